using System.Globalization;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.DevTools;

/// <summary>The smoothed frame time and rate in the upper left corner of the screen.</summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;

    /// <summary>The label on the overlay canvas that shows the figure; the scene gives it.</summary>
    public Label? Overlay;

    protected override void OnFrame()
    {
        deltaTime += (World.FrameTime - deltaTime) * 0.1f;
        if (Overlay == null) return;
        var (w, h) = M.I.Script_Main_Camera.MainCamera.PixelSize;
        var (rect, fontSize) = Layout(w, h);
        Overlay.Rect.Place(new Vector2(0, 1), rect, Vector2.Zero, new Vector2(0, 1));
        Overlay.Format = Overlay.Format with { FontSize = fontSize, Align = TextAlign.Left, VerticalAlign = TextVerticalAlign.Top, Overflow = TextOverflow.Overflow, Wrap = false };
        Overlay.Colour = new Colour(0, 0, 0.5f, 1);
        Overlay.Text = Text(deltaTime);
    }

    /// <summary>The label's size and font size on a screen of w by h pixels.</summary>
    public static (Vector2 Size, int FontSize) Layout(int w, int h) => (new Vector2(w, h * 2 / 100), h * 2 / 25);

    public static string Text(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
