using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Camera;

/// <summary>The home menu's three tile columns and their scrolling by holding and dragging over them.</summary>
public sealed partial class MainCam
{
    public RectPlacement? TR_Layout_Miniatures_Home_Gauche, TR_Layout_Miniatures_Home_Milieu, TR_Layout_Miniatures_Home_Droite;
    /// <summary>The e-mail prompt of the my-tours list, which types through the 3D keyboard in the VR view.</summary>
    public LoadMyTours_EnterYourEmail? Script_LMT_Email;

    /// <summary>The window the columns are clipped to; a drag that begins inside it scrolls them.</summary>
    public RectPlacement? RT_Fenetre_Miniatures;

    public float LMH_PosY_Max;

    /// <summary>How far the pointer must move from where the drag began before the columns scroll (metres in the scene).</summary>
    public const float LMH_Seuil_Drag = 0.22f;

    /// <summary>How long a finger must be held before it drags rather than taps.</summary>
    public const float LMH_Delai_Drag = 0.3f;

    private Vector3? _dragBegan;

    /// <summary>Left, middle and right column.</summary>
    public Transform?[] Colonnes_Miniatures => [TR_Layout_Miniatures_Home_Gauche, TR_Layout_Miniatures_Home_Milieu, TR_Layout_Miniatures_Home_Droite];

    /// <summary>One scroll step of the three columns; towards the lower rows when <paramref name="VersLeBas"/>.</summary>
    public void Bouge_LMH(bool VersLeBas)
    {
        if (TR_Layout_Miniatures_Home_Gauche is not { } left) return;
        float view = Hauteur_Fenetre(left);
        LMH_PosY_Max = TileColumns.PosY_Max(left.ChildCount, view);
        float y = TileColumns.Step(left.LocalPosition.Y, VersLeBas, World.FrameTime, left.ChildCount, view);
        foreach (var column in Colonnes_Miniatures)
            if (column != null) LayoutMaths.SetPosY(column, y);
    }

    /// <summary>The window's height in the units the columns move in: how much of a column shows at once.</summary>
    private float Hauteur_Fenetre(Transform column)
    {
        if (RT_Fenetre_Miniatures is not { } window || column.Parent is not { } parent) return float.PositiveInfinity;
        var (min, size) = window.LocalRect;
        var top = parent.InverseTransformPoint(window.TransformPoint(new Vector3(min.X, min.Y + size.Y, 0)));
        var foot = parent.InverseTransformPoint(window.TransformPoint(new Vector3(min.X, min.Y, 0)));
        return MathF.Abs(top.Y - foot.Y);
    }

    /// <summary>Scrolls the columns while a finger held over them has moved far enough up or down from where it began.</summary>
    private void Drag_Colonnes(InputState input)
    {
        if (!Mc.Cardboard_Version || !Dans_Home_Menu || input.TouchCount == 0)
        {
            _dragBegan = null;
            return;
        }
        var touch = input.Touches[0];
        var here = Pointeur_Sur_Colonnes(touch.Position);
        if (touch.Phase == TouchPhase.Began) _dragBegan = here is { } p && Dans_Fenetre(p) ? p : null;
        if (_dragBegan is not { } began || here is not { } now || FingerTouch_Timer <= LMH_Delai_Drag) return;
        float d = began.Y - now.Y;
        if (d > LMH_Seuil_Drag) Bouge_LMH(true);
        else if (d < -LMH_Seuil_Drag) Bouge_LMH(false);
    }

    /// <summary>Where the ray through a screen point meets the plane of the columns' window, in the scene.</summary>
    private Vector3? Pointeur_Sur_Colonnes(Vector2 screen)
    {
        if (RT_Fenetre_Miniatures is not { } window) return null;
        var ray = MainCamera.ScreenPointToRay(screen);
        var normal = window.Forward;
        float facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-5f) return null;
        float t = Vector3.Dot(window.Position - ray.Origin, normal) / facing;
        return t > 0 ? ray.Origin + t * ray.Direction : null;
    }

    private bool Dans_Fenetre(Vector3 world)
    {
        if (RT_Fenetre_Miniatures is not { } window) return false;
        var local = window.InverseTransformPoint(world);
        var (min, size) = window.LocalRect;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }
}
