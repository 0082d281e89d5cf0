/*
 * Turns a click on a tile into a jump to its linked sphere, and recolours the tile's title band
 * and label on each enabling, from the colours and current sphere held by the shared M.
 */
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Menus;

/// <summary>One tile of the carousel: its panorama and view yaw, a click jumps there; its title band marks the panorama shown.</summary>
public sealed class TourMenu_CarouselImage : Component
{
    public SceneObject? GO_Lien_Go_Sphere;
    public Vector2 Phi_Theta;

    private static M Mc => M.I;

    /// <summary>
    /// Found by position: the second child holds the band first and the label second; where either
    /// is absent the result is null and its colouring is skipped.
    /// </summary>
    private Image? TitleBackground => Owner.Transform.ChildCount > 1 && Owner.Transform.GetChild(1).ChildCount > 0
        ? Owner.Transform.GetChild(1).GetChild(0).Owner.GetComponent<Image>() : null;

    private Label? Title => Owner.Transform.ChildCount > 1 && Owner.Transform.GetChild(1).ChildCount > 1
        ? Owner.Transform.GetChild(1).GetChild(1).Owner.GetComponent<Label>() : null;

    protected override void OnCreated()
    {
        var b = Owner.GetComponent<Button>();
        if (b == null) return;
        b.RemoveAllListeners();
        b.Clicked += Button_OnClick;
    }

    protected override void OnEnabled()
    {
        // Without the null test, an unlinked tile would count as selected while no sphere is
        // shown.
        var c = GO_Lien_Go_Sphere != null && GO_Lien_Go_Sphere == Mc.GO_Sphere_Affichee_EnCours ? Mc.Carousel_Background_Select_Color : Mc.Carousel_Background_Unselect_Color;
        if (TitleBackground is { } bg && bg.Colour != c) bg.Colour = c;
        if (Title is { } t && t.Colour != Mc.Carousel_Titles_Color) t.Colour = Mc.Carousel_Titles_Color;
    }

    protected override void OnDisabled()
    {
        if (TitleBackground is { } bg) bg.Colour = Mc.Carousel_Background_Unselect_Color;
    }

    public void Button_OnClick()
    {
        if (GO_Lien_Go_Sphere == null || Mc.LaPremiereImageEstEnCoursDeChargement) return;
        // The sphere's own yaw is taken off the stored one: 90 with a sphere turned by 30 passes
        // 60.
        Mc.TourMenu_Saut(GO_Lien_Go_Sphere, Phi_Theta.Y - GO_Lien_Go_Sphere.Transform.LocalEulerAngles.Y, Phi_Theta.X);
    }
}
