namespace Mezran.StandIn.Images;

/// <summary>The queries the viewer sends for a sphere's pictures, so that the first sphere can be prepared before it asks.</summary>
internal static class PanoramaQueries
{
    private const string QualitySuffix = ",fill&crop&save=optimize,qual:70&pad=bg:000002";

    /// <summary>Low and high quality of a panorama that is not stereo.</summary>
    public static IReadOnlyList<string> Mono { get; } =
    [
        "resize=1024x512" + QualitySuffix,
        "resize=4096x2048" + QualitySuffix,
    ];

    /// <summary>Low and high quality of the upper half of a stereo pair, then the high-quality lower half.</summary>
    public static IReadOnlyList<string> Stereo { get; } =
    [
        "resize=1024x&crop=0x0x1024x512,fill",
        "resize=4096x&crop=0x0x4096x2048,fill",
        "resize=4096x&crop=0x2048x4096x4096,fill",
    ];
}
