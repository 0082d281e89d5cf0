using System.Collections;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Core;

/// <summary>The in-tour menu's button tree: one button per entry, children under their parents, and the jump they make.</summary>
public sealed partial class M
{
    public SceneObject? GO_TourMenu_Menus;
    public SceneObject? Prefab_TourMenu_Bouton;
    public SceneObject? Prefab_TourMenu_Scrollbar;
    public SceneObject? GO_Parent_Scroolbar;
    public SceneObject? TM_Menus_Background;
    public float float_XML_pourcentage;

    /// <summary>The menu widths, in pixels, between which the menu's width counts from 0 to 1.</summary>
    public const float XML_width_MIN = 100, XML_width_MAX = 768;

    /// <summary>The menu's width as a fraction of the widths it may take.</summary>
    public static float Pourcentage_Largeur(int width) => (width - XML_width_MIN) / (XML_width_MAX - XML_width_MIN);
    public string tm_align = "";
    public int tm_width = -1;
    public string tm_background_type = "", tm_background_color_string = "";
    public string tm_ActiveColor_type = "", tm_ActiveColor_color_string = "";
    public string tm_TextColor_color_string = "";
    public Colour tm_background_color = new(0, 0, 0, 0);
    public Colour tm_ActiveColor_color = new(0, 0, 0, 0);
    public Colour tm_TextColor_color = new(0, 0, 0, 1);
    public SceneObject? GO_TM_Dernier_Bouton_Cree;
    public bool TM_Premier_Bouton_Cree;

    public const float TM_Unite_Decalage_Bouton_X = 0.07f;
    /// <summary>Child slots a button starts with; a button with more children gets more.</summary>
    public const int TM_Nombre_Slots_Child = 8;
    /// <summary>Levels of children read below the top level.</summary>
    public const int TM_Niveaux_Child = 5;
    /// <summary>How long a hotspot button waits for its hotspot to appear in the sphere it built.</summary>
    public const float TM_Attente_Max_Hotspot_Secondes = 5f;
    /// <summary>Interface units per unit of the column's layout, where one row step is 0.16 and a row is 46 pixels.</summary>
    public const float TM_Unites_Interface = 46f / 0.16f;
    /// <summary>Inset of a label on each side, per unit of the menu's width percentage (negative: it reaches past the row).</summary>
    private const float TM_Retrait_Label_Par_Pourcentage = -820;
    /// <summary>Inset of a row background, and of the menu background, on each side per unit of the width percentage.</summary>
    private const float TM_Retrait_Fond_Par_Pourcentage = -347;
    /// <summary>How much higher a row background grows at its top for each line of its label past the first.</summary>
    private const float TM_Hauteur_Ligne_Haut = 16.9643f;
    /// <summary>How much lower a row background grows at its bottom for each line of its label past the first.</summary>
    private const float TM_Hauteur_Ligne_Bas = 17.0235f;

    /// <summary>Builds the whole tree from the menu's entries, depth first, each button awaited.</summary>
    private IEnumerator IE_Create_TM_Tree(string menu, int tour)
    {
        foreach (var item in TourMenuDescription.TopItems(menu))
        {
            var made = new CreatedButton();
            yield return IE_Create_TM_Button_Then(TourMenuDescription.OwnText(item), true, 0, made);
            if (tour != TourGeneration) yield break;
            if (made.Button is not { } button) continue;
            yield return IE_Create_TM_Children(item, button, 1, tour);
            if (tour != TourGeneration) yield break;
        }
    }

    /// <summary>One recursive walk for every level: an entry that makes no button carries its own children away with it.</summary>
    private IEnumerator IE_Create_TM_Children(string item, SceneObject parent, int level, int tour)
    {
        if (level > TM_Niveaux_Child) yield break;
        foreach (var child in TourMenuDescription.Children(item))
        {
            var made = new CreatedButton();
            yield return IE_Create_TM_Button_Then(TourMenuDescription.OwnText(child), false, level * TM_Unite_Decalage_Bouton_X, made);
            if (tour != TourGeneration) yield break;
            if (made.Button is not { } button) continue;
            Creer_Lien_Bouton_EnCours_Child(parent, button);
            yield return IE_Create_TM_Children(child, button, level + 1, tour);
            if (tour != TourGeneration) yield break;
        }
    }

