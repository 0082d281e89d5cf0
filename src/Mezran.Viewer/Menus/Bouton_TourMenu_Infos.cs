using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Menus;

/// <summary>The root of one in-tour menu button: its indent, its open/close sub-button and the links to its child buttons.</summary>
public sealed class Bouton_TourMenu_Infos : Component
{
    public SceneObject? GO_TourMenu_SubButton;
    public float Decalage_Bouton_X;
    /// <summary>The child buttons in creation order, free slots empty; the template fixes its length.</summary>
    public SceneObject?[] Tbl_Lien_GO_Child = new SceneObject?[M.TM_Nombre_Slots_Child];

    /// <summary>Shows hidden children and closes shown ones, then lays the column out again.</summary>
    public void AfficheCache_ChildButtons()
    {
        int walked = 0;
        foreach (var child in Tbl_Lien_GO_Child)
        {
            if (child == null) break;
            walked++;
            if (child.ActiveSelf) child.GetComponent<Bouton_TourMenu_Infos>()?.Cache_ChildDesChild();
            else child.SetActive(true);
        }
        if (walked > 0) M.I.Verif_Positions_TourMenu_Buttons();
    }

    /// <summary>Hides this button and its open descendants, leaving their sub-buttons to show closed when seen again.</summary>
    public void Cache_ChildDesChild()
    {
        var sub = GO_TourMenu_SubButton?.GetComponent<TM_SubButton_OpenCloseChild>();
        if (sub != null && GO_TourMenu_SubButton!.ActiveSelf && sub.ClosedVersOpened_state == 1)
        {
            sub.ClosedVersOpened_state = 0;
            sub.Init_Animation = true;
        }
        foreach (var child in Tbl_Lien_GO_Child)
        {
            if (child == null) break;
            if (child.ActiveSelf) child.GetComponent<Bouton_TourMenu_Infos>()?.Cache_ChildDesChild();
        }
        Owner.SetActive(false);
    }
}
