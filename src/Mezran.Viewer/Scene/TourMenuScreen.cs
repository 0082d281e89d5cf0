using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Core;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Scene;

/// <summary>The in-tour menu in front of the viewer: the tour's logo and title over its column of buttons, with the button and scroll-bar templates.</summary>
internal static class TourMenuScreen
{
    public sealed record Built(SceneObject Root, Label Title, Image Logo, Button LogoButton, SceneObject Menus, SceneObject Background,
        SceneObject ScrollbarParent, SceneObject ButtonTemplate, SceneObject ScrollbarTemplate, SceneObject Plans, SceneObject Carousel,
        SceneObject MapTemplate, SceneObject DotTemplate, SceneObject[] Tiles, SceneObject Loading, Button Previous, Button Next);

    /// <summary>Width and height of the column's window: the widest menu and the rows that fit without a scroll bar.</summary>
    private static readonly Vector2 ColumnWindow = new(800, 474);
    /// <summary>The column's centre across the panel beside a plan, which stands on the right.</summary>
    private const float ColumnX = -220;
    private const float HeaderHeight = 72;
    /// <summary>The panel's edge below the column's window.</summary>
    private const float PanelBelowColumn = 16;
    private static readonly Vector2 PanelSize = new(1320, HeaderHeight + 4 + ColumnWindow.Y + PanelBelowColumn);
    private const float PlanScale = 0.6f;
    /// <summary>The plan leans towards the viewer from its top edge, so its foot comes nearer and looks larger: it stands clear of the panel's right and lower edges.</summary>
    private const float PlanRightMargin = 90, PlanTopMargin = 130;