    /// <summary>What one entry's creation made: its button, or none when the entry makes no button.</summary>
    private sealed class CreatedButton
    {
        public SceneObject? Button { get; set; }
    }

    /// <summary>Runs one entry's creation and records the button it made, or none.</summary>
    private IEnumerator IE_Create_TM_Button_Then(string own, bool isActive, float indent, CreatedButton made)
    {
        var before = GO_TM_Dernier_Bouton_Cree;
        yield return IE_Create_TM_Button(own, isActive, indent);
        made.Button = GO_TM_Dernier_Bouton_Cree != before ? GO_TM_Dernier_Bouton_Cree : null;
    }

    /// <summary>Reads one entry's own text and creates its button, or none.</summary>
    public IEnumerator IE_Create_TM_Button(string Contenu_XML_Bouton, bool is_Active, float Valeur_Decalage_Bouton_X)
    {
        var entry = TourMenuDescription.Read(Contenu_XML_Bouton, GetCorrectName, out var error);
        if (error != null) Log.Info(error);
        if (entry == null) yield break;
        yield return IE_Create_TM_Button_part2(entry.Label, entry.Url, is_Active, Valeur_Decalage_Bouton_X, null,
            0, entry.PhiThetaY, entry.Kind, entry.HotspotId, entry.SphereId);
    }

    /// <summary>Creates and dresses one button over two frames: the label lays out its lines in between.</summary>
    public IEnumerator IE_Create_TM_Button_part2(string Texte_TourMenu_Button, string URL, bool is_Active, float Valeur_Decalage_Bouton_X,
        SceneObject? temp_Lien_Go_Sphere, float temp_Phi_Theta_x, float temp_Phi_Theta_y, string temp_TMB_type, int temp_TMB_Hp_ID, int temp_TMB_Sphere_ID)
    {
        if (GO_TourMenu_Menus == null || Prefab_TourMenu_Bouton == null) yield break;
        var text = htmlspecialchars_decode(Texte_TourMenu_Button);
        var root = World.Instantiate(Prefab_TourMenu_Bouton, GO_TourMenu_Menus.Transform);
        var infos = root.GetComponent<Bouton_TourMenu_Infos>()!;
        infos.Decalage_Bouton_X = Valeur_Decalage_Bouton_X;
        GO_TM_Dernier_Bouton_Cree = root;

        var row = root.Transform.GetChild(0).Owner;
        var label = root.Transform.GetChild(1).Owner.GetComponent<Label>()!;
        LayoutMaths.SetRect(label.Rect, float_XML_pourcentage * TM_Retrait_Label_Par_Pourcentage, 0, float_XML_pourcentage * TM_Retrait_Label_Par_Pourcentage, 0);
        label.Text = text;
        var align = tm_align switch { "left" => TextAlign.Left, "center" => TextAlign.Center, "right" => TextAlign.Right, _ => label.Align };
        label.Align = align;
        label.Colour = tm_TextColor_color;
        var sub = infos.GO_TourMenu_SubButton;
        if (sub?.Transform.ChildCount > 0 && sub.Transform.GetChild(0).Owner.GetComponent<Label>() is { } arrow) arrow.Colour = tm_TextColor_color;
        yield return null;

        int n = Math.Abs(label.LineCount - 1);
        // A child row is moved right by its level; its right end stays at the column's edge.
        float indent = Valeur_Decalage_Bouton_X * TM_Unites_Interface;
        float rowInset = float_XML_pourcentage * TM_Retrait_Fond_Par_Pourcentage;
        LayoutMaths.SetRect(row.Rect, rowInset, n * -TM_Hauteur_Ligne_Haut, rowInset + indent, n * -TM_Hauteur_Ligne_Bas);
        var rowInfos = row.GetComponent<TourMenu_Button_Infos>()!;
        if (URL.Length > 0 && URL.StartsWith("https://", StringComparison.Ordinal)) rowInfos.URL = URL;
        if (temp_TMB_type is "pano" or "hotspot" && temp_TMB_Sphere_ID != -1)
        {
            rowInfos.ID_Sphere = temp_TMB_Sphere_ID;
            rowInfos.Phi_Theta = new Vector2(temp_Phi_Theta_x, temp_Phi_Theta_y);
            if (temp_TMB_type == "hotspot" && temp_TMB_Hp_ID != -1) rowInfos.ID_Hotspot = temp_TMB_Hp_ID;
        }
        rowInfos.GO_Lien_Go_Sphere = temp_Lien_Go_Sphere;
        DressButtonColours(row);
        if (sub != null) DressButtonColours(sub);
        if (!TM_Premier_Bouton_Cree)
        {
            TM_Premier_Bouton_Cree = true;
            if (TM_Menus_Background != null)
                LayoutMaths.SetRect(TM_Menus_Background.Rect, rowInset, 0, rowInset, n * -TM_Hauteur_Ligne_Bas);
            if (Prefab_TourMenu_Scrollbar != null && GO_Parent_Scroolbar != null)
                DressButtonColours(World.Instantiate(Prefab_TourMenu_Scrollbar, GO_Parent_Scroolbar.Transform));
        }
        if (!is_Active) root.SetActive(false);
        if (sub != null)
        {
            sub.Transform.SetParent(root.Transform, keepWorld: false);
            // The arrow sits at the right end of the row, however wide the menu is.
            sub.Rect.AnchoredPosition = new Vector2(-rowInset - 4 - indent, 0);
        }
    }

