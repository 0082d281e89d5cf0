using System.Globalization;
using System.Numerics;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Menus;

/// <summary>One dot of a map as the map widget gives it: its sphere, its view yaw and its place on the image.</summary>
public sealed record MapDotEntry(int SphereId, float PhiThetaY, float XPercent, float YPercent);

/// <summary>Where a map's dots go on its image, and how big they are: a 16:9 frame in which the picture keeps its shape.</summary>
public static class MapPlacement
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");
    public const string Marker = "\"map\":{\"widget\":\"";
    public const string Widget = "SchemeKavftigComponent";
    public const float DefaultDotSize = 18;

    /// <summary>The frame's left, right, top and bottom in the image's local units; the dot positions are percentages of it.</summary>
    public const float Left = -308.2f, Right = 308.2f, Top = 160.2f, Bottom = -186.9f;

    /// <summary>The image's placement in the map holder: insets (left, top, right, bottom), its depth, tilt and scale.</summary>
    public const float InsetLeft = 1379.144f, InsetTop = 3390.222f, InsetRight = 1378.318f, InsetBottom = 3397.83f;
    public const float Depth = -0.503f, Tilt = 45, ImageScale = 0.004107727f;

    /// <summary>The holder's size for which the insets leave the image exactly the frame the dots count in.</summary>
    public static Vector2 HolderSize => new(Right - Left + InsetLeft + InsetRight, Top - Bottom + InsetTop + InsetBottom);

    /// <summary>Where the image's pivot (the dots' origin) stands in the holder, from the holder's centre.</summary>
    public static Vector2 PivotInHolder => new((InsetLeft - InsetRight) / 2 - (Left + Right) / 2, (InsetBottom - InsetTop) / 2 - (Top + Bottom) / 2);

    public static string Part(string tourText) => TextScan.Affiche_XML_Part(tourText, Marker, 0, true) is var p && p == "}" ? "" : p;

    public static string WidgetName(string part) => TextScan.Aff_Balise(part, "\"widget\":\"", "\"");

    public static string Image(string part) => TextScan.Aff_Balise(part, ",\"image\":\"", "\"").Replace("\\/", "/", StringComparison.Ordinal);

    public static float MapAngle(string part) => TourDescription.ParseFloat(TextScan.Aff_Balise(part, "\"map_angle\":", ","), 0);

    /// <summary>The dot size, or null when it does not parse.</summary>
    public static float? DotSize(string part) =>
        float.TryParse(TextScan.Aff_Balise(part, "\"dot_size\":", ","), NumberStyles.Float, EnUs, out var s) ? s : null;

    /// <summary>How much of the frame the picture fills across and down: a picture no wider than 16:9 fills the height.</summary>
    public static Vector2 AspectFactors(int width, int height) =>
        9f * width / height <= 16 ? new Vector2(9f * width / (16f * height), 1) : new Vector2(1, 16f * height / (9f * width));

    /// <summary>A dot's scale: 26.73 at size 18, 50.73 at size 36, shrunk with the picture.</summary>
    public static float DotScale(float size, Vector2 factors) =>
        LayoutMaths.Equation_Droite_2pts(18, 36, 26.73f, 50.73f, size) * (factors.X + factors.Y) / 2;

    /// <summary>A dot's position on the image, from its percentages.</summary>
    public static Vector3 DotPosition(float xPercent, float yPercent, Vector2 factors) => new(
        factors.X * LayoutMaths.Equation_Droite_2pts(0, 100, Left, Right, xPercent),
        factors.Y * LayoutMaths.Equation_Droite_2pts(0, 100, Top, Bottom, yPercent),
        -0.3f);

    /// <summary>A colour text of the map: the <c>color</c> that follows the given key's <c>type</c>; both "" when missing.</summary>
    public static (string Type, string Colour) TypedColour(string part, string key)
    {
        var type = TextScan.Aff_Balise(part, key, "\"");
        var colour = type.Length == 0 ? "" : TextScan.Aff_Balise(part, key + type + "\",\"color\":\"", "\"");
        return (type, colour);
    }

    /// <summary>
    /// The dots in order, each read when it is asked for; <paramref name="refused"/> gets the number of each entry whose
    /// sphere id is unreadable. The list is read from a moving place, so a long one costs in proportion to its length.
    /// </summary>
    public static IEnumerable<MapDotEntry> Dots(string part, Action<int> refused)
    {
        var text = new TextCursor(part);
        int list = text.Aff_Droite("\"dots\":[{\"id\":", 0);
        if (list < 0) yield break;
        const string pano = ",\"pano\":{\"id\":";
        int entry = 0;
        for (int at = text.Find(pano, list); at >= 0; at = text.Find(pano, at + pano.Length), entry++)
        {
            int rest = at + pano.Length;
            if (!int.TryParse(text.Aff_Gauche(",", rest), NumberStyles.Integer, EnUs, out int id) || id == -1)
            {
                refused(entry);
                continue;
            }
            float theta = TourDescription.ParseFloat(text.Aff_Balise(",\"theta\":", ",", rest), 0);
            int pos = text.Find(",\"pos\":{\"x\":", rest);
            float x = pos < 0 ? 0 : TourDescription.ParseFloat(text.Aff_Balise("{\"x\":", ",", pos), 0);
            float y = pos < 0 ? 0 : TourDescription.ParseFloat(text.Aff_Balise(",\"y\":", "}", pos), 0);
            yield return new MapDotEntry(id, -theta, x, y);
        }
    }
}
