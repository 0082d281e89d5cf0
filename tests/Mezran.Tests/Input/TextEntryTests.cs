/*
 * Types into the home menu's searches and its short code entry, then checks the boxes, panels and
 * tours that follow. On a tablet or headset the text goes through Host.Type and the entry picks it
 * up as frames are stepped; in the VR view key names go to Envoi_Touche_Clavier instead. Tabs,
 * searches and tours load over several frames, so the tests wait on the viewer's flags before
 * opening an entry and again before reading a result.
 */
using Mezran.Platform.Input;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Input;

/// <summary>The searches of the home menu as typed: the box that follows the typed text, and the place search on the 3D keyboard.</summary>
[Collection(ViewerCollection.Name)]
public sealed class TextEntryTests
{
    /// <summary>
    /// Starts the list routine and returns at once. The caller must wait until the wanted tab's
    /// flag is set and IE_Affiche_Miniatures_Home_Menu_EnCours has fallen before it uses the tab.
    /// </summary>
    private static void Request(ViewerHarness v, int type) =>
        v.M.StartRoutine(v.M.IE_Affiche_Miniatures_Home_Menu(type, 1, ListType.PageSize, ""));

    [Fact]
    public async Task The_typed_search_box_grows_with_its_text_stops_short_of_the_logo_and_rests_again_after_the_search()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        var cam = v.Cam;
        var box = cam.RT_BackgroundSearchedText!;
        cam.Button_Showcased_Search();
        v.Host.Step(2);
        v.Host.Type("pavilion");
        v.Host.Step(20);
        // A short text fits: the box keeps its size.
        Assert.Equal("Pavilion", cam.Zyv_SearchedText!.Text);
        // OffsetMax.X is the measure of growth here: 0 at rest, and larger as the right edge moves
        // towards the logo.
        Assert.Equal(0, box.OffsetMax.X);
        Assert.False(v.M.GO_HomeMenu_Search_Button!.ActiveSelf);

        // This is added to the word already typed, making a text too long for the resting box.
        v.Host.Type(" of light with a longer name");
        v.Host.Step(60);
        // It grew a step at a time until the text fitted or the logo was near, never under the logo.
        Assert.True(box.OffsetMax.X > 25, "grown by more than one step: " + box.OffsetMax.X);
        // The logo's left corner is brought into the box's own coordinates so the two can be
        // compared. A box starting at -100 with a width of 250 ends at 150, and passes if the logo
        // starts at 150 or beyond.
        float logoLeft = box.InverseTransformPoint(box.Owner.GetComponent<Search_Background_Size_Update>()!.RT_Limite!.WorldCorners()[0]).X;
        var (min, size) = box.LocalRect;
        Assert.True(min.X + size.X <= logoLeft, "the box's right edge before the logo");

        v.Host.Press(Key.Enter);
        // The box is back at rest only after the entry has closed and the list has been loaded
        // again, so both are awaited.
        v.Until(() => !cam.Dans_ShowcasedSearch && v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the search");
        Assert.Equal(0, box.OffsetMax.X);
        Assert.True(v.M.GO_HomeMenu_Search_Button.ActiveSelf);
    }

    [Fact]
    public async Task A_last_character_typed_in_the_frame_of_Enter_counts_for_the_name_the_place_and_the_short_code_and_a_keyword_searches_its_word()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        var cam = v.Cam;
        void TypeThenConfirm(string first, string last)
        {
            v.Host.Step(2);
            v.Host.Type(first);
            v.Host.Step(2);
            // No frame is stepped between this and Enter. An entry that closed on Enter before
            // reading the text would search for hous instead of house.
            v.Host.Type(last);
            v.Host.Press(Key.Enter);
            v.Host.Step(2);
        }

        cam.Button_SearchByName();
        TypeThenConfirm("hous", "e");
        Assert.Equal("house", v.M.Current_SearchByName_Texte);
        // Beside the results, a keyword button searches its word in their place.
        v.Until(() => v.M.GO_Menu_Blocs!.ActiveSelf, "the search's results");
        v.M.GO_Menu_Blocs!.Transform.Find("Mots Cles SBN")!.Find("Mot Cle Museum")!.Owner.GetComponent<Mezran.Platform.Ui.Button>()!.Press();
        // Read without stepping a frame, so the button's press itself must set the searched word,
        // and it must do so without reopening the entry.
        Assert.Equal("Museum", v.M.Current_SearchByName_Texte);
        Assert.Equal("Search by name: Museum", cam.SearchByName_Input_Texte2!.Text);
        Assert.False(cam.Dans_SearchByName);

