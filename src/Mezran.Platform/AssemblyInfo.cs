namespace Mezran.Platform;
/// <summary>Marks the assembly.</summary>
internal static class AssemblyMarker { }
