using HarfBuzzSharp;
using SkiaSharp;

namespace Mezran.Platform.Ui.Text;

/// <summary>Finds and keeps the faces labels are drawn with: the primary family and per-character fallbacks.
/// Used only under the layout lock.</summary>
internal static class FontCatalog
{
    public const string PrimaryFamily = "Noto Sans";

    // The primary family's script companions share its design, so they are tried before whatever the system
    // would offer for a character (which may be a face of another design with thinner script support).
    private static readonly Dictionary<Script, string> s_companions = new()
    {
        [Script.Arabic] = "Noto Sans Arabic",
        [Script.Hebrew] = "Noto Sans Hebrew",
        [Script.Thai] = "Noto Sans Thai",
        [Script.Lao] = "Noto Sans Lao",
        [Script.Khmer] = "Noto Sans Khmer",
        [Script.Myanmar] = "Noto Sans Myanmar",
        [Script.Devanagari] = "Noto Sans Devanagari",
        [Script.Bengali] = "Noto Sans Bengali",
        [Script.Gurmukhi] = "Noto Sans Gurmukhi",
        [Script.Gujarati] = "Noto Sans Gujarati",
        [Script.Oriya] = "Noto Sans Oriya",
        [Script.Tamil] = "Noto Sans Tamil",
        [Script.Telugu] = "Noto Sans Telugu",
        [Script.Kannada] = "Noto Sans Kannada",
        [Script.Malayalam] = "Noto Sans Malayalam",
        [Script.Sinhala] = "Noto Sans Sinhala",
        [Script.Armenian] = "Noto Sans Armenian",
        [Script.Georgian] = "Noto Sans Georgian",
        [Script.Ethiopic] = "Noto Sans Ethiopic",
        [Script.Thaana] = "Noto Sans Thaana",
        [Script.Syriac] = "Noto Sans Syriac",
    };

    private static readonly Dictionary<(bool Bold, bool Italic), FontFace> s_primary = new();
    private static readonly Dictionary<(int Codepoint, bool Bold, bool Italic), FontFace?> s_fallbacks = new();
    private static readonly Dictionary<(string Family, bool Bold, bool Italic), FontFace?> s_families = new();
    private static readonly Dictionary<(string Family, int Weight, int Width, SKFontStyleSlant Slant, bool Bold, bool Italic), FontFace> s_faces = new();

    public static FontFace Primary(bool bold, bool italic)
    {
        if (!s_primary.TryGetValue((bold, italic), out var face))
        {
            using var style = Style(bold, italic);
            face = Family(PrimaryFamily, bold, italic)
                ?? Intern(SKFontManager.Default.MatchFamily(null, style) ?? SKTypeface.Default, bold, italic);
            s_primary[(bold, italic)] = face;
        }

        return face;
    }

    /// <summary>A face other than the primary one that has a glyph for the codepoint, or null when none has.</summary>
    public static FontFace? Fallback(int codepoint, bool bold, bool italic)
    {
        if (s_fallbacks.TryGetValue((codepoint, bold, italic), out var face))
        {
            return face;
        }

        var script = UnicodeFunctions.Default.GetScript(codepoint);
        if (s_companions.TryGetValue(script, out var family))
        {
            face = Family(family, bold, italic);
            if (face is not null && !face.Covers(codepoint))
            {
                face = null;
            }
        }

        if (face is null)
        {
            var typeface = SKFontManager.Default.MatchCharacter(
                null, Weight(bold), SKFontStyleWidth.Normal, Slant(italic), null, codepoint);
            if (typeface is not null)
            {
                face = Intern(typeface, bold, italic);
                if (!face.Covers(codepoint))
                {
                    face = null;
                }
            }
        }

        s_fallbacks[(codepoint, bold, italic)] = face;
        return face;
    }

    private static FontFace? Family(string family, bool bold, bool italic)
    {
        if (!s_families.TryGetValue((family, bold, italic), out var face))
        {
            using var style = Style(bold, italic);
            var typeface = SKFontManager.Default.MatchFamily(family, style);
            face = typeface is null ? null : Intern(typeface, bold, italic);
            s_families[(family, bold, italic)] = face;
        }

        return face;
    }

    // Each lookup hands back a fresh typeface object; one face per font and style lets neighbouring
    // characters that fell back to the same font share a run.
    private static FontFace Intern(SKTypeface typeface, bool bold, bool italic)
    {
        var key = (typeface.FamilyName, typeface.FontWeight, typeface.FontWidth, typeface.FontSlant, bold, italic);
        if (!s_faces.TryGetValue(key, out var face))
        {
            face = new FontFace(typeface, bold, italic);
            s_faces[key] = face;
        }

        return face;
    }

    private static SKFontStyle Style(bool bold, bool italic) => new(Weight(bold), SKFontStyleWidth.Normal, Slant(italic));

    private static SKFontStyleWeight Weight(bool bold) => bold ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal;

    private static SKFontStyleSlant Slant(bool italic) => italic ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright;
}
