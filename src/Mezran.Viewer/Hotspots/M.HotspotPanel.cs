using System.Globalization;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Hotspots;
using static Mezran.Viewer.Core.Addresses;
using static Mezran.Viewer.Hotspots.HotspotText;

namespace Mezran.Viewer.Core;

/// <summary>Fills a new hotspot from the scratch record and its entry: the marker, the link line, the texts, and the panel's blocks laid out for its style.</summary>
public sealed partial class M
{
    /// <summary>The parts of a new hotspot that its filling sets, by the template's child indices, and the measures its entry gives the panel.</summary>
    private sealed class NewHotspot
    {
        public readonly SceneObject Root, Marker, Pulse, Dot, Container, TextBlock, ImageBlock, VideoBlock, LinkBlock;
        public readonly Hotspot Target;
        public readonly MeshRenderer MarkerRenderer;
        public readonly string Entry;

        /// <summary>The panel's width and height in panel units (0 for automatic), and the media block's share in percent.</summary>
        public float Width, Height, Media;

        /// <summary>The picture's address as the image block fetches it, and whether it may be fetched.</summary>
        public string Image = "";
        public bool ImageOk;

        public NewHotspot(SceneObject root, string entry)
        {
            Root = root;
            Entry = entry;
            Marker = HotspotTree.Marker(root);
            Pulse = HotspotTree.Pulse(Marker);
            Dot = HotspotTree.ImageDot(Marker);
            Container = HotspotTree.Container(root);
            TextBlock = HotspotTree.TextBlock(Container);
            ImageBlock = HotspotTree.ImageBlock(Container);
            VideoBlock = HotspotTree.VideoBlock(Container);
            LinkBlock = HotspotTree.LinkBlock(Container);
            Target = HotspotTree.Target(Marker).GetComponent<Hotspot>()!;
            MarkerRenderer = Marker.GetComponent<MeshRenderer>()!;
        }

        public Hotspot_NbLignes_Height TextSize => TextBlock.GetComponent<Hotspot_NbLignes_Height>()!;
        public Hotspot_Image_Height ImageSize => ImageBlock.GetComponent<Hotspot_Image_Height>()!;
        public Video.Hotspot_Video_Youtube? Video => VideoBlock.GetComponent<Video.Hotspot_Video_Youtube>();

        /// <summary>Tells the text, image and video blocks which style they lay themselves out for.</summary>
        public void SetBlockStyles(string style)
        {
            TextSize.Type_Hotspot = ImageSize.Type_Hotspot = style;
            if (Video is { } video) video.Type_Hotspot = style;
        }
    }

    /// <summary>Fills the new hotspot from the scratch record and the entry, and lays its panel out for its style.</summary>
    private void Build(SceneObject root, string entry, int n)
    {
        var p = new NewHotspot(root, entry);
        DressMarker(p);
        var text = AddLinkLine(p, temp_text_hotspot_encours);
        var style = temp_active_style_hotspot_encours;
        if (style == "simple") ReadPanoLink(p, n);
        if (!temp_icon_show_pulse_hotspot_encours) p.Pulse.SetActive(false);
        if (!temp_icon_show_background_hotspot_encours)
        {
            p.MarkerRenderer.Enabled = false;
            p.Dot.SetActive(false);
        }
        if (!Demande_Annulation_Chargement_Hotspots)
        {
            StartRoutine(IE_Load_SP_HP_Icon(root, entry));
            StartRoutine(IE_Load_SP_HP_Image(root, entry));
        }
        FillTexts(p, style, text);
        ReadPanelMeasures(p);
        p.SetBlockStyles(style);
        if (!LayOutForStyle(p, style))
        {
            root.SetActive(false);
            p.Marker.SetActive(false);
            HotspotTree.Panel(root).SetActive(false);
            return;
        }
        if (root.Transform.Parent!.Owner.GetComponent<MeshRenderer>() is { Enabled: true }) root.SetActive(true);
    }

