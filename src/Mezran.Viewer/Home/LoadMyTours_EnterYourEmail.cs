using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Home;

/// <summary>The My-tours e-mail prompt: echoes the address as it is typed and stores it when validated.</summary>
public sealed class LoadMyTours_EnterYourEmail : Component, Input.IEmailPrompt
{
    public string Temp_Email { get; set; } = "";
    public string Texte_Avant = "";
    public SystemKeyboard? overlayKeyboard;
    public int NumeroDeLigne;
    public bool AutoSize;
    public float JP_FontSize = 40f;
    public float Chinese_FontSize = 45f;
    public SceneObject? GO_Clavier_CAPSLOCK_ON, GO_Clavier_Capslock_off, GO_Clavier_Space, GO_Clavier_Touches_Email;
    public bool DontAutoLoadKeyboard_ThisTimeOnly = true;

    /// <summary>The placeholder of an empty address: 18 underscores before the default domain.</summary>
    public const string Placeholder = "__________________";

    /// <summary>The setting that names the domain completing an address typed without "@".</summary>
    public const string DomainSetting = "DefaultMailDomain";

    /// <summary>What the text bar last showed while it was open on this panel; null while none was opened, or once Escape cancelled it.</summary>
    private string? _barText;

    private static M Mc => M.I;
    private Label? Label => Owner.GetComponent<Label>();

    /// <summary>The default webmail domain, from the settings.</summary>
    public static string Domain => M.I.Settings.Setting(DomainSetting) is { Length: > 0 } d ? d : "example.org";

    /// <summary>The address as it will be stored: a bare name gets the default domain.</summary>
    public static string Complete(string typed) =>
        typed.Length == 0 ? "" : typed.Contains('@') ? typed : typed + "@" + Domain;

    /// <summary>The prompt, two line feeds and the typed address (or its placeholder).</summary>
    public static string Echo(string prompt, string typed) =>
        prompt + "\n\n" + (typed.Length == 0 ? Placeholder + "@" + Domain : Complete(typed));

    protected override void OnCreated() => Texte_Avant = Label?.Text ?? "";

    protected override void OnFirstFrame() => StartRoutine(IE_Texte_Traduit());

    private IEnumerator IE_Texte_Traduit()
    {
        yield return Mc.IE_Attente_Textes_Traduits();
        if (Mc.Ligne_NonVide(NumeroDeLigne) is not { } prompt) yield break;
        // A panel shown before the texts came already shows the stored address under the prompt; it keeps it under the translated one.
        string echoed = Echo(Texte_Avant, Mc.Email_User_Custom_Tours);
        Texte_Avant = prompt;
        if (Label != null) Label.Text = Label.Text == echoed ? Echo(Texte_Avant, Mc.Email_User_Custom_Tours) : Texte_Avant;
        var language = Mc.App.SystemLanguage;
        if (language is "Chinese" or "ChineseSimplified") Redim_Texte_Specific_Language(Chinese_FontSize);
        else if (language == "Japanese") Redim_Texte_Specific_Language(JP_FontSize);
    }

    public void Redim_Texte_Specific_Language(float FontSize)
    {
        if (Label is not { } label) return;
        if (AutoSize) label.Format = label.Format with { AutoSize = true, MaxFontSize = label.FontSize };
        else label.FontSize = FontSize;
    }

