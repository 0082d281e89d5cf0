namespace Mezran.StandIn;

/// <summary>Short codes and accounts that the stand-in's catalogue always holds.</summary>
public static class KnownTours
{
    /// <summary>The sample gallery; also the start-up and showcased tour of the translated texts.</summary>
    public const string Gallery = "GALLERY1";

    /// <summary>A tour whose description is malformed, so that no first sphere can be found.</summary>
    public const string Broken = "BROKEN01";

    /// <summary>A long tour: 25 spheres in a row, for walks that go past the viewer's limit on sharp pictures.</summary>
    public const string LongWalk = "LONGWALK";

    /// <summary>The gallery's views with the button tree and a carousel, without plan.</summary>
    public const string CarouselTree = "GALLERY2";

    /// <summary>The gallery's views without arrows, reached through a carousel alone.</summary>
    public const string CarouselOnly = "GALLERY3";

    /// <summary>How many spheres the long tour has.</summary>
    public const int LongWalkSpheres = 25;

    /// <summary>The account that owns the sample gallery.</summary>
    public const string VisitorAccount = "visitor@example.org";
}
