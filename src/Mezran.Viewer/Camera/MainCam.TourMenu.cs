using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Camera;

/// <summary>The in-tour menu's slow refresh: keeps the column at the scroll bar's place while the menu is open.</summary>
public sealed partial class MainCam
{
    /// <summary>The scroll bar's parent, the same object as the controller's.</summary>
    public SceneObject? TourMenu_Scrollbar;
    public bool IE_MAJ_Ascenseur_TourMenu_EnCours;

    public IEnumerator IE_MAJ_Ascenseur_TourMenu()
    {
        if (IE_MAJ_Ascenseur_TourMenu_EnCours) yield break;
        IE_MAJ_Ascenseur_TourMenu_EnCours = true;
        while (true)
        {
            if (!Dans_Tour_Menu)
            {
                IE_MAJ_Ascenseur_TourMenu_EnCours = false;
                yield break;
            }
            if (TourMenu_Scrollbar is { Transform.ChildCount: > 0 } bar)
                bar.Transform.GetChild(0).Owner.GetComponent<Scrollbar_OnValueChange>()?.TM_MAJ_Position_Menus_Scrollbar();
            yield return Wait.Seconds(0.3f);
        }
    }
}
