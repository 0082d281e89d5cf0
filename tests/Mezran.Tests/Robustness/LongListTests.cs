using System.Globalization;
using System.Text;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Robustness;

/// <summary>A platform that sends very long lists: every item still arrives, a few checks at a time, and the home menu keeps only a few rows awake.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LongListTests
{
    [Fact]
    public async Task A_long_showcased_line_makes_every_tile_asks_a_few_records_at_a_time_and_keeps_few_rows_awake()
    {
        const int count = 2_000;
        // The codes repeat after thirty: item 0 is HOME0001, item 29 is HOME0030 and item 30 is
        // HOME0001 again. A code therefore doesn't identify a tile, and the check on order
        // compares whole sequences.
        var codes = Enumerable.Range(0, count).Select(i => "HOME" + (i % 30 + 1).ToString("0000", CultureInfo.InvariantCulture)).ToList();
        var texts = Mezran.StandIn.Site.TranslatedTexts.File("", codes);
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Replace("/MezranVR_Languages.xml", texts)));
        // Evaluated anew at each call, since tiles are added while the test waits. It walks column
        // by column, which isn't the order of the codes in the file.
        var tiles = () => v.Cam.Colonnes_Miniatures.SelectMany(c => c!.Children).Select(t => t.Owner.GetComponent<Bouton_Miniature>()!).ToList();
        int most = 0;
        v.Until(() =>
        {
            // Sampled inside the condition because the count falls again once the work is done; a
            // reading after the wait would miss the peak.
            most = Math.Max(most, v.M.TileRecords.Running);
            return v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && tiles().Count == count;
        }, "every showcased tile");
        Assert.Equal(codes, Dealt(tiles().Select(t => t.LeShortCode).ToList(), v));
        v.Until(() =>
        {
            most = Math.Max(most, v.M.TileRecords.Running);
            return tiles().Count(t => t.RTisVisible() && t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null) >= 6;
        }, "pictures of the first rows");
        // The lower bound proves that the polls caught at least one record request running;
        // without it, a peak of zero would pass as being within the limit.
        Assert.InRange(most, 1, v.M.TileRecords.Limit);
        int Awake() => tiles().Count(t => t.Owner.ActiveSelf);
        // The upper bound comes from the band's row constants and not from count, so it doesn't
        // grow with the list.
        Assert.InRange(Awake(), 6, 3 * 3 * (TileBand.FirstRows + 2 * TileBand.SpareRows));

        // Scrolled far down, the rows in the window wake and show their pictures; those left behind rest without one.
        for (int i = 0; i < 600; i++)
        {
            v.Cam.Bouge_LMH(true);
            v.Host.Step();
            most = Math.Max(most, v.M.TileRecords.Running);
        }
        // The list is fixed here, so the later wait for a picture watches these same tiles and not
        // whichever are visible by then.
        var visible = tiles().Where(t => t.Owner.ActiveSelf && t.RTisVisible()).ToList();
        Assert.NotEmpty(visible);
        // Makes sure the scrolling really moved the layout; the checks on the first rows mean
        // nothing if it stayed near the top.
        Assert.True(v.Cam.TR_Layout_Miniatures_Home_Gauche!.LocalPosition.Y > 6 * TileColumns.LMH_Step);
        Assert.All(v.Cam.Colonnes_Miniatures.SelectMany(c => c!.Children.Take(3)), t => Assert.False(t.Owner.ActiveSelf));
        // A resting tile must let go of its picture, not merely be hidden with it.
        Assert.All(tiles().Where(t => !t.Owner.ActiveSelf), t => Assert.Null(t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture));
        v.Until(() => visible.Any(t => t.GO_Button!.GetComponent<Mezran.Platform.Ui.Image>()!.Texture != null), "a picture far down the list");
        Assert.InRange(most, 1, v.M.TileRecords.Limit);
        Assert.InRange(Awake(), 6, 3 * 3 * (TileBand.FirstRows + 2 * TileBand.SpareRows));
    }

    /// <summary>The codes in the order they were dealt: left, middle and right column, row after row.</summary>
    private static List<string> Dealt(List<string> byColumn, ViewerHarness v)
    {
        var columns = v.Cam.Colonnes_Miniatures.Select(c => c!.Children.Select(t => t.Owner.GetComponent<Bouton_Miniature>()!.LeShortCode).ToList()).ToList();
        var dealt = new List<string>();
        // Takes one code per column for each row, skipping columns that have run out: [a, d], [b,
        // e], [c] gives a, b, c, d, e. Only the length of byColumn is used, as the stopping point,
        // so it must not exceed the number of tiles in the columns or the loop would not end.
        for (int row = 0; dealt.Count < byColumn.Count; row++)
            foreach (var column in columns)
                if (row < column.Count) dealt.Add(column[row]);
        return dealt;
    }

    [Fact]
    public async Task A_name_search_answering_many_codes_checks_them_a_few_at_a_time_and_keeps_those_that_lead_to_a_picture()
    {
        await using var v = await ViewerHarness.StartAsync();
        // The start must be over first, so that the search is not mixed with the loading of the
        // home menu.
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the start");
        // Two tours of three lead to a picture; the third code names no tour.
        string[] tours = [KnownTours.Gallery, KnownTours.LongWalk, "NOSUCH01"];
        var answer = new StringBuilder("[");
        // The three codes alternate, so sixty entries hold twenty of each.
        for (int i = 0; i < 60; i++) answer.Append(i == 0 ? "" : ",").Append("{\"tour_key\":\"").Append(tours[i % 3]).Append("\"}");
        v.Server.Faults.Add(new FaultRule("tour_name=many", FaultKind.Replace) { Role = ServerRole.Api, Body = answer.Append(']').ToString() });
        var sbn = v.M.Bloc(BlocKind.SBN);
        v.M.Current_SearchByName_Texte = "many";
        v.M.Bloc_PremierePage(BlocKind.SBN);
        int most = 0;
        v.Until(() =>
        {
            most = Math.Max(most, v.M.CodeChecks.Running);
            return !sbn.Recherche_EnCours;
        }, "the search and its checks");
        // At least two checks must have been seen running together, so checking strictly one by
        // one fails as well as exceeding the limit.
        Assert.InRange(most, 2, v.M.CodeChecks.Limit);
        // Rejected codes count as finished too, hence 60; the twenty NOSUCH01 entries are then
        // missing from the table, which leaves 40 with repeats kept.
        Assert.Equal(60, sbn.nb_codes_Chargement_Fini);
        Assert.Equal(40, sbn.Tbl_Code.Count);
        Assert.DoesNotContain("NOSUCH01", sbn.Tbl_Code);
    }

    [Fact]
    public async Task A_plan_of_thousands_of_dots_places_every_one()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.Gallery);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.TM_map1_telechargee, "the gallery's plan");
        using var tour = Mezran.Platform.Net.WebRequest.Get(v.M.Web, v.M.URL_JSON, Mezran.Viewer.Core.Answers.TourDescription);
        v.Until(() => tour.IsDone, "the tour's description");
        var text = tour.Text;
        // The list is taken to end at the first closing bracket after its start, which holds only
        // while no dot contains a list of its own.
        int at = text.IndexOf("\"dots\":[", StringComparison.Ordinal), end = text.IndexOf(']', at);
        const int count = 3_000;
        var dots = new StringBuilder("\"dots\":[");
        // Dots fill rows of a hundred: i = 0 lies at (0, 0) and i = 2999, with id 3000, at (99,
        // 29).
        for (int i = 0; i < count; i++)
            dots.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i + 1).Append(",\"pano\":{\"id\":1,\"x\":0},\"theta\":0,\"pos\":{\"x\":").Append(i % 100).Append(",\"y\":").Append(i / 100).Append("}}");
        v.Server.Faults.Add(FaultRule.Replace("overlay.json", text[..at] + dots.Append(']') + text[(end + 1)..]));
        v.M.Last_Direct_Access_Code = "";
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        // Gives 0 while the plan has no map yet, so the wait goes on polling instead of failing.
        int Placed() => v.M.GO_TourMenu_Plans!.Transform.GetChild(0).Children.FirstOrDefault()?.Owner.Transform.ChildCount ?? 0;
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement && Placed() == count, "every dot");
        var map = v.M.GO_TourMenu_Plans!.Transform.GetChild(0).GetChild(0);
        var last = map.GetChild(count - 1).Owner.GetComponent<Mezran.Viewer.Menus.TourMenu_MapDot>()!;
        Assert.Equal(1, last.ID_Sphere);
        // The first and last dots were given different positions; equal ones would mean that dots
        // were created but not laid out.
        Assert.NotEqual(map.GetChild(0).LocalPosition, last.Transform.LocalPosition);
    }
}
