using System.Globalization;

namespace Mezran.Viewer.Core;

/// <summary>What a link that opens the viewer asks for: the tour's short code, the sphere to show first and three flags.</summary>
/// <param name="Code">The tour's short code, always valid.</param>
/// <param name="SphereId">The id of the sphere to show first, or -1.</param>
/// <param name="Vr">"&amp;vr": open the VR view.</param>
/// <param name="Default">"&amp;def": make the tour the default tour.</param>
/// <param name="Lock">"&amp;lock": make the tour the default tour and lock the app to it.</param>
public sealed record DeepLinkRequest(string Code, int SphereId, bool Vr, bool Default, bool Lock)
{
    /// <summary>Reads the keys "tour=" and "scene=" and the flags anywhere in the address; null when the link has no valid short code and is to be ignored.</summary>
    /// <remarks>A key's value runs to the next "&amp;" or the end; a flag counts only with its "&amp;" in front.</remarks>
    public static DeepLinkRequest? Parse(string address)
    {
        var code = Value(address, "tour=");
        if (!ShortCode.IsValid(code)) return null;

        var sphere = int.TryParse(Value(address, "scene="), NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out var id) ? id : -1;
        return new DeepLinkRequest(
            code,
            sphere,
            address.Contains("&vr", StringComparison.Ordinal),
            address.Contains("&def", StringComparison.Ordinal),
            address.Contains("&lock", StringComparison.Ordinal));
    }

    private static string Value(string address, string key)
    {
        var value = TextScan.Aff_Droite(address, key, false);
        var beforeNext = TextScan.Aff_Gauche(value, "&", false);
        return beforeNext.Length > 0 ? beforeNext : value;
    }
}
