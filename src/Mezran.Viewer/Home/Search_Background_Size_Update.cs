using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Home;

/// <summary>Widens the typed search's background, a step a frame, while its text does not fit; it never shrinks it.</summary>
public sealed class Search_Background_Size_Update : Component
{
    public RectPlacement? RT_BackgroundSearchedText;
    public Label? Zyv_SearchedText;

    /// <summary>How far the right edge moves in one frame.</summary>
    public const float Pas = 25;

    /// <summary>How far the right edge may move out at most, so that the box stays on the header.</summary>
    public const float Largeur_Max = 825;

    protected override void OnFrame()
    {
        if (Zyv_SearchedText is not { IsTruncated: true } || RT_BackgroundSearchedText is not { } bg) return;
        float right = LayoutMaths.GetRight(bg);
        if (right > -Largeur_Max) LayoutMaths.SetRight(bg, right - Pas);
    }
}
