using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>What lies over the whole screen: the start fade, the loading screen, the error panel and the tablet view's corner buttons.</summary>
internal static class Overlays
{
    public sealed record Built(Image Fade, SceneObject FadeText, SceneObject Loading, SceneObject Error, SceneObject Tablet, SceneObject GyroOff, SceneObject GyroOn, Button Recentre, Button Smoothing, Image SmoothingBack);

    public static Built Build(World world)
    {
        var canvas = SceneKit.ScreenCanvas(world, "Overlay", order: 100);
        var root = canvas.Transform;

        var tablet = SceneKit.Fill(world, "Canvas Tablet", root);
        var gyroOff = SceneKit.Fill(world, "Gyro Disabled", tablet.Transform);
        CornerButton(world, gyroOff.Transform, "Gyro Button", new Vector2(1, 0), Icons.Gyroscope.Value, lit: false);
        CornerButton(world, gyroOff.Transform, "VR Button", new Vector2(0, 0), Icons.VrView.Value, lit: false);
        var gyroOn = SceneKit.Fill(world, "Gyro Enabled Landscape", tablet.Transform);
        CornerButton(world, gyroOn.Transform, "Gyro Button", new Vector2(1, 0), Icons.Gyroscope.Value, lit: true);
        CornerButton(world, gyroOn.Transform, "VR Button", new Vector2(0, 0), Icons.VrView.Value, lit: false);
        // With the gyroscope on: straighten the view, and follow the device smoothly or at once.
        var recentre = SceneKit.RoundButton(world, "Recentre Button", gyroOn.Transform, new Vector2(1, 0), new Vector2(-62, 146), 60, Icons.Recentre.Value, new Colour(0, 0, 0, 0.5f));
        var smoothing = SceneKit.RoundButton(world, "Smoothing Button", gyroOn.Transform, new Vector2(1, 0), new Vector2(-62, 226), 60, Icons.Smoothing.Value, new Colour(0, 0, 0, 0.5f));
        var smoothingBack = smoothing.Owner.GetComponent<Image>()!;
        gyroOn.SetActive(false);
        tablet.SetActive(false);

        var loading = SceneKit.Box(world, "Loading", root, new Vector2(0.5f, 0.5f), new Vector2(260, 200), Vector2.Zero);
        SceneKit.Panel(loading, Theme.Panel, 24);
        var spinner = SceneKit.Box(world, "Spinner", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(76, 76), new Vector2(0, 26));
        SceneKit.Picture(spinner, Icons.Spinner.Value, Theme.Accent);
        spinner.AddComponent<Spin>();
        var loadingText = SceneKit.Box(world, "Text", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(240, 40), new Vector2(0, -54));
        SceneKit.Text(loadingText, "Loading", Theme.BodySize, colour: Theme.TextDim);
        loadingText.AddComponent<MAJ_Texte_Traduit>().NumeroDeLigne = 16;
        loading.SetActive(false);

        var error = SceneKit.Box(world, "Error", root, new Vector2(0.5f, 0.5f), ErrorSize, Vector2.Zero);
        var errorText = SceneKit.Box(world, "Text", error.Transform, new Vector2(0.5f, 0.5f), new Vector2(ErrorSize.X - 80, 150), new Vector2(0, -8));
        var label = SceneKit.Text(errorText, "", Theme.BodySize);
        label.Format = label.Format with { MaxLines = 4, Wrap = true, AutoSize = true, MinFontSize = 14, MaxFontSize = Theme.BodySize };
        // Opaque: it stands over the home menu's tiles, whose titles must not read through it.
        SceneKit.Panel(error, Theme.Panel with { A = 1f }, ErrorCorner);
        // The red line along the top stops where the corners begin to round.
        var bar = SceneKit.Box(world, "Accent", error.Transform, new Vector2(0.5f, 1), new Vector2(ErrorSize.X - 2 * ErrorCorner, 6), new Vector2(0, -3));
        SceneKit.Panel(bar, Theme.Error, 3);
        // The panel stays until the next load; the user may put it away sooner, so that it no longer covers the home menu.
        SceneKit.RoundButton(world, "Close", error.Transform, new Vector2(1, 1), new Vector2(-30, -32), 40, Icons.Close.Value, new Colour(1, 1, 1, 0.08f))
            .Clicked += () => error.SetActive(false);
        error.SetActive(false);

        var fadeCanvas = SceneKit.ScreenCanvas(world, "Start Fade", order: 200);
        fadeCanvas.FillsEye = true;
        var fadeLayer = fadeCanvas.Owner;
        var fadeImage = SceneKit.Fill(world, "Fade", fadeLayer.Transform).AddComponent<Image>();
        fadeImage.Colour = Theme.Fade;
        var fadeText = SceneKit.Box(world, "Loading Text", fadeLayer.Transform, new Vector2(0.5f, 0.5f), new Vector2(600, 120), Vector2.Zero);
        var title = SceneKit.Text(fadeText, "Mezran Viewer", Theme.TitleSize, bold: true);
        title.Format = title.Format with { VerticalAlign = TextVerticalAlign.Middle };
        var sub = SceneKit.Box(world, "Sub", fadeText.Transform, new Vector2(0.5f, 0), new Vector2(600, 40), new Vector2(0, -18));
        SceneKit.Text(sub, "Loading", Theme.BodySize, colour: Theme.TextDim);
        sub.AddComponent<MAJ_Texte_Traduit>().NumeroDeLigne = 16;
        // The fade image's parent is the fade layer: hiding it lifts the whole fade.
        fadeImage.Owner.Transform.SetParent(fadeLayer.Transform, keepWorld: false);
        return new Built(fadeImage, fadeText, loading, error, tablet, gyroOff, gyroOn, recentre, smoothing, smoothingBack);
    }

