using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Robustness;

/// <summary>What a hostile platform's short codes may do: nothing reaches a file, and every file routine ends on its message.</summary>
public sealed class ShortCodeRuleTests
{
    [Theory]
    [InlineData("GALLERY1", true)]
    [InlineData("AbCd1234", true)]
    [InlineData("GALL\0RY1", false)]
    [InlineData("GALL\nRY1", false)]
    [InlineData("GALL\u0085RY1", false)]
    [InlineData("GALL/RY1", false)]
    [InlineData("GALL\\RY1", false)]
    [InlineData("GALL.RY1", false)]
    [InlineData("GALL:RY1", false)]
    [InlineData("GALL*RY1", false)]
    [InlineData("GALL\"RY1", false)]
    [InlineData("GALL|RY1", false)]
    [InlineData("GALLERY", false)]
    [InlineData("GALLERY12", false)]
    public void AShortCodeIsEightCharactersThatNoPathOrLineGivesAMeaningTo(string code, bool valid) =>
        Assert.Equal(valid, ShortCode.IsValid(code));
}

[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class HostileShortCodeTests
{
    private const string Nul = "GALL\0RY1";

    [Fact]
    public async Task ANulInAShortCodeIsRefusedWhereItEntersAndNoFileRoutineIsLeftHanging()
    {
        // The platform's start-up tour and its showcased tours, as a hostile site could name them.
        var texts = Mezran.StandIn.Site.TranslatedTexts.File(Nul, [Nul, KnownTours.Gallery]);
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Replace("/MezranVR_Languages.xml", texts)));
        v.Until(() => v.M.Erreur_Chargement_MainScene, "the start-up choice");
        Assert.DoesNotContain(v.Server.Requests, r => r.Role == ServerRole.Api && r.PathAndQuery.Contains("tour_key=GALL", StringComparison.Ordinal));
        Assert.Contains(v.Host.World.Log.Lines, l => l.Contains("IE_Affiche_Showcased : Le short code contient un caractère interdit (GALL\\u0000RY1)", StringComparison.Ordinal));

        // The one door of every load refuses it too, leaving the loaded code alone.
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        v.Until(() => v.M.Prefabs_Scene_Charges, "the gallery");
        v.M.Load_ShortCode_Scene(Nul);
        v.Host.Step(3);
        Assert.True(v.M.GO_Error!.ActiveSelf);
        // Its log line names what is wrong with it: the length is right.
        Assert.Contains(v.Host.World.Log.Lines, l => l.EndsWith("Le short code contient un caractère interdit (GALL\\u0000RY1)", StringComparison.Ordinal));
        Assert.DoesNotContain(v.Server.Requests, r => r.Role == ServerRole.Api && r.PathAndQuery.Contains("tour_key=GALL%", StringComparison.Ordinal));

        // The star stays the shown tour's: the refused code never reaches the favourites.
        v.M.Add_Favorite();
        Assert.Equal(KnownTours.Gallery + "\n", File.ReadAllText(Path.Combine(v.DataPath, "FAV.ini")));

        // Whatever code the routines that write files are handed, they end on their own message.
        v.M.Last_Direct_Access_Code = Nul;
        v.Cam.Save_Current_Tour_As_Default(false);
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default-tour option");
        Assert.True(v.Cam.GO_Opt_DefaultTour_MsgError!.ActiveSelf);
        Assert.False(v.Cam.GO_Loading_DefaultTour!.ActiveSelf);
        Assert.False(Directory.Exists(Path.Combine(v.DataPath, "default_tour", Nul)));
        v.M.SaveOffline_AutoSave_ON = true;
        v.M.IE_SaveOffline_AutoSave();
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the offline save");
        Assert.Matches(@"^Error \([45]\): ", v.M.SaveOffline_Copie!.Error);
    }
}