    protected override void OnEnabled()
    {
        _barText = null;
        var cam = MainCam.I;
        if (DontAutoLoadKeyboard_ThisTimeOnly)
        {
            DontAutoLoadKeyboard_ThisTimeOnly = false;
            if (cam?.TR_Layout_Miniatures_Home_Gauche is not { ChildCount: > 0 })
            {
                if (Label != null) Label.Text = Echo(Texte_Avant, Mc.Email_User_Custom_Tours);
                return;
            }
        }
        if (cam == null) return;
        cam.Dans_LMT_Email = true;
        Temp_Email = Mc.Email_User_Custom_Tours;
        if (cam.Vue_Google_Cardboard_Active)
        {
            if (cam.GO_Clavier is { } keys)
            {
                keys.Transform.LocalPosition = new Vector3(0, -391, -156);
                if (Mc.GO_LoadMyTours_EmailMsg?.Rect is { } rt)
                {
                    LayoutMaths.SetTop(rt, -34);
                    LayoutMaths.SetBottom(rt, 34);
                }
                Touches_Email(true);
                if (!keys.ActiveSelf) keys.SetActive(true);
            }
        }
        else if (overlayKeyboard == null)
        {
            overlayKeyboard = World.Services.Get<SystemKeyboard>();
            overlayKeyboard.Open(Mc.Email_User_Custom_Tours, 0);
        }
    }

    /// <summary>Opens the text bar again after it was put away, with what was typed so far.</summary>
    public void Ouvre_Clavier()
    {
        if (MainCam.I is { Vue_Google_Cardboard_Active: true } || overlayKeyboard is { IsVisible: true }) return;
        MainCam.I!.Dans_LMT_Email = true;
        overlayKeyboard = World.Services.Get<SystemKeyboard>();
        overlayKeyboard.Open(_barText ?? (Temp_Email.Length > 0 ? Temp_Email : Mc.Email_User_Custom_Tours), 0);
    }

    protected override void OnDisabled()
    {
        if (overlayKeyboard is { IsVisible: true } open) open.Close();
        overlayKeyboard = null;
        _barText = null;
        var cam = MainCam.I;
        if (cam == null) return;
        if (cam.GO_Clavier is { } keys)
        {
            if (keys.ActiveSelf) keys.SetActive(false);
            Touches_Email(false);
            keys.Transform.LocalPosition = new Vector3(0, 0, -156);
        }
        if (Mc.GO_LoadMyTours_EmailMsg?.Rect is { } rt)
        {
            LayoutMaths.SetTop(rt, 0);
            LayoutMaths.SetBottom(rt, 0);
        }
        cam.Dans_LMT_Email = false;
    }

    /// <summary>An address has neither capitals nor spaces: the caps and space keys give way to the e-mail keys, and come back after.</summary>
    private void Touches_Email(bool email)
    {
        GO_Clavier_CAPSLOCK_ON?.SetActive(!email);
        GO_Clavier_Capslock_off?.SetActive(!email);
        GO_Clavier_Space?.SetActive(!email);
        GO_Clavier_Touches_Email?.SetActive(email);
    }

    protected override void OnFrame()
    {
        if (Label is not { } label) return;
        var cam = MainCam.I;
        if (cam is { Vue_Google_Cardboard_Active: true }) label.Text = Echo(Texte_Avant, Temp_Email);
        else if (overlayKeyboard is { } keyboard)
        {
            if (keyboard.IsVisible)
            {
                _barText = keyboard.Text;
                label.Text = Echo(Texte_Avant, keyboard.Text.Trim());
            }
            // Enter on the text bar validates, as the panel's button does; Escape cancels the typing, and the prompt
            // shows the address it had before.
            else if (keyboard.Done) Valider_LoadMyTours_Email();
            else
            {
                overlayKeyboard = null;
                _barText = null;
                label.Text = Echo(Texte_Avant, Mc.Email_User_Custom_Tours);
            }
        }
    }

    /// <summary>Stores the typed address and opens the My-tours tab with it.</summary>
    public void Valider_LoadMyTours_Email()
    {
        var cam = MainCam.I;
        string? typed = cam is { Vue_Google_Cardboard_Active: true } ? Temp_Email : overlayKeyboard?.Text ?? _barText;
        if (typed != null)
        {
            Mc.Email_User_Custom_Tours = Complete(typed.Trim());
            Mc.LoadMyTours_Email_Ecriture();
        }
        Transform.Parent?.Owner.SetActive(false);
        Mc.StartRoutine(Mc.IE_Affiche_Miniatures_Home_Menu(Home.ListType.MyTours, 1, Home.ListType.PageSize, ""));
    }
}
