using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace Mezran.Platform.Graphics;

/// <summary>Draws the filled paths of a small SVG document (an icon) into a square texture, white, so that images can tint it.</summary>
public static class SvgPicture
{
    /// <summary>The picture at <paramref name="pixels"/> square, its view box fitted and centred; null when the text is no readable SVG.</summary>
    public static Texture? Draw(string svg, int pixels)
    {
        try
        {
            var root = XDocument.Parse(svg).Root;
            if (root == null || root.Name.LocalName != "svg") return null;
            var box = (root.Attribute("viewBox")?.Value ?? "0 0 512 512")
                .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
                .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            if (box.Length != 4 || box[2] <= 0 || box[3] <= 0) return null;
            var paths = root.Descendants().Where(e => e.Name.LocalName == "path")
                .Select(e => SKPath.ParseSvgPathData(e.Attribute("d")?.Value ?? ""))
                .Where(p => p != null && !p.IsEmpty).ToList();
            if (paths.Count == 0) return null;
            float scale = pixels / MathF.Max(box[2], box[3]);
            return Sketch.DrawRaw(pixels, pixels, c =>
            {
                c.Translate((pixels - box[2] * scale) / 2, (pixels - box[3] * scale) / 2);
                c.Scale(scale);
                c.Translate(-box[0], -box[1]);
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
                foreach (var p in paths)
                {
                    c.DrawPath(p, paint);
                    p.Dispose();
                }
            });
        }
        catch (Exception e) when (e is System.Xml.XmlException or FormatException or OverflowException)
        {
            return null;
        }
    }
}
