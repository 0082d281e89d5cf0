namespace Mezran.StandIn.Catalogue;

/// <summary>What a catalogue tour's descriptions are made of.</summary>
internal enum TourContent
{
    /// <summary>The sample gallery's viewpoints, one sphere each.</summary>
    SampleGallery,
    /// <summary>A tour description cut off in the middle, with no readable first sphere.</summary>
    MalformedDescription,
    /// <summary>Spheres in a row, each leading forwards and back, showing the gallery's single views in turn.</summary>
    LongWalk,
    /// <summary>The gallery's views with its button tree and a carousel of its rooms, but no plan.</summary>
    CarouselTree,
    /// <summary>The gallery's views without arrows, reached through a carousel alone.</summary>
    CarouselOnly,
}
