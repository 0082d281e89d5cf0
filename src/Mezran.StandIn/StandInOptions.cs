namespace Mezran.StandIn;

/// <summary>Where the stand-in keeps its files: rendered panoramas across runs, and this run's certificate.</summary>
/// <param name="CacheDir">Folder kept across runs; the sample gallery's rendered panoramas live here.</param>
/// <param name="WorkDir">Folder of this run; the certificate's PEM file is written here.</param>
/// <param name="TownLatitude">Where the map service's made-up town lies: the viewer's map start, so the map is never empty.</param>
/// <param name="TownLongitude">See <paramref name="TownLatitude"/>.</param>
/// <param name="LongWalkPhoto">A JPEG photograph that every room of the long walk shows in place of the drawn gallery,
/// so that measurements run on a real picture.</param>
/// <param name="LongWalkPhotoAsIs">The photograph's file is answered as it is for every size asked, as a hostile server
/// that resizes nothing would (a picture bomb stays one).</param>
/// <param name="ShutdownTimeout">How long stopping waits for answers still under way before it cuts them (2 s when not
/// given); a stalled answer never makes it wait, since stopping ends stalls first.</param>
public sealed record StandInOptions(string CacheDir, string WorkDir, double TownLatitude = 37.7092475891113, double TownLongitude = -97.2134704589844, string? LongWalkPhoto = null, bool LongWalkPhotoAsIs = false,
    TimeSpan? ShutdownTimeout = null);
