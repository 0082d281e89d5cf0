using System.Buffers;
using SkiaSharp;

namespace Mezran.Platform.Ui.Text;

/// <summary>Drawing a built layout: its glyph runs as one text blob, then its underlines.</summary>
public sealed partial class TextLayout
{
    /// <summary>
    /// Finds the primary faces and shapes and draws a line in each once. Run on a worker while the window opens, it
    /// takes the font system's start (its configuration, the faces' files, the shaper) off the first frame's labels.
    /// </summary>
    public static void WarmUp()
    {
        using var bitmap = new SKBitmap(64, 16);
        using var canvas = new SKCanvas(bitmap);
        foreach (bool bold in (ReadOnlySpan<bool>)[false, true])
            Build("Mezran Viewer…", new TextFormat { FontSize = 12, Bold = bold, Wrap = false }, float.PositiveInfinity, float.PositiveInfinity).Draw(canvas, SKColors.White);
    }

    /// <summary>Draws with the box's top-left corner at (0, 0), in layout units; the caller scales the canvas
    /// to its pixels.</summary>
    public void Draw(SKCanvas canvas, SKColor color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_lines.Length == 0)
        {
            return;
        }

        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };
        var fonts = new Dictionary<FontFace, SKFont>();
        try
        {
            using (var builder = new SKTextBlobBuilder())
            {
                foreach (var line in _lines)
                {
                    AddLine(builder, line, fonts);
                }

                using var blob = builder.Build();
                if (blob is not null)
                {
                    canvas.DrawText(blob, 0, 0, paint);
                }
            }

            if (_underline)
            {
                float offset = _primary.UnderlinePosition * FontSize;
                float thickness = _primary.UnderlineThickness * FontSize;
                foreach (var line in _lines)
                {
                    if (line.Width > 0)
                    {
                        canvas.DrawRect(SKRect.Create(line.X, line.Baseline + offset, line.Width, thickness), paint);
                    }
                }
            }
        }
        finally
        {
            foreach (var font in fonts.Values)
            {
                font.Dispose();
            }
        }
    }

    private void AddLine(SKTextBlobBuilder builder, TextLine line, Dictionary<FontFace, SKFont> fonts)
    {
        float x = line.X;
        foreach (var piece in line.Pieces)
        {
            var run = piece.Run;
            if (!fonts.TryGetValue(run.Face, out var font))
            {
                font = run.Face.CreateFont(FontSize);
                fonts[run.Face] = font;
            }

            var positions = ArrayPool<SKPoint>.Shared.Rent(Math.Max(1, piece.Count));
            float pen = 0;
            for (int k = 0; k < piece.Count; k++)
            {
                int g = piece.First + k;
                positions[k] = new SKPoint(x + ((pen + run.OffsetsX[g]) * FontSize), line.Baseline - (run.OffsetsY[g] * FontSize));
                pen += run.Advances[g];
            }

            if (piece.Count > 0)
            {
                builder.AddPositionedRun(run.Glyphs.AsSpan(piece.First, piece.Count), font, positions.AsSpan(0, piece.Count));
            }

            ArrayPool<SKPoint>.Shared.Return(positions);
            x += pen * FontSize;
        }
    }
}