    public static Built Build(World world, Transform rig)
    {
        var root = SceneKit.Node(world, "Tour Menu", rig);
        var canvas = SceneKit.WorldCanvas(world, "Tour Menu Canvas", root.Transform, PanelSize, new Vector3(0, 0.02f, 2.2f));
        var panel = SceneKit.Fill(world, "Panel", canvas.Transform);
        SceneKit.Panel(panel, Theme.Panel, 28);

        var logoBox = SceneKit.Box(world, "Logo", panel.Transform, new Vector2(0, 1), new Vector2(160, 52), new Vector2(30, -10), new Vector2(0, 1));
        var logo = SceneKit.Picture(logoBox, BuiltInLogo.Value);
        logo.RaycastTarget = true;
        var logoButton = logoBox.AddComponent<Button>();
        var title = SceneKit.Text(SceneKit.Box(world, "Titre", panel.Transform, new Vector2(0.5f, 1), new Vector2(700, 52), new Vector2(0, -10), new Vector2(0.5f, 1)),
            "", Theme.TitleSize * 0.72f, bold: true);
        var rule = SceneKit.Box(world, "Rule", panel.Transform, new Vector2(0.5f, 1), new Vector2(1240, 2), new Vector2(0, -HeaderHeight + 4), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(rule, Theme.AccentSoft, 1).RaycastTarget = false;

        // The column: its background first, then the window whose holder holds the buttons; a menu without buttons hides
        // the background, and the next tour shows it again.
        var column = SceneKit.Fill(world, "Menus Column", panel.Transform);
        // The background's own width is a row's narrowest; the menu's width widens both alike.
        var backgroundHolder = SceneKit.Box(world, "Menus Background Holder", column.Transform, new Vector2(0.5f, 1), new Vector2(74, ColumnWindow.Y), new Vector2(0, -HeaderHeight - 4), new Vector2(0.5f, 1));
        var background = SceneKit.Fill(world, "TM_Menus_Background", backgroundHolder.Transform);
        SceneKit.Panel(background, Theme.PanelLight, 14).RaycastTarget = false;

        var window = SceneKit.Box(world, "Menus Window", column.Transform, new Vector2(0.5f, 1), ColumnWindow, new Vector2(0, -HeaderHeight - 4), new Vector2(0.5f, 1));
        window.AddComponent<ClipRect>();
        var holder = SceneKit.Fill(world, "Menus Holder", window.Transform);
        var menus = SceneKit.Box(world, "Menus", holder.Transform, new Vector2(0.5f, 1), new Vector2(74, 46), new Vector2(0, -23 - 8), new Vector2(0.5f, 0.5f));

        // The bar follows the background's right edge, however wide the menu makes it.
        var scrollParent = SceneKit.Box(world, "Parent Scrollbar", background.Transform, new Vector2(1, 1), new Vector2(14, ColumnWindow.Y - 16), new Vector2(16, -8), new Vector2(0, 1));
        scrollParent.SetActive(false);

        // The plan sits beside the column, at a size that leaves the column its width.
        var plans = SceneKit.Box(world, "Plans", panel.Transform, new Vector2(1, 1), new Vector2(MapPlacement.Right - MapPlacement.Left, MapPlacement.Top - MapPlacement.Bottom),
            new Vector2(-PlanRightMargin - PlanScale * (MapPlacement.Right - MapPlacement.Left) / 2, -HeaderHeight - PlanTopMargin - PlanScale * (MapPlacement.Top - MapPlacement.Bottom) / 2), new Vector2(0.5f, 0.5f));
        plans.Transform.LocalScale = new Vector3(PlanScale, PlanScale, PlanScale);
        // The map holder's unit is the frame's width over the image's scaled width, so that the image set in by its insets
        // and scaled fills the frame, its pivot on the frame's centre; its depth and tilt then stand out of the panel.
        const float holderUnit = 1 / MapPlacement.ImageScale;
        var mapHolder = SceneKit.Box(world, "Plans Holder", plans.Transform, new Vector2(0.5f, 0.5f), MapPlacement.HolderSize, -MapPlacement.PivotInHolder * holderUnit, new Vector2(0.5f, 0.5f));
        mapHolder.Transform.LocalScale = new Vector3(holderUnit);

        // The carousel's origin is the middle of the column's window: alone it takes the column's place, and beneath a
        // tree it hangs from there in its own units, clear of the panel's lower edge and tilted up towards the viewer.
        var carousel = SceneKit.Box(world, "Carousel", column.Transform, new Vector2(0.5f, 1), Vector2.One, new Vector2(0, -HeaderHeight - 4 - ColumnWindow.Y / 2), new Vector2(0.5f, 0.5f));
        carousel.Transform.LocalScale = new Vector3(CarouselUnit);
        var placed = SceneKit.Box(world, "Carousel Placed", carousel.Transform, new Vector2(0.5f, 0.5f), CarouselSize, Vector2.Zero, new Vector2(0.5f, 0.5f));
        placed.Transform.LocalScale = new Vector3(1 / CarouselUnit);
        SceneKit.Panel(placed, Theme.Panel, 22);
        var tiles = new SceneObject[3];
        for (int k = 0; k < 3; k++) tiles[k] = CarouselTile(world, placed.Transform, k);
        // Placed as the tiles are, so that it can stand in the place of one.
        var loading = SceneKit.Box(world, "Loading", placed.Transform, new Vector2(0.5f, 0.5f), new Vector2(TileSize.X, 40), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Text(loading, "Loading…", Theme.SmallSize, colour: Theme.Text);
        // Tiles show one by one while the page loads: the line waits in the first place still empty, over no title.
        loading.AddComponent<InFirstEmptySlot>().Slots = tiles;
        var previous = CarouselArrow(world, placed.Transform, "Previous", "\u2039", -1);
        var next = CarouselArrow(world, placed.Transform, "Next", "\u203A", 1);
        // Without a plan the column and the carousel take the menu's middle; a tree's carousel lifts the panel above it.
        var balance = column.AddComponent<MenuBalance>();
        balance.Canvas = canvas.Transform;
        balance.MapHolder = mapHolder.Transform;
        balance.Buttons = menus.Transform;
        balance.Carousel = carousel;
        balance.BesidePlan = ColumnX;
        // Panel and carousel together would reach up under the band of buttons at the top of the view (sound, save and
        // its bin, favourite): they are drawn a little smaller and raised less, so that both stand whole below it.
        balance.HangScale = HangScale;
        balance.Lift = CarouselLift * HangLiftShare;
        balance.AloneScale = (PanelSize.X - 2 * 60) / CarouselSize.X;
        carousel.SetActive(false);
        root.SetActive(false);
        return new Built(root, title, logo, logoButton, menus, background, scrollParent, ButtonTemplate(world), ScrollbarTemplate(world), plans, carousel,
            MapTemplate(world), DotTemplate(world), tiles, loading, previous, next);
    }

    /// <summary>One button: the row (child 0), the label (child 1), the open/close arrow and the link warning.</summary>
    private static SceneObject ButtonTemplate(World world)
    {
        var t = world.CreateTemplate("Prefab_TourMenu_Bouton", rect: true);
        t.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(74, 46), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var infos = t.AddComponent<Bouton_TourMenu_Infos>();

        var row = SceneKit.Fill(world, "Row", t.Transform);
        SceneKit.Panel(row, Colour.Clear, 10);
        row.AddComponent<Button>();
        var rowInfos = row.AddComponent<TourMenu_Button_Infos>();

        // Drawn at a reduced scale, so the label's insets widen it in step with the row's.
        var label = SceneKit.Fill(world, "Label", t.Transform);
        label.Transform.LocalScale = new Vector3(LabelScale);
        // Each extra line of a label adds 17 units to its row, so the lines are spaced by that much.
        var text = SceneKit.Text(label, "", LabelFontSize / LabelScale);
        text.Format = text.Format with { Overflow = TextOverflow.Overflow, Wrap = true, LineSpacing = 0.78f };

        var sub = SceneKit.Box(world, "SubButton", t.Transform, new Vector2(1, 0.5f), new Vector2(40, 40), Vector2.Zero, new Vector2(1, 0.5f));
        SceneKit.Panel(sub, Colour.Clear, 20);
        sub.AddComponent<Button>();
        var open = sub.AddComponent<TM_SubButton_OpenCloseChild>();
        open.Script_Bouton_TourMenu_Infos = infos;
        var chevron = SceneKit.Fill(world, "Arrow", sub.Transform);
        SceneKit.Text(chevron, "\u203A", 40, bold: true);
        var clips = sub.AddComponent<ClipPlayer>();
        clips.Target = chevron.Transform;
        clips.Clips = [new(TM_SubButton_OpenCloseChild.ClipOpening, 0.2f, 0, -90), new(TM_SubButton_OpenCloseChild.ClipClosing, 0.2f, -90, 0)];
        sub.SetActive(false);
        infos.GO_TourMenu_SubButton = sub;

        var warning = SceneKit.Box(world, "Warning Open URL", t.Transform, new Vector2(0.5f, 0.5f), new Vector2(640, 150), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(warning, Theme.Panel with { A = 0.97f }, 18);
        SceneKit.Text(SceneKit.Box(world, "Text", warning.Transform, new Vector2(0.5f, 1), new Vector2(600, 60), new Vector2(0, -38), new Vector2(0.5f, 0.5f)),
            "Open this page in your web browser?", Theme.BodySize);
        WarningButton(world, warning.Transform, "Open", new Vector2(-110, 36), Theme.Accent);
        WarningButton(world, warning.Transform, "Close", new Vector2(110, 36), Theme.PanelLight);
        warning.SetActive(false);
        rowInfos.GO_WarningMsg_OpenURL = warning;
        return t;
    }

    public const float LabelScale = 694f / 1640f;
    private const float LabelFontSize = 16f;

    private static void WarningButton(World world, Transform parent, string name, Vector2 position, Colour colour)
    {
        var b = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0), new Vector2(190, 48), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(b, colour, 12);
        b.AddComponent<Button>();
        SceneKit.Text(SceneKit.Fill(world, "Text", b.Transform), name, Theme.BodySize);
    }

    private static SceneObject ScrollbarTemplate(World world)
    {
        var t = world.CreateTemplate("Prefab_TourMenu_Scrollbar", rect: true);
        t.Rect.Stretch();
        SceneKit.Panel(t, new Colour(1, 1, 1, 0.12f), 7);
        var handle = SceneKit.Fill(world, "Handle", t.Transform);
        SceneKit.Panel(handle, Theme.Accent, 7).RaycastTarget = false;
        var bar = t.AddComponent<Scrollbar>();
        bar.Handle = handle.Rect;
        bar.Direction = FillDirection.TopToBottom;
        t.AddComponent<Scrollbar_OnValueChange>();
        return t;
    }

    /// <summary>A tile shows its 2:1 picture whole; three stand in a row between the two page arrows.</summary>
    private static readonly Vector2 TileSize = new(212, 106);
    private const float TileGap = 14, ArrowWidth = 40, CarouselPadding = 12;
    private static readonly Vector2 CarouselSize = new(3 * TileSize.X + 2 * TileGap + 2 * (ArrowWidth + 2 * CarouselPadding), TileSize.Y + 2 * CarouselPadding);
    /// <summary>The gap between the panel's lower edge and the top of the carousel hung beneath a tree.</summary>
    private const float CarouselClearance = 8;
    /// <summary>The carousel's unit: 1.371 of them from the column's middle bring the tilted carousel's top just under the panel.</summary>
    private static readonly float CarouselUnit = (ColumnWindow.Y / 2 + PanelBelowColumn + CarouselClearance
        + CarouselSize.Y / 2 * MathF.Cos(M.Carousel_Rotation_Sous_Boutons.X * MathF.PI / 180)) / -M.Carousel_Position_Sous_Boutons.Y;
    /// <summary>The size panel and carousel are drawn at while the carousel hangs beneath a tree, and the share of
    /// <see cref="CarouselLift"/> they rise by: their top then stays below the bin under the save button.</summary>
    private const float HangScale = 0.9f, HangLiftShare = 0.3f;

    /// <summary>How far the panel rises while a carousel hangs beneath it: half of what it hangs below.</summary>
    private static readonly float CarouselLift = (CarouselClearance + CarouselSize.Y * MathF.Cos(M.Carousel_Rotation_Sous_Boutons.X * MathF.PI / 180)) / 2;

    /// <summary>A tile: the picture (child 0), and the title band (child 1) with its background (its child 0) and title (its child 1).</summary>
    private static SceneObject CarouselTile(World world, Transform parent, int k)
    {
        var tile = SceneKit.Box(world, "Carousel Image " + (k + 1), parent, new Vector2(0.5f, 0.5f), TileSize, new Vector2((k - 1) * (TileSize.X + TileGap), 0), new Vector2(0.5f, 0.5f));
        // The tile's own rounded rectangle rings the picture in the accent while the pointer is over it.
        var ring = SceneKit.Panel(tile, Theme.Accent, 13);
        var picture = SceneKit.Fill(world, "Picture", tile.Transform, HoverRing);
        var img = picture.AddComponent<Image>();
        img.CornerRadius = 10;
        var band = SceneKit.Box(world, "Title Band", tile.Transform, new Vector2(0.5f, 0), new Vector2(TileSize.X - 2 * HoverRing, 36), new Vector2(0, 18 + HoverRing), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(SceneKit.Fill(world, "Background", band.Transform), new Colour(0, 0, 0, 0.5f), 8).RaycastTarget = false;
        var title = SceneKit.Text(SceneKit.Fill(world, "Title", band.Transform, 3), "", CarouselTitleSize);
        // A title of 27 wide characters takes two lines, a little smaller.
        title.Format = title.Format with { AutoSize = true, MinFontSize = 11, MaxFontSize = CarouselTitleSize, MaxLines = 2, LineSpacing = 0.95f };
        var button = tile.AddComponent<Button>();
        button.Target = ring;
        button.NormalTint = new Colour(1, 1, 1, 0);
        button.HoverTint = Colour.White;
        button.PressedTint = new Colour(0.8f, 0.8f, 0.85f, 1);
        tile.AddComponent<TourMenu_CarouselImage>();
        tile.SetActive(false);
        return tile;
    }

    private const float CarouselTitleSize = 16;
    private const float HoverRing = 3;

    /// <summary>A page arrow at the left (side -1) or right (side 1) end of the row of tiles.</summary>
    private static Button CarouselArrow(World world, Transform parent, string name, string glyph, int side)
    {
        var a = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0.5f), new Vector2(ArrowWidth, TileSize.Y),
            new Vector2(side * (CarouselSize.X / 2 - CarouselPadding - ArrowWidth / 2), 0), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(a, Theme.PanelLight, 12);
        SceneKit.Text(SceneKit.Fill(world, "Arrow", a.Transform), glyph, 34, bold: true);
        a.SetActive(false);
        var button = a.AddComponent<Button>();
        // The faint backing brightens to the accent under the pointer.
        button.HoverTint = new Colour(Theme.Accent.R / Theme.PanelLight.R, Theme.Accent.G / Theme.PanelLight.G, Theme.Accent.B / Theme.PanelLight.B, 1 / Theme.PanelLight.A);
        return button;
    }

    /// <summary>The map image: a 16:9 frame in which the plan keeps its shape; its local origin is where the dot positions count from.</summary>
    private static SceneObject MapTemplate(World world)
    {
        var t = world.CreateTemplate("Map_Image_16-9 (0)", rect: true);
        float w = MapPlacement.Right - MapPlacement.Left, h = MapPlacement.Top - MapPlacement.Bottom;
        t.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(w, h), Vector2.Zero, new Vector2(-MapPlacement.Left / w, -MapPlacement.Bottom / h));
        var img = t.AddComponent<Image>();
        img.PreserveAspect = true;
        t.AddComponent<MapDotPicker>();
        return t;
    }

    /// <summary>A dot: its disc, the view cone (child 0, its picture child 0) and the highlight ring (child 1).</summary>
    private static SceneObject DotTemplate(World world)
    {
        var t = world.CreateTemplate("Prefab_DotMap", rect: true);
        t.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.One, Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Picture(t, Disc.Value);
        t.AddComponent<TourMenu_MapDot>();
        var cone = SceneKit.Box(world, "Cone", t.Transform, new Vector2(0.5f, 0.5f), new Vector2(4, 4), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Picture(SceneKit.Fill(world, "Cone Picture", cone.Transform), Wedge.Value);
        cone.SetActive(false);
        var ring = SceneKit.Box(world, "Highlight", t.Transform, new Vector2(0.5f, 0.5f), new Vector2(1.9f, 1.9f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Picture(ring, Ring.Value, Theme.Accent);
        ring.SetActive(false);
        return t;
    }

    private static readonly Lazy<Texture> Disc = new(() => Sketch.Draw(64, 64, s =>
    {
        s.Circle(32, 32, 30, Colour.White);
        s.Circle(32, 32, 28, new Colour(0, 0, 0, 0.35f), 3);
    }));

    private static readonly Lazy<Texture> Ring = new(() => Sketch.Draw(64, 64, s => s.Circle(32, 32, 27, Colour.White, 6)));

    /// <summary>A soft wedge of sixty degrees pointing left, towards the picture's west, from the centre.</summary>
    private static readonly Lazy<Texture> Wedge = new(() => Sketch.Draw(128, 128, s =>
    {
        for (float a = -30; a <= 30; a += 1.5f)
        {
            float r = MathF.PI / 180 * (180 + a);
            s.Line(64, 64, 64 + 60 * MathF.Cos(r), 64 + 60 * MathF.Sin(r), 4, new Colour(1, 1, 1, 0.5f));
        }
    }));

    /// <summary>The viewer's own logo, shown until a tour's menu brings one.</summary>
    public static readonly Lazy<Texture> BuiltInLogo = new(() => Sketch.Draw(360, 128, s =>
    {
        s.RoundRect(8, 8, 120, 120, 26, 0, Theme.Accent);
        s.Line(36, 92, 36, 38, 10, Colour.White);
        s.Line(36, 38, 64, 70, 10, Colour.White);
        s.Line(64, 70, 92, 38, 10, Colour.White);
        s.Line(92, 38, 92, 92, 10, Colour.White);
        s.RoundRect(140, 52, 340, 76, 12, 0, new Colour(1, 1, 1, 0.55f));
    }));
}

/// <summary>Keeps a waiting line in the place of the first of a row of slots that is not shown yet.</summary>
internal sealed class InFirstEmptySlot : Component
{
    public SceneObject[] Slots = [];

    // At the end of each frame, after the routines that show the slots and before drawing.
    protected override void OnEnabled() => StartRoutine(Follow());

    private System.Collections.IEnumerator Follow()
    {
        while (true)
        {
            Place();
            yield return Platform.Routines.Wait.EndOfFrame;
        }
    }

    private void Place()
    {
        foreach (var slot in Slots)
        {
            if (slot.ActiveSelf) continue;
            var at = slot.Rect.AnchoredPosition;
            if (Owner.Rect.AnchoredPosition != at) Owner.Rect.AnchoredPosition = at;
            return;
        }
    }
}
