/*
 * Builds one inactive object tree that serves as the pattern for hotspots. Build makes the root
 * and its marker, then BuildPanel adds the panel under the same root and has TextBlock,
 * ImageBlock, LinkBlock and VideoTemplates fill its container. Hotspot_Control on the root is
 * handed the icon glyph, the image dot and the picture as direct references, while a new child
 * belongs after the existing siblings, because creation order sets their indices. Buttons are
 * created here without click handlers, and texts that depend on the hotspot are left empty.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Hotspots;

namespace Mezran.Viewer.Scene;

/// <summary>
/// The template of a hotspot: a marker on the panorama (disc, gaze target, pulse ring, icon, image dot) and the panel it
/// opens (text, image, video and link blocks). Children are reached by index, so their order is fixed.
/// </summary>
public static class HotspotTemplate
{
    /// <summary>How far the markers sit from the eye: inside the selection rays' reach.</summary>
    public const float MarkerDistance = 1.6f;

    /// <summary>
    /// The depth of the icon within its marker, in front of the disc (0), the pulse ring (-0.01) and the gaze target
    /// (-0.02): the layers are drawn with the depth test, and two in one plane would fight for every pixel.
    /// </summary>
    public const float IconDepth = -0.03f;

    /// <summary>Metres per interface unit of the panel: a panel unit of a hundred interface units is 0.9 m.</summary>
    public const float PanelScale = 0.009f;

    /// <summary>
    /// Font sizes are in the panel's interface units, so PanelScale turns them into metres: 4.4 ×
    /// 0.009 is about 0.04 for titles and 3.3 × 0.009 about 0.03 for body text. A change to
    /// PanelScale therefore resizes the text with the panel.
    /// </summary>
    public const float TitleSize = 4.4f;
    public const float BodySize = 3.3f;

    /// <summary>
    /// The meshes are made on first use and then shared. The disc serves the marker, the gaze
    /// target, the icon's backing and the image dot, so a change to its shape alters all four;
    /// colour is passed separately at each use. Lazy keeps an exception thrown by its factory, so a
    /// mesh that fails once fails again at each later use.
    /// </summary>
    private static readonly Lazy<Mesh> DiscMesh = new(() => Mesh.Disc());
    private static readonly Lazy<Mesh> RingMesh = new(() => Mesh.Ring(0.4f, 0.5f));
    private static readonly Lazy<Mesh> QuadMesh = new(Mesh.Quad);

    /// <summary>
    /// Returns the finished template with its root switched off, so a copy has to be activated
    /// before it shows. The marker is created before the panel, which puts it first among the
    /// root's children.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var root = world.CreateTemplate("Hotspot");
        root.Tag = "hotspot";
        var control = root.AddComponent<Hotspot_Control>();

        // The marker's scale of 0.1 applies to everything beneath it, offsets included: a child at
        // depth -0.03 stands only 0.003 in front of the disc, and the target's own 0.5 makes it
        // 0.05 in the root's units. The panel hangs from the root instead, so it escapes this
        // scale.
        var marker = SceneKit.Node(world, "Marker", root.Transform, new Vector3(0, 0, MarkerDistance));
        marker.Transform.LocalScale = new Vector3(0.1f);
        SceneKit.Mesh(marker, DiscMesh.Value, Theme.Accent.WithAlpha(0.5f));

        var target = SceneKit.Node(world, "Target", marker.Transform, new Vector3(0, 0, -0.02f));
        // The collider sits on this child and not on the root, so the tag is repeated here and the
        // gaze layer is set here: a ray's hit yields this object, not its ancestors.
        target.Tag = "hotspot";
        target.Layer = TourTemplates.GazeLayer;
        target.Transform.LocalScale = new Vector3(0.5f);
        SceneKit.Mesh(target, DiscMesh.Value, new Colour(1, 1, 1, 0.95f));
        target.AddComponent<SphereCollider>().Radius = 1.1f;
        var h = target.AddComponent<Hotspot>();
        // The same colour as the mesh above; change both together, or the target's first look and
        // the start of its colour range differ.
        h.startColor = new Colour(1, 1, 1, 0.95f);
        h.endColor = Theme.Accent;

        var pulse = SceneKit.Node(world, "Pulse", marker.Transform, new Vector3(0, 0, -0.01f));
        SceneKit.Mesh(pulse, RingMesh.Value, new Colour(1, 1, 1, 0.8f));
        var ring = pulse.AddComponent<Hotspot_Anim_Contours>();
        // The ring's start and end sizes, as placements of their own.
        ring.TR_Sphere_Depart = SceneKit.Node(world, "Pulse Start", pulse.Transform).Transform;
        // Both placements carry no mesh and lend only their transforms. The start keeps the scale
        // it is created with, and the end is set to 1.9.
        ring.TR_Sphere_Arrivee = SceneKit.Node(world, "Pulse End", pulse.Transform).Transform;
        ring.TR_Sphere_Arrivee.LocalScale = new Vector3(1.9f);

        var holder = SceneKit.Node(world, "Icon", marker.Transform, new Vector3(0, 0, IconDepth));
        var backing = SceneKit.Node(world, "Icon Backing", holder.Transform);
        SceneKit.Mesh(backing, DiscMesh.Value, Theme.Accent);
        // Depths add up through the parents: -0.03 for the holder and -0.01 here put the glyph at
        // -0.04 in the marker, clear of its backing disc at -0.03.
        var glyph = SceneKit.Node(world, "Icon Glyph", backing.Transform, new Vector3(0, 0, -0.01f));
        glyph.Transform.LocalScale = new Vector3(0.62f);
        SceneKit.Mesh(glyph, QuadMesh.Value, Colour.White);
        holder.SetActive(false);
        // The control gets the glyph, but the holder two levels above is what is switched off.
        // Activating the glyph alone shows nothing; the holder must be activated as well.
        control.GO_icon = glyph;

        // At -0.025 the dot lies between the gaze target (-0.02) and the icon (-0.03), so a
        // visible icon covers it. The mesh is on the inner object, whose 0.86 scale leaves the
        // outer one's scale free.
        var dot = SceneKit.Node(world, "Image Dot", marker.Transform, new Vector3(0, 0, -0.025f));
        var dotImage = SceneKit.Node(world, "Image Dot Image", dot.Transform);
        dotImage.Transform.LocalScale = new Vector3(0.86f);
        SceneKit.Mesh(dotImage, DiscMesh.Value, new Colour(0, 0, 0, 0.4f));
        control.GO_HpImageDot = dotImage;

        var progress = SceneKit.Node(world, "Progress", marker.Transform);
        VideoTemplates.ProgressLabel(world, progress);
        progress.SetActive(false);

        BuildPanel(world, root, control);
        // Each copy binds its own controls when created, so no listener points into the template.
        root.AddComponent<HotspotPanelBindings>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The panel: its blocks in the container in their fixed order (text, image, video, link, choice), and the close control.</summary>
    private static void BuildPanel(World world, SceneObject root, Hotspot_Control control)
    {
        // The canvas of 200 by 100 units becomes 1.8 m by 0.9 m once PanelScale is applied below.
        // It starts at the root's origin, not at the marker's distance.
        var canvas = SceneKit.WorldCanvas(world, "Panel", root.Transform, new Vector2(200, 100), Vector3.Zero);
        var panel = canvas.Owner;
        panel.Transform.LocalScale = new Vector3(PanelScale);
        var placement = panel.AddComponent<PanelInView>();

        // The container has no size of its own, only a centre point. Blocks must therefore bring
        // their own size, as a child stretched to it would collapse to nothing.
        var container = SceneKit.Box(world, "Container", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        TextBlock(world, container);
        ImageBlock(world, container, control);
        var video = Block(world, container, "Video Block", new Vector2(174, 118));
        VideoTemplates.VideoBlock(world, video);
        video.SetActive(false);
        LinkBlock(world, container, root);
        var choice = Block(world, container, "Choice Panel", new Vector2(150, 40));
        VideoTemplates.ChoicePanel(world, choice);
        choice.SetActive(false);

        // A sibling of the container, not a child, so it does not take up a block's index.
        // PanelInView receives it through Close.
        var close = SceneKit.Box(world, "Close", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(14, 14), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(close, Theme.Panel, 7);
        SceneKit.Picture(SceneKit.Fill(world, "Cross", close.Transform, 3.5f), Icons.Close.Value);
        close.AddComponent<Button>();
        placement.Close = close;
        panel.SetActive(false);
    }

    /// <summary>The text block: its frame (child 0), title (1), body (2) and link line (3).</summary>
    private static void TextBlock(World world, SceneObject container)
    {
        var text = Block(world, container, "Text Block", new Vector2(200, 100));
        text.AddComponent<Hotspot_NbLignes_Height>();
        // Created first so that the title, body and link line are drawn over it; it takes no
        // raycasts, which leaves the pointer to what lies behind.
        var frame = SceneKit.Fill(world, "Text Frame", text.Transform);
        var frameImage = SceneKit.Panel(frame, Theme.Accent.WithAlpha(0.55f), 3);
        frameImage.Border = 0.35f;
        frameImage.RaycastTarget = false;
        frame.SetActive(false);
        var title = SceneKit.Box(world, "Title", text.Transform, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(0, -3));
        // The anchors now span the block's width, and the offsets set after them replace the size
        // and position given to Box: a strip from 3 to 13 units below the top, 4 in from each
        // side. The body starts at 14, leaving one unit between them.
        title.Rect.AnchorMin = new Vector2(0, 1);
        title.Rect.AnchorMax = new Vector2(1, 1);
        title.Rect.OffsetMin = new Vector2(4, -13);
        title.Rect.OffsetMax = new Vector2(-4, -3);
        Wrapped(title, TitleSize, bold: true);
        var body = SceneKit.Fill(world, "Body", text.Transform);
        body.Rect.OffsetMin = new Vector2(4, 3);
        body.Rect.OffsetMax = new Vector2(-4, -14);
        Wrapped(body, BodySize, bold: false);
        var linkLine = SceneKit.Box(world, "Link Line", text.Transform, new Vector2(0.5f, 0), new Vector2(0, 9), new Vector2(0, 4));
        linkLine.Rect.AnchorMin = new Vector2(0, 0);
        linkLine.Rect.AnchorMax = new Vector2(1, 0);
        linkLine.Rect.OffsetMin = new Vector2(4, 4);
        linkLine.Rect.OffsetMax = new Vector2(-4, 13);
        SceneKit.Panel(linkLine, Theme.AccentSoft, 2);
        var linkLabel = SceneKit.Fill(world, "Link Label", linkLine.Transform, 1);
        var ll = SceneKit.Text(linkLabel, "", BodySize, TextAlign.Center, Colour.White);
        ll.Underline = true;
        linkLine.AddComponent<Button>();
        linkLine.SetActive(false);
    }

    /// <summary>The image block: its picture (child 0), the caption band (child 1) with its label, and the empty place of a failed picture (child 2).</summary>
    private static void ImageBlock(World world, SceneObject container, Hotspot_Control control)
    {
        var image = Block(world, container, "Image Block", new Vector2(200, 100));
        image.AddComponent<Hotspot_Image_Height>();
        var picture = SceneKit.Fill(world, "Picture", image.Transform, 2);
        var pictureImage = picture.AddComponent<Image>();
        pictureImage.PreserveAspect = true;
        pictureImage.RaycastTarget = false;
        picture.SetActive(false);
        // The control keeps this object directly. It stays hidden and without a picture in the
        // template, and PreserveAspect fits whatever is assigned later without distortion.
        control.GO_image_contenu = picture;
        var caption = SceneKit.Box(world, "Caption", image.Transform, new Vector2(0.5f, 0), new Vector2(0, 10), Vector2.Zero);
        caption.Rect.AnchorMin = new Vector2(0, 0);
        caption.Rect.AnchorMax = new Vector2(1, 0);
        caption.Rect.OffsetMin = new Vector2(2, 2);
        caption.Rect.OffsetMax = new Vector2(-2, 10);
        SceneKit.Panel(caption, new Colour(0, 0, 0, 0.55f), 2).RaycastTarget = false;
        SceneKit.Text(SceneKit.Fill(world, "Caption Label", caption.Transform, 1), "", BodySize, TextAlign.Center, Colour.White);
        caption.SetActive(false);
        // Child 2: the picture's place when it could not be fetched, plainly empty, above the caption.
        var missing = SceneKit.Fill(world, "Missing Picture", image.Transform, 3);
        // Raises only the lower edge, from 3 to 12, which clears the caption's top at 10 by 2
        // units. A taller caption needs this value raised too.
        missing.Rect.OffsetMin = new Vector2(3, 12);
        var frame = SceneKit.Panel(missing, new Colour(1, 1, 1, 0.35f), 2);
        frame.Border = 0.4f;
        frame.RaycastTarget = false;
        // The glyph spans -3 to 13 around the middle and the note below it -13 to -5, so the two
        // stay 2 units apart.
        var glyph = SceneKit.Box(world, "Glyph", missing.Transform, new Vector2(0.5f, 0.5f), new Vector2(16, 16), new Vector2(0, 5), new Vector2(0.5f, 0.5f));
        SceneKit.Picture(glyph, Icons.MissingPicture.Value, Theme.TextDim);
        var note = SceneKit.Box(world, "Note", missing.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 8), new Vector2(0, -9), new Vector2(0.5f, 0.5f));
        SceneKit.Text(note, "The picture could not be loaded", BodySize, TextAlign.Center, Theme.TextDim);
        missing.SetActive(false);
    }

    /// <summary>The link page: heading (child 0), address (1), and the open (2) and back (3) buttons.</summary>
    private static void LinkBlock(World world, SceneObject container, SceneObject root)
    {
        var linkBlock = Block(world, container, "Link Block", new Vector2(150, 44));
        linkBlock.GetComponent<Image>()!.Colour = Theme.Panel;
        var dlink = linkBlock.AddComponent<Hotspot_URL_DLink>();
        dlink.GO_Hotspot = root;
        // Down the 44 units of the block, the heading takes 4 to 14, the address 15 to 23, and the
        // buttons, centred 8 above the bottom, 31 to 41.
        var heading = SceneKit.Box(world, "Heading", linkBlock.Transform, new Vector2(0.5f, 1), new Vector2(140, 10), new Vector2(0, -4), new Vector2(0.5f, 1));
        SceneKit.Text(heading, "", TitleSize, TextAlign.Center, Colour.White, bold: true);
        var address = SceneKit.Box(world, "Address", linkBlock.Transform, new Vector2(0.5f, 1), new Vector2(140, 8), new Vector2(0, -15), new Vector2(0.5f, 1));
        SceneKit.Text(address, "", BodySize * 0.9f, TextAlign.Center, Theme.TextDim);
        // Open is 58 wide around 30 and covers 1 to 59; Back is 30 wide around -48 and covers -63
        // to -33. Both stay within the block's half width of 75. The order matters, as they are
        // children 2 and 3.
        SmallButton(world, linkBlock.Transform, "Open", new Vector2(30, 8), "Open in the browser", Theme.Accent);
        SmallButton(world, linkBlock.Transform, "Back", new Vector2(-48, 8), "Back", Theme.PanelLight);
        linkBlock.AddComponent<LinkPageText>();
        linkBlock.SetActive(false);
    }

    /// <summary>
    /// Makes a block's background at the container's centre. All blocks start at that same spot,
    /// and the text and image blocks are left active, so they overlap until something else arranges
    /// them.
    /// </summary>
    private static SceneObject Block(World world, SceneObject container, string name, Vector2 size)
    {
        var b = SceneKit.Box(world, name, container.Transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(b, Theme.Panel, 3);
        return b;
    }

    /// <summary>
    /// Adds an empty label that fills from the top left. Text too long for its rectangle runs past
    /// it instead of being cut.
    /// </summary>
    private static void Wrapped(SceneObject o, float size, bool bold)
    {
        var l = o.AddComponent<Label>();
        l.Colour = Colour.White;
        l.Format = new TextFormat { FontSize = size, Align = TextAlign.Left, VerticalAlign = TextVerticalAlign.Top, Bold = bold, Overflow = TextOverflow.Overflow };
    }

    /// <summary>
    /// The width follows the text's length: more than 6 characters gives 58 units, otherwise 30, so
    /// "Back" (4) gets 30 and "Open in the browser" (19) gets 58. It is not measured, so a much
    /// longer text needs a new width.
    /// </summary>
    private static Button SmallButton(World world, Transform parent, string name, Vector2 position, string text, Colour colour)
    {
        var o = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0), new Vector2(text.Length > 6 ? 58 : 30, 10), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(o, colour, 3);
        SceneKit.Text(SceneKit.Fill(world, "Label", o.Transform), text, BodySize, TextAlign.Center, Colour.White);
        return o.AddComponent<Button>();
    }
}
