using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Core;

/// <summary>Locking the viewer to the default tour, going back to the first image to save from there, and deleting the saved images.</summary>
public sealed partial class M
{
    public bool IE_DMA_EnCours;
    public bool IE_Delete_AllSavedImages_EnCours;

    /// <summary>The lock option: its first child is the button (face, then message label), its second what the message hides.</summary>
    public SceneObject? GO_Opt_DisableMenu;

    private bool _deleteAllError;

    /// <summary>The lock option's action.</summary>
    public void Disable_MenuAccess()
    {
        if (IE_DMA_EnCours) return;
        IE_DMA_EnCours = true;
        StartRoutine(IE_Disable_MenuAccess());
    }

    public IEnumerator IE_Disable_MenuAccess()
    {
        try
        {
            if (!Prefabs_Scene_Charges || Erreur_Chargement_MainScene)
            {
                Affiche_MsgErreur_Disable_MenuAccess(22, "");
                yield break;
            }
            var cam = Script_Main_Camera;
            if (cam.GO_Opt_DefaultTour_MsgSavedOK is not { ActiveSelf: true })
            {
                if (LectureFichier_DefaultTour() != Last_Direct_Access_Code)
                {
                    cam.Save_Current_Tour_As_Default(false);
                    while (cam.IE_SCT_AsDefault_EnCours) yield return null;
                }
                else cam.DefaultTourOption_Show(cam.GO_Opt_DefaultTour_MsgSavedOK);
            }
            if (cam.GO_Opt_DefaultTour_MsgSavedOK is { ActiveSelf: true } && Data.DirectoryExists(Nom_Dossier_DefaultTour))
            {
                try
                {
                    Data.WriteAllText(LocalFiles.LockFile, "");
                    LockToTour();
                    cam.Reset_ScenePrincipale();
                }
                catch (Exception e)
                {
                    Affiche_MsgErreur_Disable_MenuAccess(0, e.Message);
                }
            }
            else Affiche_MsgErreur_Disable_MenuAccess(23, "");
        }
        finally
        {
            IE_DMA_EnCours = false;
        }
    }

    /// <summary>
    /// Locks the viewer to the tour on show, whether by the lock's option or by a link: the copy is the operator's from
    /// now on, so a save under way stops as Stop stops it, keeping what it has stored, and the save button goes.
    /// </summary>
    private void LockToTour()
    {
        MenuAccess_is_Disabled = true;
        if (IE_SaveOffline_AutoSave_EnCours) SaveOffline_CurrentSphere_Stop();
        Refresh_Bouton_SaveOffline();
    }

    /// <summary>The lock option's message, for five seconds in place of its face.</summary>
    public void Affiche_MsgErreur_Disable_MenuAccess(int num_ligne, string msg_erreur) => StartRoutine(IE_MsgErreur_Disable_MenuAccess(num_ligne, msg_erreur));

    private IEnumerator IE_MsgErreur_Disable_MenuAccess(int num_ligne, string msg_erreur)
    {
        if (GO_Opt_DisableMenu is not { Transform.ChildCount: > 1 } option) yield break;
        var text = msg_erreur.Length > 0 ? msg_erreur
            : num_ligne == 23 ? Texte(23, "The \"default tour\"\nhasn't been saved")
            : Texte(22, "Current tour\ncan't be displayed");
        var button = option.Transform.GetChild(0).Owner;
        var face = button.Transform.GetChild(0).Owner;
        var message = button.Transform.GetChild(1).Owner;
        if (message.GetComponent<Label>() is { } label) label.Text = text;
        option.Transform.GetChild(1).Owner.SetActive(false);
        if (button.GetComponent<Button>() is { } b) b.Interactable = false;
        face.SetActive(false);
        message.SetActive(true);
        button.SetActive(true);
        yield return Wait.Seconds(5f);
        message.SetActive(false);
        face.SetActive(true);
        if (button.GetComponent<Button>() is { } b2) b2.Interactable = true;
    }

    /// <summary>Yes to going back to the first image: the tour is rebuilt at its first sphere, and the save starts there.</summary>
    public void Yes_GoBackToFirstImage() => StartRoutine(IE_Yes_GoBackToFirstImage());

    public IEnumerator IE_Yes_GoBackToFirstImage()
    {
        if (CopyLocked) yield break;
        GO_SO_Msg_GoBackToFirstImage?.SetActive(false);
        Reload_MainScene(true);
        yield return null;
        yield return IE_Wait_Reload_Shown();
        if (Erreur_Chargement_MainScene)
        {
            // The reload failed: its error panel is up, and there is nothing to save.
            SaveIconsInteractable(true);
            yield break;
        }
        Script_Main_Camera.Reset_Home_Menu();
        SaveImageOffline_SiPremiereSphereAffichee();
    }

    /// <summary>Waits while a reload runs, then until the panorama shows; a failed reload ends the wait too.</summary>
    public IEnumerator IE_Wait_Reload_Shown()
    {
        while (OnLowMemory_EnCours) yield return null;
        while (!Script_Main_Camera.Dans_Scene_Principale && !Erreur_Chargement_MainScene) yield return null;
    }

    /// <summary>The delete-all button's action.</summary>
    public void Delete_AllSavedImages() => StartRoutine(IE_Delete_AllSavedImages());

    public IEnumerator IE_Delete_AllSavedImages()
    {
        if (IE_Delete_AllSavedImages_EnCours || CopyLocked) yield break;
        IE_Delete_AllSavedImages_EnCours = true;
        _deleteAllError = false;
        LoadingArrow(Color_Red, SO_Icon_SomeSaved);
        if (EmptyTourFolder(Last_Direct_Access_Code) is { } error)
        {
            _deleteAllError = true;
            SaveOffline_AfficheSeulement(SO_Icon_Normal, SO_Msg_Error);
            PartText(GO_SO_Msg_MessagedErreur, "Error (8) " + error);
        }
        yield return null;
        if (!_deleteAllError) SaveOffline_AfficheSeulement(SO_Icon_Normal, -1);
        SaveIconsInteractable(true);
        IE_Delete_AllSavedImages_EnCours = false;
    }
}
