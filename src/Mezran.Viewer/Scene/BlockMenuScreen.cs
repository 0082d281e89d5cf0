using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Viewer.Scene;

/// <summary>The block menu in front of the tab side of the home menu: five blocks of three large tiles, their titles, arrows and loading signs, and the way back.</summary>
internal static class BlockMenuScreen
{
    public sealed record Built(SceneObject Root, Block[] Blocks, Button Back, Label SearchTitle, (Button Press, Label Word)[] Keywords);

    /// <summary>Words offered beside the way back, each a search by name of its own.</summary>
    public static readonly string[] Keywords = ["Gallery", "House", "Museum", "Garden"];

    public sealed record Block(SceneObject Main, SceneObject[] Tiles, Button[] Presses, SceneObject Loading, SceneObject Title, Button? Previous, Button? Next);

    /// <summary>A tile's canvas, in interface units at the tiles' scale.</summary>
    private static readonly Vector2 TileSize = new(180, 100);

    /// <summary>Where the blocks' parent stands: over the tile window of the home panel and nearer than it, so that it is drawn over it,
    /// at a scale that keeps the three tiles of a block within the window as seen from the eye.</summary>
    private static readonly Vector3 Place = new(0.34f, 0.04f, 1.75f);
    private const float Scale = 0.65f;

    public static Built Build(World world, Transform home)
    {
        var root = SceneKit.Node(world, "Menu Blocs", home, Place);
        root.Transform.LocalScale = new Vector3(Scale);
        var blocks = new Block[5];
        foreach (var kind in Enum.GetValues<BlocKind>())
            blocks[(int)kind] = BuildBlock(world, root.Transform, kind);

        var backCanvas = SceneKit.WorldCanvas(world, "Back Canvas", root.Transform, new Vector2(170, 50), new Vector3(-1.28f, 0.45f, 0.05f));
        var back = SceneKit.Fill(world, "Back", backCanvas.Transform);
        SceneKit.Panel(back, Theme.AccentSoft, 14);
        var backButton = back.AddComponent<Button>();
        backButton.HoverTint = new Colour(1.3f, 1.3f, 1.3f, 2f);
        SceneKit.Picture(SceneKit.Box(world, "Icon", back.Transform, new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(26, 0), new Vector2(0.5f, 0.5f)), HomeIcons.Back.Value);
        SceneKit.Text(SceneKit.Box(world, "Text", back.Transform, new Vector2(0, 0.5f), new Vector2(110, 44), new Vector2(48, 0), new Vector2(0, 0.5f)),
            "Back", Theme.BodySize, TextAlign.Left);
        var searchTitle = blocks[(int)BlocKind.SBN].Title.GetComponentInChildren<Label>(includeInactive: true)!;
        var keywords = KeywordRow(world, root.Transform);
        root.SetActive(false);
        return new Built(root, blocks, backButton, searchTitle, keywords);
    }

    /// <summary>The keyword buttons in a row to the right of the way back, on its line.</summary>
    private static (Button, Label)[] KeywordRow(World world, Transform parent)
    {
        const float chip = 124, gap = 14, height = 50;
        float width = Keywords.Length * chip + (Keywords.Length - 1) * gap;
        // The way back is 170 units wide at x = -1.28; the row starts 20 units after it.
        float x = -1.28f + (170 / 2f + 20 + width / 2) * Theme.WorldUnit;
        var row = SceneKit.WorldCanvas(world, "Mots Cles SBN", parent, new Vector2(width, height), new Vector3(x, 0.45f, 0.05f));
        var keys = new (Button, Label)[Keywords.Length];
        for (int k = 0; k < Keywords.Length; k++)
        {
            var o = SceneKit.Box(world, "Mot Cle " + Keywords[k], row.Transform, new Vector2(0, 0.5f), new Vector2(chip, height), new Vector2(k * (chip + gap), 0), new Vector2(0, 0.5f));
            SceneKit.Panel(o, Theme.AccentSoft, 14);
            var press = o.AddComponent<Button>();
            press.HoverTint = new Colour(1.3f, 1.3f, 1.3f, 2f);
            var word = SceneKit.Text(SceneKit.Across(world, "Text", o.Transform, 8), Keywords[k], Theme.BodySize - 2);
            word.RaycastTarget = false;
            keys[k] = (press, word);
        }
        return keys;
    }

