using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;

namespace Mezran.Viewer.Scene;

/// <summary>The home menu's backdrop sphere and its panel in front of the viewer.</summary>
internal static class HomeScreen
{
    public sealed record Built(SceneObject Backdrop, SceneObject Home, SceneObject MainPanel, Label ShortCodePrompt, Label SearchPrompt, SceneObject ExitMenu, Button ShortCodeButton, Button SearchButton);

    public static Built Build(World world, Transform rig)
    {
        var backdrop = world.CreateObject("Home Sphere");
        backdrop.Transform.LocalScale = new Vector3(150);
        var r = SceneKit.Mesh(backdrop, Mesh.InsideSphere(), Colour.White, Shaders.Panorama);
        r.Material.MainTexture = BackdropPicture();
        // The home menu's sky covers a tour that is loaded behind it.
        r.Material.Queue = 10;

        // Moved aside rather than hidden while the panorama shows, as the switches expect.
        var home = SceneKit.Node(world, "Home Menu", rig, new Vector3(0, 0, 0));
        var canvas = SceneKit.WorldCanvas(world, "Home Canvas", home.Transform, new Vector2(1000, 620), new Vector3(0, 0.05f, 2.2f));
        var main = SceneKit.Fill(world, "Menu Principal", canvas.Transform);
        SceneKit.Panel(main, Theme.Panel, 28);

        var title = SceneKit.Box(world, "Title", main.Transform, new Vector2(0.5f, 1), new Vector2(900, 70), new Vector2(0, -60), new Vector2(0.5f, 0.5f));
        SceneKit.Text(title, "Mezran Viewer", Theme.TitleSize, bold: true);
        var subtitle = SceneKit.Box(world, "Subtitle", main.Transform, new Vector2(0.5f, 1), new Vector2(900, 40), new Vector2(0, -112), new Vector2(0.5f, 0.5f));
        SceneKit.Text(subtitle, "360° virtual tours", Theme.BodySize, colour: Theme.TextDim);

        var codeTile = Tile(world, main.Transform, "Direct Code Access", new Vector2(-235, -20));
        var code = SceneKit.Text(SceneKit.Fill(world, "Text", codeTile.Transform, 24), "Direct tour access\nwith short code", Theme.BodySize);
        var codeButton = codeTile.AddComponent<Button>();
        var searchTile = Tile(world, main.Transform, "Search By Name", new Vector2(235, -20));
        var search = SceneKit.Text(SceneKit.Fill(world, "Text", searchTile.Transform, 24), "Search by name", Theme.BodySize);
        var searchButton = searchTile.AddComponent<Button>();
        // The tiles are faint: under the pointer they brighten clearly.
        codeButton.HoverTint = searchButton.HoverTint = new Colour(1f, 1f, 1f, 2.8f);

        var hint = SceneKit.Box(world, "Hint", main.Transform, new Vector2(0.5f, 0), new Vector2(900, 40), new Vector2(0, 56), new Vector2(0.5f, 0.5f));
        SceneKit.Text(hint, "Escape returns to the tour", Theme.SmallSize, colour: Theme.TextDim);

        var exit = SceneKit.Fill(world, "Exit Menu", canvas.Transform);
        exit.SetActive(false);
        return new Built(backdrop, home, main, code, search, exit, codeButton, searchButton);
    }

    private static SceneObject Tile(World world, Transform parent, string name, Vector2 position)
    {
        var tile = SceneKit.Box(world, name, parent, new Vector2(0.5f, 0.5f), new Vector2(420, 190), position, new Vector2(0.5f, 0.5f));
        SceneKit.Panel(tile, Theme.PanelLight, 20);
        var accent = SceneKit.Box(world, "Accent", tile.Transform, new Vector2(0.5f, 0), new Vector2(420, 6), new Vector2(0, 3), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(accent, Theme.AccentSoft, 3);
        return tile;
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
