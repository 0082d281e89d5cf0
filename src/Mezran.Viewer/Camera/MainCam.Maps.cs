using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;
using Mezran.Platform.Ui;
using Mezran.Viewer.Maps;

namespace Mezran.Viewer.Camera;

/// <summary>The map view: the option that hides or shows it across starts, its place search and the way back from it.</summary>
public sealed partial class MainCam
{
    public const string Nom_Fic_Hide_GoogleMaps = "Hide_GoogleMaps.ini";

    /// <summary>The map tab's content, which holds the map panel; the map tab of the home menu opens it.</summary>
    public SceneObject? GO_GoogleMaps;

    /// <summary>The map panel of the map view, open while the map tab is.</summary>
    public SceneObject? GO_GoogleMaps_Panel;
    public SceneObject? GO_GoogleMaps_Map;
    public SceneObject? GO_Button_GoogleMaps_Hide;
    public SceneObject? GO_Button_GoogleMaps_HideConfirmation;
    public SceneObject? GO_Button_GoogleMaps_Display;
    public SceneObject? GO_Button_GoogleMaps_DisplayConfirmation;
    public SceneObject? GO_Button_GoogleMaps_Error;
    public Label? GoogleMapsSearch_InputField;
    public Label? GoogleMapsSearch_Zyvro;
    public SceneObject? GO_GoogleMapsSearch_Placeholder;
    public SceneObject? GO_GoogleMapsSearch_Searched_Text;
    public SearchPanel? GO_GoogleMapsSearch_SearchPanel;

    private DataFolder Data => World.Services.Get<DataFolder>();

    private InterceptInputGoogleMaps? MapInterceptor => GO_GoogleMaps_Map?.GetComponent<InterceptInputGoogleMaps>();

    public void Check_AfficheCache_GoogleMaps()
    {
        Hide(GO_Button_GoogleMaps_HideConfirmation);
        Hide(GO_Button_GoogleMaps_DisplayConfirmation);
        Hide(GO_Button_GoogleMaps_Error);
        if (Data.FileExists(Nom_Fic_Hide_GoogleMaps))
        {
            // The marker only chooses the option offered; the map view stays as the scene has it.
            Hide(GO_Button_GoogleMaps_Hide);
            Show(GO_Button_GoogleMaps_Display);
        }
        else
        {
            Show(GO_GoogleMaps_Panel);
            Hide(GO_Button_GoogleMaps_Display);
            Show(GO_Button_GoogleMaps_Hide);
        }
    }