    private static Block BuildBlock(World world, Transform parent, BlocKind kind)
    {
        var main = SceneKit.Node(world, "Bloc " + kind, parent);
        var tiles = new SceneObject[3];
        var presses = new Button[3];
        for (int k = 0; k < 3; k++)
        {
            var canvas = SceneKit.WorldCanvas(world, kind + " Image " + (k + 1), main.Transform, TileSize, Vector3.Zero);
            canvas.Transform.LocalScale = BlocPlacements.TileScale;
            var picture = SceneKit.Fill(world, "Picture", canvas.Transform);
            var img = picture.AddComponent<Image>();
            img.CornerRadius = 8;
            presses[k] = picture.AddComponent<Button>();
            presses[k].HoverTint = new Colour(1.15f, 1.15f, 1.22f, 1f);
            var band = SceneKit.Box(world, "Title Band", canvas.Transform, new Vector2(0.5f, 0), new Vector2(TileSize.X, 20), new Vector2(0, 10), new Vector2(0.5f, 0.5f));
            SceneKit.Panel(band, new Colour(0.05f, 0.04f, 0.09f, 0.72f), 0).RaycastTarget = false;
            SceneKit.Text(SceneKit.Across(world, "Label", band.Transform, 4), "", 9.5f);
            tiles[k] = canvas.Owner;
            canvas.Owner.SetActive(false);
        }

        var loadingCanvas = SceneKit.WorldCanvas(world, "Info Loading " + kind, main.Transform, new Vector2(200, 40), new Vector3(0, -0.094f, 0.05f));
        SceneKit.Text(SceneKit.Fill(world, "Text", loadingCanvas.Transform), "Loading…", Theme.SmallSize, colour: Theme.TextDim);
        loadingCanvas.Owner.SetActive(false);

        // The title sits over the first tile's upper left corner, the arrows under the last tile's right corner.
        var title = SceneKit.Box(world, "Titre " + kind, tiles[0].Transform, new Vector2(0, 1), new Vector2(360, 16), new Vector2(0, 11), new Vector2(0, 0.5f));
        var titleLabel = SceneKit.Text(title, BlockTitle(kind), 11, TextAlign.Left, bold: true);
        if (TitleLine(kind) is { } line) HomeScreen.Translated(titleLabel, line);
        Button? previous = null, next = null;
        if (kind != BlocKind.ROT)
        {
            var arrows = SceneKit.Box(world, "Fleches " + kind, tiles[2].Transform, new Vector2(1, 0), new Vector2(52, 22), new Vector2(0, -14), new Vector2(1, 0.5f));
            previous = Arrow(world, arrows.Transform, "Fleche Gauche", "\u2039", -14);
            next = Arrow(world, arrows.Transform, "Fleche Droite", "\u203A", 14);
        }
        return new Block(main, tiles, presses, loadingCanvas.Owner, title, previous, next);
    }

    private static string BlockTitle(BlocKind kind) => kind switch
    {
        BlocKind.ROT => "Recent tours",
        BlocKind.SBN => "Search by name",
        BlocKind.FEAT => "Showcased tours",
        BlocKind.FAV => "Favorites",
        _ => "My tours",
    };

    /// <summary>The translated line of a block's title, the title of the tab of the same tours; the recent tours' title is the
    /// viewer's own, and the search's is written by the search itself.</summary>
    private static int? TitleLine(BlocKind kind) => kind switch
    {
        BlocKind.FEAT => 67,
        BlocKind.FAV => 68,
        BlocKind.LMT => 69,
        _ => null,
    };

    private static Button Arrow(World world, Transform parent, string name, string glyph, float x)
    {
        var a = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0.5f), new Vector2(24, 20), new Vector2(x, 0), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(a, Theme.AccentSoft, 6);
        SceneKit.Text(SceneKit.Fill(world, "Arrow", a.Transform), glyph, 16, bold: true);
        a.SetActive(false);
        var b = a.AddComponent<Button>();
        b.HoverTint = new Colour(1.4f, 1.4f, 1.4f, 2.2f);
        return b;
    }

    public static void Wire(Built built, M m, MainCam cam)
    {
        m.GO_Menu_Blocs = built.Root;
        cam.SearchByName_Input_Texte2 = built.SearchTitle;
        foreach (var kind in Enum.GetValues<BlocKind>())
        {
            var block = built.Blocks[(int)kind];
            var b = m.Bloc(kind);
            b.GO_Main = block.Main;
            b.Tbl_GO_Image = [.. block.Tiles];
            b.GO_Info_Loading = block.Loading;
            b.GO_Titre = block.Title;
            for (int k = 0; k < 3; k++)
            {
                int n = k + 1;
                block.Presses[k].Clicked += () => m.Load_ShortCode_Scene_Bloc(kind, n);
            }
            if (block.Previous is { } previous) { b.GO_Fleche_Gauche = previous.Owner; previous.Clicked += () => m.Bloc_PagePrecedente(kind); }
            if (block.Next is { } next) { b.GO_Fleche_Droite = next.Owner; next.Clicked += () => m.Bloc_PageSuivante(kind); }
        }
        built.Back.Clicked += m.Cache_Menu_Blocs;
        foreach (var (press, word) in built.Keywords) press.Clicked += () => cam.SBN_Keywords(word);
    }
}
