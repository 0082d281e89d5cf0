using System.Collections;
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Hotspots;
using static Mezran.Viewer.Hotspots.HotspotText;

namespace Mezran.Viewer.Core;

/// <summary>The hotspot loader: one hotspot object per entry of a sphere description's hotspot list.</summary>
public sealed partial class M
{
    public const string Nom_Dossier_Videos360 = Video.VideoFiles.TemporaryFolder;
    public bool Demande_Annulation_Chargement_Hotspots;

    /// <summary>Whether a hotspot walk is under way: one whose routine still runs, since a long list is walked over several frames.</summary>
    public bool Hotspots_EnCoursDeChargement => _hotspotWalks.Exists(w => w.Running);

    private readonly List<HotspotWalk> _hotspotWalks = [];

    /// <summary>One walk under way, and the component whose routine carries it (none for a walk done in one call).</summary>
    /// <remarks>A routine stopped with its object ends no walk of its own accord, so a walk counts only while that object can still run it.</remarks>
    private sealed class HotspotWalk(Component? runner)
    {
        public bool Done;
        public bool Running => !Done && (runner == null || !runner.IsDestroyed && runner.Owner.ActiveInHierarchy);
    }

    /// <summary>The template of a hotspot's root, with the tree its children are reached by.</summary>
    public SceneObject Prefab_Hotspot = null!;
    public Texture? Hp_Audio_Sprite;
    public float Hotspot_Largeur_Min_Background = 0.2737f;
    public float Hotspot_Largeur_Max_Background = 2f;

    // The entry being read. A value that a later entry fails to read keeps the earlier entry's value.
    public float temp_rotY_hotspot_encours;
    public float temp_rotX_hotspot_encours;
    public int temp_size_hotspot_encours;
    public string temp_active_style_hotspot_encours = "";
    public string temp_title_hotspot_encours = "";
    public string temp_text_hotspot_encours = "";
    public string temp_background_type_hotspot_encours = "";
    public string temp_texte_background_color_hotspot_encours = "";
    public Colour temp_background_color_hotspot_encours = new(0, 0, 0, 0.43f);
    public Colour temp_background_color_hotspot_encours_AlphaOK = new(0.07f, 0.07f, 0.10f, 0.86f);
    public string temp_text_color_hotspot_encours_string = "";
    public Colour temp_text_color_hotspot_encours_color = new(0, 0, 0, 1);
    public string temp_ActiveColorType_hotspot_encours = "";
    public string temp_texte_ActiveColor_color_hotspot_encours = "";
    public Colour temp_ActiveColor_color_hotspot_encours = new(0.404f, 0.227f, 0.718f, 0.5f);
    public bool temp_icon_show_pulse_hotspot_encours;
    public bool temp_icon_show_background_hotspot_encours;
    public int temp_numero_sphere_du_hotspot_encours;
    public Transform? Temp_Lien_TR_GO_Sphere;

    /// <summary>
    /// Creates the hotspots of a sphere description, as a routine of <paramref name="runner"/>: a short list in the
    /// first step, a long one a share of each frame at a time, so that no frame waits for thousands of hotspots.
    /// </summary>
    public IEnumerator Load_XML_Hotspots(WebRequest request, Component? runner = null)
    {
        var slice = new FrameSlice(World);
        var walk = Hotspot_Walk(request.Text, runner, slice);
        while (walk.MoveNext()) yield return null;
        yield return null;
    }

    /// <summary>The loader's walk over one sphere description's text, done whole in this call.</summary>
    public void Charge_Hotspots(string description)
    {
        var walk = Hotspot_Walk(description, null, null);
        while (walk.MoveNext()) { }
    }

    /// <summary>The walk; it yields where its frame's share is spent (never without a share).</summary>
    private IEnumerator Hotspot_Walk(string description, Component? runner, FrameSlice? slice)
    {
        var walk = new HotspotWalk(runner);
        _hotspotWalks.RemoveAll(w => !w.Running);
        _hotspotWalks.Add(walk);
        int tour = TourGeneration;
        try
        {
            slice?.Spent();
            if (Demande_Annulation_Chargement_Hotspots) yield break;
            // Every entry belongs to the sphere of the description's first id.
            var sphereText = new TextCursor(description).Aff_Balise("{\"id\":", ",", 0);
            int n = 0;
            foreach (var entry in Entries(description))
            {
                if (slice?.Spent() == true) yield return null;
                if (Demande_Annulation_Chargement_Hotspots || tour != TourGeneration) break;
                if (ReadEntry(sphereText, entry, ref n) is { } root) Build(root, entry, n);
                n++;
            }
        }
        finally
        {
            // The next tour's loader waits for these flags: a description that breaks the walk must not hold it up.
            walk.Done = true;
            _hotspotWalks.Remove(walk);
            if (!Hotspots_EnCoursDeChargement) Demande_Annulation_Chargement_Hotspots = false;
        }
    }

