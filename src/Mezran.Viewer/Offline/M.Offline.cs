using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Core;

/// <summary>The save button of the default tour, its panel of messages, and the controls that start, stop and delete the offline copy.</summary>
public sealed partial class M
{
    // The panel's parts, by the number SaveOffline_AfficheSeulement takes.
    public const int SO_Icon_Normal = 0, SO_Icon_Saving = 1, SO_Icon_SomeSaved = 2, SO_Msg_Saving = 3,
        SO_Msg_GoBack = 4, SO_Msg_DeleteAll = 5, SO_Msg_Error = 6, SO_Loading = 7;

    public SceneObject? GO_SO_Bt_Save_Icon_Normal;
    public SceneObject? GO_SO_Bt_Save_Icon_AutoSave_Enabled;
    public SceneObject? GO_SO_Bt_Save_Icon_SomeImagesAreSaved;
    public SceneObject? GO_SO_Msg_SavingImagesFollowingUser;
    public SceneObject? GO_SO_Msg_GoBackToFirstImage;
    public SceneObject? GO_SO_Msg_DeleteAllSavedImages;
    public SceneObject? GO_SO_Msg_MessagedErreur;
    public SceneObject? GO_SO_Fleche_Loading;
    public SceneObject? GO_LockTheAppToThisTour;
    public SceneObject? GO_Exit_Msg;
    public Colour Color_Red = new(0.85f, 0.33f, 0.36f, 1f);
    public Colour Color_Green = new(0.30f, 0.75f, 0.45f, 1f);

    private bool _saveWanted;

    /// <summary>
    /// The save is wanted. Whatever clears it (Stop, Delete, the lock, a home message, another tour) also ends the save's
    /// downloads at once, so that a server that drips them holds neither the save nor the next tour behind it.
    /// </summary>
    public bool SaveOffline_AutoSave_ON
    {
        get => _saveWanted;
        set
        {
            _saveWanted = value;
            if (!value) SaveOffline_Copie?.Requests.End();
        }
    }
    public bool SaveOffline_AutoSave_Delete;

    private SceneObject?[] SavePanelParts =>
    [
        GO_SO_Bt_Save_Icon_Normal, GO_SO_Bt_Save_Icon_AutoSave_Enabled, GO_SO_Bt_Save_Icon_SomeImagesAreSaved,
        GO_SO_Msg_SavingImagesFollowingUser, GO_SO_Msg_GoBackToFirstImage, GO_SO_Msg_DeleteAllSavedImages,
        GO_SO_Msg_MessagedErreur, GO_SO_Fleche_Loading,
    ];

    /// <summary>Shows parts a and b of the save panel and hides the others (b below 0: only a).</summary>
    public void SaveOffline_AfficheSeulement(int a, int b) => SaveOffline_AfficheSeulement(a, b, homeMessagesToo: true);

    /// <param name="homeMessagesToo">Hide the home menu's own messages as well, as every part shown by the save does; the
    /// icon that a return to the home menu refreshes leaves them, so that an open prompt outlives a trip to the panorama.</param>
    private void SaveOffline_AfficheSeulement(int a, int b, bool homeMessagesToo)
    {
        if (a < 0) return;
        HideSavePartsBut(a, b);
        if (homeMessagesToo) HideHomeMessagesOfSavePanel();
        var parts = SavePanelParts;
        if (b >= 0)
        {
            if (b < parts.Length) parts[b]?.SetActive(true);
            else Log.Info("SaveOffline_AfficheSeulement : numero_child_2 inconnu (" + b + ")");
        }
        if (a < parts.Length) parts[a]?.SetActive(true);
        else Log.Info("SaveOffline_AfficheSeulement : numero_child_1 inconnu (" + a + ")");
    }

    /// <summary>The hiding half of <see cref="SaveOffline_AfficheSeulement"/>: the other parts and the other home messages.</summary>
    public void SaveOffline_DesactiveToutSauf(int a, int b)
    {
        HideSavePartsBut(a, b);
        HideHomeMessagesOfSavePanel();
    }

    private void HideSavePartsBut(int a, int b)
    {
        var parts = SavePanelParts;
        for (int i = 0; i < parts.Length; i++)
            if (i != a && i != b && parts[i] is { ActiveSelf: true } p) p.SetActive(false);
    }

    private void HideHomeMessagesOfSavePanel()
    {
        GO_LoadMyTours_EmailMsg?.SetActive(false);
        GO_LockTheAppToThisTour?.SetActive(false);
        GO_Exit_Msg?.SetActive(false);
    }

    /// <summary>Whether the panel now shows part n.</summary>
    public bool SaveOffline_Affiche(int n) => n >= 0 && n < SavePanelParts.Length && SavePanelParts[n] is { ActiveSelf: true };

    /// <summary>
    /// While the viewer is locked to its tour the copy is the operator's: no control may start, restart or delete it, and
    /// the save button is not offered.
    /// </summary>
    private bool CopyLocked => MenuAccess_is_Disabled;

