using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;

namespace Mezran.Viewer.Scene;

/// <summary>The viewer's glyphs, drawn from our own shapes in white so that images can tint them.</summary>
internal static class Icons
{
    private static readonly Colour W = Colour.White;

    public static readonly Lazy<Texture> Gyroscope = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Oval(48, 48, 34, 14, 6, W);
        s.Oval(48, 48, 14, 34, 6, W);
        s.Circle(48, 48, 7, W);
    }));

    public static readonly Lazy<Texture> VrView = new(() => Sketch.Draw(96, 96, s =>
    {
        s.RoundRect(12, 32, 84, 68, 12, 6, W);
        s.Line(40, 68, 48, 58, 6, W);
        s.Line(48, 58, 56, 68, 6, W);
        s.Circle(30, 48, 6, W);
        s.Circle(66, 48, 6, W);
    }));

    /// <summary>A crosshair in a broken ring: make the way the device points straight ahead.</summary>
    public static readonly Lazy<Texture> Recentre = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Arc(18, 18, 78, 78, -60, 300, 6, W);
        s.Line(48, 30, 48, 66, 6, W);
        s.Line(30, 48, 66, 48, 6, W);
    }));

    /// <summary>Two calm waves: follow the device smoothly.</summary>
    public static readonly Lazy<Texture> Smoothing = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Arc(14, 28, 48, 52, 180, 180, 6, W);
        s.Arc(48, 36, 82, 60, 0, 180, 6, W);
        s.Arc(14, 48, 48, 72, 180, 180, 6, W);
        s.Arc(48, 56, 82, 80, 0, 180, 6, W);
    }));

    /// <summary>A ring with an arrow head: try again.</summary>
    public static readonly Lazy<Texture> Retry = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Arc(16, 16, 80, 80, -30, 280, 10, W);
        s.Line(76, 14, 78, 40, 10, W);
        s.Line(78, 40, 52, 38, 10, W);
    }));

    /// <summary>
    /// The pointer's ring, as the scene's reticle draws it, for where it lies over the screen's overlays; edged in dark,
    /// so that it reads over a light wall as over a dark button.
    /// </summary>
    public static readonly Lazy<Texture> Reticle = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Arc(8, 8, 88, 88, 0, 360, 18, new Colour(0, 0, 0, 0.6f));
        s.Arc(8, 8, 88, 88, 0, 360, 8, W);
    }));

    public static readonly Lazy<Texture> Menu = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(26, 32, 70, 32, 7, W);
        s.Line(26, 48, 70, 48, 7, W);
        s.Line(26, 64, 70, 64, 7, W);
    }));

    /// <summary>A framed landscape crossed out: a picture that did not come.</summary>
    public static readonly Lazy<Texture> MissingPicture = new(() => Sketch.Draw(96, 96, s =>
    {
        s.RoundRect(14, 22, 82, 74, 6, 6, W);
        s.Line(24, 64, 40, 46, 6, W);
        s.Line(40, 46, 52, 58, 6, W);
        s.Circle(62, 38, 6, W);
        s.Line(16, 84, 80, 12, 7, W);
    }));

    public static readonly Lazy<Texture> Spinner = new(() => Sketch.Draw(96, 96, s => s.Arc(14, 14, 82, 82, -90, 270, 8, W)));

    public static readonly Lazy<Texture> Close = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(28, 28, 68, 68, 9, W);
        s.Line(68, 28, 28, 68, 9, W);
    }));

    /// <summary>A loudspeaker with two waves, the glyph of an audio hotspot.</summary>
    public static readonly Lazy<Texture> Speaker = new(() => Sketch.Draw(96, 96, s =>
    {
        SpeakerBody(s);
        // Strokes as wide as the body's edge: a small button in an eye of the VR view keeps its waves.
        s.Arc(46, 30, 74, 66, -55, 110, 9, W);
        s.Arc(44, 14, 92, 82, -50, 100, 9, W);
    }));

    public static readonly Lazy<Texture> SpeakerOff = new(() => Sketch.Draw(96, 96, s =>
    {
        SpeakerBody(s);
        s.Line(64, 36, 84, 60, 9, W);
        s.Line(84, 36, 64, 60, 9, W);
    }));

    /// <summary>An arrow down into a tray: keep the tour on this device.</summary>
    public static readonly Lazy<Texture> Download = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(48, 16, 48, 58, 8, W);
        s.Line(30, 42, 48, 60, 8, W);
        s.Line(66, 42, 48, 60, 8, W);
        Tray(s);
    }));

    /// <summary>The tray with a tick: part of the tour is kept on this device.</summary>
    public static readonly Lazy<Texture> Saved = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(28, 40, 42, 54, 8, W);
        s.Line(42, 54, 68, 24, 8, W);
        Tray(s);
    }));

    public static readonly Lazy<Texture> Bin = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(22, 28, 74, 28, 7, W);
        s.Line(40, 20, 56, 20, 6, W);
        s.RoundRect(28, 34, 68, 78, 5, 6, W);
        s.Line(42, 44, 42, 68, 5, W);
        s.Line(54, 44, 54, 68, 5, W);
    }));

    private static void SpeakerBody(Sketch s)
    {
        s.RoundRect(16, 38, 34, 58, 3, 0, W);
        s.Line(30, 48, 52, 26, 14, W);
        s.Line(30, 48, 52, 70, 14, W);
        s.Line(52, 26, 52, 70, 8, W);
    }

    private static void Tray(Sketch s)
    {
        s.Line(18, 62, 18, 78, 7, W);
        s.Line(18, 78, 78, 78, 7, W);
        s.Line(78, 78, 78, 62, 7, W);
    }
}
