using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>Every failed load ends on the error panel with its text, and another tour loads afterwards; deep links choose the sphere.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LoadOutcomeTests
{
    [Fact]
    public async Task A_link_that_arrives_while_the_start_up_choice_waits_only_skips_the_platforms_start_up_tour()
    {
        // The texts come late, so the choice of the start-up tour is still waiting when the link arrives.
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Delay("/MezranVR_Languages.xml", 3000)));
        v.Host.Step(5);
        // Guards the premise: had the texts already arrived, the link would come after the choice
        // and the test would prove nothing.
        Assert.False(v.M.Textes_Traduits_Telecharges);
        v.Host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.LongWalk);
        // The log line about the empty short code shows that the loader has really run. Without
        // waiting for it, the checks for absent requests could pass merely because nothing had
        // been asked yet.
        v.Until(() => v.M.Textes_Traduits_Telecharges && !v.M.Scene_EnCoursDeChargement && v.Host.World.Log.Lines.Any(l => l.Contains("Le short code est vide", StringComparison.Ordinal)), "the start-up choice");
        // The code captured before the wait goes to the loader: neither the link's tour nor the platform's is asked for.
        foreach (var code in new[] { KnownTours.LongWalk, Mezran.StandIn.Catalogue.TourCatalogue.StartTour.Key })
            Assert.DoesNotContain(v.Server.Requests, r => r.Role == ServerRole.Api && r.PathAndQuery.EndsWith("tour_key=" + code, StringComparison.Ordinal));
        // The link's code is still stored, although no tour was requested for it.
        Assert.Equal(KnownTours.LongWalk, v.M.DL_Direct_Access_Code);
    }

    [Theory]
    [InlineData("NOSUCH01", null, "Tour [NOSUCH01] not available")]
    [InlineData("BROKEN01", null, "Error M1: Tour [BROKEN01] not available")]
    [InlineData("GALLERY1", "/api/tours", "Connection error: 503")]
    [InlineData("GALLERY1", "overlay.json", "Connection error: 404")]
    public async Task AFailedLoadEndsOnTheErrorPanelAndAnotherTourLoadsAfterwards(string code, string? failing, string expected)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the first tour");
        // With no fragment the server stays whole and the tour code itself brings the error.
        // Otherwise the status chosen here is the number the expected text carries: 404 for
        // overlay.json, 503 for /api/tours.
        if (failing != null) v.Server.Faults.Add(FaultRule.Fail(failing, failing == "overlay.json" ? 404 : 503));
        v.M.Load_ShortCode_Scene(code);
        // Both flags are needed: the error must be raised and the load must have ended before the
        // panels are read.
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the error panel");
        Assert.True(v.M.GO_Error!.ActiveSelf);
        Assert.False(v.M.GO_Loading!.ActiveSelf);
        var text = v.M.GO_Error.Transform.GetChild(0).Owner.GetComponent<Mezran.Platform.Ui.Label>()!.Text;
        Assert.Contains(expected, text);
        // LONGWALK had loaded before, so an empty value shows that the failure wipes the earlier
        // code and does not record the failed one.
        Assert.Equal("", v.M.Last_Direct_Access_Code);
        // Its close button puts the panel away; the failed state stays for the next load to clear.
        v.M.GO_Error.GetComponentsInChildren<Mezran.Platform.Ui.Button>().Single(b => b.Owner.Name == "Close").Press();
        Assert.False(v.M.GO_Error.ActiveSelf);
        Assert.True(v.Cam.Dans_Home_Menu && v.Cam.isActive_GOHomeMenu());
        Assert.True(v.M.Erreur_Chargement_MainScene);

        v.Server.Faults.Clear();
        v.M.Load_ShortCode_Scene("GALLERY1");
        // The error flag was still set after the panel was closed, so waiting for it to fall ties
        // this wait to the new load.
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Erreur_Chargement_MainScene, "the next tour");
        Assert.False(v.M.GO_Error.ActiveSelf);
        Assert.Equal("GALLERY1", v.M.Last_Direct_Access_Code);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public async Task TheErrorPanelStandsOpaqueInTheMiddleOfTheContentBesideTheTabsWithItsLineInsideItsCorners(int width, int height)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=BROKEN01");
        (v.Host.Display.Width, v.Host.Display.Height) = (width, height);
        v.Until(() => v.M.GO_Error!.ActiveInHierarchy && v.Cam.isActive_GOHomeMenu(), "the error panel over the home menu");
        v.Host.Step(3);
        var camera = v.Cam.MainCamera;
        (Vector2 Min, Vector2 Max) OnScreen(SceneObject o)
        {
            // The box is the smallest and largest x and y of the projected corners, so it stays
            // upright even if the element is seen at an angle.
            var p = o.Rect.WorldCorners().Select(c => camera.WorldToScreenPoint(c)).ToArray();
            return (new Vector2(p.Min(q => q.X), p.Min(q => q.Y)), new Vector2(p.Max(q => q.X), p.Max(q => q.Y)));
        }
        var error = OnScreen(v.M.GO_Error!);
        var home = OnScreen(v.Cam.GO_Menu_Principal!);
        // In the middle of the content beside the tabs, which the loading card covers exactly, over a list or the map alike.
        var content = OnScreen(v.M.GO_Loading!);
        var centre = (error.Min + error.Max) / 2;
        // The two axes have different sources: x comes from the loading card, which leaves out the
        // tabs, and y from the whole home menu. The tolerance below grows with the window, 7.2
        // pixels at a height of 720 and 10.8 at 1080.
        var middle = new Vector2((content.Min.X + content.Max.X) / 2, (home.Min.Y + home.Max.Y) / 2);
        Assert.True(Vector2.Distance(centre, middle) < 0.01f * height, $"error centred at {centre}, the content beside the tabs {content}");
        // Its red top line stops where the rounded corners begin.
        var line = v.M.GO_Error!.Transform.Find("Accent")!.Owner.Rect;
        float radius = v.M.GO_Error!.GetComponent<Image>()!.CornerRadius;
        // One radius is taken off at each end: a panel 400 wide with corners of 12, for instance,
        // allows a line of 376. The 0.01 absorbs float rounding.
        Assert.True(line.Width <= v.M.GO_Error!.Rect.Width - 2 * radius + 0.01f, $"the top line {line.Width} wide runs across corners of {radius} on a panel {v.M.GO_Error!.Rect.Width} wide");
        // The tabs and the rows under them stay free to press.
        var column = OnScreen(v.M.GO_Left_Button_AllTours!.Transform.Parent!.Parent!.Owner);
        Assert.True(error.Min.X > column.Max.X, $"error from x {error.Min.X}, the tab column to {column.Max.X}");
        Assert.True(v.M.GO_Error!.GetComponent<Image>()!.Colour.A >= 0.95f, "the panel lets the tiles show through");
        Assert.True(DrawnContrast.AtCentre(v.M.GO_Error.Transform.GetChild(0).Owner.GetComponent<Label>()!) >= 4.5f);
    }

    [Fact]
    public async Task ATourLoadingOverTheHomeMenuShowsItsSignClearOfEveryOtherText()
    {
        // The rule names LONGWALK only, so the start-up tour loads undisturbed and the later load
        // hangs long enough for its sign to be examined.
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Delay("tour_key=LONGWALK", 3000)));
        // The tiles must be finished first, or their labels would be missing from the comparison
        // below.
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Home_Menu && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the home menu with its tiles");
        v.Host.Step(10);
        v.M.Load_ShortCode_Scene("LONGWALK");
        v.Until(() => v.M.GO_Loading!.ActiveInHierarchy, "the loading sign");
        v.Host.Step(3);
        // Single also asserts that exactly one label of the card is active; none or two would
        // throw.
        var sign = v.M.GO_Loading!.GetComponentsInChildren<Label>().Single(l => l.Owner.ActiveInHierarchy);
        Assert.True(DrawnContrast.AtCentre(sign) >= 4.5f);
        var card = v.M.GO_Loading.GetComponent<Image>()!;
        var (signMin, signMax) = ScreenRect(v, sign.Owner);
        var (cardMin, cardMax) = ScreenRect(v, v.M.GO_Loading);
        // Blank and inactive labels cannot clash, and those within the loading card, the sign
        // itself among them, are left out so that the sign is not compared with itself.
        foreach (var other in v.Cam.GO_Home_Menu!.GetComponentsInChildren<Label>().Where(l => l.Owner.ActiveInHierarchy && l.Text.Trim().Length > 0 && !Within(l.Owner, v.M.GO_Loading)))
        {
            var (min, max) = ScreenRect(v, other.Owner);
            // Two boxes overlap when they do so on both axes. The comparisons are strict, so a
            // label that starts exactly where the sign ends does not count.
            bool underSign = min.X < signMax.X && max.X > signMin.X && min.Y < signMax.Y && max.Y > signMin.Y;
            if (!underSign) continue;
            // Text beneath the sign is hidden whole by the sign's opaque card.
            Assert.True(card.Colour.A >= 0.999f && min.X >= cardMin.X && max.X <= cardMax.X && min.Y >= cardMin.Y && max.Y <= cardMax.Y,
                $"\"{other.Text}\" reads through or beside the loading sign");
        }
    }

    /// <summary>
    /// Climbs from the object itself to the top of its tree, so the root counts as being within
    /// itself.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner == root) return true;
        return false;
    }

    /// <summary>
    /// Gives an element's bounding box in window pixels whichever kind of canvas holds it, so that
    /// boxes from different canvases can be compared.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenRect(ViewerHarness v, SceneObject o)
    {
        var camera = v.Cam.MainCamera;
        bool onScreenCanvas = false;
        // The nearest canvas upwards decides. With none found the flag stays false and the corners
        // are projected through the camera.
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c) { onScreenCanvas = c.Mode == CanvasMode.Screen; break; }
        // A screen canvas lays out in pixels about the window's centre.
        var (w, h) = camera.PixelSize;
        // In a window of 1280 by 720, a screen canvas corner at (-100, 50) becomes (540, 410).
        var p = o.Rect.WorldCorners().Select(c => onScreenCanvas ? c + new Vector3(w / 2f, h / 2f, 0) : camera.WorldToScreenPoint(c)).ToArray();
        return (new Vector2(p.Min(q => q.X), p.Min(q => q.Y)), new Vector2(p.Max(q => q.X), p.Max(q => q.Y)));
    }

    [Fact]
    public async Task TryingAgainAfterAFailedDescriptionReadsItWithoutAskingTheRecordAgain()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.Until(() => v.M.Prefabs_Scene_Charges, "the first tour");
        v.Server.Faults.Add(FaultRule.Fail("overlay.json", 503));
        v.M.Load_ShortCode_Scene("GALLERY1");
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the error panel");
        v.Server.Faults.Clear();
        // Counted after the failure, so the requests already made for both tours are included and
        // any further one during the retry would raise the number.
        int records = v.Server.Requests.Count(r => r.PathAndQuery.StartsWith("/api/tours", StringComparison.Ordinal));
        v.M.GO_Error!.GetComponentsInChildren<Mezran.Platform.Ui.Button>().Single(b => b.Owner.Name == "Try Again").Press();
        // No frame is stepped between the press and this check, so the press itself must swap the
        // panels.
        Assert.True(v.M.GO_Loading!.ActiveSelf && !v.M.GO_Error.ActiveSelf);
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the tour read again");
        Assert.Equal(records, v.Server.Requests.Count(r => r.PathAndQuery.StartsWith("/api/tours", StringComparison.Ordinal)));
        Assert.Equal("GALLERY1", v.M.Last_Direct_Access_Code);
        Assert.False(v.M.Erreur_Chargement_MainScene || v.M.GO_Loading.ActiveSelf);

        // A failed record has no description to read: the retry asks the web API again.
        v.Server.Faults.Add(FaultRule.Fail("/api/tours", 503));
        v.M.Load_ShortCode_Scene("LONGWALK");
        v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the second error panel");
        v.Server.Faults.Clear();
        v.M.GO_Error.GetComponentsInChildren<Mezran.Platform.Ui.Button>().Single(b => b.Owner.Name == "Try Again").Press();
        // The code tells this tour from GALLERY1, which stood before the failure.
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == "LONGWALK", "the tour loaded again");
    }

    [Fact]
    public async Task ADeadServerEndsOnTheConnectionErrorAndTheStartFadeLifts()
    {
        // The fault is in place before the viewer starts, so the start-up's own requests meet it.
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Drop("/")));
        v.Until(() => v.M.Erreur_Chargement_MainScene, "the error panel");
        // From the error on, the start-up wait (three seconds from the first frame) and the two-second fade run on the
        // stepped clock alone.
        v.Host.StepUntil(() => false, 5.5f);
        // The 5.5 seconds stepped leave half a second over the three of waiting and two of fading.
        // What must be off is the object two levels above the fade's image, not only the image.
        Assert.False(v.Cam.Image_Fondu_InitApp!.Owner.Transform.Parent!.Owner.ActiveSelf);
    }

    [Fact]
    public async Task ADeepLinkOpensAtItsSphereShowingThePanorama()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=3");
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale, "the panorama");
        Assert.Equal("3", v.M.GO_Sphere_Affichee_EnCours!.Name);
        v.Until(() => v.Shown!.Image_HD_LoadedIntoTexture, "the sharp picture");
        var requests = v.Server.Requests.Select(r => r.PathAndQuery).Where(p => p.Contains("/3.jpg")).ToList();
        // The coarse picture must be asked for before the sharp one; on failure the message lists
        // the requests in order.
        Assert.True(requests.FindIndex(p => p.Contains("1024x512")) < requests.FindIndex(p => p.Contains("4096x2048")), string.Join("\n", requests));
        Assert.Null(v.M.GO_Premiere_Sphere);
    }
}