    /// <summary>A button's colours: the menu's background at rest, its active colour under the pointer.</summary>
    private void DressButtonColours(SceneObject o)
    {
        var b = o.GetComponent<Selectable>();
        if (b != null) b.NormalTint = b.HoverTint = b.PressedTint = Colour.White;
        if (o.GetComponent<TourMenu_Button_Infos>() is { } infos)
        {
            infos.NormalColour = tm_background_color;
            infos.ActiveColour = tm_ActiveColor_color;
        }
        if (o.GetComponent<Image>() is { } img) img.Colour = tm_background_color.A > 0 ? tm_background_color : img.Colour;
        if (o.GetComponent<Scrollbar>()?.Handle?.Owner.GetComponent<Image>() is { } handle && tm_ActiveColor_color.A > 0) handle.Colour = tm_ActiveColor_color;
    }

    /// <summary>Records a child button in the first free slot of its parent, with room made when every slot is taken.</summary>
    public void Creer_Lien_Bouton_EnCours_Child(SceneObject? GO_Bouton_Parent, SceneObject? GO_Bouton_Child)
    {
        if (GO_Bouton_Parent == null || GO_Bouton_Child == null)
        {
            Log.Info("Erreur (Creer_Lien_Bouton_EnCours_Child) : Au moins un des 2 GO est null");
            return;
        }
        if (GO_Bouton_Parent == GO_Bouton_Child)
        {
            Log.Info("Erreur (Creer_Lien_Bouton_EnCours_Child) : GO_Bouton_Parent et GO_Bouton_Child sont identique (" + GO_Bouton_Parent.Name + ")");
            return;
        }
        var infos = GO_Bouton_Parent.GetComponent<Bouton_TourMenu_Infos>();
        if (infos == null) return;
        int free = Array.IndexOf(infos.Tbl_Lien_GO_Child, null);
        if (free < 0)
        {
            free = infos.Tbl_Lien_GO_Child.Length;
            Array.Resize(ref infos.Tbl_Lien_GO_Child, Math.Max(1, free * 2));
        }
        infos.Tbl_Lien_GO_Child[free] = GO_Bouton_Child;
    }

    /// <summary>The loading sign in front of the view while a jump waits for its room's first picture.</summary>
    public SceneObject? GO_Loading_Saut;

    /// <summary>Counts the jumps asked for: a jump still waiting for its room's picture goes on only while it is the last one.</summary>
    private int _sautNumero;

