using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Offline;

/// <summary>"Default tour, with its pictures" keeps both eyes of a stereo room, and over a tour opened from its copy loses nothing the copy names.</summary>
[Collection(ViewerCollection.Name)]
public sealed class DefaultTourPicturesTests
{
    private static async Task<ViewerHarness> DefaultTour(string data, Action<StandInServer>? prepare = null)
    {
        var v = await ViewerHarness.StartAsync(dataPath: data, prepare: prepare);
        // Either flag will do: the two patterns joined by "or" both apply to the shown sphere.
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true } or { Image_HD_Prechargee: true }, "the first sphere, sharp");
        return v;
    }

    /// <summary>Walks along the shown sphere's arrow to the sphere of that id, until it is sharp.</summary>
    private static void GoTo(ViewerHarness v, string id)
    {
        var arrows = v.Shown!.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).OfType<Fleche>().ToList();
        // Targets are filled in over time, and the search below reads the name of each one it
        // passes, so a null target would throw there.
        v.Until(() => arrows.All(a => a.Lien_Go_Sphere != null), "the arrows' targets");
        // First throws when no arrow of the shown sphere leads to that id, so callers can only
        // name a direct neighbour and must go step by step, as with 7 and then 4.
        var arrow = arrows.First(a => a.Lien_Go_Sphere!.Name == id);
        arrow.Lien_Go_Sphere!.GetComponent<Sphere>()!.Telecharge_Image_URL(arrow.Owner);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == id && v.Shown is { Image_HD_LoadedIntoTexture: true }, "sphere " + id + ", sharp");
    }

    private static void SaveWithPictures(ViewerHarness v)
    {
        v.Cam.Save_Current_Tour_As_Default(true);
        // The flag falls after a failed save too, so callers check the saved or error message
        // themselves.
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour with its pictures");
    }

    [Fact]
    public async Task A_stereo_room_keeps_its_lower_eye_and_shows_both_offline()
    {
        using var root = new TempFolder("pictures stereo");
        var data = Path.Combine(root.Path, "data");
        var folder = Path.Combine(data, "default_tour", KnownTours.Gallery);
        await using (var v = await DefaultTour(data))
        {
            v.Cam.Reset_ScenePrincipale();
            GoTo(v, "7");
            GoTo(v, "4");
            var twin = v.Shown!.Lien_Sphere_3D_Secondaire!.GetComponent<Sphere>()!;
            // The lower eye belongs to a separate twin sphere with its own loading flag; a sharp
            // upper eye does not show that it has arrived.
            v.Until(() => twin.Image_3D_secondaire_Prechargee, "the lower eye of sphere 4");
            SaveWithPictures(v);
            Assert.True(v.Cam.GO_Opt_DefaultTour_MsgSavedOK!.ActiveSelf);
            Assert.True(File.Exists(Path.Combine(folder, "4_sec.jpg")), "the lower eye stored");
            Assert.Empty(StoredCopy.MissingNamedFiles(folder));
        }

        await using var o = await DefaultTour(data, s => s.Faults.Add(FaultRule.Drop("/")));
        Assert.StartsWith("file://", o.M.URL_JSON);
        var stereo = OfflineJourneyTests.Reach(o, "4");
        var lower = stereo.Lien_Sphere_3D_Secondaire!.GetComponent<Sphere>()!;
        o.Until(() => lower.Image_3D_secondaire_Prechargee, "the stored lower eye", 20);
    }

    [Fact]
    public async Task Over_a_tour_opened_from_its_copy_nothing_that_a_stored_description_names_is_lost()
    {
        using var root = new TempFolder("pictures over the copy");
        var data = Path.Combine(root.Path, "data");
        var folder = Path.Combine(data, "default_tour", KnownTours.Gallery);
        // GetFiles throws on a missing folder, and this is polled while the save may not have
        // created it yet.
        bool Stored(string pattern) => Directory.Exists(folder) && Directory.GetFiles(folder, pattern).Length > 0;
        string[] before;
        await using (var v = await DefaultTour(data))
        {
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
            v.Cam.Reset_ScenePrincipale();
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => Stored("1_HpA*") && Stored("1_Hp*.jpg") && Stored("TM_map1.jpg") && Stored("1.json"), "the first room's media and the plan");
            GoTo(v, "2");
            v.Until(() => Stored("2.json") && Stored("overlay.json"), "the second room");
            v.M.SaveOffline_CurrentSphere_Stop();
            // The list below is taken once the save has ended, so no file is still being added.
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
            before = Directory.GetFiles(folder).Select(Path.GetFileName).OfType<string>().ToArray();
            Assert.Empty(StoredCopy.MissingNamedFiles(folder));
        }

        await using (var again = await DefaultTour(data))
        {
            Assert.StartsWith("file://", again.M.URL_JSON);
            // The tour was opened from the very folder this save writes to, so files it replaces
            // may also be its source.
            SaveWithPictures(again);
            Assert.True(again.Cam.GO_Opt_DefaultTour_MsgSavedOK!.ActiveSelf);
            Assert.Empty(StoredCopy.MissingNamedFiles(folder));
            // Compares names only: a file may be rewritten with other content but must not
            // disappear.
            Assert.All(before, f => Assert.True(File.Exists(Path.Combine(folder, f)), f + " kept"));

            // A file that the stored descriptions name and that is gone is no copy saved.
            var plan = Path.Combine(folder, "TM_map1.jpg");
            // The bytes are kept because the last session needs the plan again; without putting
            // them back, its wait for the stored plan would time out.
            var planBytes = File.ReadAllBytes(plan);
            File.Delete(plan);
            again.Cam.DefaultTourOption_Rest();
            SaveWithPictures(again);
            Assert.True(again.Cam.GO_Opt_DefaultTour_MsgError!.ActiveSelf);
            Assert.False(again.Cam.GO_Opt_DefaultTour_MsgSavedOK.ActiveSelf);
            File.WriteAllBytes(plan, planBytes);
        }

        await using var o = await DefaultTour(data, s => s.Faults.Add(FaultRule.Drop("/")));
        o.Until(() => o.M.TM_map1_telechargee, "the stored plan", 20);
    }
}
