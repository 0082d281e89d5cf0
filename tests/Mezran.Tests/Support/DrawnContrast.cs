using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Tests.Support;

/// <summary>
/// The contrast a label is drawn with at its centre: its colour against what its canvas draws beneath it there, both
/// seen through what the canvas draws over it; a picture, or the scene behind the canvas, may be any colour, so the
/// worst of black and white counts for it.
/// </summary>
public static class DrawnContrast
{
    public static float AtCentre(Label label)
    {
        var canvas = CanvasOf(label.Owner) ?? throw new InvalidOperationException(label.Owner.Name + " lies on no canvas");
        var toCanvas = canvas.Transform.WorldToLocal;
        var bounds = InterfaceTree.CanvasBounds(label.Rect, toCanvas);
        var centre = new Vector2((bounds.X + bounds.Z) / 2, (bounds.Y + bounds.W) / 2);
        Colour[] behind = [Colour.Black, Colour.White];
        List<Colour>? over = null;
        InterfaceTree.Walk(canvas, (g, clip) =>
        {
            if (g == label) { over = []; return; }
            var b = InterfaceTree.CanvasBounds(g.Rect, toCanvas);
            if (centre.X < b.X || centre.X > b.Z || centre.Y < b.Y || centre.Y > b.W) return;
            if (g is not Image image || image.Border > 0) return;
            var colour = g.DrawnColour;
            if (over != null) over.Add(colour);
            else if (image.Texture != null) behind = [Colour.Black, Colour.White];
            else behind = [.. behind.Select(c => ColourContrast.Over(colour, c))];
        });
        if (over == null) throw new InvalidOperationException(label.Owner.Name + " is not drawn");
        float worst = float.MaxValue;
        foreach (var back in behind)
        {
            Colour ink = ColourContrast.Over(label.DrawnColour, back), ground = back;
            foreach (var cover in over) (ink, ground) = (ColourContrast.Over(cover, ink), ColourContrast.Over(cover, ground));
            worst = MathF.Min(worst, ColourContrast.Ratio(ink, ground));
        }
        return worst;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
