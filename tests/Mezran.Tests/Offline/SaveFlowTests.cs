using Mezran.Platform.Input;
using Mezran.Platform.Ui;
using Mezran.StandIn;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Offline;

/// <summary>The save's controls as the visitor reaches them: held back by the lock, kept across a trip to the home menu, its error shown once; the default tour with its pictures stores past a failed sphere.</summary>
[Collection(ViewerCollection.Name)]
public sealed class SaveFlowTests
{
    /// <summary>
    /// The caller owns the returned harness and disposes it before the folder, since it is declared
    /// after it. The argument false makes the tour the default without its pictures, so a test that
    /// needs stored pictures has to start a save or write a file itself.
    /// </summary>
    private static async Task<ViewerHarness> DefaultTour(TempFolder root)
    {
        var v = await ViewerHarness.StartAsync(dataPath: root.Path);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
        v.Cam.Save_Current_Tour_As_Default(false);
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
        return v;
    }

    /// <summary>
    /// Follows the first child of the shown sphere that carries a Fleche. It has to be called while
    /// the first image is on display: the last wait only compares the displayed sphere with the
    /// first one, so from any other sphere it could be met before the move has happened.
    /// </summary>
    private static void WalkAway(ViewerHarness v)
    {
        var arrow = v.Shown!.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).OfType<Fleche>().First();
        // The arrow can exist before its target is set, so the target is awaited before it is
        // dereferenced.
        v.Until(() => arrow.Lien_Go_Sphere != null, "an arrow's target");
        arrow.Lien_Go_Sphere!.GetComponent<Sphere>()!.Telecharge_Image_URL(arrow.Owner);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours != v.M.GO_Premiere_Sphere && v.Cam.Dans_Scene_Principale, "the move away from the first image");
    }

    /// <summary>
    /// Calls the save, delete and home menu entry points directly, not through their buttons, so
    /// the lock must hold inside the methods themselves and not merely by hiding controls.
    /// </summary>
    [Fact]
    public async Task While_locked_nothing_leads_to_the_home_menu_or_touches_the_copy()
    {
        using var root = new TempFolder("locked save");
        await using var v = await DefaultTour(root);
        var folder = Path.Combine(root.Path, "default_tour", KnownTours.Gallery);
        var kept = Path.Combine(folder, "1.jpg");
        // Plain text stands in for the picture: a deletion or a fresh download would both change
        // what is read back at the end.
        File.WriteAllText(kept, "a saved picture");
        v.Cam.Reset_Home_Menu();
        v.M.Disable_MenuAccess();
        v.Until(() => !v.M.IE_DMA_EnCours, "the lock");
        Assert.True(v.M.MenuAccess_is_Disabled);
        Assert.True(v.Cam.Dans_Scene_Principale);
        // The save button is not offered over a locked tour.
        Assert.False(v.M.GO_Bouton_SaveOffline!.ActiveSelf);

        WalkAway(v);
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        Assert.False(v.M.SaveOffline_Affiche(M.SO_Msg_GoBack));
        v.M.Yes_GoBackToFirstImage();
        v.M.SaveOffline_CurrentSphere_Start();
        v.M.Ask_Delete_AllSavedImages();
        v.M.Delete_AllSavedImages();
        v.M.SaveOffline_CurrentSphere_Delete();
        v.Cam.Reset_Home_Menu();
        // Gives work that was started but deferred by the calls above 120 steps to show itself
        // before the absence of any effect is asserted.
        v.Host.Step(120);
        Assert.True(v.Cam.Dans_Scene_Principale);
        Assert.False(v.Cam.Dans_Home_Menu);
        Assert.False(v.M.IE_SaveOffline_AutoSave_EnCours);
        Assert.False(v.M.SaveOffline_Affiche(M.SO_Msg_DeleteAll));
        Assert.Equal("a saved picture", File.ReadAllText(kept));
        Assert.True(File.Exists(Path.Combine(root.Path, "default_tour", "tour_is_locked.ini")));
    }

    /// <summary>
    /// The lock comes either from the menu option (false) or from a link (true). Both must end the
    /// running save, but only the option is expected to keep the description and 1.jpg.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Locking_stops_a_running_save_as_Stop_does_and_keeps_what_is_stored(bool byLink)
    {
        using var root = new TempFolder("lock stops the save");
        await using var v = await DefaultTour(root);
        var folder = Path.Combine(root.Path, "default_tour", KnownTours.Gallery);
        v.Cam.Reset_ScenePrincipale();
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => File.Exists(Path.Combine(folder, "overlay.json")), "a copy that opens");
        if (byLink) v.Host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.Gallery + "&lock");
        else
        {
            v.Cam.Reset_Home_Menu();
            v.M.Disable_MenuAccess();
            v.Until(() => !v.M.IE_DMA_EnCours, "the lock");
        }
        Assert.True(v.M.MenuAccess_is_Disabled);
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the save's end", 30);
        // Does nothing when the folder exists; if it is gone, GetFiles would throw instead of
        // giving an empty list.
        Directory.CreateDirectory(folder);
        // Sorted, because GetFiles promises no order and the two lists are compared item by item.
        var stored = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        var described = byLink ? "" : File.ReadAllText(Path.Combine(folder, "overlay.json"));

        // Visitors walk the locked tour: nothing more is stored, and the copy stays as the lock found it.
        v.Cam.Reset_ScenePrincipale();
        WalkAway(v);
        v.Until(() => v.Shown is { Image_HD_LoadedIntoTexture: true }, "the next sphere, sharp");
        // Waits up to three seconds of real time for an extra file and stops early if one appears.
        // The wait itself decides nothing; the comparison below does.
        v.Host.StepUntil(() => Directory.GetFiles(folder).Length > stored.Length, seconds: 3, realTime: true);
        Assert.Equal(stored, Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
        Assert.Empty(StoredCopy.MissingNamedFiles(folder));
        Assert.False(v.M.IE_SaveOffline_AutoSave_EnCours);
        if (byLink) return;
        // The lock's option keeps the copy it found; a link that locks starts the default tour afresh.
        Assert.Equal(described, File.ReadAllText(Path.Combine(folder, "overlay.json")));
        Assert.Contains("1.jpg", stored);
    }

    /// <summary>
    /// Relies on the file's last write time: a second write of the same sound would move it even if
    /// the bytes were equal.
    /// </summary>
    [Fact]
    public async Task The_stored_background_sound_is_written_once_while_the_passes_go_on()
    {
        using var root = new TempFolder("sound once");
        await using var v = await DefaultTour(root);
        var sound = Path.Combine(root.Path, "default_tour", KnownTours.Gallery, "background_audio.ogg");
        v.Cam.Reset_ScenePrincipale();
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => File.Exists(sound), "the stored background sound");
        var written = File.GetLastWriteTimeUtc(sound);
        // The count is relative to the moment the sound was found: with 2 passes done, the wait
        // ends at 6.
        int passes = v.M.SaveOffline_Copie!.Passes;
        v.Until(() => v.M.SaveOffline_Copie.Passes >= passes + 4, "four more passes");
        Assert.Equal(written, File.GetLastWriteTimeUtc(sound));
        v.M.SaveOffline_CurrentSphere_Stop();
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
        // Checked again after the stop, so that the closing steps of the save are covered too.
        Assert.Equal(written, File.GetLastWriteTimeUtc(sound));
    }

    [Fact]
    public async Task A_lock_that_arrives_by_link_over_the_shown_tour_takes_the_save_button_away_at_once()
    {
        using var root = new TempFolder("locked by link");
        await using var v = await DefaultTour(root);
        v.Cam.Reset_ScenePrincipale();
        v.Host.Step(2);
        // Shows that the button was there first, so its absence below is the link's doing.
        Assert.True(v.M.GO_Bouton_SaveOffline!.ActiveSelf);
        v.Host.DeepLinks.Raise("mezran://open?tour=" + KnownTours.Gallery + "&lock");
        v.Host.Step(5);
        Assert.True(v.M.MenuAccess_is_Disabled);
        Assert.False(v.M.GO_Bouton_SaveOffline.ActiveSelf);
    }

    [Fact]
    public async Task A_trip_to_the_home_menu_keeps_the_save_running_and_its_error_is_shown_once()
    {
        using var root = new TempFolder("save trip");
        await using var v = await DefaultTour(root);
        var folder = Path.Combine(root.Path, "default_tour", KnownTours.Gallery);
        v.Cam.Reset_ScenePrincipale();
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => File.Exists(Path.Combine(folder, "1.jpg")), "the first stored picture");
        v.UntilReadyForInput();
        v.Host.Press(Key.Escape);
        v.Host.Step(5);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.True(v.M.IE_SaveOffline_AutoSave_EnCours);
        Assert.True(v.M.SaveOffline_AutoSave_ON);
        Assert.True(v.M.SaveOffline_Affiche(M.SO_Msg_Saving));

        // A video download holds the routine after the error; the card's OK puts the error away for good.
        v.M.Nb_Dwl_Videos_EnCours++;
        var obstacle = Path.Combine(folder, "1.json");
        // The obstacle occupies the path of 1.json, so the save cannot write that description and
        // has to report an error.
        OfflineControlTests.PlaceObstacle(v, obstacle);
        v.Until(() => v.M.SaveOffline_Affiche(M.SO_Msg_Error), "the error");
        // Counts the logged save errors. An equal count after OK and 60 more steps shows that the
        // error was not raised again while the routine was still running.
        int Logged() => v.Host.World.Log.Lines.Count(l => l.Contains("Sauvegarde hors ligne : ", StringComparison.Ordinal));
        int logged = Logged();
        v.M.GO_SO_Msg_MessagedErreur!.Transform.Children.Single(c => c.Owner.Name == "OK").Owner.GetComponent<Button>()!.Press();
        v.Host.Step(60);
        Assert.True(v.M.IE_SaveOffline_AutoSave_EnCours);
        Assert.False(v.M.SaveOffline_Affiche(M.SO_Msg_Error));
        Assert.Equal(logged, Logged());
        // Undoes the increment above, which was holding the routine; only then can the save come
        // to its end.
        v.M.Nb_Dwl_Videos_EnCours--;
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
        // Directory.Delete without the recursive flag removes only an empty directory, so this
        // would throw if anything had been stored inside.
        Directory.Delete(obstacle);

        // An offer to go back to the first image left open over the panorama: the home menu gives the save button back.
        v.Cam.Reset_ScenePrincipale();
        WalkAway(v);
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        Assert.True(v.M.SaveOffline_Affiche(M.SO_Msg_GoBack));
        v.Host.Step(2);
        v.Host.Press(Key.Escape);
        v.Host.Step(2);
        Assert.True(v.Cam.Dans_Home_Menu);
        Assert.False(v.M.SaveOffline_Affiche(M.SO_Msg_GoBack));
        Assert.True(v.M.GO_SO_Bt_Save_Icon_Normal!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public async Task The_default_tour_with_its_pictures_stores_the_spheres_after_one_that_fails()
    {
        using var root = new TempFolder("pictures past a failure");
        await using var v = await DefaultTour(root);
        var folder = Path.Combine(root.Path, "default_tour", KnownTours.Gallery);
        var first = v.M.GO_Premiere_Sphere;
        v.Cam.Reset_ScenePrincipale();
        WalkAway(v);
        v.Until(() => v.Shown is { Image_HD_LoadedIntoTexture: true }, "a neighbour's sharp picture");
        // The two patterns joined by "or" both apply to the Sphere component: a picture that is
        // preloaded or already in its texture counts. The names are listed now, before the save,
        // so later loading cannot change what is expected.
        var neighbours = v.M.GO_Main_Scene.Transform.Children.Select(c => c.Owner)
            .Where(s => s != first && s.GetComponent<Sphere>() is { Image_HD_Prechargee: true } or { Image_HD_LoadedIntoTexture: true }).Select(s => s.Name).ToList();

        // A directory named 1.jpg makes writing a file of that name fail. It is created when
        // SaveOffline_DossierVide is raised during the save, and repeating it is harmless.
        void Block() => Directory.CreateDirectory(Path.Combine(folder, "1.jpg"));
        v.M.SaveOffline_DossierVide += Block;
        v.Cam.Save_Current_Tour_As_Default(true);
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour with its pictures");
        v.M.SaveOffline_DossierVide -= Block;
        Assert.True(v.Cam.GO_Opt_DefaultTour_MsgError!.ActiveSelf);
        Assert.StartsWith("(4) ", v.Cam.GO_Opt_DefaultTour_MsgError.GetComponent<Label>()!.Text);
        // Each file is named after its sphere's object, so a sphere named 2 is expected as 2.jpg.
        Assert.All(neighbours, id => Assert.True(File.Exists(Path.Combine(folder, id + ".jpg")), "sphere " + id + " stored"));
        // The steps after the spheres are skipped: the copy is not named at start-up.
        Assert.False(File.Exists(Path.Combine(folder, "overlay.json")));
    }
}