    public void Click_Button_AfficheCache_GoogleMaps()
    {
        bool wasHidden = Data.FileExists(Nom_Fic_Hide_GoogleMaps);
        try
        {
            if (wasHidden) Data.Delete(Nom_Fic_Hide_GoogleMaps);
            else Data.WriteAllBytes(Nom_Fic_Hide_GoogleMaps, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Hide(GO_Button_GoogleMaps_HideConfirmation);
            Affiche_Erreur_GoogleMaps(wasHidden ? "Error GM-FD" : "Error GM-FC");
            return;
        }
        // The option shows or hides the map view at once; the map tab shows it again the next time it opens.
        if (wasHidden) Show(GO_GoogleMaps_Panel);
        else Hide(GO_GoogleMaps_Panel);
        Hide(GO_Button_GoogleMaps_Error);
        Hide(GO_Button_GoogleMaps_Display);
        Hide(GO_Button_GoogleMaps_Hide);
        Hide(wasHidden ? GO_Button_GoogleMaps_HideConfirmation : GO_Button_GoogleMaps_DisplayConfirmation);
        Show(wasHidden ? GO_Button_GoogleMaps_DisplayConfirmation : GO_Button_GoogleMaps_HideConfirmation);
    }

    /// <summary>The option's error in place of its buttons; an error already shown keeps its text.</summary>
    private void Affiche_Erreur_GoogleMaps(string code)
    {
        Hide(GO_Button_GoogleMaps_Display);
        Hide(GO_Button_GoogleMaps_Hide);
        Hide(GO_Button_GoogleMaps_DisplayConfirmation);
        if (GO_Button_GoogleMaps_Error is not { ActiveSelf: false } label) return;
        if (label.GetComponentInChildren<Label>(true) is { } text) text.Text = code;
        label.SetActive(true);
    }

    public void Button_GoogleMaps_Search()
    {
        if (Dans_GoogleMapsSearch) return;
        Reset_Home_Menu();
        if (GoogleMapsSearch_InputField != null) GoogleMapsSearch_InputField.Text = "";
        if (GoogleMapsSearch_Zyvro != null) GoogleMapsSearch_Zyvro.Text = "";
        Hide(GO_GoogleMapsSearch_Placeholder);
        Show(GO_GoogleMapsSearch_Searched_Text);
        Dans_GoogleMapsSearch = true;
        if (MapInterceptor is { } gate)
        {
            gate.CancelNextClick_OneFrame = true;
            gate.DelayedMapClick_OneFrame = false;
            gate.MapIsClickable = false;
        }
        Affiche_Clavier_2D_ou_3D();
        StartRoutine(IE_EcouteTouches_GMaps());
    }

    /// <summary>Follows the keyboard while a place is typed (the 3D keyboard's text in the VR view); closing it with text runs the search.</summary>
    public IEnumerator IE_EcouteTouches_GMaps()
    {
        yield return null;
        while (Dans_GoogleMapsSearch)
        {
            string typed;
            if (Vue_Google_Cardboard_Active)
            {
                if (GO_Clavier is not { ActiveSelf: true })
                {
                    if (GoogleMapsSearch_InputField is { Text.Length: > 0 }) GO_GoogleMapsSearch_SearchPanel?.Search();
                    if (Zyv_SearchedText != null) Zyv_SearchedText.Text = "";
                    Reset_Home_Menu();
                    yield break;
                }
                if (Zyv_SearchedText != null) Zyv_SearchedText.Text = Core.M.ToUpper_FirstLetters(Zyv_SearchedText.Text);
                Update_BackgroundSearchedText();
                typed = Zyv_SearchedText?.Text ?? "";
            }
            else
            {
                if (overlayKeyboard == null)
                {
                    Reset_Home_Menu();
                    yield break;
                }
                if (!overlayKeyboard.IsVisible)
                {
                    // The last character and Enter can come in one frame: the confirmed text counts.
                    if (overlayKeyboard.Done) ShowTypedPlace(Core.M.ToUpper_FirstLetters(overlayKeyboard.Text));
                    if (GoogleMapsSearch_InputField is { Text.Length: > 0 } && overlayKeyboard.Done) GO_GoogleMapsSearch_SearchPanel?.Search();
                    overlayKeyboard = null;
                    Reset_Home_Menu();
                    yield break;
                }
                if (Zyv_SearchedText != null) Zyv_SearchedText.Text = Core.M.ToUpper_FirstLetters(overlayKeyboard.Text);
                Update_BackgroundSearchedText();
                typed = overlayKeyboard.Text;
            }
            ShowTypedPlace(Core.M.ToUpper_FirstLetters(typed));
            yield return null;
        }
    }

    /// <summary>The place being typed, in the search panel's field and its label; the placeholder while there is none.</summary>
    private void ShowTypedPlace(string place)
    {
        if (GoogleMapsSearch_InputField != null) GoogleMapsSearch_InputField.Text = place;
        if (GoogleMapsSearch_Zyvro != null) GoogleMapsSearch_Zyvro.Text = place;
        if (place.Length > 0) { Hide(GO_GoogleMapsSearch_Placeholder); Show(GO_GoogleMapsSearch_Searched_Text); }
        else { Show(GO_GoogleMapsSearch_Placeholder); Hide(GO_GoogleMapsSearch_Searched_Text); }
    }

    /// <summary>The home menu's reset of the map controls: the typed place and the error go, confirmations turn back into options, and the map takes clicks again.</summary>
    private void Reset_GoogleMaps_Controls()
    {
        Hide(GO_GoogleMapsSearch_Searched_Text);
        Show(GO_GoogleMapsSearch_Placeholder);
        Hide(GO_Button_GoogleMaps_Error);
        if (GO_Button_GoogleMaps_DisplayConfirmation is { ActiveSelf: true })
        {
            Hide(GO_Button_GoogleMaps_DisplayConfirmation);
            Show(GO_Button_GoogleMaps_Hide);
        }
        else if (GO_Button_GoogleMaps_HideConfirmation is { ActiveSelf: true })
        {
            Hide(GO_Button_GoogleMaps_HideConfirmation);
            Show(GO_Button_GoogleMaps_Display);
        }
        MapInterceptor?.Reset();
    }
}