    /// <summary>Shows the save button, with the icon of the copy's state, only while the shown tour is the default tour and the viewer is not locked to it.</summary>
    public void Refresh_Bouton_SaveOffline()
    {
        var code = Last_Direct_Access_Code;
        bool offered = code.Length > 0 && code == LectureFichier_DefaultTour() && !CopyLocked;
        // A running save keeps its own parts on show, across the reloads it lives through.
        if (offered && !IE_SaveOffline_AutoSave_EnCours)
        {
            // An offer to go back to the first image that goes unanswered counts as No, so that the icons work again.
            if (SaveOffline_Affiche(SO_Msg_GoBack)) No_GoBackToFirstImage();
            var folder = Nom_Dossier_DefaultTour + "/" + code;
            SaveOffline_AfficheSeulement(Data.ListFiles(folder).Length > 1 ? SO_Icon_SomeSaved : SO_Icon_Normal, -1, homeMessagesToo: false);
        }
        GO_Bouton_SaveOffline?.SetActive(offered);
        if (GO_Parent_Bouton_Favorite != null) GO_Parent_Bouton_Favorite.Transform.LocalPosition = new Vector3(137, 509, 0);
        if (GO_Parent_Bouton_Mute != null) GO_Parent_Bouton_Mute.Transform.LocalPosition = new Vector3(offered ? -83 : 27, 509, 0);
    }

    /// <summary>The save icons' action: starts the offline copy when the tour's first sphere is shown, else asks to go back to it.</summary>
    public void SaveImageOffline_SiPremiereSphereAffichee()
    {
        if (CopyLocked) return;
        if (URL_JSON.StartsWith("file://", StringComparison.Ordinal))
        {
            // Shown from its copy: the copy is made from the platform's tour, so that tour is loaded first. Pressed over
            // the panorama, the reloaded tour is shown whole again, with its arrows and hotspots.
            if (Script_Main_Camera.Dans_Scene_Principale) Affiche_ScenePrincipale_DesQuePossible = true;
            Last_Direct_Access_Code = "";
            StartRoutine(IE_Load_ShortCode_Scene(Current_Direct_Access_Code));
            return;
        }
        SaveIconsInteractable(false);
        if (GO_Sphere_Affichee_EnCours != GO_Premiere_Sphere || GO_Premiere_Sphere == null)
        {
            SaveOffline_AfficheSeulement(SO_Icon_Normal, SO_Msg_GoBack);
            return;
        }
        SaveOffline_AfficheSeulement(SO_Icon_Saving, SO_Msg_Saving);
        SaveOffline_CurrentSphere_Start();
    }

    public void SaveOffline_CurrentSphere_Start()
    {
        if (CopyLocked) return;
        SaveOffline_AutoSave_ON = true;
        SaveOffline_AutoSave_Delete = false;
        IE_SaveOffline_AutoSave();
    }

    /// <summary>Stop: the copy keeps what is stored and the routine ends at its next pass head.</summary>
    public void SaveOffline_CurrentSphere_Stop()
    {
        SaveOffline_AutoSave_ON = false;
        SaveOffline_AutoSave_Delete = false;
    }

    /// <summary>Delete: the routine ends its walk at once and empties the tour's folder.</summary>
    public void SaveOffline_CurrentSphere_Delete()
    {
        if (CopyLocked) return;
        SaveOffline_AutoSave_ON = false;
        SaveOffline_AutoSave_Delete = true;
    }

    public void IE_SaveOffline_AutoSave() => StartRoutine(IE_SaveOffline_AutoSave_Routine());

    /// <summary>Answers no to the prompt that offers to go back to the first image.</summary>
    public void No_GoBackToFirstImage()
    {
        GO_SO_Msg_GoBackToFirstImage?.SetActive(false);
        SaveIconsInteractable(true);
    }

    /// <summary>Asks to confirm that every saved image of the default tour goes.</summary>
    public void Ask_Delete_AllSavedImages()
    {
        if (!CopyLocked) SaveOffline_AfficheSeulement(SO_Icon_SomeSaved, SO_Msg_DeleteAll);
    }

    private void SaveIconsInteractable(bool on)
    {
        foreach (var icon in new[] { GO_SO_Bt_Save_Icon_Normal, GO_SO_Bt_Save_Icon_AutoSave_Enabled, GO_SO_Bt_Save_Icon_SomeImagesAreSaved })
            if (icon?.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    /// <summary>Puts a text on the first child of a panel part.</summary>
    /// <returns>The label that shows it, or null when the part has none.</returns>
    private static Label? PartText(SceneObject? part, string text)
    {
        if (part is not { Transform.ChildCount: > 0 } || part.Transform.GetChild(0).Owner.GetComponent<Label>() is not { } label) return null;
        label.Text = text;
        return label;
    }

    private void SaveOffline_Erreur(Offline.OfflineCopy copy)
    {
        SaveOffline_AfficheSeulement(SO_Icon_Normal, SO_Msg_Error);
        PartText(GO_SO_Msg_MessagedErreur, copy.Error!);
        Log.Info("Sauvegarde hors ligne : " + copy.ErrorLog);
    }

    private void LoadingArrow(Colour colour, int icon)
    {
        if (GO_SO_Fleche_Loading?.GetComponent<Image>() is { } img) img.Colour = colour;
        SaveOffline_AfficheSeulement(icon, SO_Loading);
    }
}
