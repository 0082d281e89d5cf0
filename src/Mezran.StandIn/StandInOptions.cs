namespace Mezran.StandIn;

/// <summary>Where the stand-in keeps its files: rendered panoramas across runs, and this run's certificate.</summary>
/// <param name="CacheDir">Folder kept across runs; the sample gallery's rendered panoramas live here.</param>
/// <param name="WorkDir">Folder of this run; the certificate's PEM file is written here.</param>
public sealed record StandInOptions(string CacheDir, string WorkDir);