    /// <summary>The one jump of the in-tour menu and link hotspots: the scene turns so the entry's direction is ahead, then the sphere shows.</summary>
    /// <remarks>A room with no picture yet is fetched first, while the room left stays shown under the loading sign, so that
    /// the heading and the picture change together, as on a walk by arrow.</remarks>
    /// <param name="sceneYawSansCamera">The scene's yaw relative to the camera's once there, in degrees.</param>
    public void TourMenu_Saut(SceneObject sphere, float sceneYawSansCamera, float roll, bool resetControllers = true)
    {
        if (LaPremiereImageEstEnCoursDeChargement) return;
        int jump = ++_sautNumero;
        if (sphere.GetComponent<Tour.Sphere>() is { Image_A_Montrer: false } target && GO_Sphere_Affichee_EnCours is { } left && left != sphere)
        {
            StartRoutine(IE_Saut_Attente(jump, target, left, sceneYawSansCamera, roll, resetControllers));
            return;
        }
        GO_Loading_Saut?.SetActive(false);
        Sauter(sphere, sceneYawSansCamera, roll, resetControllers);
    }

    private void Sauter(SceneObject sphere, float sceneYawSansCamera, float roll, bool resetControllers)
    {
        var cam = Script_Main_Camera;
        if (resetControllers) cam.Rotation_Scene_With_Controllers = 0;
        float cameraYaw = cam.Transform.EulerAngles.Y;
        cam.TM_Save_RotY_Camera_Apres_Click = cameraYaw;
        cam.TM_Save_RotY_Scene_Apres_Click_Sans_Camera = sceneYawSansCamera;
        var shown = GO_Sphere_Affichee_EnCours?.GetComponent<Tour.Sphere>();
        if (shown != null)
        {
            // A picture in hand still has to be decoded and go up to the device: the room left shows meanwhile.
            sphere.GetComponent<Tour.Sphere>()?.StandInFrom(shown);
            shown.Renderer.Enabled = false;
            // The room left may be on show with its markers (a jump that waited for its picture shows it meanwhile):
            // none of them may stay over the room reached.
            if (shown.Owner != sphere) shown.Cache_Contenu();
        }
        GO_Main_Scene.Transform.LocalEulerAngles = new Vector3(0, cameraYaw + sceneYawSansCamera, roll);
        sphere.GetComponent<Tour.Sphere>()?.Telecharge_Image_TourMenu_Teleportation();
        cam.Reset_ScenePrincipale();
    }

    /// <summary>Fetches the room's low-quality picture, then jumps, unless the visitor has gone elsewhere meanwhile.</summary>
    private IEnumerator IE_Saut_Attente(int jump, Tour.Sphere target, SceneObject left, float sceneYawSansCamera, float roll, bool resetControllers)
    {
        int generation = TourGeneration;
        var cam = Script_Main_Camera;
        // The jump is given up when another is asked for, another tour loads, or the visitor leaves the room or the panorama.
        bool Current() => jump == _sautNumero && generation == TourGeneration && !target.Owner.IsDestroyed && GO_Sphere_Affichee_EnCours == left
            && cam.Dans_Scene_Principale;
        // The room left shows again with its markers while the next one comes, and the sign says that it comes.
        cam.Reset_ScenePrincipale();
        GO_Loading_Saut?.SetActive(true);
        try
        {
            if (!target.Image_LQ_EnCoursDePrechargement && !target.Image_HD_EnCoursDePrechargement) target.Preload_LQ_Image();
            while (Current() && !target.Image_A_Montrer && (target.Image_LQ_EnCoursDePrechargement || target.Image_HD_EnCoursDePrechargement))
                yield return null;
            // A failed picture is logged by its download; the visitor stays in the room left.
            if (!Current() || !target.Image_A_Montrer) yield break;
            Sauter(target.Owner, sceneYawSansCamera, roll, resetControllers);
        }
        finally
        {
            if (jump == _sautNumero) GO_Loading_Saut?.SetActive(false);
        }
    }
}