    /// <summary>The marker's size and colours; a hotspot without a size shows a small marker with nothing drawn.</summary>
    private void DressMarker(NewHotspot p)
    {
        float s;
        if (temp_size_hotspot_encours >= 0) s = LayoutMaths.Equation_Droite_2pts(26, 100, 0.06f, 0.2f, temp_size_hotspot_encours);
        else
        {
            s = 0.06f;
            p.Pulse.SetActive(false);
            p.MarkerRenderer.Enabled = false;
            SetRenderer(HotspotTree.IconBacking(p.Marker), false);
            p.Dot.SetActive(false);
        }
        p.Marker.Transform.LocalScale = new Vector3(s);
        p.MarkerRenderer.Material.Color = temp_ActiveColor_color_hotspot_encours;
        HotspotTree.ImageDotPicture(p.Marker).GetComponent<MeshRenderer>()!.Material.Color = temp_background_color_hotspot_encours;
    }

    /// <summary>A secure link with a text gets the text block's link line, and the body room for it; the body as it now reads.</summary>
    private string AddLinkLine(NewHotspot p, string text)
    {
        var link = Object(p.Entry, ",\"link\":{");
        var url = Slashes(Value(link, "\"url\":{", "}"));
        if (url.Length > 0 && !url.StartsWith("https://", StringComparison.Ordinal)) url = GetCorrectName("{" + url + "}");
        var linkText = GetCorrectName("{" + Value(link, "\"text\":{", "}") + "}");
        if (!url.StartsWith("https://", StringComparison.Ordinal) || linkText.Length == 0) return text;
        var d = p.LinkBlock.GetComponent<Hotspot_URL_DLink>()!;
        d.Type_Hotspot = temp_active_style_hotspot_encours;
        d.URL_DirectLink = url;
        HotspotTree.LinkLineLabel(p.TextBlock).GetComponent<Label>()!.Text = htmlspecialchars_decode(linkText);
        text += "\n \n \n \n ";
        temp_text_hotspot_encours = text;
        HotspotTree.LinkLine(p.TextBlock).SetActive(true);
        return text;
    }

    /// <summary>A simple hotspot that names another sphere leads there, facing the entry's direction.</summary>
    private void ReadPanoLink(NewHotspot p, int n)
    {
        var pano = Object(p.Entry, ",\"pano_link\":{\"pano\":");
        if (!TryFloat(Value(pano, "\"theta\":", ","), out var theta)) theta = 0;
        var idText = Value(pano, "\"pano\":{\"id\":", ",");
        if (idText.Length == 0) return;
        if (!TryInt(idText, out var id)) Log.Info(Id(n) + "temp_PanoLinkHp_NumSphere_EnCours (" + idText + ") n'est PAS un entier.");
        else if (id >= 0 && id.ToString(CultureInfo.InvariantCulture) != p.Root.Transform.Parent!.Owner.Name)
        {
            p.Target.ID_Sphere_PanoLink = id;
            p.Target.V2_PanoLink_Phi_Theta = new Vector2(0, theta);
        }
    }

    private void FillTexts(NewHotspot p, string style, string text)
    {
        var h = p.Target;
        h.style_hotspot = style;
        h.title_hotspot = htmlspecialchars_decode(temp_title_hotspot_encours);
        h.text_hotspot = htmlspecialchars_decode(text);
        var title = HotspotTree.TextTitle(p.TextBlock).GetComponent<Label>()!;
        var body = HotspotTree.TextBody(p.TextBlock).GetComponent<Label>()!;
        title.Text = h.title_hotspot;
        body.Text = h.text_hotspot;
        title.Colour = body.Colour = temp_text_color_hotspot_encours_color;
        p.TextBlock.GetComponent<Image>()!.Colour = temp_background_color_hotspot_encours_AlphaOK;
        p.ImageBlock.GetComponent<Image>()!.Colour = temp_background_color_hotspot_encours_AlphaOK;
        HotspotTree.CaptionLabel(p.ImageBlock).GetComponent<Label>()!.Text = h.title_hotspot;
    }

