using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Scene;

/// <summary>The home menu: its backdrop sphere, and the panel in front of the viewer with the tabs on the left, the tab's tiles on the right, the options and the exit prompt.</summary>
internal static class HomeScreen
{
    public sealed record Built(SceneObject Backdrop, SceneObject Home, SceneObject MainPanel, Label ShortCodePrompt, Label SearchPrompt, SceneObject ExitMenu,
        Button ShortCodeButton, Button SearchButton, Tabs Tabs, Options Options, HomeLists.Built Lists, BlockMenuScreen.Built Blocks, Button ExitYes, Button ExitNo, Image Logo);

    public sealed record Tabs(SceneObject Column, SceneObject AllTours, SceneObject Showcased, SceneObject Map, SceneObject Favorites, SceneObject MyTours);

    public sealed record Options(SceneObject Panel, SceneObject Toggle, SceneObject HidePublic, SceneObject Offline, SceneObject MapView, SceneObject Exit);

    /// <summary>The panel's size in interface units. Its place keeps the tile window where tiles hold their pictures (see <see cref="HomeLists"/>).</summary>
    public static readonly Vector2 PanelSize = new(1160, 520);
    public static readonly Vector3 PanelPosition = new(0, -0.24f, 2.2f);
    private const float ColumnWidth = 236;

    /// <summary>Where the tab's content begins, right of the divider beside the tab column.</summary>
    public const float ContentLeft = ColumnWidth + 42;

    /// <summary>The margin between the panel's edges and the content beside the tabs, on its right, top and bottom.</summary>
    public const float ContentMargin = 12;

    /// <summary>The middle of the content beside the tabs, across, from the panel's middle.</summary>
    public const float ContentCentreX = (ContentLeft - ContentMargin) / 2;

    /// <summary>Lays a card over the whole of the content beside the tabs, so that no tile, map or title shows cut around it.</summary>
    public static void OverContent(RectPlacement card)
    {
        card.Stretch();
        card.OffsetMin = new Vector2(ContentLeft, ContentMargin);
        card.OffsetMax = new Vector2(-ContentMargin, -ContentMargin);
    }
    private const float RowHeight = 50, RowStep = 58;