[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class LongHotspotListTests
{
    [Fact]
    public async Task ThousandsOfHotspotsAreBuiltOverFramesAndTheNextTourStillStopsTheWalk()
    {
        // The long walk's tour has no logo, menu or plan to fetch once its first sphere is built, so its reading ends in the
        // frame that starts the hotspot walk, whatever the network's pace: the walk is then still under way, as it would
        // not surely be behind a tour whose reading waits for pictures.
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.LongWalk);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.GO_Main_Scene.Transform.Find("1") != null, "the first sphere");
        var text = v.M.GO_Main_Scene.Transform.Find("1")!.Owner.GetComponent<Mezran.Viewer.Tour.Sphere>()!.Json_Content;
        // Plain text hotspots, so that what is measured is their making, not thousands of pictures fetched at once.
        var at = text.IndexOf("\"hotspots\":[", StringComparison.Ordinal);
        var many = text[..at] + "\"hotspots\":[" + string.Join(",", Enumerable.Range(0, 3_000).Select(i =>
            "{\"position\":{\"theta\":" + i % 360 + ",\"phi\":-3,\"r\":1},\"id\":\"hotspot-" + (50000 + i) + "\",\"size\":40,\"active_style\":\"simple\""
            + ",\"title\":{\"en\":\"T\"},\"text\":{\"en\":\"x\"},\"background\":{\"type\":\"solid\",\"color\":\"rgba(10,20,30,0.2)\"}"
            + ",\"active_color\":{\"type\":\"solid\",\"color\":\"rgb(200,100,50)\"},\"end\":0}")) + "]}";
        v.Server.Faults.Add(FaultRule.Replace("/1.json", many));
        int Built() => v.M.GO_Main_Scene.Transform.Find("1")?.Children.Count(c => c.Owner.Name.StartsWith("Hotspot (5", StringComparison.Ordinal) && c.Owner.Name.Length == "Hotspot (50000)".Length) ?? 0;

        for (int run = 0; run < 2; run++)
        {
            var before = v.M.GO_Main_Scene.Transform.Find("1")?.Owner;
            v.M.Last_Direct_Access_Code = "";
            v.M.Load_ShortCode_Scene(KnownTours.LongWalk);
            bool ok = v.Host.StepUntil(() => v.M.GO_Main_Scene.Transform.Find("1")?.Owner is { } s && s != before && Built() > 0, 60, realTime: true);
            Assert.True(ok, $"run {run}: new {v.M.GO_Main_Scene.Transform.Find("1")?.Owner != before} loading {v.M.Scene_EnCoursDeChargement} lq {v.M.Preload_All_LQ_Images_EnCours} {v.M.Stop_Preload_All_LQ_Images} hd {v.M.Preload_All_HD_Images_EnCours} {v.M.Stop_Preload_All_HD_Images} busy {v.M.Telechargement_EnCours} lqbusy {v.M.Prechargement_LQ_EnCours} built {v.M.Prefabs_Scene_Charges} walking {v.M.Hotspots_EnCoursDeChargement} save {v.M.IE_SaveOffline_AutoSave_EnCours}");
            Assert.InRange(Built(), 1, 2_999);
            Assert.True(v.M.Hotspots_EnCoursDeChargement);
            if (run == 0) v.Until(() => Built() == 3_000 && !v.M.Hotspots_EnCoursDeChargement && !v.M.Scene_EnCoursDeChargement, "the whole list");
        }

        // Once the tour is read, a new tour asks the walk still under way to stop, and loads once it has.
        v.Until(() => !v.M.Scene_EnCoursDeChargement, "the end of the tour's reading");
        Assert.True(v.M.Hotspots_EnCoursDeChargement, $"the walk ended with the reading, {Built()} hotspots built");
        v.Server.Faults.Clear();
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        v.Until(() => v.M.Last_Direct_Access_Code == KnownTours.Gallery && v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the next tour");
        Assert.False(v.M.Demande_Annulation_Chargement_Hotspots, "the stop request left raised");
        v.Until(() => !v.M.Hotspots_EnCoursDeChargement, "the next tour's own hotspots");
        Assert.Equal(0, Built());
    }
}