    /// <summary>The entry's width and height (a panel of 2 by 1 when it gives neither), its media share and its picture.</summary>
    private static void ReadPanelMeasures(NewHotspot p)
    {
        var entry = p.Entry;
        // A width or height of 130 to 800 is 0.42 to 2 panel units.
        p.Width = TryFloat(Value(entry, ",\"width\":", ","), out var wv) && wv > 0 ? LayoutMaths.Equation_Droite_2pts(130, 800, 0.42f, 2, wv) : 0;
        p.Height = TryFloat(Value(entry, ",\"height\":", ","), out var hv) && hv > 0 ? LayoutMaths.Equation_Droite_2pts(130, 800, 0.42f, 2, hv) : 0;
        if (p.Width == 0 && p.Height == 0)
        {
            p.Width = 2;
            p.Height = 1;
        }
        if (!TryFloat(Value(entry, ",\"media_size\":", "}"), out var media) || media == 0)
            if (!TryFloat(Value(entry, ",\"media_size\":", ","), out media)) media = 0;
        p.Media = media;
        var image = Slashes(Value(entry, "\"image\":[{\"img\":\"", "\""));
        if (image.Length == 0) image = Slashes(Value(entry, "\"image\":\"", "\""));
        p.Image = image;
        p.ImageOk = IsFetchable(image);
    }

    /// <summary>Shows and sizes the blocks of the style; false when the hotspot cannot be shown at all.</summary>
    private bool LayOutForStyle(NewHotspot p, string style)
    {
        switch (style)
        {
            case "simple":
                p.ImageBlock.SetActive(false);
                PanelUnits.SetWidth(p.TextBlock, AutoWidth(p, p.Width));
                return true;
            case "image": return LayOutImage(p);
            case "image-top": LayOutImageTop(p); return true;
            case "image-left": LayOutImageLeft(p); return true;
            case "audio": return LayOutAudio(p);
            case "direct-link": return LayOutDirectLink(p);
            case "video-top": LayOutVideoTop(p); return true;
            case "video": return LayOutVideo(p);
            default:
                Log.Info(p.Root.Name + " : Erreur : Style de hotspot non reconnu : " + style);
                return false;
        }
    }

    /// <summary>The picture alone, as wide as asked and no taller than its width allows.</summary>
    private bool LayOutImage(NewHotspot p)
    {
        p.TextBlock.SetActive(false);
        if (p.ImageOk) SetImage(p);
        float w = AutoWidth(p, p.Width);
        float tallest = LayoutMaths.Equation_Droite_2pts(1, 2, 1.8f, 1, w);
        PanelUnits.SetWidth(p.ImageBlock, w);
        PanelUnits.SetHeight(p.ImageBlock, p.Height > 0 && p.Height <= tallest ? p.Height : tallest);
        PanelUnits.SetPosX(p.ImageBlock, 0);
        return p.ImageOk;
    }

    /// <summary>The picture over the text, sharing the panel's height by the media share.</summary>
    private void LayOutImageTop(NewHotspot p)
    {
        if (!p.ImageOk)
        {
            p.ImageBlock.SetActive(false);
            FallBackToSimple(p);
            return;
        }
        SetImage(p);
        float w = AutoWidth(p, p.Width);
        float t = LayoutMaths.Equation_Droite_2pts(1, 2, 1.8f, 1, w);
        float media = MediaShare(p.Media);
        // Written so that a share that is not a number falls back too.
        if (!(media > 0))
        {
            p.ImageBlock.SetActive(false);
            FallBackToSimple(p);
            return;
        }
        p.TextSize.Media_Size = p.ImageSize.Media_Size = media;
        PanelUnits.SetWidth(p.ImageBlock, w);
        PanelUnits.SetWidth(p.TextBlock, w);
        PanelUnits.SetHeight(p.ImageBlock, t * media / 100);
        PanelUnits.SetHeight(p.TextBlock, t * (100 - media) / 100);
        PanelUnits.SetPosY(p.ImageBlock, 0.5f * t * (100 - media) / 100);
        PanelUnits.SetPosY(p.TextBlock, -0.5f * t * media / 100);
    }

