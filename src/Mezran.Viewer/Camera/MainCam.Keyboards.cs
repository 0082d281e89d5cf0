using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Camera;

/// <summary>Text entry from the home menu: the short code and the search by name, from the system keyboard or the 3D keyboard.</summary>
public sealed partial class MainCam
{
    public Platform.Scene.SceneObject? GO_Clavier_avec_CAPS_LOCK_ON;
    public Platform.Scene.SceneObject? GO_Clavier_avec_CAPS_LOCK_OFF;
    public Vector3 Save_LocalPosition_Clavier;
    public Vector3 Save_LocalEulerAngles_Clavier;
    public Label? SearchByName_Input_Texte2;

    /// <summary>The open system keyboard, or none.</summary>
    public SystemKeyboard? overlayKeyboard;

    private SystemKeyboard Keyboard => World.Services.Get<SystemKeyboard>();

    public const string Prompt_Vide = "_ _ _ _ _ _ _ _";

    /// <summary>The eight places of a short code, typed characters first, separated by spaces.</summary>
    public static string Prompt_Code(string code) =>
        string.Join(' ', Enumerable.Range(0, 8).Select(i => i < code.Length ? code[i].ToString() : "_"));

    public void Button_DirectTourAccess()
    {
        Reset_Home_Menu();
        Dans_DirectCodeAccess = true;
        Mc.Current_Direct_Access_Code = "";
        if (DirectCodeAccess_Input_Texte != null) DirectCodeAccess_Input_Texte.Text = Prompt_Vide;
        if (Vue_Google_Cardboard_Active) Show3DKeyboard(Save_LocalPosition_Clavier);
        else
        {
            OpenSystemKeyboard(8);
            StartRoutine(IE_EcouteTouches_DCA());
        }
    }

    public void Button_SearchByName()
    {
        Reset_Home_Menu();
        Dans_SearchByName = true;
        Mc.Temp_Current_SearchByName_Texte = "";
        if (SearchByName_Input_Texte1 != null) SearchByName_Input_Texte1.Text = "___________";
        if (Vue_Google_Cardboard_Active) Show3DKeyboard(Save_LocalPosition_Clavier);
        else
        {
            OpenSystemKeyboard(30);
            StartRoutine(IE_EcouteTouches_SBN());
        }
    }

    public void Affiche_Clavier_2D_ou_3D()
    {
        if (Vue_Google_Cardboard_Active) Show3DKeyboard(new Vector3(0, -94, -156));
        else OpenSystemKeyboard(30);
    }

    private void OpenSystemKeyboard(int limit)
    {
        if (overlayKeyboard != null) return;
        overlayKeyboard = Keyboard;
        overlayKeyboard.Open("", limit);
    }

    private void Show3DKeyboard(Vector3 position)
    {
        if (GO_Clavier == null) return;
        GO_Clavier.Transform.LocalPosition = position;
        GO_Clavier.Transform.LocalEulerAngles = Save_LocalEulerAngles_Clavier;
        GO_Clavier.SetActive(true);
    }

    /// <summary>Follows the system keyboard while a short code is typed; the eighth character loads the tour.</summary>
    public IEnumerator IE_EcouteTouches_DCA()
    {
        yield return null;
        while (Dans_DirectCodeAccess)
        {
            if (overlayKeyboard == null) Reset_Home_Menu();
            else if (!overlayKeyboard.IsVisible)
            {
                if (Mc.Current_Direct_Access_Code.Length != 8) Reset_Home_Menu();
                overlayKeyboard = null;
            }
            else if (Mc.Current_Direct_Access_Code.Length <= 7)
            {
                Mc.Current_Direct_Access_Code = overlayKeyboard.Text.ToUpperInvariant();
                if (Mc.Current_Direct_Access_Code.Length == 8)
                {
                    overlayKeyboard.Close();
                    overlayKeyboard = null;
                    Mc.Affiche_ScenePrincipale_DesQuePossible = true;
                    Mc.Load_ShortCode_Scene();
                }
                WritePrompt();
            }
            yield return null;
        }
    }

