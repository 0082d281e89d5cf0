/*
 * Saves the shown tour as the default one in a routine spread over frames, and switches the option
 * between its states as the save goes. Save_Current_Tour_As_Default starts
 * IE_Save_Current_Tour_As_Default, which hands over to WithImages (a stored copy) or WithoutImages
 * (the short code in the configuration file). IE_SCT_AsDefault_EnCours turns away a second start
 * and keeps DefaultTourOption_Rest from resetting the option meanwhile. An iterator returns no
 * result, so a failing step calls DefaultTourError and the outer routine reads _defaultTourError
 * afterwards.
 */
using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;
using Mezran.Viewer.Offline;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Camera;

/// <summary>The option that makes the shown tour the default tour, opened at start-up, with or without its pictures.</summary>
public sealed partial class MainCam
{
    public SceneObject? GO_Opt_DefaultTour_Unselected;
    public SceneObject? GO_Loading_DefaultTour;
    public SceneObject? GO_Opt_DefaultTour_MsgSavedOK;
    public SceneObject? GO_Opt_DefaultTour_MsgError;
    public bool IE_SCT_AsDefault_EnCours;

    private bool _defaultTourError;

    public void Save_Current_Tour_As_Default(bool Offline_Tour)
    {
        if (IE_SCT_AsDefault_EnCours) return;
        IE_SCT_AsDefault_EnCours = true;
        StartRoutine(IE_Save_Current_Tour_As_Default(Offline_Tour));
    }

    public IEnumerator IE_Save_Current_Tour_As_Default(bool Offline_Tour)
    {
        // Set here too, since this public routine can be run without going through
        // Save_Current_Tour_As_Default.
        IE_SCT_AsDefault_EnCours = true;
        _defaultTourError = false;
        // The button stays off when the save ends, so the result message remains until
        // DefaultTourOption_Rest runs.
        DefaultTourOption_Interactable(false);
        DefaultTourOption_Show(GO_Loading_DefaultTour);
        try
        {
            if (Offline_Tour) yield return WithImages();
            else yield return WithoutImages();
            if (!_defaultTourError) Mc.Refresh_Bouton_SaveOffline();
        }
        finally
        {
            // In a finally block, so an exception in a step cannot leave the flag set and block
            // later saves.
            IE_SCT_AsDefault_EnCours = false;
        }
    }

    /// <summary>Shows one of the option's four states and hides the three others.</summary>
    public void DefaultTourOption_Show(SceneObject? shown)
    {
        // A null argument hides all four, and states that are not assigned are skipped.
        foreach (var o in new[] { GO_Opt_DefaultTour_Unselected, GO_Loading_DefaultTour, GO_Opt_DefaultTour_MsgSavedOK, GO_Opt_DefaultTour_MsgError })
            o?.SetActive(o == shown);
    }

    /// <summary>The option at rest, as the home menu opens.</summary>
    public void DefaultTourOption_Rest()
    {
        if (IE_SCT_AsDefault_EnCours) return;
        DefaultTourOption_Show(GO_Opt_DefaultTour_Unselected);
        DefaultTourOption_Interactable(true);
    }

    private void DefaultTourOption_Interactable(bool on)
    {
        // The button sits on the parent of the four states, so it outlives the hiding of any one;
        // a missing link in the chain makes this a no-op.
        if (GO_Opt_DefaultTour_Unselected?.Transform.Parent?.Owner.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    private void DefaultTourError(string text)
    {
        _defaultTourError = true;
        // The label may be on the message object itself or on its first child; with neither, the
        // text still reaches the log.
        var label = GO_Opt_DefaultTour_MsgError?.GetComponent<Label>()
            ?? (GO_Opt_DefaultTour_MsgError is { Transform.ChildCount: > 0 } e ? e.Transform.GetChild(0).Owner.GetComponent<Label>() : null);
        if (label != null) label.Text = text;
        DefaultTourOption_Show(GO_Opt_DefaultTour_MsgError);
        Mc.Log.Info("Tour par défaut : " + text);
    }

    private string WrongCodeText => Mc.Texte(14, "Short code is incorrect,\nplease try again.");

    private IEnumerator WithoutImages()
    {
        // Read once, so that the folder and the configuration name the same tour even if the code
        // changes during the frame that passes between them.
        var code = Mc.Last_Direct_Access_Code;
        if (!ShortCode.IsValid(code))
        {
            DefaultTourError(WrongCodeText);
            yield break;
        }
        // A null result means that the folder is ready; a text is the reason it is not.
        if (Mc.MakeDefaultTourFolder(code) is { } folderError)
        {
            DefaultTourError("(10) " + folderError);
            yield break;
        }
        yield return null;
        // No yield may stand inside a try with a catch, so the frame is given up before this
        // block.
        try
        {
            Mc.Data.WriteAllText(LocalFiles.ConfigFile, M.Nom_Opt_DefTour_FicConfig + code);
            DefaultTourOption_Show(GO_Opt_DefaultTour_MsgSavedOK);
        }
        catch (Exception e)
        {
            DefaultTourError("(11) " + e.Message);
        }
    }

    private IEnumerator WithImages()
    {
        var notSaved = "(0) " + Mc.Texte(23, "The \"default tour\"\nhasn't been saved");
        if (Mc.GO_Premiere_Sphere == null)
        {
            DefaultTourError(notSaved);
            yield break;
        }
        var first = Mc.GO_Premiere_Sphere.GetComponent<Sphere>();
        // Reloads when the first sphere's picture is neither in its texture nor preloaded; under
        // low memory the save goes on without it.
        if (first is { Image_HD_LoadedIntoTexture: false, Image_HD_Prechargee: false } && !Mc.OnLowMemory_EnCours)
        {
            // Rebuilt at its first sphere, so that the copy opens there with its picture.
            Mc.Reload_MainScene(true);
            yield return null;
            yield return Mc.IE_Wait_Reload_Shown();
            if (Mc.Erreur_Chargement_MainScene)
            {
                DefaultTourError(notSaved);
                yield break;
            }
            Affiche_Menu_Options();
            DefaultTourOption_Interactable(false);
            DefaultTourOption_Show(GO_Loading_DefaultTour);
            // The sphere is looked up again each frame because the reload rebuilds it; the wait
            // also ends when the sphere is gone or loading fails.
            while (Mc.GO_Premiere_Sphere?.GetComponent<Sphere>() is { Image_HD_LoadedIntoTexture: false, Image_HD_Prechargee: false } && !Mc.Erreur_Chargement_MainScene)
                yield return null;
            if (Mc.GO_Premiere_Sphere == null || Mc.Erreur_Chargement_MainScene)
            {
                DefaultTourError(notSaved);
                yield break;
            }
        }
        if (!ShortCode.IsValid(Mc.Last_Direct_Access_Code))
        {
            DefaultTourError(WrongCodeText);
            yield break;
        }
        // DefaultTourError is passed as the callback, so a failure while storing sets the same
        // flag that is tested below before success is shown.
        yield return Mc.IE_Store_DefaultTour_WithImages(DefaultTourError);
        // Until its new copy opens, the tour keeps the one it had.
        Mc.Files.Folders.SettleCopyAside(Mc.Last_Direct_Access_Code);
        if (!_defaultTourError) DefaultTourOption_Show(GO_Opt_DefaultTour_MsgSavedOK);
        Mc.App.ReleaseUnusedAssets();
        yield return null;
    }
}
