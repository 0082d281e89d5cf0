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

    public static readonly Lazy<Texture> Menu = new(() => Sketch.Draw(96, 96, s =>
    {
        s.Line(26, 32, 70, 32, 7, W);
        s.Line(26, 48, 70, 48, 7, W);
        s.Line(26, 64, 70, 64, 7, W);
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
        s.RoundRect(16, 38, 34, 58, 3, 0, W);
        s.Line(30, 48, 52, 26, 14, W);
        s.Line(30, 48, 52, 70, 14, W);
        s.Line(52, 26, 52, 70, 8, W);
        s.Arc(46, 30, 74, 66, -55, 110, 6, W);
        s.Arc(46, 16, 90, 80, -50, 100, 6, W);
    }));

    public static readonly Lazy<Texture> SpeakerOff = new(() => Sketch.Draw(96, 96, s =>
    {
        s.RoundRect(16, 38, 34, 58, 3, 0, W);
        s.Line(30, 48, 52, 26, 14, W);
        s.Line(30, 48, 52, 70, 14, W);
        s.Line(52, 26, 52, 70, 8, W);
        s.Line(64, 36, 84, 60, 6, W);
        s.Line(84, 36, 64, 60, 6, W);
    }));
}
