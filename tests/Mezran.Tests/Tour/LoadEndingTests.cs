using System.Reflection;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Tour;

/// <summary>How a load ends: the tile that a 404 takes away, the guard and the download flag left free, the star after a failure.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LoadEndingTests
{
    private static Bouton_Miniature Tile(ViewerHarness v, string code) =>
        v.Cam.Colonnes_Miniatures.SelectMany(c => c!.Children).Select(t => t.Owner.GetComponent<Bouton_Miniature>()).First(t => t?.LeShortCode == code)!;

    [Fact]
    public async Task A_404_takes_away_only_the_tile_whose_press_started_that_load()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        var shown = Tile(v, KnownTours.Gallery);
        var others = v.Cam.Colonnes_Miniatures.SelectMany(c => c!.Children).Select(t => t.Owner.GetComponent<Bouton_Miniature>()!)
            .Where(t => t.LeShortCode.Length == 8 && t.LeShortCode != KnownTours.Gallery).Take(2).ToArray();
        v.Server.Faults.Add(FaultRule.Fail("overlay.json", 404));

        // The shown tour's tile opens its panorama; a code typed afterwards that answers 404 leaves that tile alone.
        shown.Load_Related_Tour();
        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the typed code's error");
        v.Host.Step(3);
        Assert.False(shown.Owner.IsDestroyed);

        // A tile pressed while another tile's load runs is refused, and the 404 of that load takes the first tile only.
        v.Server.Faults.Add(FaultRule.Delay("/api/tours", 1500) with { Times = 1 });
        others[0].Load_Related_Tour();
        v.Host.Step(2);
        others[1].Load_Related_Tour();
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the tile's error");
        v.Host.Step(3);
        Assert.True(others[0].Owner.IsDestroyed);
        Assert.False(others[1].Owner.IsDestroyed);
        Assert.False(shown.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData("/api/tours")]
    [InlineData("overlay.json")]
    public async Task A_load_whose_tour_was_torn_down_meanwhile_frees_the_guard_for_the_next_one(string awaited)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
        v.Server.Faults.Add(FaultRule.Delay(awaited, 1500) with { Times = 1 });
        int asked = v.Server.Requests.Count(r => r.PathAndQuery.Contains(awaited, StringComparison.Ordinal));
        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        v.Until(() => v.Server.Requests.Count(r => r.PathAndQuery.Contains(awaited, StringComparison.Ordinal)) > asked, "the awaited request");
        // As a tear-down would: the answer now belongs to a tour that is gone.
        var generation = typeof(M).GetProperty(nameof(M.TourGeneration))!;
        generation.SetValue(v.M, v.M.TourGeneration + 1);
        v.Until(() => !v.M.Scene_EnCoursDeChargement, "the load's end", 20);

        v.M.Load_ShortCode_Scene(KnownTours.CarouselOnly);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == KnownTours.CarouselOnly, "the next tour");
    }

    [Fact]
    public async Task A_first_image_whose_sharp_request_cannot_be_made_leaves_the_preload_walks_free()
    {
        await using var v = await ViewerHarness.StartAsync();
        // The start-up tour loads behind the home menu, where no retry of a shown sphere comes to clear the flag.
        v.Until(() => v.M.Chargement_Premiere_Image_LQ_OK, "the first low-quality picture");
        var items = (System.Collections.IDictionary)typeof(ServiceBag).GetField("_items", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(v.Host.World.Services)!;
        var client = items[typeof(WebClient)];
        items.Remove(typeof(WebClient));
        v.Host.Step();
        items[typeof(WebClient)] = client;
        Assert.Contains(v.Host.World.Log.Lines, l => l.Contains("Erreur de lecture de l'URL (", StringComparison.Ordinal));
        v.Host.Step(5);
        Assert.False(v.M.Telechargement_EnCours);

        // Shown, the sphere links its arrows: the walks preload a neighbour, and the retry brings the sharp picture.
        v.Cam.Reset_ScenePrincipale();
        var first = v.M.GO_Sphere_Affichee_EnCours;
        v.Until(() => v.M.GO_Main_Scene.Transform.Children.Select(c => c.Owner).Any(s => s != first && s.GetComponent<Sphere>() is { Image_LQ_Prechargee: true }),
            "a neighbour preloaded", 20);
        v.Until(() => first!.GetComponent<Sphere>()!.Image_HD_LoadedIntoTexture, "the first sphere's sharp picture", 20);
    }

    [Fact]
    public async Task After_a_failed_load_the_star_claims_no_tour_and_stores_nothing()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
        var fav = Path.Combine(v.DataPath, "FAV.ini");
        v.M.Load_ShortCode_Scene("NOSUCH01");
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the error panel");
        Assert.False(v.M.GO_Bouton_Favorite_Actif!.ActiveSelf);
        Assert.False(v.M.GO_Bouton_Favorite_Inactif!.ActiveSelf);
        v.M.Add_Favorite();
        Assert.False(v.M.GO_Bouton_Favorite_Actif.ActiveSelf);
        Assert.False(File.Exists(fav));

        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "a tour");
        Assert.True(v.M.GO_Bouton_Favorite_Inactif.ActiveSelf);
        v.M.Add_Favorite();
        Assert.True(v.M.GO_Bouton_Favorite_Actif.ActiveSelf);
        Assert.Equal(KnownTours.CarouselTree + "\n", File.ReadAllText(fav));
    }
}