    private string Id(int n) => "id(" + n.ToString(CultureInfo.InvariantCulture) + ") Erreur : ";

    /// <summary>Reads the entry into the scratch record and creates its root; null when its sphere is not found.</summary>
    private SceneObject? ReadEntry(string sphereText, string entry, ref int n)
    {
        ReadPlacement(entry, n);
        ReadTexts(entry);
        ReadColours(entry, n);
        temp_icon_show_pulse_hotspot_encours = Value(entry, ",\"icon_show_pulse\":", ",").Replace("\"", "", StringComparison.Ordinal).Length > 0;
        temp_icon_show_background_hotspot_encours = Value(entry, ",\"icon_show_background\":", ",").Replace("\"", "", StringComparison.Ordinal).Length > 0;
        return CreateRoot(sphereText, entry, ref n);
    }

    /// <summary>Where the marker sits and how big it is, and the panel's style.</summary>
    private void ReadPlacement(string entry, int n)
    {
        var position = Object(entry, "\"position\":{");
        if (!TryFloat(Value(position, "\"theta\":", ","), out temp_rotY_hotspot_encours))
        {
            temp_rotY_hotspot_encours = 0;
            Log.Info(Id(n) + "temp_rotY_hotspot_encours (0) : Ce n'est PAS un float ou alors il n'y avait pas de texte à convertir en float");
        }
        if (!TryFloat(Value(position, "\"phi\":", ","), out temp_rotX_hotspot_encours))
        {
            temp_rotX_hotspot_encours = 0;
            Log.Info(Id(n) + "temp_rotX_hotspot_encours (0) : Ce n'est PAS un float ou alors il n'y avait pas de texte à convertir en float");
        }
        if (!TryInt(Value(entry, ",\"size\":", ","), out temp_size_hotspot_encours)) temp_size_hotspot_encours = -1;
        if (temp_size_hotspot_encours < 0)
            Log.Info(Id(n) + "temp_size_hotspot_encours (" + temp_size_hotspot_encours.ToString(CultureInfo.InvariantCulture) + ") : Ce n'est PAS un entier ou alors il n'y avait pas de texte à convertir en entier");
        temp_active_style_hotspot_encours = Value(entry, ",\"active_style\":\"", "\"");
        if (temp_active_style_hotspot_encours.Length == 0)
            Log.Info(Id(n) + "temp_active_style_hotspot_encours () : Ne contient pas de texte");
    }

    /// <summary>The title (an audio hotspot's when there is none) and the body; a hotspot with neither gets blank lines.</summary>
    private void ReadTexts(string entry)
    {
        temp_title_hotspot_encours = Translated(entry, ",\"title\":{");
        bool noTitle = temp_title_hotspot_encours.Length == 0;
        if (noTitle) temp_title_hotspot_encours = Translated(entry, ",\"audio_title\":{");
        temp_text_hotspot_encours = Translated(entry, ",\"text\":{");
        if (noTitle && temp_text_hotspot_encours.Length == 0) temp_text_hotspot_encours = "\n\n\n";
    }