    /// <summary>The picture beside the text, sharing the panel's width by the media share.</summary>
    private void LayOutImageLeft(NewHotspot p)
    {
        float media = p.Media;
        if (p.ImageOk) SetImage(p);
        else media = 0;
        float w = AutoWidth(p, p.Width);
        if (media <= 0)
        {
            p.ImageBlock.SetActive(false);
            FallBackToSimple(p);
            return;
        }
        float wi = w * media / 100, wt = w * (100 - media) / 100;
        PanelUnits.SetWidth(p.ImageBlock, wi);
        PanelUnits.SetWidth(p.TextBlock, wt);
        PanelUnits.SetPosX(p.ImageBlock, -0.25f * w);
        PanelUnits.SetPosX(p.TextBlock, 0.25f * w);
        if (wt > 1) PanelUnits.SetPosX(p.Container, -0.5f * (wt - 1));
        if (wi > 1) PanelUnits.SetPosX(p.Container, 0.5f * (wi - 1));
    }

    /// <summary>The loudspeaker's size on its disc, and the disc's, in the marker's units: the disc holds the whole glyph.</summary>
    private const float AudioGlyphScale = 0.8f, AudioDiscScale = 1.5f;

    /// <summary>A loudspeaker marker without a panel; its sound is kept on the root when its address may be played.</summary>
    private bool LayOutAudio(NewHotspot p)
    {
        p.ImageBlock.SetActive(false);
        p.MarkerRenderer.Enabled = false;
        var holder = HotspotTree.IconHolder(p.Marker);
        var glyph = HotspotTree.IconGlyph(p.Marker).GetComponent<MeshRenderer>()!;
        glyph.Material.MainTexture = Hp_Audio_Sprite;
        glyph.Transform.LocalScale = new Vector3(AudioGlyphScale);
        // The loudspeaker stands on a disc of its own, in the gaze target's colour, so that it reads whatever the panorama shows behind it.
        var backing = HotspotTree.IconBacking(p.Marker);
        backing.Transform.LocalScale = new Vector3(AudioDiscScale);
        var disc = backing.GetComponent<MeshRenderer>()!;
        disc.Material.Color = HotspotTree.Target(p.Marker).GetComponent<MeshRenderer>()!.Material.Color;
        disc.Enabled = true;
        glyph.Material.Color = Hotspot_Control.Readable_Glyph(new Colour(0.3f, 0.3f, 0.3f, 1), disc.Material.Color);
        holder.SetActive(true);
        p.Dot.SetActive(false);
        HotspotTree.Panel(p.Root).SetActive(false);
        var raw = Value(p.Entry, ",\"audio\":\"", "\"");
        var address = Slashes(raw).Trim();
        if (!IsFetchable(address) || !Verif_OK_Lien_Fichier_Audio(address))
        {
            Log.Info("Erreur : " + p.Root.Name + " URL audio non conforme (" + address + ")");
            return false;
        }
        var c = p.Root.GetComponent<Hotspot_Control>()!;
        c.Audio_URL_BRUT = raw;
        c.Audio_URL = address;
        return true;
    }

