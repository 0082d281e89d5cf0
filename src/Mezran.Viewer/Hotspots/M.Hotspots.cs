using System.Collections;
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Hotspots;
using static Mezran.Viewer.Hotspots.HotspotText;

namespace Mezran.Viewer.Core;

/// <summary>The hotspot loader: one hotspot object per entry of a sphere description's hotspot list.</summary>
public sealed partial class M
{
    public const string Nom_Dossier_Videos360 = Video.VideoFiles.TemporaryFolder;
    public bool Hotspots_EnCoursDeChargement;
    public bool Demande_Annulation_Chargement_Hotspots;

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

    /// <summary>Creates the hotspots of a sphere description; all the work is done in the first step.</summary>
    public IEnumerator Load_XML_Hotspots(WebRequest request)
    {
        Charge_Hotspots(request.Text);
        yield return null;
    }

    /// <summary>The loader's walk over one sphere description's text.</summary>
    public void Charge_Hotspots(string description)
    {
        Hotspots_EnCoursDeChargement = true;
        try
        {
            if (Demande_Annulation_Chargement_Hotspots) return;
            int n = 0;
            foreach (var entry in Entries(description))
            {
                if (Demande_Annulation_Chargement_Hotspots) break;
                if (ReadEntry(description, entry, ref n) is { } root) Build(root, entry, n);
                n++;
            }
        }
        finally
        {
            // The next tour's loader waits for these flags: a description that breaks the walk must not hold it up.
            Hotspots_EnCoursDeChargement = false;
            Demande_Annulation_Chargement_Hotspots = false;
        }
    }

    private string Id(int n) => "id(" + n.ToString(CultureInfo.InvariantCulture) + ") Erreur : ";

    /// <summary>Reads the entry into the scratch record and creates its root; null when its sphere is not found.</summary>
    private SceneObject? ReadEntry(string description, string entry, ref int n)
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

        temp_title_hotspot_encours = Translated(entry, ",\"title\":{");
        bool noTitle = temp_title_hotspot_encours.Length == 0;
        if (noTitle) temp_title_hotspot_encours = Translated(entry, ",\"audio_title\":{");
        temp_text_hotspot_encours = Translated(entry, ",\"text\":{");
        if (noTitle && temp_text_hotspot_encours.Length == 0) temp_text_hotspot_encours = "\n\n\n";

        temp_background_type_hotspot_encours = Value(entry, ",\"background\":{\"type\":\"", "\"");
        if (temp_background_type_hotspot_encours.Length == 0) Log.Info(Id(n) + "temp_background_type_hotspot_encours () : Ne contient pas de texte");
        temp_texte_background_color_hotspot_encours = Value(entry, ",\"background\":{\"type\":\"" + temp_background_type_hotspot_encours + "\",\"color\":\"", "\"");
        if (ColourText(temp_texte_background_color_hotspot_encours, "temp_texte_background_color_hotspot_encours", n))
        {
            temp_background_color_hotspot_encours = RGB_RGBA(temp_texte_background_color_hotspot_encours, 0.5f);
            temp_background_color_hotspot_encours_AlphaOK = RGB_RGBA(temp_texte_background_color_hotspot_encours, 5f);
        }
        temp_text_color_hotspot_encours_string = Value(entry, ",\"text_color\":{\"color\":\"", "\"");
        temp_text_color_hotspot_encours_color = temp_text_color_hotspot_encours_string.Contains("rgb", StringComparison.Ordinal)
            ? RGB_RGBA(temp_text_color_hotspot_encours_string, -1)
            : new Colour(0, 0, 0, 1);
        temp_ActiveColorType_hotspot_encours = Value(entry, ",\"active_color\":{\"type\":\"", "\"");
        if (temp_ActiveColorType_hotspot_encours.Length == 0) Log.Info(Id(n) + "temp_ActiveColorType_hotspot_encours () : Ne contient pas de texte");
        temp_texte_ActiveColor_color_hotspot_encours = Value(entry, ",\"active_color\":{\"type\":\"" + temp_ActiveColorType_hotspot_encours + "\",\"color\":\"", "\"");
        if (ColourText(temp_texte_ActiveColor_color_hotspot_encours, "temp_texte_ActiveColor_color_hotspot_encours", n))
            temp_ActiveColor_color_hotspot_encours = RGB_RGBA(temp_texte_ActiveColor_color_hotspot_encours, 0.5f);
        temp_icon_show_pulse_hotspot_encours = Value(entry, ",\"icon_show_pulse\":", ",").Replace("\"", "", StringComparison.Ordinal).Length > 0;
        temp_icon_show_background_hotspot_encours = Value(entry, ",\"icon_show_background\":", ",").Replace("\"", "", StringComparison.Ordinal).Length > 0;