    /// <summary>The error panel's size: narrow enough, centred on the home panel, to leave its tab column free.</summary>
    public static readonly Vector2 ErrorSize = new(600, 200);
    private const float ErrorCorner = 24;

    /// <summary>
    /// Sets the error panel in the middle of the home panel and the loading sign over its tab's content, on the layer
    /// drawn over the panel, where loads start and fail: they move with the home menu and stand in each eye of the VR view.
    /// </summary>
    public static void PlaceOnHome(Built overlays, Transform homeFront)
    {
        // Both stand on the content beside the tabs: the panel in its middle, over a list or the map alike.
        Adopt(overlays.Error, homeFront);
        overlays.Error.Rect.Place(new Vector2(0.5f, 0.5f), ErrorSize, new Vector2(HomeScreen.ContentCentreX, 0), new Vector2(0.5f, 0.5f));
        // The sign hides the tab's title and tiles whole, so that no text reads through or beside it; the tabs stay free.
        var loading = overlays.Loading;
        Adopt(loading, homeFront);
        HomeScreen.OverContent(loading.Rect);
        loading.GetComponent<Image>()!.Colour = Theme.Panel with { A = 1f };
    }

    private static void Adopt(SceneObject o, Transform parent)
    {
        o.Transform.SetParent(parent, keepWorld: false);
        SetLayer(o.Transform, parent.Owner.Layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>A round button in a bottom corner; taps on it are read by zone, so it catches no pointer.</summary>
    private static void CornerButton(World world, Transform parent, string name, Vector2 corner, Mezran.Platform.Graphics.Texture icon, bool lit)
    {
        var pos = new Vector2(corner.X == 0 ? 62 : -62, 52);
        var o = SceneKit.Box(world, name, parent, corner, new Vector2(76, 76), pos, new Vector2(0.5f, 0.5f));
        var back = SceneKit.Panel(o, lit ? Theme.Accent : new Colour(0, 0, 0, 0.5f), 38);
        back.RaycastTarget = false;
        var glyph = SceneKit.Fill(world, "Icon", o.Transform, 16);
        SceneKit.Picture(glyph, icon);
    }
}
