using System.Collections;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Menus;

/// <summary>The row of one in-tour menu button: what it links to, and what a click on it does.</summary>
public sealed class TourMenu_Button_Infos : Component, IPointerEnterHandler, IPointerExitHandler
{
    public string URL = "";
    public SceneObject? GO_Lien_Go_Sphere;
    public SceneObject? GO_WarningMsg_OpenURL;
    /// <summary>x: a roll, always 0 from the tree; y: the view yaw in degrees that faces the entry's direction.</summary>
    public Vector2 Phi_Theta;
    public SceneObject? GO_Lien_Hp_GO;
    public int ID_Sphere;
    public bool Download_Infos_Sphere_EnCours;
    public int ID_Hotspot = -1;
    /// <summary>The row's colours: at rest and under the pointer.</summary>
    public Colour NormalColour, ActiveColour;

    private static M Mc => M.I;

    protected override void OnCreated()
    {
        var b = Owner.GetComponent<Button>();
        if (b == null) return;
        b.RemoveAllListeners();
        b.Clicked += Button_OnClick;
        Bind("Open", OpenURL_Link);
        Bind("Close", Fermer_Msg_Warning);
    }

    private void Bind(string name, Action action)
    {
        if (GO_WarningMsg_OpenURL?.Transform.Find(name)?.Owner.GetComponent<Button>() is not { } b) return;
        b.RemoveAllListeners();
        b.Clicked += action;
    }

    protected override void OnDisabled() => Hover(false);

    public void OnPointerEnter(PointerEventData e) => Hover(true);

    public void OnPointerExit(PointerEventData e) => Hover(false);

    /// <summary>The row under the pointer takes the active colour and underlines its label.</summary>
    private void Hover(bool on)
    {
        var img = Owner.GetComponent<Image>();
        if (img != null) img.Colour = on ? ActiveColour : NormalColour;
        foreach (var l in Owner.Transform.Children.Select(c => c.Owner.GetComponent<Label>()))
            if (l != null) l.Underline = on;
    }

    public void Button_OnClick()
    {
        if (GO_Lien_Go_Sphere == null)
        {
            if (URL.Length > 0 && URL.Contains("http", StringComparison.Ordinal))
            {
                if (GO_WarningMsg_OpenURL is { ActiveSelf: false } w && Mc.GO_TourMenu_Menus != null)
                {
                    // Shown under the column so that it is laid over every row.
                    var root = Owner.Transform.Parent!;
                    w.Transform.SetParent(root.Parent, keepWorld: false);
                    w.Transform.LocalPosition = root.LocalPosition with { X = 0 };
                    w.SetActive(true);
                }
            }
            // Run by the controller, so that closing the menu meanwhile does not stop the build.
            else if (ID_Sphere > 0 && !Download_Infos_Sphere_EnCours)
                Mc.StartRoutine(IE_Download_Infos_Sphere(GO_Lien_Hp_GO == null && ID_Hotspot != -1));
            return;
        }
        if (Mc.LaPremiereImageEstEnCoursDeChargement) return;
        if (GO_Lien_Hp_GO != null)
        {
            float h = GO_Lien_Hp_GO.Transform.LocalEulerAngles.Y + GO_Lien_Go_Sphere.Transform.LocalEulerAngles.Y;
            Mc.TourMenu_Saut(GO_Lien_Go_Sphere, -h, 0);
            Mc.StartRoutine(IE_Open_Hotspot(GO_Lien_Hp_GO));
        }
        else Mc.TourMenu_Saut(GO_Lien_Go_Sphere, Phi_Theta.Y - GO_Lien_Go_Sphere.Transform.LocalEulerAngles.Y, Phi_Theta.X);
    }

    /// <summary>Finds or builds the button's sphere, for a hotspot button waits for its hotspot, then clicks again.</summary>
    public IEnumerator IE_Download_Infos_Sphere(bool isGoToHotspot)
    {
        Download_Infos_Sphere_EnCours = true;
        int tour = Mc.TourGeneration;
        yield return SphereBuilder.Build(Mc, SphereBuilder.TreeButton, ID_Sphere, s => GO_Lien_Go_Sphere = s);
        if (tour != Mc.TourGeneration) yield break;
        if (isGoToHotspot && GO_Lien_Go_Sphere != null)
        {
            var name = "Hotspot (" + ID_Hotspot + ")";
            var sphere = GO_Lien_Go_Sphere;
            // The hotspots arrive with their own loader; a sphere without that hotspot is still reached, facing its entry.
            float waited = 0;
            while (sphere.Transform.Find(name) == null && waited < M.TM_Attente_Max_Hotspot_Secondes)
            {
                waited += World.FrameTime;
                yield return null;
            }
            GO_Lien_Hp_GO = sphere.Transform.Find(name)?.Owner;
        }
        Download_Infos_Sphere_EnCours = false;
        if (GO_Lien_Go_Sphere != null) Button_OnClick();
    }

    /// <summary>Opens the hotspot once its sphere shows, so that the sphere's own showing does not close it again.</summary>
    private static IEnumerator IE_Open_Hotspot(SceneObject hotspot)
    {
        yield return null;
        while (Mc.LaPremiereImageEstEnCoursDeChargement) yield return null;
        if (!hotspot.IsDestroyed && Mc.Script_Main_Camera.Dans_Scene_Principale) Mc.Script_Main_Camera.Reset_HotspotMenu(hotspot);
    }

    /// <summary>Bound to the warning panel's open button: opens a web address and closes the panel.</summary>
    public void OpenURL_Link()
    {
        if (!URL.StartsWith("https://", StringComparison.Ordinal) && !URL.StartsWith("http://", StringComparison.Ordinal)) return;
        Fermer_Msg_Warning();
        Mc.App.OpenUrl(URL);
    }

    /// <summary>Bound to the warning panel's close button: puts the panel back under its button.</summary>
    public void Fermer_Msg_Warning()
    {
        if (GO_WarningMsg_OpenURL is not { ActiveSelf: true } w) return;
        w.SetActive(false);
        w.Transform.SetParent(Owner.Transform.Parent, keepWorld: false);
        w.Transform.LocalPosition = Vector3.Zero;
    }
}
