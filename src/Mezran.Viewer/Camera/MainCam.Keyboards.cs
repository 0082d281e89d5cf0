using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Ui;
using Mezran.Viewer.Input;

namespace Mezran.Viewer.Camera;

/// <summary>Text entry from the home menu: the short code and the search by name, from the system keyboard or the 3D keyboard.</summary>
public sealed partial class MainCam
{
    public Platform.Scene.SceneObject? GO_Clavier_avec_CAPS_LOCK_ON;
    public Platform.Scene.SceneObject? GO_Clavier_avec_CAPS_LOCK_OFF;
    public Vector3 Save_LocalPosition_Clavier;
    public Vector3 Save_LocalEulerAngles_Clavier;
    public Label? SearchByName_Input_Texte2;

    /// <summary>The text typed into a list or map search on the 3D keyboard.</summary>
    public Label? Zyv_SearchedText;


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
                // The last character and Enter can come in one frame: the confirmed text counts.
                if (overlayKeyboard.Done && Mc.Current_Direct_Access_Code.Length <= 7) FollowTypedCode(overlayKeyboard);
                if (Mc.Current_Direct_Access_Code.Length != 8) Reset_Home_Menu();
                overlayKeyboard = null;
            }
            else if (Mc.Current_Direct_Access_Code.Length <= 7) FollowTypedCode(overlayKeyboard);
            yield return null;
        }
    }

    /// <summary>The code as the system keyboard holds it, in upper case; its eighth character closes the keyboard and loads the tour.</summary>
    private void FollowTypedCode(SystemKeyboard keyboard)
    {
        Mc.Current_Direct_Access_Code = keyboard.Text.ToUpperInvariant();
        if (Mc.Current_Direct_Access_Code.Length == 8)
        {
            keyboard.Close();
            overlayKeyboard = null;
            // The entry ends before the load is asked for: the code of the tour already built shows its panorama at
            // once, and the closed bar must not bring the home menu back over it a frame later.
            Reset_Home_Menu();
            Mc.Affiche_ScenePrincipale_DesQuePossible = true;
            Mc.Load_ShortCode_Scene();
            return;
        }
        WritePrompt();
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
                FollowTypedName(overlayKeyboard);
                ShowSearchPrompt();
            }
            else
            {
                // The last character and Enter can come in one frame: the confirmed text counts.
                if (overlayKeyboard.Done) FollowTypedName(overlayKeyboard);
                if (Mc.Temp_Current_SearchByName_Texte.Length > 0 && overlayKeyboard.Done) NameSearch();
                overlayKeyboard = null;
                Reset_Home_Menu();
            }
            yield return null;
        }
    }

    /// <summary>A keyword button of the search by name: its label's text is searched as if typed and confirmed.</summary>
    public void SBN_Keywords(Label label)
    {
        Dans_SearchByName = true;
        Mc.Temp_Current_SearchByName_Texte = label.Text;
        Envoi_Touche_Clavier(KeyEdit.Enter);
    }

    /// <summary>The name follows the system keyboard until it has 30 characters.</summary>
    private void FollowTypedName(SystemKeyboard keyboard)
    {
        if (Mc.Temp_Current_SearchByName_Texte.Length < 30) Mc.Temp_Current_SearchByName_Texte = keyboard.Text;
    }

    /// <summary>The 3D keyboard's keys, by the entry that is open; each entry edits its text through one editing step.</summary>
    public void Envoi_Touche_Clavier(string key)
    {
        if (Dans_ShowcasedSearch || Dans_GoogleMapsSearch || Dans_AllToursSearch || Dans_FavoritesSearch || Dans_MyToursSearch) ListSearchKey(key);
        else if (key == KeyEdit.Close) Reset_Home_Menu();
        else if (Dans_DirectCodeAccess) ShortCodeKey(key);
        else if (Dans_SearchByName) NameSearchKey(key);
        else if (Dans_LMT_Email && Vue_Google_Cardboard_Active && Script_LMT_Email != null) EmailKey(Script_LMT_Email, key);
    }

    /// <summary>What the open text entry holds, as its place in the menu shows it; the 3D keyboard repeats it above its keys.</summary>
    public string Texte_En_Saisie()
    {
        if (Dans_ShowcasedSearch || Dans_GoogleMapsSearch || Dans_AllToursSearch || Dans_FavoritesSearch || Dans_MyToursSearch) return Zyv_SearchedText?.Text ?? "";
        if (Dans_DirectCodeAccess) return Prompt_Code(Mc.Current_Direct_Access_Code);
        if (Dans_SearchByName) return Core.M.ToUpper_FirstLetters(Mc.Temp_Current_SearchByName_Texte);
        if (Dans_LMT_Email) return Script_LMT_Email?.Temp_Email ?? "";
        return "";
    }

    /// <summary>The caps keys swap the upper-case and lower-case key sets; true when the key was one of them.</summary>
    private bool SwitchKeySets(string key)
    {
        if (key is not (KeyEdit.CapsOn or KeyEdit.CapsOff)) return false;
        GO_Clavier_avec_CAPS_LOCK_ON?.SetActive(key == KeyEdit.CapsOff);
        GO_Clavier_avec_CAPS_LOCK_OFF?.SetActive(key == KeyEdit.CapsOn);
        return true;
    }

    private void ListSearchKey(string key)
    {
        if (SwitchKeySets(key)) return;
        // Closing the keyboard hands the text to the list's polling routine, which runs the search.
        if (key is KeyEdit.Enter or KeyEdit.Close) Hide(GO_Clavier);
        else if (Zyv_SearchedText != null) Zyv_SearchedText.Text = KeyEdit.Apply(Zyv_SearchedText.Text, key, KeyRules.ListSearch);
    }

    private void ShortCodeKey(string key)
    {
        if (!SwitchKeySets(key))
        {
            var code = KeyEdit.Apply(Mc.Current_Direct_Access_Code, key, KeyRules.ShortCode);
            Mc.Current_Direct_Access_Code = code;
            bool typed = !KeyEdit.IsCommand(key) && key is not (KeyEdit.Backspace or KeyEdit.Space);
            if (code.Length == 8 && (typed || key == KeyEdit.Enter)) LoadTyped(code);
        }
        WritePrompt();
    }

    private void NameSearchKey(string key)
    {
        if (key == KeyEdit.Enter)
        {
            if (Mc.Temp_Current_SearchByName_Texte.Length > 0) NameSearch();
        }
        else if (!SwitchKeySets(key)) Mc.Temp_Current_SearchByName_Texte = KeyEdit.Apply(Mc.Temp_Current_SearchByName_Texte, key, KeyRules.NameSearch);
        ShowSearchPrompt();
    }

    private void EmailKey(IEmailPrompt prompt, string key)
    {
        if (key == KeyEdit.Enter) Hide(GO_Clavier);
        else if (key is not (KeyEdit.CapsOn or KeyEdit.CapsOff)) prompt.Temp_Email = KeyEdit.Apply(prompt.Temp_Email, key, KeyRules.Email);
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