    /// <summary>The background, text and active colours; one that cannot be read keeps the earlier entry's.</summary>
    private void ReadColours(string entry, int n)
    {
        temp_background_type_hotspot_encours = Value(entry, ",\"background\":{\"type\":\"", "\"");
        if (temp_background_type_hotspot_encours.Length == 0) Log.Info(Id(n) + "temp_background_type_hotspot_encours () : Ne contient pas de texte");
        temp_texte_background_color_hotspot_encours = Value(entry, ",\"background\":{\"type\":\"" + temp_background_type_hotspot_encours + "\",\"color\":\"", "\"");
        if (ColourText(temp_texte_background_color_hotspot_encours, "temp_texte_background_color_hotspot_encours", n))
        {
            temp_background_color_hotspot_encours = RGB_RGBA(temp_texte_background_color_hotspot_encours, 0.5f);
            temp_background_color_hotspot_encours_AlphaOK = RGB_RGBA(temp_texte_background_color_hotspot_encours, 5f);
        }
        temp_text_color_hotspot_encours_string = Value(entry, ",\"text_color\":{\"color\":\"", "\"");
        temp_text_color_hotspot_encours_color = ColourOr(temp_text_color_hotspot_encours_string, new Colour(0, 0, 0, 1));
        temp_ActiveColorType_hotspot_encours = Value(entry, ",\"active_color\":{\"type\":\"", "\"");
        if (temp_ActiveColorType_hotspot_encours.Length == 0) Log.Info(Id(n) + "temp_ActiveColorType_hotspot_encours () : Ne contient pas de texte");
        temp_texte_ActiveColor_color_hotspot_encours = Value(entry, ",\"active_color\":{\"type\":\"" + temp_ActiveColorType_hotspot_encours + "\",\"color\":\"", "\"");
        if (ColourText(temp_texte_ActiveColor_color_hotspot_encours, "temp_texte_ActiveColor_color_hotspot_encours", n))
            temp_ActiveColor_color_hotspot_encours = RGB_RGBA(temp_texte_ActiveColor_color_hotspot_encours, 0.5f);
    }

    /// <summary>A copy of the hotspot template under the description's sphere, turned to the marker's place; null without that sphere.</summary>
    /// <remarks>From here on <paramref name="n"/> is the hotspot's own number, which names the copy and its log lines.</remarks>
    private SceneObject? CreateRoot(string sphereText, string entry, ref int n)
    {
        if (!TryInt(sphereText, out temp_numero_sphere_du_hotspot_encours))
        {
            Log.Info(Id(n) + "temp_numero_sphere_du_hotspot_encours (" + sphereText + ") n'est PAS un entier.");
            temp_numero_sphere_du_hotspot_encours = -1;
            return null;
        }
        if (temp_numero_sphere_du_hotspot_encours < 0) return null;
        var sphere = GO_Main_Scene.Transform.Find(temp_numero_sphere_du_hotspot_encours.ToString(CultureInfo.InvariantCulture));
        if (sphere == null) return null;
        Temp_Lien_TR_GO_Sphere = sphere;
        n = TryInt(Value(entry, ",\"id\":\"hotspot-", "\""), out var number) ? number : 0;

        var root = World.Instantiate(Prefab_Hotspot, sphere);
        root.Name = "Hotspot (" + n.ToString(CultureInfo.InvariantCulture) + ")";
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalEulerAngles = new Vector3(-temp_rotX_hotspot_encours, temp_rotY_hotspot_encours, 0);
        return root;
    }

    private string Translated(string entry, string marker) =>
        GetCorrectName(Object(entry, marker)).Replace("\\n", "\n", StringComparison.Ordinal);

    private bool ColourText(string text, string field, int n)
    {
        if (text.Length == 0) Log.Info(Id(n) + field + " (" + text + ") : Ne contient pas de texte");
        else if (!text.Contains("rgb", StringComparison.Ordinal)) Log.Info(Id(n) + field + " (" + text + ") : Ne contient ni RGB, ni RGBA");
        else return true;
        return false;
    }

    /// <summary>The automatic panel width of the hotspot being read, from the lengths of its title and its body lines.</summary>
    public float Hotspot_Resize_Width(SceneObject root)
    {
        var textBlock = HotspotTree.TextBlock(HotspotTree.Container(root));
        float q = HotspotTree.TextTitle(textBlock).GetComponent<Label>()!.FontSize / HotspotTree.TextBody(textBlock).GetComponent<Label>()!.FontSize;
        return HotspotSizing.AutomaticWidth(temp_title_hotspot_encours, temp_text_hotspot_encours, q, Hotspot_Largeur_Min_Background, Hotspot_Largeur_Max_Background);
    }

    public void Hotspot_Autoresize_Width(SceneObject root) => PanelUnits.SetWidth(HotspotTree.TextBlock(HotspotTree.Container(root)), Hotspot_Resize_Width(root));
}
