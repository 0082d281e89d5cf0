/*
 * Feeds the hotspot loader hand-written descriptions and reads the result back from the scene
 * objects and the log. Entry builds one hotspot, Description wraps several for sphere 1, and
 * Charge_Hotspots fills the scene of a running viewer, which Sphere has brought to the point where
 * that sphere exists. Root, Marker, Target and Block then walk the filled template by child index,
 * so they depend on the template's child order. The two icon tests let the sample tour load its
 * own hotspots instead.
 */
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Hotspots;

namespace Mezran.Tests.Hotspots;

/// <summary>The loader's cuts and layout on hand-written entries, run in the viewer's scene so that the real template is filled.</summary>
[Collection(ViewerCollection.Name)]
public sealed class HotspotLoaderTests
{
    /// <summary>
    /// Begins with a comma because Entry appends it straight after the body. It asks for the pulse
    /// and the background in each entry, so where a test finds them off, another key has decided
    /// it.
    /// </summary>
    private const string Colours =
        ",\"background\":{\"type\":\"solid\",\"color\":\"rgba(10,20,30,0.2)\"},\"text_color\":{\"color\":\"rgb(255,255,255)\"}" +
        ",\"active_color\":{\"type\":\"solid\",\"color\":\"rgb(200,100,50)\"},\"icon_show_pulse\":true,\"icon_show_background\":true";

    /// <summary>
    /// The body must be empty or start with a comma, as it follows the id directly. The number in
    /// "hotspot-7" returns in the object's name, "Hotspot (7)", by which Root finds it.
    /// </summary>
    private static string Entry(int id, string body) => "{\"position\":{\"theta\":12.5,\"phi\":-3,\"r\":1},\"id\":\"hotspot-" + id + "\"" + body + Colours + ",\"end\":0}";

    private static string Description(params string[] entries) => "{\"id\":1,\"name\":{\"en\":\"x\"},\"hotspots\":[" + string.Join(",", entries) + "]}";

