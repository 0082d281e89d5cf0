/*
 * Turns one tick of a switch into a press on the tour menu's first child, then hands over to a
 * routine that answers the warning after a delay.
 */
using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.DevTools;

/// <summary>Presses one button of the in-tour menu when asked, then after eight seconds answers its link warning.</summary>
public sealed class Test_TourMenu : Component
{
    public Bouton_TourMenu_Infos? Script_Bouton_TourMenu_Infos;
    public bool Activer_Bouton_TM_Selectionne;
    public bool OpenURL_Link = true;

    protected override void OnFrame()
    {
        if (!Activer_Bouton_TM_Selectionne || Script_Bouton_TourMenu_Infos == null) return;
        // Cleared only once the menu script is assigned, so an earlier tick is kept until then;
        // clearing it before the press keeps it to one press.
        Activer_Bouton_TM_Selectionne = false;
        Script_Bouton_TourMenu_Infos.AfficheCache_ChildButtons();
        var row = Script_Bouton_TourMenu_Infos.Transform.GetChild(0).Owner.GetComponent<TourMenu_Button_Infos>();
        if (row == null) return;
        row.Button_OnClick();
        StartRoutine(Answer(row));
    }

    private IEnumerator Answer(TourMenu_Button_Infos row)
    {
        yield return Wait.Seconds(8);
        // The row can be destroyed during the eight seconds, so it is checked again before use.
        if (row.IsDestroyed) yield break;
        if (OpenURL_Link) row.OpenURL_Link();
        else row.Fermer_Msg_Warning();
    }
}
