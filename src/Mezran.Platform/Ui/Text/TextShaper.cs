using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Mezran.Platform.Ui.Text;

/// <summary>Runs HarfBuzz over a stretch of text in one face and direction. It reuses one buffer, so it runs only under the layout lock.</summary>
internal static class TextShaper
{
    public const string EllipsisText = "\u2026";

    private static readonly Buffer s_buffer = new();

    /// <summary>Shapes text[start, end) while letting the shaper see text[contextStart, contextEnd) around it,
    /// so joining and contextual forms at the edges come out as they would inside the whole text.</summary>
    public static ShapedRun Shape(
        string text, int contextStart, int contextEnd, int start, int end, FontFace face, bool rightToLeft, Script script)
    {
        var buffer = s_buffer;
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(contextStart, contextEnd - contextStart), start - contextStart, end - start);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Script = script;
        buffer.ClusterLevel = ClusterLevel.MonotoneGraphemes;
        buffer.Flags = (start == 0 ? BufferFlags.BeginningOfText : BufferFlags.Default)
            | (end == text.Length ? BufferFlags.EndOfText : BufferFlags.Default);
        face.Shaper.Shape(buffer);

        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        int n = infos.Length;
        var glyphs = new ushort[n];
        var clusters = new int[n];
        var advances = new float[n];
        var offsetsX = new float[n];
        var offsetsY = new float[n];
        var unsafeToBreak = new bool[n];
        float perUnit = 1f / face.UnitsPerEm;
        for (int i = 0; i < n; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            clusters[i] = (int)infos[i].Cluster + contextStart;
            unsafeToBreak[i] = (infos[i].GlyphFlags & GlyphFlags.UnsafeToBreak) != 0;
            advances[i] = positions[i].XAdvance * perUnit;
            offsetsX[i] = positions[i].XOffset * perUnit;
            offsetsY[i] = positions[i].YOffset * perUnit;
        }

        return new ShapedRun(face, start, end, rightToLeft, glyphs, clusters, advances, offsetsX, offsetsY, unsafeToBreak);
    }
}