        var sphereText = Value(description, "{\"id\":", ",");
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

    /// <summary>Fills the new hotspot from the scratch record and the entry, and lays its panel out for its style.</summary>
    private void Build(SceneObject root, string entry, int n)
    {
        var marker = PanelUnits.Child(root, 0);
        var target = PanelUnits.Child(marker, 0);
        var pulse = PanelUnits.Child(marker, 1);
        var dot = PanelUnits.Child(marker, 3);
        var container = PanelUnits.Child(root, 1, 0);
        var textBlock = PanelUnits.Child(container, 0);
        var imageBlock = PanelUnits.Child(container, 1);
        var videoBlock = PanelUnits.Child(container, 2);
        var linkBlock = PanelUnits.Child(container, 3);
        var h = target.GetComponent<Hotspot>()!;
        var markerRenderer = marker.GetComponent<MeshRenderer>()!;

        float s;
        if (temp_size_hotspot_encours >= 0) s = LayoutMaths.Equation_Droite_2pts(26, 100, 0.06f, 0.2f, temp_size_hotspot_encours);
        else
        {
            s = 0.06f;
            pulse.SetActive(false);
            markerRenderer.Enabled = false;
            SetRenderer(PanelUnits.Child(marker, 2, 0), false);
            dot.SetActive(false);
        }
        marker.Transform.LocalScale = new Vector3(s);
        markerRenderer.Material.Color = temp_ActiveColor_color_hotspot_encours;
        PanelUnits.Child(dot, 0).GetComponent<MeshRenderer>()!.Material.Color = temp_background_color_hotspot_encours;

        var text = temp_text_hotspot_encours;
        var style = temp_active_style_hotspot_encours;
        var link = Object(entry, ",\"link\":{");
        var url = Slashes(Value(link, "\"url\":{", "}"));
        if (url.Length > 0 && !url.StartsWith("https://", StringComparison.Ordinal)) url = GetCorrectName("{" + url + "}");
        var linkText = GetCorrectName("{" + Value(link, "\"text\":{", "}") + "}");
        if (url.StartsWith("https://", StringComparison.Ordinal) && linkText.Length > 0)
        {
            var d = linkBlock.GetComponent<Hotspot_URL_DLink>()!;
            d.Type_Hotspot = style;
            d.URL_DirectLink = url;
            PanelUnits.Child(textBlock, 3, 0).GetComponent<Label>()!.Text = htmlspecialchars_decode(linkText);
            text += "\n \n \n \n ";
            temp_text_hotspot_encours = text;
            PanelUnits.Child(textBlock, 3).SetActive(true);
        }

        if (style == "simple")
        {
            var pano = Object(entry, ",\"pano_link\":{\"pano\":");
            if (!TryFloat(Value(pano, "\"theta\":", ","), out var theta)) theta = 0;
            var idText = Value(pano, "\"pano\":{\"id\":", ",");
            if (idText.Length > 0)
            {
                if (!TryInt(idText, out var id)) Log.Info(Id(n) + "temp_PanoLinkHp_NumSphere_EnCours (" + idText + ") n'est PAS un entier.");
                else if (id >= 0 && id.ToString(CultureInfo.InvariantCulture) != root.Transform.Parent!.Owner.Name)
                {
                    h.ID_Sphere_PanoLink = id;
                    h.V2_PanoLink_Phi_Theta = new Vector2(0, theta);
                }
            }
        }
        if (!temp_icon_show_pulse_hotspot_encours) pulse.SetActive(false);
        if (!temp_icon_show_background_hotspot_encours)
        {
            markerRenderer.Enabled = false;
            dot.SetActive(false);
        }
        if (!Demande_Annulation_Chargement_Hotspots)
        {
            StartRoutine(IE_Load_SP_HP_Icon(root, entry));
            StartRoutine(IE_Load_SP_HP_Image(root, entry));
        }

        h.style_hotspot = style;
        h.title_hotspot = htmlspecialchars_decode(temp_title_hotspot_encours);
        h.text_hotspot = htmlspecialchars_decode(text);
        var title = PanelUnits.Child(textBlock, 1).GetComponent<Label>()!;
        var body = PanelUnits.Child(textBlock, 2).GetComponent<Label>()!;
        title.Text = h.title_hotspot;
        body.Text = h.text_hotspot;
        title.Colour = body.Colour = temp_text_color_hotspot_encours_color;
        textBlock.GetComponent<Image>()!.Colour = temp_background_color_hotspot_encours_AlphaOK;
        imageBlock.GetComponent<Image>()!.Colour = temp_background_color_hotspot_encours_AlphaOK;
        PanelUnits.Child(imageBlock, 1, 0).GetComponent<Label>()!.Text = h.title_hotspot;

        float widthValue = TryFloat(Value(entry, ",\"width\":", ","), out var wv) && wv > 0 ? LayoutMaths.Equation_Droite_2pts(130, 800, 0.42f, 2, wv) : 0;
        float heightValue = TryFloat(Value(entry, ",\"height\":", ","), out var hv) && hv > 0 ? LayoutMaths.Equation_Droite_2pts(130, 800, 0.42f, 2, hv) : 0;
        float W = widthValue, Hh = heightValue;
        if (W == 0 && Hh == 0) { W = 2; Hh = 1; }
        if (!TryFloat(Value(entry, ",\"media_size\":", "}"), out var media) || media == 0)
            if (!TryFloat(Value(entry, ",\"media_size\":", ","), out media)) media = 0;

        var textSize = textBlock.GetComponent<Hotspot_NbLignes_Height>()!;
        var imageSize = imageBlock.GetComponent<Hotspot_Image_Height>()!;
        var video = videoBlock.GetComponent<Video.Hotspot_Video_Youtube>();
        textSize.Type_Hotspot = imageSize.Type_Hotspot = style;
        if (video != null) video.Type_Hotspot = style;
        bool hidden = false;
        var image = Slashes(Value(entry, "\"image\":[{\"img\":\"", "\""));
        if (image.Length == 0) image = Slashes(Value(entry, "\"image\":\"", "\""));
        bool imageOk = IsFetchable(image);
        float AutoWidth(float w) => w == 0 || w > 2 ? Hotspot_Resize_Width(root) : w;

        void Fallback()
        {
            temp_active_style_hotspot_encours = "simple";
            textSize.Type_Hotspot = imageSize.Type_Hotspot = "simple";
            if (video != null) video.Type_Hotspot = "simple";
            PanelUnits.SetWidth(textBlock, Hotspot_Resize_Width(root));
            PanelUnits.SetPosX(textBlock, 0);
        }
        void SetImage()
        {
            imageSize.URL_BRUT_image = Value(entry, "\"image\":[{\"img\":\"", "\"") is { Length: > 0 } raw ? raw : Value(entry, "\"image\":\"", "\"");
            imageSize.URL_image = BeforeQuery(image);
        }

        switch (style)
        {
            case "simple":
                imageBlock.SetActive(false);
                PanelUnits.SetWidth(textBlock, AutoWidth(W));
                break;
            case "image":
            {
                textBlock.SetActive(false);
                if (imageOk) SetImage();
                else hidden = true;
                W = AutoWidth(W);
                float L = LayoutMaths.Equation_Droite_2pts(1, 2, 1.8f, 1, W);
                PanelUnits.SetWidth(imageBlock, W);
                PanelUnits.SetHeight(imageBlock, Hh > 0 && Hh <= L ? Hh : L);
                PanelUnits.SetPosX(imageBlock, 0);
                break;
            }
            case "image-top":
            {
                if (!imageOk)
                {
                    imageBlock.SetActive(false);
                    Fallback();
                    break;
                }
                SetImage();
                W = AutoWidth(W);
                float T = LayoutMaths.Equation_Droite_2pts(1, 2, 1.8f, 1, W);
                if (media == 0) media = 1;
                if (media == 100) media = 99;
                if (media > 0)
                {
                    textSize.Media_Size = imageSize.Media_Size = media;
                    PanelUnits.SetWidth(imageBlock, W);
                    PanelUnits.SetWidth(textBlock, W);
                    PanelUnits.SetHeight(imageBlock, T * media / 100);
                    PanelUnits.SetHeight(textBlock, T * (100 - media) / 100);
                    PanelUnits.SetPosY(imageBlock, 0.5f * T * (100 - media) / 100);
                    PanelUnits.SetPosY(textBlock, -0.5f * T * media / 100);
                }
                else
                {
                    imageBlock.SetActive(false);
                    Fallback();
                }
                break;
            }
            case "image-left":
            {
                if (imageOk) SetImage();
                else media = 0;
                W = AutoWidth(W);
                if (media <= 0)
                {
                    imageBlock.SetActive(false);
                    Fallback();
                    break;
                }
                float wi = W * media / 100, wt = W * (100 - media) / 100;
                PanelUnits.SetWidth(imageBlock, wi);
                PanelUnits.SetWidth(textBlock, wt);
                PanelUnits.SetPosX(imageBlock, -0.25f * W);
                PanelUnits.SetPosX(textBlock, 0.25f * W);
                if (wt > 1) PanelUnits.SetPosX(container, -0.5f * (wt - 1));
                if (wi > 1) PanelUnits.SetPosX(container, 0.5f * (wi - 1));
                break;
            }
            case "audio":
            {
                imageBlock.SetActive(false);
                markerRenderer.Enabled = false;
                var holder = PanelUnits.Child(marker, 2);
                var glyph = PanelUnits.Child(holder, 0, 0).GetComponent<MeshRenderer>()!;
                glyph.Material.MainTexture = Hp_Audio_Sprite;
                glyph.Material.Color = new Colour(0.3f, 0.3f, 0.3f, 1);
                glyph.Transform.LocalScale = new Vector3(2);
                SetRenderer(PanelUnits.Child(holder, 0), false);
                holder.SetActive(true);
                dot.SetActive(false);
                PanelUnits.Child(root, 1).SetActive(false);
                var raw = Value(entry, ",\"audio\":\"", "\"");
                var address = Slashes(raw).Trim();
                if (IsFetchable(address) && Verif_OK_Lien_Fichier_Audio(address))
                {
                    var c = root.GetComponent<Hotspot_Control>()!;
                    c.Audio_URL_BRUT = raw;
                    c.Audio_URL = address;
                }
                else
                {
                    Log.Info("Erreur : " + root.Name + " URL audio non conforme (" + address + ")");
                    hidden = true;
                }
                break;
            }
            case "direct-link":
            {
                textBlock.SetActive(false);
                imageBlock.SetActive(false);
                var address = Slashes(Value(entry, ",\"direct_link\":\"", "\"")).Trim();
                if (address.StartsWith("https://", StringComparison.Ordinal))
                {
                    var d = linkBlock.GetComponent<Hotspot_URL_DLink>()!;
                    d.URL_DirectLink = address;
                    d.Type_Hotspot = "direct-link";
                    linkBlock.SetActive(true);
                }
                else
                {
                    Log.Info("Erreur : " + root.Name + " direct-link URL non conforme (" + address + ")");
                    hidden = true;
                }
                break;
            }
            case "video-top":
            {
                imageBlock.SetActive(false);
                var (id, kind) = Video_Of(Value(entry, ",\"video_id\":\"", "\""));
                if (id.Length == 0 || video == null)
                {
                    Fallback();
                    break;
                }
                SetVideo(video, id, kind);
                if (media == 0) media = 1;
                if (media == 100) media = 99;
                if (media < 0)
                {
                    Fallback();
                    break;
                }
                textSize.Media_Size = video.Media_Size = media;
                PanelUnits.SetWidth(videoBlock, 1.74f);
                PanelUnits.SetWidth(textBlock, 1.74f);
                PanelUnits.SetHeight(videoBlock, 1.18f * media / 100);
                PanelUnits.SetHeight(textBlock, 1.18f * (100 - media) / 100);
                PanelUnits.SetPosY(videoBlock, 0.59f * (100 - media) / 100);
                PanelUnits.SetPosY(textBlock, -0.59f * media / 100);
                break;
            }
            case "video":
            {
                textBlock.SetActive(false);
                imageBlock.SetActive(false);
                var (id, kind) = Video_Of(Value(entry, ",\"video_id\":\"", "\""));
                if (id.Length == 0 || video == null)
                {
                    hidden = true;
                    break;
                }
                video.Type_Hotspot = "video";
                SetVideo(video, id, kind);
                video.X_Scale = Video.Hotspot_Video_Youtube.X_Scale_MAX;
                video.Z_Scale = Video.Hotspot_Video_Youtube.Z_Scale_MAX;
                PanelUnits.SetWidth(videoBlock, 1.74f);
                PanelUnits.SetHeight(videoBlock, 1.18f);
                if (videoBlock.GetComponent<Image>() is { } backdrop) backdrop.Colour = backdrop.Colour.WithAlpha(0);
                videoBlock.SetActive(true);
                break;
            }
            default:
                Log.Info(root.Name + " : Erreur : Style de hotspot non reconnu : " + style);
                hidden = true;
                break;
        }
        if (hidden)
        {
            root.SetActive(false);
            marker.SetActive(false);
            PanelUnits.Child(root, 1).SetActive(false);
            return;
        }
        if (root.Transform.Parent!.Owner.GetComponent<MeshRenderer>() is { Enabled: true }) root.SetActive(true);
    }

    private void SetVideo(Video.Hotspot_Video_Youtube video, string id, string kind)
    {
        video.Identifiant_Video_Youtube = id;
        video.Type_Video = kind;
        video.URL = URL_Youtube_Watch + id;
    }

    private static void SetRenderer(SceneObject o, bool on)
    {
        if (o.GetComponent<MeshRenderer>() is { } r) r.Enabled = on;
    }

    /// <summary>The automatic panel width of the hotspot being read, from the lengths of its title and its body lines.</summary>
    public float Hotspot_Resize_Width(SceneObject root)
    {
        var textBlock = PanelUnits.Child(root, 1, 0, 0);
        float q = PanelUnits.Child(textBlock, 1).GetComponent<Label>()!.FontSize / PanelUnits.Child(textBlock, 2).GetComponent<Label>()!.FontSize;
        return HotspotSizing.AutomaticWidth(temp_title_hotspot_encours, temp_text_hotspot_encours, q, Hotspot_Largeur_Min_Background, Hotspot_Largeur_Max_Background);
    }

    public void Hotspot_Autoresize_Width(SceneObject root) => PanelUnits.SetWidth(PanelUnits.Child(root, 1, 0, 0), Hotspot_Resize_Width(root));
}