    /// <summary>Follows the system keyboard while a name is typed; closing it runs the search.</summary>
    public IEnumerator IE_EcouteTouches_SBN()
    {
        yield return null;
        while (Dans_SearchByName)
        {
            if (overlayKeyboard == null) Reset_Home_Menu();
            else if (overlayKeyboard.IsVisible)
            {
                if (Mc.Temp_Current_SearchByName_Texte.Length < 30) Mc.Temp_Current_SearchByName_Texte = overlayKeyboard.Text;
                ShowSearchPrompt();
            }
            else
            {
                if (Mc.Temp_Current_SearchByName_Texte.Length > 0 && overlayKeyboard.Done) NameSearch();
                overlayKeyboard = null;
                Reset_Home_Menu();
            }
            yield return null;
        }
    }

    /// <summary>The 3D keyboard's keys: one editing step for the short code and for the search by name.</summary>
    public void Envoi_Touche_Clavier(string key)
    {
        if (key == "Fermer_Clavier")
        {
            Reset_Home_Menu();
            return;
        }
        if (key is "CAPS_LOCK_ON" or "CAPS_LOCK_OFF")
        {
            GO_Clavier_avec_CAPS_LOCK_ON?.SetActive(key == "CAPS_LOCK_OFF");
            GO_Clavier_avec_CAPS_LOCK_OFF?.SetActive(key == "CAPS_LOCK_ON");
            return;
        }
        if (Dans_DirectCodeAccess)
        {
            var code = Mc.Current_Direct_Access_Code;
            bool full = code.Length == 8;
            if (key == "BACKSPACE") code = code.Length <= 1 ? "" : code[..^1];
            else if (key == "ENTER") { if (full) LoadTyped(code); }
            else if (key != "SPACE")
            {
                code = full ? code[..7] + key : code + key;
                Mc.Current_Direct_Access_Code = code;
                if (code.Length == 8) LoadTyped(code);
            }
            Mc.Current_Direct_Access_Code = code;
            WritePrompt();
        }
        else if (Dans_SearchByName)
        {
            var text = Mc.Temp_Current_SearchByName_Texte;
            if (key == "ENTER") { if (text.Length > 0) NameSearch(); return; }
            if (text.Length < 30)
            {
                if (key == "BACKSPACE") text = text.Length <= 1 ? "" : text[..^1];
                else if (key == "SPACE") text += " ";
                else text += key.ToLowerInvariant();
            }
            else if (key == "BACKSPACE") text = "";
            Mc.Temp_Current_SearchByName_Texte = text;
            ShowSearchPrompt();
        }
    }

    private void LoadTyped(string code)
    {
        Mc.Affiche_ScenePrincipale_DesQuePossible = true;
        Mc.StartRoutine(Mc.IE_Load_ShortCode_Scene(code));
    }

    private void WritePrompt()
    {
        var code = Mc.Current_Direct_Access_Code;
        if (code.Length > 8)
        {
            World.Log.Info("Erreur : Current_Direct_Access_Code.Length est incorrecte (" + code.Length + ")");
            Mc.Current_Direct_Access_Code = "";
            code = "";
        }
        if (DirectCodeAccess_Input_Texte != null) DirectCodeAccess_Input_Texte.Text = Prompt_Code(code);
    }

    private void ShowSearchPrompt()
    {
        if (SearchByName_Input_Texte1 == null) return;
        var shown = Core.M.ToUpper_FirstLetters(Mc.Temp_Current_SearchByName_Texte);
        SearchByName_Input_Texte1.Text = shown.Length > 0 ? shown : Mc.Texte(3, "Search by name");
    }

    private void NameSearch()
    {
        Mc.Current_SearchByName_Texte = Mc.Temp_Current_SearchByName_Texte;
        if (SearchByName_Input_Texte2 != null)
            SearchByName_Input_Texte2.Text = Mc.Texte(3, "Search by name") + ": " + Core.M.ToUpper_FirstLetters(Mc.Current_SearchByName_Texte);
        Mc.Affiche_Images_SBN_PremierePage();
        Reset_Home_Menu();
    }
}
