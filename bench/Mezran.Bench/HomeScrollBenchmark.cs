/*
 * Scrolls the real home menu through a long list of tiles and reports frame times and how many
 * tiles hold a picture. Run waits for the menu to finish its own loading, replaces the list with
 * TileCount tiles, then times 1500 frames with FrameTimer while the columns move down and back.
 * After each frame it inspects the tiles, outside the timed span.
 */
using System.Diagnostics;
using System.Globalization;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;
using Mezran.Viewer.Scene;

namespace Mezran.Bench;

/// <summary>Frames of the real home menu while its columns scroll through 120 tiles and back, and how many tiles hold a picture.</summary>
public static class HomeScrollBenchmark
{
    /// <summary>120, or the number in HOME_TILES (0 gives the same scene's figure without tiles).</summary>
    private static readonly int TileCount = int.TryParse(Environment.GetEnvironmentVariable("HOME_TILES"), out var n) ? n : 120;

    public static void Run()
    {
        var server = BenchViewer.StartStandInAsync().GetAwaiter().GetResult();
        using var host = BenchViewer.Host(server.SettingsJson(), out var settings, out _);
        ViewerScene.Build(host.World, settings);
        var m = M.I;
        var cam = m.Script_Main_Camera;
        var wait = Stopwatch.StartNew();
        // Steps until the menu is up, its own tiles are no longer being added and the scene has
        // run 5 s, or gives up waiting after 60 s.
        while (wait.Elapsed.TotalSeconds < 60 && !(m.Dans_HomeMenu_Showcased && !m.IE_Affiche_Miniatures_Home_Menu_EnCours && host.World.Time > 5))
            host.Frame(1 / 60f);

        // Ten pages' worth of tiles of the catalogue's thirty variations, dealt as the lists deal them.
        m.Ouvre_Onglet(HomeTab.AllTours, clear: true);
        for (int i = 0; i < TileCount; i++)
        {
            var tile = m.Cree_Miniature(m.Colonne_Suivante(), ListType.AllTours);
            // Codes and addresses repeat every 30 tiles: tile 31 (i = 30) has k = 0 and so shares
            // HOME0001 and its picture address with the first.
            int k = i % 30;
            tile.LeShortCode = "HOME" + (k + 1).ToString("0000", CultureInfo.InvariantCulture);
            tile.URL_Miniature_Avec_Parametres = $"https://{settings.ImageHost}/thumbnail?p={2000 + k}&i={1 + k % 7}&&w=300&h=200";
            tile.Affiche_Titre("Tile " + (i + 1));
        }
        // Untimed frames that let the new tiles settle before they are collected and measured.
        for (int i = 0; i < 120; i++) host.Frame(1 / 60f);

        var tiles = cam.Colonnes_Miniatures.SelectMany(c => c!.Children).Select(t => t.Owner.GetComponent<Bouton_Miniature>()!).ToList();
        var timer = new FrameTimer(host);
        var times = new List<double>();
        var steps = new List<double>();
        int held = 0, heldOutside = 0, visible = 0;
        bool down = true;
        for (int frame = 0; frame < 1500; frame++)
        {
            var (spent, step) = timer.SplitFrame(() =>
            {
                // A steady scroll at the columns' own speed to the last rows and back.
                cam.Bouge_LMH(down);
                // Turns round once: after reaching the bottom, within a small tolerance, down
                // stays false and the remaining frames scroll up.
                if (down && cam.TR_Layout_Miniatures_Home_Gauche!.LocalPosition.Y >= cam.LMH_PosY_Max - 0.01f) down = false;
            });
            times.Add(spent);
            steps.Add(step);
            int h = 0, v = 0, o = 0;
            foreach (var t in tiles)
            {
                bool has = t.GO_Button!.GetComponent<Image>()!.Texture != null, inView = t.RTisVisible();
                if (has) h++;
                if (inView) v++;
                if (has && !inView) o++;
            }
            // Held and visible keep the highest count of any one frame, while heldOutside adds up
            // over frames: 3 tiles outside for 100 frames make 300.
            held = Math.Max(held, h);
            visible = Math.Max(visible, v);
            heldOutside += o;
        }
        // The first 30 frames are dropped before sorting; the other way round, the 30 fastest
        // would go instead.
        times = times.Skip(30).Order().ToList();
        steps = steps.Skip(30).Order().ToList();
        Console.WriteLine($"scene step median {steps[steps.Count / 2]:0.00} ms");
        Console.WriteLine($"{tiles.Count} tiles; {FrameTimer.Summary(times)}");
        Console.WriteLine($"at most {held} tiles held a picture and {visible} lay in the window at once; tiles holding a picture outside it, summed over the frames: {heldOutside}");
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
