/*
 * Drives the My-tours e-mail prompt in a running viewer through key presses, typed text and
 * clicks. Requesting the My-tours list without a stored address brings the prompt up; its text bar
 * is the SystemKeyboard service, and validating writes LMT_Email.ini and requests the list again.
 * The tests wait on the list routine's running flag together with the prompt's visibility, because
 * the same routine ends either in the prompt or in the account's tours.
 */
using Mezran.Platform.Input;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Home;

/// <summary>The My-tours e-mail prompt outlives a trip to the panorama, stores the address typed, and forgets what was typed when Escape cancels it.</summary>
[Collection(ViewerCollection.Name)]
public sealed class EmailPromptTests
{
    [Theory]
    [InlineData(false)]
    // The default tour's save button, which the home menu refreshes, leaves the prompt alone too.
    [InlineData(true)]
    public async Task The_prompt_survives_a_trip_to_the_panorama_and_Escape_on_its_text_bar_cancels_the_typing(bool defaultTour)
    {
        await using var v = await ViewerHarness.StartAsync();
        // The start-up tour and the first list must both be finished, or their late work could
        // change the menu while the prompt is under test.
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        if (defaultTour)
        {
            v.Cam.Save_Current_Tour_As_Default(false);
            // The save button turning active marks the end of the default-tour work that the
            // second case is about.
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours && v.M.GO_Bouton_SaveOffline!.ActiveSelf, "the default tour");
        }
        v.UntilReadyForInput();
        v.M.StartRoutine(v.M.IE_Affiche_Miniatures_Home_Menu(ListType.MyTours, 1, ListType.PageSize, ""));
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf, "the e-mail prompt");
        var panel = v.M.GO_LoadMyTours_EmailMsg!;

        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama");
        // Two steps separate the key presses, so the second Escape is handled by the panorama and
        // not by the menu that the first one closed.
        v.Host.Step(2);
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Home_Menu, "the home menu again");
        v.Host.Step(3);
        Assert.True(panel.ActiveSelf);

        // Escape cancels the typing: the prompt shows the address it had before, the bar opens on that again, and
        // Validate keeps it; Enter on the bar validates what it holds.
        var prompt = v.M.Script_LMT_EnterYourEmail!;
        var label = prompt.Owner.GetComponent<Label>()!;
        var keyboard = v.Host.World.Services.Get<SystemKeyboard>();
        // The label's text is taken before typing, as the value that a cancelled entry has to
        // restore.
        string before = label.Text;
        prompt.Ouvre_Clavier();
        v.Host.Step(2);
        v.Host.Type("Visitor");
        v.Host.Step(2);
        Assert.EndsWith("\n\nVisitor@example.org", label.Text);
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(keyboard.IsVisible);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(before, label.Text);
        prompt.Ouvre_Clavier();
        v.Host.Step(2);
        // The bar opens empty although "Visitor" was typed into it before: the cancelled text is
        // not carried over to the next opening.
        Assert.Equal("", keyboard.Text);
        v.Host.Press(Key.Escape);
        v.Host.Step(2);
        prompt.Valider_LoadMyTours_Email();
        // Validating with no address requests the list again, and that ends in the prompt once
        // more instead of the account's tours.
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && panel.ActiveSelf, "the prompt again, for want of an address");
        string stored = Path.Combine(v.DataPath, "LMT_Email.ini");
        // Both no file and an empty file count as no address, so either outcome passes; a file
        // holding any text does not.
        Assert.True(!File.Exists(stored) || File.ReadAllText(stored).Length == 0, "a cancelled address was stored");

        prompt.Ouvre_Clavier();
        v.Host.Step(2);
        v.Host.Type("Visitor");
        v.Host.Step(2);
        v.Host.Press(Key.Enter);
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.Dans_HomeMenu_MyTours && !panel.ActiveSelf, "the account's tours");
        Assert.Equal("visitor@example.org", File.ReadAllText(Path.Combine(v.DataPath, "LMT_Email.ini")));
    }

    [Fact]
    public async Task A_click_on_the_address_line_opens_the_text_bar()
    {
        await using var v = await ViewerHarness.StartAsync();
        v.UntilStarted();
        v.M.StartRoutine(v.M.IE_Affiche_Miniatures_Home_Menu(ListType.MyTours, 1, ListType.PageSize, ""));
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf, "the e-mail prompt");
        var keyboard = v.Host.World.Services.Get<SystemKeyboard>();
        // The prompt may come up with its bar already open. Closing it first makes sure that the
        // click below is what opens it.
        if (keyboard.IsVisible)
        {
            v.Host.Press(Key.Escape);
            v.Host.Step(2);
        }
        Assert.False(keyboard.IsVisible);

        // The click goes to the line's projected place on the screen, so it passes through the
        // viewer's own hit testing; calling Ouvre_Clavier would not show that the line can be
        // reached.
        var line = v.Cam.MainCamera.WorldToScreenPoint(ViewerHarness.CentreOf(v.M.Script_LMT_EnterYourEmail!.Owner));
        v.Host.Click(new System.Numerics.Vector2(line.X, line.Y));
        v.Until(() => keyboard.IsVisible, "the text bar");
        v.Host.Type("visitor");
        v.Host.Press(Key.Enter);
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.Dans_HomeMenu_MyTours && !v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf, "the account's tours");
    }
}
