namespace Mezran.Viewer;
/// <summary>Marks the assembly.</summary>
internal static class AssemblyMarker { }
