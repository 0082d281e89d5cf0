using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Home;

/// <summary>Widens the typed search's background, a step a frame, while its text does not fit; it never shrinks it.</summary>
public sealed class Search_Background_Size_Update : Component
{
    public RectPlacement? RT_BackgroundSearchedText;
    public Label? Zyv_SearchedText;

    /// <summary>What stands to the right of the box in the header (the tour's logo): the box stops short of it. None for no such limit.</summary>
    public RectPlacement? RT_Limite;

    /// <summary>How far the right edge moves in one frame.</summary>
    public const float Pas = 25;

    /// <summary>How far the right edge may move out at most, so that the box stays on the header.</summary>
    public const float Largeur_Max = 825;

    /// <summary>Room kept between the grown box and <see cref="RT_Limite"/>.</summary>
    private const float Marge_Limite = 16;

    protected override void OnFrame()
    {
        if (Zyv_SearchedText is not { IsTruncated: true } || RT_BackgroundSearchedText is not { } bg) return;
        float right = LayoutMaths.GetRight(bg);
        if (right > -Largeur_Max && !Toucherait_Limite(bg)) LayoutMaths.SetRight(bg, right - Pas);
    }

    /// <summary>Whether the box, one step wider, would run into what stands to its right.</summary>
    private bool Toucherait_Limite(RectPlacement bg)
    {
        if (RT_Limite is not { Owner.ActiveInHierarchy: true } limit) return false;
        var (min, size) = bg.LocalRect;
        float stop = bg.InverseTransformPoint(limit.WorldCorners()[0]).X;
        return min.X + size.X + Pas > stop - Marge_Limite;
    }
}
