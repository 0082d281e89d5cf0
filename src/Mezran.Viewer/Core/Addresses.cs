namespace Mezran.Viewer.Core;

/// <summary>What the viewer accepts of an address read from a description or an answer, each rule written once.</summary>
public static class Addresses
{
    /// <summary>An address the viewer fetches: on the web over HTTPS, or a file of the offline copy.</summary>
    public static bool IsFetchable(string address) =>
        address.StartsWith("https://", StringComparison.Ordinal) || address.StartsWith("file://", StringComparison.Ordinal);

    /// <summary>A logo, map or carousel picture: the address names a PNG or JPEG file, in lower or upper case.</summary>
    public static bool HasPictureExtension(string address) =>
        PictureExtensions.Any(e => address.Contains(e, StringComparison.Ordinal));

    /// <summary>A sound the viewer plays and keeps: the address ends, case-sensitively, in ".mp3" or ".ogg".</summary>
    public static bool IsSoundFile(string address) =>
        address.EndsWith(".mp3", StringComparison.Ordinal) || address.EndsWith(".ogg", StringComparison.Ordinal);

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".PNG", ".JPG", ".JPEG"];
}