    [Fact]
    public async Task EntriesArePlacedSizedAndLaidOutByTheirKeys()
    {
        await using var v = await Sphere();
        var title = ",\"title\":{\"en\":\"T\"},\"text\":{\"en\":\"\"}";
        // The load has finished when the call returns, so no frames are stepped before the scene
        // is read.
        v.M.Charge_Hotspots(Description(
            Entry(1, ",\"size\":26,\"active_style\":\"simple\"" + title + ",\"width\":130"),
            Entry(2, ",\"size\":100,\"active_style\":\"simple\"" + title + ",\"width\":900"),
            Entry(3, ",\"size\":\"40\",\"active_style\":\"simple\"" + title),
            Entry(4, ",\"size\":40,\"active_style\":\"image-left\"" + title + ",\"width\":800"),
            Entry(5, ",\"size\":40,\"active_style\":\"image-top\"" + title + ",\"width\":800,\"media_size\":0,\"image\":[{\"img\":\"https:\\/\\/h\\/a.jpg?x=1\"}]"),
            Entry(6, ",\"size\":40,\"active_style\":\"hologram\"" + title),
            Entry(7, ",\"size\":40,\"active_style\":\"simple\"" + title + ",\"pano_link\":{\"pano\":{\"id\":1,\"name\":{}},\"theta\":0,\"phi\":0}")));
        Assert.False(v.M.Hotspots_EnCoursDeChargement || v.M.Demande_Annulation_Chargement_Hotspots);

        var one = Root(v, 1);
        // phi -3 becomes +3 about X and theta 12.5 stays 12.5 about Y: the pitch changes sign, the
        // yaw does not.
        Assert.Equal(new Vector3(3, 12.5f, 0), Round(one.Transform.LocalEulerAngles));
        // Size 100 gives 0.2 below; in plain proportion 26 would give 0.052, so the 0.06 expected
        // here shows that the scale does not simply follow the size.
        Assert.Equal(0.06f, Marker(one).Transform.LocalScale.X, 4);
        Assert.Equal(0.42f, PanelUnits.Width(Block(one, 0)), 3);
        Assert.Equal(new Colour(200 / 255f, 100 / 255f, 50 / 255f, 1f), Marker(one).GetComponent<MeshRenderer>()!.Material.Color);

        var two = Root(v, 2);
        Assert.Equal(0.2f, Marker(two).Transform.LocalScale.X, 4);
        // Wider than the panel allows: the automatic width of a one-letter title takes over.
        Assert.Equal(0.2737f, PanelUnits.Width(Block(two, 0)), 3);

        var three = Root(v, 3);
        // Entry 3 has its size in quotes and no width. It still gets a marker, at the same 0.06 as
        // entry 1, but with the renderer and the second child switched off.
        Assert.Equal(0.06f, Marker(three).Transform.LocalScale.X, 4);
        Assert.False(Marker(three).GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(Marker(three).Transform.GetChild(1).Owner.ActiveSelf);

        // Without a media size the picture on the left falls back to the simple layout.
        var four = Root(v, 4);
        Assert.False(Block(four, 1).ActiveSelf);
        Assert.Equal("simple", Block(four, 0).GetComponent<Hotspot_NbLignes_Height>()!.Type_Hotspot);
        // The data component keeps the style as written, while Type_Hotspot on the text block
        // holds the layout in effect; only the latter shows the fallback.
        Assert.Equal("image-left", Target(four).style_hotspot);

        // A media size of 0 on top splits 1 to 99; the picture's query is cut off.
        var five = Root(v, 5);
        // The share is taken of the two blocks' summed heights, so the check holds whatever height
        // the panel has.
        float t = PanelUnits.Height(Block(five, 1)) + PanelUnits.Height(Block(five, 0));
        Assert.Equal(0.01f, PanelUnits.Height(Block(five, 1)) / t, 3);
        Assert.Equal("https://h/a.jpg", Block(five, 1).GetComponent<Hotspot_Image_Height>()!.URL_image);

        var six = Root(v, 6);
        // An unknown style leaves the object in the scene with both its marker and its panel
        // hidden.
        Assert.False(Marker(six).ActiveSelf);
        Assert.False(six.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.Contains(v.Host.World.Log.Lines, l => l.Contains("Hotspot (6) : Erreur : Style de hotspot non reconnu : hologram", StringComparison.Ordinal));

        // A pano link to its own sphere is dropped.
        Assert.Equal(0, Target(Root(v, 7)).ID_Sphere_PanoLink);
    }

    [Fact]
    public async Task ABrokenEntryCostsItsLogLinesAndNothingElse()
    {
        await using var v = await Sphere();
        var good = Entry(11, ",\"size\":40,\"active_style\":\"simple\",\"title\":{\"en\":\"Fine\"},\"text\":{\"en\":\"Still here\"}");
        // The first entry has no theta and a word for a size. The x2 in the last one stands
        // unquoted, which a strict JSON parser would refuse together with the whole description,
        // yet entry 11 must load unharmed. Entries 12 and 13 carry addresses the loader turns
        // down: an audio file ending in upper-case .MP3 and an ftp link.
        v.M.Charge_Hotspots(Description(
            "{\"id\":\"hotspot-10\",\"size\":\"big\",\"position\":{\"phi\":4}}",
            good,
            Entry(12, ",\"size\":40,\"active_style\":\"audio\",\"audio\":\"https:\\/\\/h\\/a.MP3\""),
            Entry(13, ",\"size\":40,\"active_style\":\"direct-link\",\"direct_link\":\"ftp:\\/\\/h\\/x\""),
            Entry(14, ",\"size\":40,\"active_style\":\"simple\",\"title\":{\"en\":\"T\"},\"pano_link\":{\"pano\":{\"id\":x2,\"name\":{}},\"theta\":0,\"phi\":0}")));
        Assert.Contains(v.Host.World.Log.Lines, l => l.StartsWith("id(0) Erreur : temp_rotY_hotspot_encours", StringComparison.Ordinal));
        Assert.Contains(v.Host.World.Log.Lines, l => l.StartsWith("id(0) Erreur : temp_rotX_hotspot_encours", StringComparison.Ordinal));
        Assert.Contains(v.Host.World.Log.Lines, l => l == "Erreur : Hotspot (12) URL audio non conforme (https://h/a.MP3)");
        Assert.Contains(v.Host.World.Log.Lines, l => l == "Erreur : Hotspot (13) direct-link URL non conforme (ftp://h/x)");
        // A bad link id names its own entry, not the first.
        Assert.Contains(v.Host.World.Log.Lines, l => l == "id(14) Erreur : temp_PanoLinkHp_NumSphere_EnCours (x2) n'est PAS un entier.");
        // An unreadable link id ends up as 0, the same value as the dropped link of entry 7 in the
        // test above.
        Assert.Equal(0, Target(Root(v, 14)).ID_Sphere_PanoLink);
        var fine = Root(v, 11);
        Assert.True(fine.ActiveSelf && Marker(fine).ActiveSelf);
        Assert.Equal("Still here", Target(fine).text_hotspot);
        // A refused address hides the marker, but the object itself is still there for Root to
        // find.
        Assert.False(Marker(Root(v, 12)).ActiveSelf);
        Assert.False(Marker(Root(v, 13)).ActiveSelf);
    }

    [Fact]
    public async Task ACancelRequestLeavesTheRestUncreatedAndIsCleared()
    {
        await using var v = await Sphere();
        // Raised before the call, the request is met before entry 21 is created. The loader itself
        // has to lower it again, along with its own loading flag.
        v.M.Demande_Annulation_Chargement_Hotspots = true;
        v.M.Charge_Hotspots(Description(Entry(21, ",\"size\":40,\"active_style\":\"simple\"")));
        Assert.Null(v.M.GO_Main_Scene.Transform.Find("1")!.Find("Hotspot (21)"));
        Assert.False(v.M.Demande_Annulation_Chargement_Hotspots || v.M.Hotspots_EnCoursDeChargement);
    }

    [Fact]
    public async Task IconsAreDrawnFromPathsOrFetchedAndBrokenOnesAreLogged()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=2");
        var accents = WithPictureIconAndImageDot(v);
        Assert.True(accents.Transform.GetChild(0).GetChild(2).Owner.ActiveSelf);
        Assert.Equal(2, accents.Transform.GetChild(0).GetChild(3).GetChild(0).Owner.GetComponent<MeshRenderer>()!.SortingOrder);
        var broken = HotspotPanelTests.Hotspot(v, 2, 204);
        // The log line proves that the download has failed. Without this wait icone_telecharge
        // could be false merely because nothing had arrived yet.
        v.Until(() => v.Host.World.Log.Lines.Any(l => l.StartsWith("hotspot_image : Erreur de téléchargement", StringComparison.Ordinal)), "the broken icon's line");
        Assert.False(broken.GetComponent<Hotspot_Control>()!.icone_telecharge);
        Assert.True(broken.ActiveSelf);
    }

    /// <summary>
    /// A marker's flat layers (its disc, the pulse ring, the gaze target, the icon and the image dot) are drawn with the
    /// depth test: two in one plane fight for each pixel, and the pulse ring came through its icon's backing as speckles.
    /// </summary>
    [Fact]
    public async Task EachDrawnLayerOfAMarkerLiesInAPlaneOfItsOwn()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=2");
        var accents = WithPictureIconAndImageDot(v);
        var marker = HotspotTree.Marker(accents);
        // Depths are measured in the marker's own space, so its direction and distance in the room
        // do not matter.
        var layers = new[] { marker, HotspotTree.Target(marker), HotspotTree.Pulse(marker), HotspotTree.IconBacking(marker), HotspotTree.IconGlyph(marker), HotspotTree.ImageDotPicture(marker) }
            .Select(o => (o.Name, Depth: marker.Transform.InverseTransformPoint(o.Transform.Position).Z))
            .ToList();
        // Layers are told apart by object name, so two of the same name would not be compared. The
        // limit of 1e-4 is in the marker's local units, which shrink with its scale.
        foreach (var a in layers)
            foreach (var b in layers.Where(b => b.Name != a.Name))
                Assert.True(MathF.Abs(a.Depth - b.Depth) > 1e-4f, $"{a.Name} and {b.Name} lie in one plane ({a.Depth})");
    }

