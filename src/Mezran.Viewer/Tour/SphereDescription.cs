using System.Globalization;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Tour;

/// <summary>A sphere description read the way the format is cut: the head's stereo flag, image path and north angle, and the links list.</summary>
/// <param name="LinksList">The links list as cut from the text, walked item by item by <see cref="Walk_Links"/>.</param>
public sealed record SphereDescription(string Text, bool Stereo, string Url, string NorthText, float NorthAngle, string LinksList)
{
    /// <summary>One arrow of the links list.</summary>
    public sealed record Link(int Id, float Angle);

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    public const string IdErrorLine = "Erreur : L'identifiant de la sphère (lié à la flèche en cours) n'est PAS un entier.";
    public const string AngleErrorLine = "Erreur : L'angle de rotation en Y n'est PAS un nombre à virgule";

    /// <summary>The north angle keeps the sphere from being built when negative or not a number.</summary>
    public bool NorthAngleRefused => NorthAngle < 0 || float.IsNaN(NorthAngle);

    public static SphereDescription Read(string text)
    {
        // The sphere's own keys come only from before the hotspots, where keys of the same name may stand.
        var head = TextScan.Aff_Gauche(text, "\"hotspots\":", false);
        if (head.Length == 0) head = text;
        bool stereo = TextScan.Aff_Gauche(TextScan.Aff_Droite(head, ",\"p3d\":", false), ",", false) == "1";
        var url = TextScan.Aff_Balise(head, ",\"url\":\"", "\"").Replace("\\/", "/", StringComparison.Ordinal);
        int q = url.IndexOf('?');
        if (q > 0) url = url[..q];
        var northText = TextScan.Aff_Balise(head, ",\"north_angle\":", ",");
        float north = float.TryParse(northText, NumberStyles.Float, EnUs, out var n) ? n : 0f;
        const string marker = ",\"links\":[{\"id\":";
        var list = TextScan.Aff_Droite(TextScan.Affiche_XML_Part_Crochet(text, marker, 0), marker, false);
        return new SphereDescription(text, stereo, url, northText, north, list);
    }

    /// <summary>The links list, item by item: each item's arrow, or the log line of an item that is skipped.</summary>
    /// <remarks>Walked as it is used, so that a builder can make the arrows of a long list a share of each frame at a time.</remarks>
    public IEnumerable<(Link? Link, string? Error)> Walk_Links()
    {
        var list = new TextCursor(LinksList);
        // Each item is the rest of the list from its place on, read where it stands.
        for (int item = list.Text.Length > 0 ? 0 : -1; item >= 0; item = list.Aff_Droite("},{\"id\":", item))
        {
            var idText = list.Aff_Gauche(",", item);
            var angleText = list.Aff_Balise(",\"angle\":", "}", item);
            if (!int.TryParse(idText, NumberStyles.Integer, EnUs, out int id) || id < 0) yield return (null, IdErrorLine);
            else if (!float.TryParse(angleText, NumberStyles.Float, EnUs, out float angle)) yield return (null, AngleErrorLine);
            else yield return (new Link(id, angle), null);
        }
    }

    /// <summary>The arrows of the links list, in order.</summary>
    public IReadOnlyList<Link> Links => [.. Walk_Links().Select(l => l.Link).OfType<Link>()];

    /// <summary>The log lines of the items skipped, in order.</summary>
    public IReadOnlyList<string> LinkErrors => [.. Walk_Links().Select(l => l.Error).OfType<string>()];
}
