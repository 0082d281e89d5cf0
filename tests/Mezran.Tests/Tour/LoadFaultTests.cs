using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>A load that breaks inside the reader still ends; the retry shows what it reloads; a refused code leaves the shown tour and its star alone.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LoadFaultTests
{
    private static Button Retry(ViewerHarness v) => v.M.GO_Error!.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Try Again");

    [Theory]
    [InlineData("reader")]
    [InlineData("loader")]
    public async Task An_exception_inside_the_load_ends_it_and_the_next_code_is_taken(string broken)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
        // Without its template the first sphere cannot be built: the reader throws halfway through. Without the list of
        // favourites the loader throws as it sets the star, before it clears the old tour.
        var template = v.M.Prefab_Sphere;
        var favourites = v.M.Tbl_FAV_Code;
        if (broken == "reader") v.M.Prefab_Sphere = null!;
        else v.M.Tbl_FAV_Code = null!;
        v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
        v.Until(() => !v.M.Scene_EnCoursDeChargement && !v.M.GO_Loading!.ActiveSelf, "the end of the broken load", 30);
        v.M.Prefab_Sphere = template;
        v.M.Tbl_FAV_Code = favourites;
        Assert.Contains(v.Host.World.Log.Lines, l => l.Contains("ended by an exception", StringComparison.Ordinal));
        Assert.False(v.M.GO_Loading!.ActiveSelf);
        // The failure is told, not passed over as a tour that is there.
        Assert.True(v.M.GO_Error!.ActiveSelf);
        if (broken == "reader") Assert.False(v.M.Prefabs_Scene_Charges);

        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == KnownTours.CarouselTree, "the next tour");
        Assert.False(v.M.GO_Loading.ActiveSelf || v.M.GO_Error.ActiveSelf);
    }

    [Theory]
    [InlineData("/api/tours")]
    [InlineData("overlay.json")]
    public async Task The_retry_of_a_typed_code_shows_the_tour_it_reloads(string failing)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.UntilStarted();
        v.Server.Faults.Add(FaultRule.Fail(failing, 503));
        // As the keyboard hands over a whole code: the tour is to be shown as soon as it is built.
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the error panel");
        v.Server.Faults.Clear();
        Retry(v).Press();
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement && v.M.Last_Direct_Access_Code == KnownTours.LongWalk, "the tour loaded again");
        v.Until(() => v.Cam.Dans_Scene_Principale, "the reloaded tour on show", 10);
        Assert.False(v.Cam.Dans_Home_Menu);
        Assert.Equal(v.M.GO_Premiere_Sphere, v.M.GO_Sphere_Affichee_EnCours);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("GALL/RY1", true)]
    [InlineData("  ..  ", false)]
    public async Task A_refused_code_leaves_the_shown_tour_with_the_star_it_had(string code, bool favourite)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
        var fav = Path.Combine(v.DataPath, "FAV.ini");
        if (favourite) v.M.Add_Favorite();
        var tour = v.M.GO_Main_Scene.Transform.GetChild(0).Owner;

        v.M.Load_ShortCode_Scene(code);
        v.Until(() => v.M.GO_Error!.ActiveSelf && !v.M.Scene_EnCoursDeChargement, "the error panel");
        Assert.True(v.M.Prefabs_Scene_Charges);
        Assert.False(tour.IsDestroyed);
        Assert.Equal(favourite, v.M.GO_Bouton_Favorite_Actif!.ActiveSelf);
        Assert.Equal(!favourite, v.M.GO_Bouton_Favorite_Inactif!.ActiveSelf);

        // The star still belongs to the tour on show: pressing it changes that tour's place among the favourites.
        if (favourite) v.M.Remove_Favorite();
        else v.M.Add_Favorite();
        Assert.Equal(!favourite, v.M.GO_Bouton_Favorite_Actif.ActiveSelf);
        Assert.Equal(!favourite, File.Exists(fav) && File.ReadAllText(fav).Contains(KnownTours.Gallery, StringComparison.Ordinal));

        // The same tour, asked for again, loads afresh, and a failure that tears it down leaves no star.
        v.M.Load_ShortCode_Scene("NOSUCH01");
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement && v.M.GO_Main_Scene.Transform.ChildCount == 0, "the failed tour");
        Assert.False(v.M.GO_Bouton_Favorite_Actif.ActiveSelf || v.M.GO_Bouton_Favorite_Inactif.ActiveSelf);
    }
}
