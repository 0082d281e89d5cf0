/*
 * Scrolls three tile columns as one while a switch stays set, with VersLeBas winning if both are.
 * The left column is the reference: its child count sets the limit and its height is the one
 * moved, then copied to all the columns present.
 */
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.DevTools;

/// <summary>Moves the home menu's three tile columns up or down together while one of its switches is set.</summary>
public sealed class test_ascenseur_miniatures : Component
{
    public RectPlacement? TR_Layout_Miniatures_Home_Gauche, TR_Layout_Miniatures_Home_Milieu, TR_Layout_Miniatures_Home_Droite;
    public float LMH_Step = 274.3333f;
    public float LMH_PosY_Min;
    public float LMH_PosY_Max;
    public float LMH_Vitesse_Max = 300;
    public bool VersLeHaut;
    public bool VersLeBas;

    protected override void OnFrame()
    {
        if (VersLeBas) Step(down: true);
        else if (VersLeHaut) Step(down: false);
    }

    private void Step(bool down)
    {
        if (TR_Layout_Miniatures_Home_Gauche is not { } left) return;
        int n = left.ChildCount;
        // Recomputed on each step, as the tile count may change: 5 tiles give 274.3333 * 2 =
        // 548.6666, and 3 or fewer give 0.
        LMH_PosY_Max = n >= 4 ? LMH_Step * (n - 3) : 0;
        float y = left.LocalPosition.Y;
        // Scaled by frame time, so speed does not depend on frame rate: 300 over 0.02 s moves 6
        // units.
        float moved = LMH_Vitesse_Max * World.FrameTime;
        y = down ? MathF.Min(y + moved, LMH_PosY_Max) : MathF.Max(y - moved, LMH_PosY_Min);
        foreach (var column in new[] { left, TR_Layout_Miniatures_Home_Milieu, TR_Layout_Miniatures_Home_Droite })
            if (column != null) LayoutMaths.SetPosY(column, y);
    }
}