    /// <summary>The second room's hotspot whose icon is a fetched picture and which has an image dot, once both are in.</summary>
    private static SceneObject WithPictureIconAndImageDot(ViewerHarness v)
    {
        v.Until(() => v.M.Prefabs_Scene_Charges, "the tour");
        var accents = HotspotPanelTests.Hotspot(v, 2, 202);
        var control = accents.GetComponent<Hotspot_Control>()!;
        v.Until(() => control.icone_telecharge && control.HpImageDot_telecharge, "the picture icon and the image dot");
        return accents;
    }

    /// <summary>
    /// The caller owns the harness and disposes it. Readiness for input is not awaited, since these
    /// tests call the loader directly.
    /// </summary>
    private static async Task<ViewerHarness> Sphere()
    {
        var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=1");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.GO_Main_Scene.Transform.Find("1") != null, "the first sphere");
        return v;
    }

    /// <summary>
    /// Throws when the hotspot was not created, which fails the test; the cancel test therefore
    /// searches by hand.
    /// </summary>
    private static SceneObject Root(ViewerHarness v, int n) => v.M.GO_Main_Scene.Transform.Find("1")!.Find("Hotspot (" + n + ")")!.Owner;
    private static SceneObject Marker(SceneObject root) => root.Transform.GetChild(0).Owner;
    private static Hotspot Target(SceneObject root) => root.Transform.GetChild(0).GetChild(0).Owner.GetComponent<Hotspot>()!;
    /// <summary>
    /// Child 1 of the root is the panel and its child 0 the container, where block 0 holds the text
    /// and block 1 the picture.
    /// </summary>
    private static SceneObject Block(SceneObject root, int i) => root.Transform.GetChild(1).GetChild(0).GetChild(i).Owner;
    /// <summary>
    /// Vectors are compared exactly, which float noise in the angles would defeat.
    /// </summary>
    private static Vector3 Round(Vector3 a) => new(MathF.Round(a.X, 3), MathF.Round(a.Y, 3), MathF.Round(a.Z, 3));
}
