using Mezran.Platform.Input;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Home;

/// <summary>The My-tours e-mail prompt outlives a trip to the panorama, and stores the address it shows, also after its text bar was put away.</summary>
[Collection(ViewerCollection.Name)]
public sealed class EmailPromptTests
{
    [Theory]
    [InlineData(false)]
    // The default tour's save button, which the home menu refreshes, leaves the prompt alone too.
    [InlineData(true)]
    public async Task The_prompt_survives_a_trip_to_the_panorama_and_validates_the_address_it_shows(bool defaultTour)
    {
        await using var v = await ViewerHarness.StartAsync();
        v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the showcased tab");
        if (defaultTour)
        {
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours && v.M.GO_Bouton_SaveOffline!.ActiveSelf, "the default tour");
        }
        v.UntilReadyForInput();
        v.M.StartRoutine(v.M.IE_Affiche_Miniatures_Home_Menu(ListType.MyTours, 1, ListType.PageSize, ""));
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.GO_LoadMyTours_EmailMsg!.ActiveSelf, "the e-mail prompt");
        var panel = v.M.GO_LoadMyTours_EmailMsg!;

        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Scene_Principale, "the panorama");
        v.Host.Step(2);
        v.Host.Press(Key.Escape);
        v.Until(() => v.Cam.Dans_Home_Menu, "the home menu again");
        v.Host.Step(3);
        Assert.True(panel.ActiveSelf);

        // Escape puts the text bar away; the address stays on the prompt, and Validate stores that address.
        var prompt = v.M.Script_LMT_EnterYourEmail!;
        var keyboard = v.Host.World.Services.Get<SystemKeyboard>();
        prompt.Ouvre_Clavier();
        v.Host.Step(2);
        v.Host.Type("Visitor");
        v.Host.Step(2);
        v.Host.Press(Key.Escape);
        v.Host.Step(3);
        Assert.False(keyboard.IsVisible);
        Assert.True(panel.ActiveSelf);
        Assert.EndsWith("\n\nVisitor@example.org", prompt.Owner.GetComponent<Label>()!.Text);
        prompt.Valider_LoadMyTours_Email();
        v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours && v.M.Dans_HomeMenu_MyTours, "the account's tours");
        Assert.Equal("visitor@example.org", File.ReadAllText(Path.Combine(v.DataPath, "LMT_Email.ini")));
    }
}