    public static Built Build(World world, Transform rig)
    {
        var backdrop = world.CreateObject("Home Sphere");
        backdrop.Transform.LocalScale = new Vector3(150);
        var r = SceneKit.Mesh(backdrop, Mesh.InsideSphere(), Colour.White, Shaders.Panorama);
        var sky = BackdropPicture();
        sky.Opaque = true;
        r.Material.MainTexture = sky;
        // The home menu's sky covers a tour that is loaded behind it.
        r.Material.Queue = 10;

        // Moved aside rather than hidden while the panorama shows, as the switches expect.
        var home = SceneKit.Node(world, "Home Menu", rig, new Vector3(0, 0, 0));
        var canvas = SceneKit.WorldCanvas(world, "Home Canvas", home.Transform, PanelSize, PanelPosition);
        // What opens over the panel lies on a canvas of its own just in front of it, which is drawn after the whole panel.
        var front = SceneKit.WorldCanvas(world, "Home Front Canvas", home.Transform, PanelSize, PanelPosition - new Vector3(0, 0, 0.02f));
        var main = SceneKit.Fill(world, "Menu Principal", canvas.Transform);
        SceneKit.Panel(main, Theme.Panel, 28);

        var left = SceneKit.Box(world, "Left Column", main.Transform, new Vector2(0, 0.5f), new Vector2(ColumnWidth, PanelSize.Y - 40), new Vector2(20, 0), new Vector2(0, 0.5f));
        var brand = SceneKit.Box(world, "Brand", left.Transform, new Vector2(0, 1), new Vector2(ColumnWidth, 40), new Vector2(0, -6), new Vector2(0, 1));
        SceneKit.Text(brand, "Mezran Viewer", Theme.BodySize, TextAlign.Left, bold: true);
        // The shown tour's logo in the panel's top right corner; the viewer's own until a tour brings one.
        var logoBox = SceneKit.Box(world, "Logo", main.Transform, new Vector2(1, 1), new Vector2(150, 52), new Vector2(-40, -18), new Vector2(1, 1));
        var logo = SceneKit.Picture(logoBox, TourMenuScreen.BuiltInLogo.Value);
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        var divider = SceneKit.Box(world, "Divider", main.Transform, new Vector2(0, 0.5f), new Vector2(2, PanelSize.Y - 48), new Vector2(ColumnWidth + 34, 0), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(divider, Theme.AccentSoft, 1).RaycastTarget = false;

        var tabs = TabColumn(world, left.Transform);
        var codeButton = ActionRow(world, left.Transform, "Direct Code Access", "Direct tour access\nwith short code", 5.4f, out var codeLabel);
        var searchButton = ActionRow(world, left.Transform, "Search By Name", "Search by name", 6.4f, out var searchLabel);
        Translated(codeLabel, 1);
        Translated(searchLabel, 3);
        var options = OptionsPanel(world, front.Transform, left.Transform);

        var content = SceneKit.Fill(world, "Contenu Onglets", main.Transform);
        var lists = HomeLists.Build(world, content.Transform);
        var blocks = BlockMenuScreen.Build(world, home.Transform);

        var exit = SceneKit.Fill(world, "Exit Menu", front.Transform);
        SceneKit.Panel(exit, new Colour(0.03f, 0.03f, 0.05f, 0.72f), 28);
        var dialog = SceneKit.Box(world, "Exit Dialog", exit.Transform, new Vector2(0.5f, 0.5f), new Vector2(520, 200), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(dialog, Theme.Panel with { A = 1f }, 22);
        SceneKit.Text(SceneKit.Box(world, "Question", dialog.Transform, new Vector2(0.5f, 1), new Vector2(480, 70), new Vector2(0, -56), new Vector2(0.5f, 0.5f)),
            "Quit the viewer?", Theme.BodySize);
        var yes = DialogButton(world, dialog.Transform, "Yes", new Vector2(-120, 50), Theme.Accent);
        var no = DialogButton(world, dialog.Transform, "No", new Vector2(120, 50), Theme.PanelLight);
        exit.SetActive(false);
        return new Built(backdrop, home, main, codeLabel, searchLabel, exit, codeButton, searchButton, tabs, options, lists, blocks, yes, no, logo);
    }

    /// <summary>The five tab buttons, one row each; the rows' anchors are fractions of the column so they can be moved up as a whole.</summary>
    private static Tabs TabColumn(World world, Transform column)
    {
        // The holder is sized and placed so that the tabs' fixed anchors give rows of the column's width, the first 56 units under its top.
        var size = TabsSize;
        var holder = SceneKit.Box(world, "Tabs", column, new Vector2(0, 1), size,
            new Vector2(-TabRows[0].Min.X * size.X, -56 + (1 - TabRows[0].Max.Y) * size.Y), new Vector2(0, 1));
        SceneObject Tab(string name, HomeTab tab, int row)
        {
            var o = SceneKit.Box(world, name, holder.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            PlaceRow(o.Rect, row);
            SceneKit.Panel(o, Theme.PanelLight, 14);
            var b = o.AddComponent<Button>();
            b.HoverTint = new Colour(1.3f, 1.3f, 1.3f, 2.2f);
            b.DisabledTint = Colour.White;
            Translated(SceneKit.Text(SceneKit.Across(world, "Text", o.Transform, 18), HomeTabTitles.English(tab), Theme.BodySize * 0.85f, TextAlign.Left), HomeTabTitles.Line(tab));
            return o;
        }
        return new Tabs(holder, Tab("All Tours", HomeTab.AllTours, 0), Tab("Showcased", HomeTab.Showcased, 1), Tab("Map", HomeTab.Map, 2),
            Tab("Favorites", HomeTab.Favorites, 3), Tab("My Tours", HomeTab.MyTours, 4));
    }

    /// <summary>Distance from one tab row to the next, in interface units.</summary>
    private const float TabStep = 60;

    private static readonly (HomeTab Tab, Vector2 Min, Vector2 Max)[] TabRows = HomeLayoutTables.Ancres_Sans_AllTours;
    private static float TabStepFraction => TabRows[0].Max.Y - TabRows[1].Max.Y;
    private static Vector2 TabsSize => new(ColumnWidth / (TabRows[0].Max.X - TabRows[0].Min.X), TabStep / TabStepFraction);

    /// <summary>A tab row's anchors, row 0 at the top: the rows the four tabs take once All tours is gone, and one more below them for five tabs.</summary>
    private static (Vector2 Min, Vector2 Max) RowAnchors(int row)
    {
        if (row < TabRows.Length) return (TabRows[row].Min, TabRows[row].Max);
        var down = new Vector2(0, TabStepFraction * (row - TabRows.Length + 1));
        return (TabRows[^1].Min - down, TabRows[^1].Max - down);
    }

    private static void PlaceRow(RectPlacement rt, int row)
    {
        var (min, max) = RowAnchors(row);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    /// <summary>A button under the tabs, at a row counted from the column's top in row steps.</summary>
    private static Button ActionRow(World world, Transform column, string name, string text, float row, out Label label)
    {
        var o = SceneKit.Box(world, name, column, new Vector2(0, 1), new Vector2(ColumnWidth, RowHeight), new Vector2(0, -56 - row * RowStep + 10), new Vector2(0, 1));
        SceneKit.Panel(o, Theme.AccentSoft, 14);
        var b = o.AddComponent<Button>();
        label = SceneKit.Text(SceneKit.Across(world, "Text", o.Transform, 18), text, Theme.BodySize * 0.7f, TextAlign.Left);
        label.Format = label.Format with { Wrap = true };
        return b;
    }

    /// <summary>The options: a gear beside the column's heading that opens a small panel of rows over the tiles.</summary>
    private static Options OptionsPanel(World world, Transform front, Transform column)
    {
        var toggle = SceneKit.Box(world, "Options Button", column, new Vector2(1, 1), new Vector2(44, 40), new Vector2(0, -6), new Vector2(1, 1));
        SceneKit.Panel(toggle, Theme.PanelLight, 14);
        toggle.AddComponent<Button>().HoverTint = new Colour(1.3f, 1.3f, 1.3f, 2.2f);
        SceneKit.Picture(SceneKit.Fill(world, "Icon", toggle.Transform, 8), HomeIcons.Gear.Value);

        var panel = SceneKit.Box(world, "Options", front, new Vector2(0, 1), new Vector2(330, 10), new Vector2(ColumnWidth + 46, -26), new Vector2(0, 1));
        SceneKit.Panel(panel, new Colour(0.12f, 0.11f, 0.17f, 1f), 16);
        var stack = panel.AddComponent<VerticalStack>();
        stack.FitHeight = true;
        stack.Spacing = 6;
        stack.PaddingTop = stack.PaddingBottom = stack.PaddingLeft = stack.PaddingRight = 10;
        SceneObject Row(string name, string text)
        {
            var o = SceneKit.Box(world, name, panel.Transform, new Vector2(0.5f, 1), new Vector2(300, 46), Vector2.Zero);
            SceneKit.Panel(o, Theme.PanelLight, 10);
            o.AddComponent<Button>().HoverTint = new Colour(1.3f, 1.3f, 1.3f, 2.5f);
            SceneKit.Text(SceneKit.Across(world, "Text", o.Transform, 16), text, Theme.SmallSize * 1.05f, TextAlign.Left);
            return o;
        }
        // The platform's texts give no line to the options: they are the viewer's own.
        var hide = Row("Hide Public Tours", "Hide public tours");
        var offline = Row("Offline Tours", "Offline tours");
        var map = Row("Map View", "Map view");
        var exit = Row("Exit", "Exit");
        panel.SetActive(false);
        return new Options(panel, toggle, hide, offline, map, exit);
    }

    private static Button DialogButton(World world, Transform parent, string text, Vector2 position, Colour colour)
    {
        var b = SceneKit.Box(world, text, parent, new Vector2(0.5f, 0), new Vector2(190, 50), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(b, colour, 12);
        SceneKit.Text(SceneKit.Fill(world, "Text", b.Transform), text, Theme.BodySize);
        return b.AddComponent<Button>();
    }

    /// <summary>A label that shows its line of the translated texts once they are there.</summary>
    public static Label Translated(Label label, int line)
    {
        var t = label.Owner.AddComponent<MAJ_Texte_Traduit>();
        t.NumeroDeLigne = line;
        t.JP_FontSize = label.FontSize * 0.92f;
        t.Chinese_FontSize = label.FontSize;
        return label;
    }

    /// <summary>Hands the home menu's objects to the controllers and binds its buttons.</summary>
    public static void Wire(Built home, M m, MainCam cam)
    {
        var tabs = home.Tabs;
        m.GO_Left_Button_AllTours = tabs.AllTours;
        m.GO_Left_Button_Showcased = tabs.Showcased;
        m.GO_Left_Button_GoogleStreetView = tabs.Map;
        m.GO_Left_Button_Favorites = tabs.Favorites;
        m.GO_Left_Button_MyTours = tabs.MyTours;
        m.Couleur_Onglet_Actif = Theme.Accent;
        m.Couleur_Onglet_Repos = Theme.PanelLight;
        // All tours opens on its help and search until a name is typed.
        tabs.AllTours.GetComponent<Button>()!.Clicked += () => m.Affiche_Miniatures_Home_Menu(ListType.AllTours);
        tabs.Showcased.GetComponent<Button>()!.Clicked += () => m.Affiche_Miniatures_Home_Menu(ListType.Showcased);
        tabs.Map.GetComponent<Button>()!.Clicked += () => m.Affiche_Miniatures_Home_Menu(ListType.Map);
        tabs.Favorites.GetComponent<Button>()!.Clicked += () => m.Affiche_Miniatures_Home_Menu(ListType.Favorites);
        tabs.MyTours.GetComponent<Button>()!.Clicked += () => m.Affiche_Miniatures_Home_Menu(ListType.MyTours);
        m.Tbl_Onglets = [tabs.AllTours, tabs.Showcased, tabs.Map, tabs.Favorites, tabs.MyTours];
        m.Tbl_Rangs_Onglets = [.. Enumerable.Range(0, 5).Select(RowAnchors)];

        home.ShortCodeButton.Clicked += cam.Button_DirectTourAccess;
        home.SearchButton.Clicked += cam.Button_SearchByName;
        var options = home.Options;
        options.Toggle.GetComponent<Button>()!.Clicked += m.Affiche_Options;
        m.GO_Options_Panel = options.Panel;
        m.GO_Option_DisablePublicTours = options.HidePublic;
        options.HidePublic.GetComponent<Button>()!.Clicked += m.Option_DisablePublicTours;
        options.Offline.GetComponent<Button>()!.Clicked += m.Option_Visites_Hors_Ligne;
        options.MapView.GetComponent<Button>()!.Clicked += m.Option_Vue_Carte;
        options.Exit.GetComponent<Button>()!.Clicked += m.Option_Exit;
        // The side-by-side view's runtime is stopped before the application goes.
        home.ExitYes.Clicked += () =>
        {
            if (m.isCarboardModeEnabled) m.ExitVR();
            m.Exit_App();
        };
        home.ExitNo.Clicked += cam.Affiche_Menu_Options;

        HomeLists.Wire(home.Lists, m, cam);
        home.Lists.SearchBackground.Owner.GetComponent<Search_Background_Size_Update>()!.RT_Limite = home.Logo.Owner.Rect;
        BlockMenuScreen.Wire(home.Blocks, m, cam);
        m.GO_Contenu_Onglets = home.Lists.Content;
    }

    /// <summary>A calm night-violet sky with a few stars over a dark floor, drawn here.</summary>
    private static Texture BackdropPicture() => Sketch.Draw(1024, 512, s =>
    {
        Colour Rgb(int r, int g, int b) => Colour.FromBytes((byte)r, (byte)g, (byte)b);
        s.VerticalGradient(1024, 512, [Rgb(22, 18, 40), Rgb(52, 34, 92), Rgb(86, 58, 140), Rgb(18, 16, 26), Rgb(10, 10, 14)], [0f, 0.35f, 0.5f, 0.52f, 1f]);
        var rnd = new Random(11);
        for (int i = 0; i < 260; i++)
        {
            float y = (float)Math.Pow(rnd.NextDouble(), 1.6) * 512 * 0.45f;
            s.Circle((float)rnd.NextDouble() * 1024, y, (float)rnd.NextDouble() * 1.1f + 0.3f, Colour.White.WithAlpha(rnd.Next(40, 160) / 255f));
        }
    });
}