        Request(v, ListType.Map);
        v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab");
        cam.Button_GoogleMaps_Search();
        TypeThenConfirm("market squar", "e");
        var panel = cam.GO_GoogleMapsSearch_SearchPanel!;
        v.Until(() => panel.marker != null, "the place found", 10);
        // The final e shows that the last character counted; the entry also raises the first
        // letter of what was typed.
        Assert.Equal("Market square", panel.inputField!.Text);

        // The loader takes no code while the start-up tour loads.
        v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the start-up tour");
        cam.Button_DirectTourAccess();
        // Typed in lower case, the code is still recorded in capitals as LONGWALK.
        TypeThenConfirm("longwal", "k");
        v.Until(() => v.M.Last_Direct_Access_Code == "LONGWALK", "the typed tour");
    }

    [Fact]
    public async Task In_the_VR_view_a_place_is_typed_on_the_3D_keyboard_and_its_Enter_key_searches_it()
    {
        await using var v = await ViewerHarness.StartAsync(device: DeviceKind.Cardboard);
        v.UntilStarted();
        var cam = v.Cam;
        Assert.True(cam.Vue_Google_Cardboard_Active);

        // Enter on an empty name shows the entry's title again rather than its blanks.
        cam.Button_SearchByName();
        cam.Envoi_Touche_Clavier("ENTER");
        Assert.Equal("Search by name", cam.SearchByName_Input_Texte1!.Text);

        Request(v, ListType.Map);
        v.Until(() => v.M.Dans_HomeMenu_GoogleStreetView && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the map tab");
        cam.Button_GoogleMaps_Search();
        Assert.True(cam.GO_Clavier!.ActiveSelf);
        v.Host.Step(3);
        // The routine keeps following the 3D keyboard instead of taking the missing text bar for a closed one.
        Assert.True(cam.Dans_GoogleMapsSearch);
        // The keys spell market sq and BACKSPACE takes only the q, so the field and the label
        // above it both show Market s.
        foreach (var k in new[] { "m", "a", "r", "k", "e", "t", "SPACE", "s", "q" }) cam.Envoi_Touche_Clavier(k);
        cam.Envoi_Touche_Clavier("BACKSPACE");
        v.Host.Step(2);
        Assert.Equal("Market s", cam.GoogleMapsSearch_InputField!.Text);
        Assert.Equal("Market s", cam.Zyv_SearchedText!.Text);
        Assert.True(cam.RT_Pivot_Bkg_SearchedText!.Owner.ActiveSelf);
        Assert.True(cam.GO_GoogleMapsSearch_Searched_Text!.ActiveSelf);

        foreach (var k in new[] { "q", "u", "a", "r", "e" }) cam.Envoi_Touche_Clavier(k);
        cam.Envoi_Touche_Clavier("ENTER");
        var panel = cam.GO_GoogleMapsSearch_SearchPanel!;
        v.Until(() => panel.marker != null, "the place found", 10);
        // The marker carries the name of the place that was found, not the typed Market square, so
        // this checks the search's answer and not an echo of the entry.
        Assert.Equal("Market Square, Lindenford", panel.marker!.Label);
        // Enter must also end the entry and empty its text, or the next search would begin with
        // this one's words.
        Assert.False(cam.Dans_GoogleMapsSearch);
        Assert.Equal("", cam.Zyv_SearchedText.Text);
    }

    [Theory]
    [InlineData(DeviceKind.Tablet, KnownTours.Gallery)]
    [InlineData(DeviceKind.Quest, KnownTours.Gallery)]
    [InlineData(DeviceKind.Quest, KnownTours.LongWalk)]
    public async Task A_short_code_typed_on_the_text_bar_shows_its_panorama_in_place_of_the_home_menu_also_for_the_tour_already_loaded(DeviceKind device, string code)
    {
        await using var v = await ViewerHarness.StartAsync(device: device);
        v.UntilStarted();
        var cam = v.Cam;
        // The start-up tour is built behind the home menu.
        Assert.True(cam.Dans_Home_Menu);
        cam.Button_DirectTourAccess();
        foreach (var c in code)
        {
            // Frames pass before each letter so the entry follows the code as it grows. No Enter
            // is sent: the complete code is enough to submit it.
            v.Host.Step(2);
            v.Host.Type(c.ToString());
        }
        // For a tour already loaded the loading flags can hold from the start, so the recorded
        // code and the closed entry are what show that the typing was acted on.
        v.Until(() => !cam.Dans_DirectCodeAccess && v.M.Last_Direct_Access_Code == code && v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement, "the typed tour");
        v.Until(() => cam.Dans_Scene_Principale, "its panorama", 10);
        Assert.False(cam.isActive_GOHomeMenu());
    }
}
