using Mezran.Platform.Maths;

namespace Mezran.Viewer.Scene;

/// <summary>The one calm, dark look: translucent rounded panels, one violet accent, white text.</summary>
public static class Theme
{
    public static readonly Colour Accent = new(0.404f, 0.227f, 0.718f, 1f);
    public static readonly Colour AccentSoft = new(0.404f, 0.227f, 0.718f, 0.35f);
    public static readonly Colour Panel = new(0.07f, 0.07f, 0.10f, 0.86f);
    public static readonly Colour PanelLight = new(1f, 1f, 1f, 0.08f);
    public static readonly Colour Text = Colour.White;
    public static readonly Colour TextDim = new(1f, 1f, 1f, 0.7f);
    public static readonly Colour Error = new(0.85f, 0.33f, 0.36f, 1f);
    public static readonly Colour Fade = new(0.06f, 0.06f, 0.09f, 1f);

    public const float Radius = 18f;
    public const float TitleSize = 44f;
    public const float BodySize = 24f;
    public const float SmallSize = 18f;

    /// <summary>The window shape the scene is laid out for: the screen's overlays' reference area, 1280 by 720.</summary>
    public const float ScreenAspect = 16f / 9f;

    /// <summary>Metres per interface unit for panels about two metres away, so 720 units span most of the view.</summary>
    public const float WorldUnit = 0.0032f;
}