    /// <summary>The link block alone, which opens the entry's secure address.</summary>
    private bool LayOutDirectLink(NewHotspot p)
    {
        p.TextBlock.SetActive(false);
        p.ImageBlock.SetActive(false);
        var address = Slashes(Value(p.Entry, ",\"direct_link\":\"", "\"")).Trim();
        if (!address.StartsWith("https://", StringComparison.Ordinal))
        {
            Log.Info("Erreur : " + p.Root.Name + " direct-link URL non conforme (" + address + ")");
            return false;
        }
        var d = p.LinkBlock.GetComponent<Hotspot_URL_DLink>()!;
        d.URL_DirectLink = address;
        d.Type_Hotspot = "direct-link";
        p.LinkBlock.SetActive(true);
        return true;
    }

    /// <summary>The video over the text in a panel of fixed size, sharing its height by the media share.</summary>
    private void LayOutVideoTop(NewHotspot p)
    {
        p.ImageBlock.SetActive(false);
        var (id, kind) = Video_Of(Value(p.Entry, ",\"video_id\":\"", "\""));
        if (id.Length == 0 || p.Video is not { } video)
        {
            FallBackToSimple(p);
            return;
        }
        SetVideo(video, id, kind);
        float media = MediaShare(p.Media);
        if (media < 0)
        {
            FallBackToSimple(p);
            return;
        }
        p.TextSize.Media_Size = video.Media_Size = media;
        PanelUnits.SetWidth(p.VideoBlock, 1.74f);
        PanelUnits.SetWidth(p.TextBlock, 1.74f);
        PanelUnits.SetHeight(p.VideoBlock, 1.18f * media / 100);
        PanelUnits.SetHeight(p.TextBlock, 1.18f * (100 - media) / 100);
        PanelUnits.SetPosY(p.VideoBlock, 0.59f * (100 - media) / 100);
        PanelUnits.SetPosY(p.TextBlock, -0.59f * media / 100);
    }

    /// <summary>The video alone, at its largest, without a backdrop.</summary>
    private bool LayOutVideo(NewHotspot p)
    {
        p.TextBlock.SetActive(false);
        p.ImageBlock.SetActive(false);
        var (id, kind) = Video_Of(Value(p.Entry, ",\"video_id\":\"", "\""));
        if (id.Length == 0 || p.Video is not { } video) return false;
        video.Type_Hotspot = "video";
        SetVideo(video, id, kind);
        video.X_Scale = Video.Hotspot_Video_Youtube.X_Scale_MAX;
        video.Z_Scale = Video.Hotspot_Video_Youtube.Z_Scale_MAX;
        PanelUnits.SetWidth(p.VideoBlock, 1.74f);
        PanelUnits.SetHeight(p.VideoBlock, 1.18f);
        if (p.VideoBlock.GetComponent<Image>() is { } backdrop) backdrop.Colour = backdrop.Colour.WithAlpha(0);
        p.VideoBlock.SetActive(true);
        return true;
    }

    /// <summary>A media share of 0 is 1 and one of 100 is 99, so that neither block of a shared panel vanishes.</summary>
    private static float MediaShare(float media)
    {
        if (media == 0) media = 1;
        if (media == 100) media = 99;
        return media;
    }

    /// <summary>The width as given, or the automatic one when none is given or it is wider than a panel may be.</summary>
    private float AutoWidth(NewHotspot p, float w) => w == 0 || w > 2 ? Hotspot_Resize_Width(p.Root) : w;

    /// <summary>A media style that cannot show its media shows its text as a simple hotspot does.</summary>
    private void FallBackToSimple(NewHotspot p)
    {
        temp_active_style_hotspot_encours = "simple";
        p.SetBlockStyles("simple");
        PanelUnits.SetWidth(p.TextBlock, Hotspot_Resize_Width(p.Root));
        PanelUnits.SetPosX(p.TextBlock, 0);
    }

    private static void SetImage(NewHotspot p)
    {
        var imageSize = p.ImageSize;
        imageSize.URL_BRUT_image = Value(p.Entry, "\"image\":[{\"img\":\"", "\"") is { Length: > 0 } raw ? raw : Value(p.Entry, "\"image\":\"", "\"");
        imageSize.URL_image = BeforeQuery(p.Image);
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
}
