using Mezran.Platform.Scene;
using Mezran.Platform.Video;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Hotspots;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;
using Mezran.Viewer.Core;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Tour;
using Mezran.Viewer.Video;

namespace Mezran.Tests.Offline;

/// <summary>The default tour saved while visiting it opens again with every server unreachable, showing all that was visited.</summary>
[Collection(ViewerCollection.Name)]
public sealed class OfflineJourneyTests
{
    [Theory]
    [InlineData(KnownTours.Gallery, 0)]
    [InlineData(KnownTours.CarouselTree, 0)]
    // The long walk's visit goes past the limit on sharp pictures, so the save lives through a reload.
    [InlineData(KnownTours.LongWalk, 3)]
    public async Task ATourSavedWhileVisitedOpensWithEveryServerUnreachable(string code, int hdLimit)
    {
        using var root = new TempFolder("offline journey");
        var data = Path.Combine(root.Path, "saved tours é");
        Directory.CreateDirectory(data);
        var visited = new List<string>();

        await using (var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + code, dataPath: data))
        {
            v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
            Assert.Equal("Default_Tour=" + code, File.ReadAllText(Path.Combine(data, "default_tour", "config.ini")));
            Assert.True(v.M.GO_Bouton_SaveOffline!.ActiveSelf);

            if (hdLimit > 0) v.M.nb_maxi_spheres_HD_en_memoire = hdLimit;
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => v.M.SaveOffline_TotalSavedImages >= 1, "the first stored picture");
            v.Cam.Reset_ScenePrincipale();
            Visit(v, visited, count: 6);
            if (code == KnownTours.Gallery) SaveVideos(v, visited);
            int reloads = v.M.Nb_Rechargements;
            v.Until(() => visited.All(id => File.Exists(Path.Combine(data, "default_tour", code, id + ".jpg"))), "every visited sphere stored", 90);
            v.Until(() => v.M.SaveOffline_Copie!.FilesWritten > visited.Count + (code == KnownTours.Gallery ? 10 : 0), "the media of the visit", 60);
            if (code == KnownTours.Gallery)
                v.Until(() => File.Exists(Path.Combine(data, "default_tour", code, "2.json"))
                    && File.ReadAllText(Path.Combine(data, "default_tour", code, "2.json")).Split("\"video_id\":\"file://").Length - 1 == VideoHotspots.Length,
                    "the stored description naming the saved videos", 30);
            v.Host.Step(10);
            if (code == KnownTours.Gallery)
                v.Until(() => File.Exists(Path.Combine(data, "default_tour", code, "background_audio.ogg")), "the stored background sound", 20);
            // A picture that cannot be fetched is asked for once in a run, not again on every pass.
            if (code == KnownTours.Gallery)
                Assert.Single(v.Server.Requests, r => r.PathAndQuery.Contains("/art/999.jpg?resize=512x", StringComparison.Ordinal));
            v.M.SaveOffline_CurrentSphere_Stop();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
            Assert.True(v.M.SaveOffline_Affiche(M.SO_Icon_SomeSaved));
            if (hdLimit > 0) Assert.True(reloads > 0, "the visit crossed a reload");
        }

        await using var o = await ViewerHarness.StartAsync(dataPath: data, prepare: s => s.Faults.Add(FaultRule.Drop("/")));
        o.Until(() => o.M.Prefabs_Scene_Charges && o.M.Chargement_Premiere_Image_LQ_OK, "the stored tour");
        Assert.Equal(code, o.M.Last_Direct_Access_Code);
        Assert.StartsWith("file://", o.M.URL_JSON);
        foreach (var id in visited)
        {
            var sphere = Reach(o, id);
            o.Until(() => sphere.Image_HD_Prechargee || sphere.Image_HD_LoadedIntoTexture, "the stored picture of sphere " + id, 20);
            Assert.DoesNotContain("\"url\":\"https", sphere.Json_Content);
            if (sphere.isSphere3D)
            {
                var twin = sphere.Lien_Sphere_3D_Secondaire!.GetComponent<Sphere>()!;
                o.Until(() => twin.Image_3D_secondaire_Prechargee, "the lower eye of sphere " + id, 20);
            }
        }
        if (code == KnownTours.Gallery)
        {
            var first = Reach(o, "1");
            var hotspots = first.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Hotspot_Control>()).OfType<Hotspot_Control>().ToList();
            o.Until(() => hotspots.Count(h => h.icone_telecharge) > 0 && hotspots.Count(h => h.HpImageDot_telecharge) >= 2, "the stored icons and dots");
            Assert.All(hotspots.Where(h => h.Audio_URL.Length > 0), h => Assert.StartsWith("file://", h.Audio_URL));
            foreach (var h in hotspots.Where(h => h.GO_image_contenu?.Transform.Parent?.Owner.GetComponent<Hotspot_Image_Height>() is { URL_image.Length: > 0 }))
                Assert.StartsWith("file://", h.GO_image_contenu!.Transform.Parent!.Owner.GetComponent<Hotspot_Image_Height>()!.URL_image);
            o.Until(() => o.M.Background_Audio_DWL_Fini && o.M.TM_map1_telechargee && o.M.Logo_TourMenu!.Texture != o.M.Save_LogoMezranHD,
                "the stored sound, plan and logo");
            PlayVideos(o, Path.Combine(data, "default_tour", code));
        }
        if (code == KnownTours.CarouselTree)
            o.Until(() => o.M.Carousel_Image_1_Telechargee && o.M.Carousel_Image_2_Telechargee && o.M.Carousel_Image_3_Telechargee, "the stored carousel page");
        o.Host.Step(30);
        var content = o.Server.Requests.Where(r => r.Role is ServerRole.Api or ServerRole.Image or ServerRole.Video || r.PathAndQuery.Contains(".json", StringComparison.Ordinal)).ToList();
        Assert.True(content.Count == 0, "tour content was asked for: " + string.Join(", ", content.Select(r => r.PathAndQuery)));
    }

    /// <summary>The gallery's flat video, the same above a text, and its 360-degree video, all on sphere 2.</summary>
    private static readonly int[] VideoHotspots = [207, 208, 209];

    private static Hotspot_Video_Youtube VideoBlock(SceneObject root) => PanelUnits.Child(root, 1, 0, 2).GetComponent<Hotspot_Video_Youtube>()!;

    /// <summary>The video a hotspot's block plays, when it plays a file of the given folder.</summary>
    private static bool PlaysFrom(Hotspot_Video_Youtube block, string folder) =>
        block.Transform.ChildCount > 2 && block.Transform.GetChild(2).Owner.GetComponent<VideoPlayer>() is { IsPlaying: true } player
        && Path.GetFullPath(player.Url).StartsWith(Path.GetFullPath(folder), StringComparison.Ordinal);

    /// <summary>Opens each video hotspot while saving: the video downloads into the copy, then plays from there.</summary>
    private static void SaveVideos(ViewerHarness v, List<string> visited)
    {
        var sphere = Reach(v, "2");
        v.Until(() => v.Shown == sphere && v.Cam.Dans_Scene_Principale, "sphere 2 on show");
        if (!visited.Contains("2")) visited.Add("2");
        foreach (var n in VideoHotspots) OpenAndPlay(v, n, Path.Combine(v.M.Data.Root, "default_tour", v.M.Last_Direct_Access_Code), 120);
    }

    /// <summary>In the stored tour, each video hotspot knows its kind from the stored description and plays the stored files.</summary>
    private static void PlayVideos(ViewerHarness o, string folder)
    {
        var sphere = Reach(o, "2");
        o.Until(() => o.Shown == sphere && o.Cam.Dans_Scene_Principale, "sphere 2 on show");
        foreach (var n in VideoHotspots)
        {
            var block = VideoBlock(HotspotPanelTests.Hotspot(o, 2, n));
            Assert.Equal(n == 209 ? "360" : "rectangular", block.Type_Video);
            OpenAndPlay(o, n, folder, 30);
        }
    }

    private static void OpenAndPlay(ViewerHarness v, int n, string folder, float seconds)
    {
        var root = HotspotPanelTests.Hotspot(v, 2, n);
        var block = VideoBlock(root);
        v.Until(() => v.Cam.Dans_Scene_Principale && root.ActiveInHierarchy, "hotspot " + n + " on show");
        v.Cam.Reset_HotspotMenu(root);
        v.Until(() => PlaysFrom(block, folder), "video " + n + " playing from the copy", seconds);
        v.Cam.Reset_ScenePrincipale();
        v.Host.Step(2);
    }

    /// <summary>Walks from sphere to sphere along the arrows, each time until the sphere is sharp (and its lower eye there).</summary>
    private static void Visit(ViewerHarness v, List<string> visited, int count)
    {
        while (visited.Count < count)
        {
            v.Until(() => !v.M.OnLowMemory_EnCours && v.Shown is { Image_HD_LoadedIntoTexture: true } or { Image_HD_Prechargee: true }, "the shown sphere sharp");
            var shown = v.Shown!;
            if (shown.Lien_Sphere_3D_Secondaire?.GetComponent<Sphere>() is { } twin)
                v.Until(() => twin.Image_3D_secondaire_Prechargee, "the lower eye of " + shown.Owner.Name);
            if (!visited.Contains(shown.Owner.Name)) visited.Add(shown.Owner.Name);
            var arrows = shown.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).OfType<Fleche>().ToList();
            v.Until(() => arrows.All(f => f.Lien_Go_Sphere != null), "the arrows' targets");
            var next = arrows.FirstOrDefault(f => !visited.Contains(f.Lien_Go_Sphere!.Name)) ?? arrows[0];
            var target = next.Lien_Go_Sphere!;
            target.GetComponent<Sphere>()!.Telecharge_Image_URL(next.Owner);
            v.Until(() => v.M.GO_Sphere_Affichee_EnCours?.Name == target.Name || v.M.OnLowMemory_EnCours, "the move to " + target.Name);
            v.Until(() => !v.M.OnLowMemory_EnCours && v.Shown != null && v.Cam.Dans_Scene_Principale, "the panorama after a move");
            if (visited.Count >= count - 1 && !visited.Contains(target.Name))
            {
                // Looked up by name: a reload may have rebuilt the sphere meanwhile.
                string name = target.Name;
                v.Until(() => !v.M.OnLowMemory_EnCours && SphereBuilder.Existing(int.Parse(name, System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Sphere>()
                    is { Image_HD_LoadedIntoTexture: true } or { Image_HD_Prechargee: true }, "the last sphere sharp");
                visited.Add(name);
            }
        }
    }

    /// <summary>Shows a sphere of the stored tour, built from its stored description when it is not built yet.</summary>
    internal static Sphere Reach(ViewerHarness o, string id)
    {
        o.Until(() => o.Cam.Dans_Scene_Principale || o.Host.World.Time > 6, "the start");
        SceneObjectLookup(o, id, out var found);
        if (found == null)
        {
            o.M.StartRoutine(SphereBuilder.Build(o.M, SphereBuilder.TreeButton, int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), _ => { }));
            o.Until(() => SceneObjectLookup(o, id, out found), "sphere " + id + " built from its stored description");
        }
        var sphere = found!.GetComponent<Sphere>()!;
        sphere.Telecharge_Image_TourMenu_Teleportation();
        o.Cam.Reset_ScenePrincipale();
        return sphere;
    }

    private static bool SceneObjectLookup(ViewerHarness o, string id, out Mezran.Platform.Scene.SceneObject? found)
    {
        found = SphereBuilder.Existing(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        return found != null;
    }
}

/// <summary>A save that cannot write shows its coded error; Delete empties the copy; another tour hides the save panel; the lock makes its tour the default, survives a restart and Escape stays in the tour.</summary>
[Collection(ViewerCollection.Name)]
public sealed class OfflineControlTests
{
    /// <summary>A folder where a file of the copy goes: its next write fails as on a full or read-only disk.</summary>
    internal static void PlaceObstacle(ViewerHarness v, string path) =>
        v.Until(() =>
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
                Directory.CreateDirectory(path);
                return true;
            }
            catch (IOException) { return false; }
        }, "the obstacle in place");

    [Fact]
    public async Task AnUnwritableFileShowsItsCodeDeleteEmptiesTheCopyAndTheLockHolds()
    {
        using var root = new TempFolder("offline controls");
        var data = Path.Combine(root.Path, "saved tours é");
        var folder = Path.Combine(data, "default_tour", KnownTours.Gallery);
        await using (var v = await ViewerHarness.StartAsync(dataPath: data))
        {
            v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");

            // A folder where the sphere's description goes: the next write fails as on a full or read-only disk.
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => File.Exists(Path.Combine(folder, "1.jpg")), "the first stored picture");
            var obstacle = Path.Combine(folder, "1.json");
            PlaceObstacle(v, obstacle);
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the failed save");
            Assert.True(v.M.SaveOffline_Affiche(M.SO_Msg_Error));
            Assert.StartsWith("Error (14) ", v.M.SaveOffline_Copie!.Error);
            // The panel shows the failure's message, not its trace, and whole.
            Assert.DoesNotContain(" at ", v.M.SaveOffline_Copie.Error);
            var errorText = v.M.GO_SO_Msg_MessagedErreur!.Transform.GetChild(0).Owner.GetComponent<Mezran.Platform.Ui.Label>()!;
            Assert.Equal(v.M.SaveOffline_Copie.Error, errorText.Text);
            Assert.False(errorText.IsTruncated);
            Directory.Delete(obstacle);
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => File.Exists(Path.Combine(folder, "overlay.json")), "a stored copy");
            v.M.SaveOffline_CurrentSphere_Delete();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the deleted save");
            Assert.Empty(Directory.GetFileSystemEntries(folder));
            Assert.Equal("Default_Tour=" + KnownTours.Gallery, File.ReadAllText(Path.Combine(data, "default_tour", "config.ini")));
            Assert.True(v.M.SaveOffline_Affiche(M.SO_Icon_Normal));

            // The default tour with its pictures numbers its own failures: "(4) " and the system's text, no more.
            void Block() => Directory.CreateDirectory(Path.Combine(folder, "1.jpg"));
            v.M.SaveOffline_DossierVide += Block;
            v.Cam.Save_Current_Tour_As_Default(true);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the failed default tour with its pictures");
            v.M.SaveOffline_DossierVide -= Block;
            var shown = v.Cam.GO_Opt_DefaultTour_MsgError!.GetComponent<Mezran.Platform.Ui.Label>()!.Text;
            Assert.True(v.Cam.GO_Opt_DefaultTour_MsgError.ActiveSelf);
            Assert.StartsWith("(4) ", shown);
            Assert.DoesNotContain("Error (", shown);
            // The option's messages are read whole in its button: the error's own text, and the lock's refusal on two lines.
            v.Cam.Reset_Home_Menu();
            if (!v.M.GO_Options_HorsLigne!.ActiveSelf) v.M.Option_Visites_Hors_Ligne();
            v.M.Affiche_MsgErreur_Disable_MenuAccess(23, "");
            v.Host.Step(3);
            var lockMessage = v.M.GO_Opt_DisableMenu!.Transform.GetChild(0).GetChild(1).Owner.GetComponent<Mezran.Platform.Ui.Label>()!;
            Assert.True(v.M.GO_Options_HorsLigne!.ActiveInHierarchy && lockMessage.Owner.ActiveInHierarchy);
            Assert.False(lockMessage.IsTruncated, lockMessage.Text);
            Directory.Delete(Path.Combine(folder, "1.jpg"));

            // The save panel's messages go with its button: another tour shows none of them.
            v.M.Ask_Delete_AllSavedImages();
            v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
            v.Until(() => v.M.Prefabs_Scene_Charges && v.M.Last_Direct_Access_Code == KnownTours.CarouselTree, "another tour");
            Assert.False(v.M.GO_Bouton_SaveOffline!.ActiveSelf);
            Assert.False(v.M.GO_SO_Msg_DeleteAllSavedImages!.ActiveInHierarchy);

            // Locking a tour that is not the default makes it the default first.
            v.Cam.Reset_Home_Menu();
            v.M.Disable_MenuAccess();
            v.Until(() => !v.M.IE_DMA_EnCours, "the lock");
            Assert.True(v.M.MenuAccess_is_Disabled);
            Assert.Equal("Default_Tour=" + KnownTours.CarouselTree, File.ReadAllText(Path.Combine(data, "default_tour", "config.ini")));
        }

        await using var again = await ViewerHarness.StartAsync(dataPath: data);
        again.Until(() => again.M.Prefabs_Scene_Charges, "the locked tour");
        again.UntilReadyForInput();
        Assert.True(again.M.MenuAccess_is_Disabled);
        again.Until(() => again.Cam.Dans_Scene_Principale, "the panorama");
        again.Host.Press(Mezran.Platform.Input.Key.Escape);
        again.Host.Step(10);
        Assert.True(again.Cam.Dans_Scene_Principale);
        Assert.False(again.Cam.Dans_Home_Menu);
    }
}

/// <summary>A save asked away from the first image goes back there first; the default tour saved with its pictures opens offline.</summary>
[Collection(ViewerCollection.Name)]
public sealed class FirstImageAndPicturesTests
{
    [Fact]
    public async Task GoingBackToTheFirstImageSavesFromThereAndTheTourSavedWithItsPicturesOpensOffline()
    {
        using var root = new TempFolder("offline first image");
        var data = Path.Combine(root.Path, "saved tours é");
        await using (var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=GALLERY1&scene=3", dataPath: data))
        {
            v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the tour at sphere 3");
            Assert.Null(v.M.GO_Premiere_Sphere);
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");

            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            Assert.True(v.M.SaveOffline_Affiche(M.SO_Msg_GoBack));
            Assert.False(v.M.IE_SaveOffline_AutoSave_EnCours);
            // Without the first sphere a copy made from here would not open: only going back is offered.
            Assert.False(FromHere(v).ActiveSelf);
            v.M.Yes_GoBackToFirstImage();
            v.Until(() => v.M.SaveOffline_TotalSavedImages > 0, "the save from the first image");
            Assert.Equal(v.M.GO_Premiere_Sphere, v.M.GO_Sphere_Affichee_EnCours);
            v.M.SaveOffline_CurrentSphere_Stop();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");

            // With its pictures the default tour starts from an emptied default-tour folder, even without a folder of its own.
            Directory.Delete(Path.Combine(data, "default_tour", KnownTours.Gallery), recursive: true);
            var other = Directory.CreateDirectory(Path.Combine(data, "default_tour", "OTHER001")).FullName;
            v.Cam.Save_Current_Tour_As_Default(true);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour with its pictures");
            Assert.True(v.Cam.GO_Opt_DefaultTour_MsgSavedOK!.ActiveSelf);
            Assert.False(Directory.Exists(other));
        }

        await using var o = await ViewerHarness.StartAsync(dataPath: data, prepare: s => s.Faults.Add(FaultRule.Drop("/")));
        o.Until(() => o.M.Prefabs_Scene_Charges && o.Shown is { Image_HD_Prechargee: true } or { Image_HD_LoadedIntoTexture: true }, "the stored tour, sharp");
        Assert.StartsWith("file://", o.M.URL_JSON);

        // Saving over the copy's panorama brings the platform's tour back, shown whole: its arrows are there to walk on.
        o.Server.Faults.Clear();
        o.Until(() => o.Cam.Dans_Scene_Principale, "the stored tour's panorama");
        o.M.SaveImageOffline_SiPremiereSphereAffichee();
        o.Until(() => o.M.URL_JSON.StartsWith("https://", StringComparison.Ordinal) && o.M.Prefabs_Scene_Charges && o.Shown != null, "the tour from the platform");
        var arrows = o.Shown!.Owner.Transform.Children.Where(c => c.Owner.GetComponent<Fleche>() != null).Select(c => c.Owner.GetComponent<Mezran.Platform.Graphics.Renderer>()!).ToList();
        o.Until(() => arrows.Count > 0 && arrows.All(a => a.Enabled) && o.Cam.Dans_Scene_Principale, "the panorama's arrows");
        Assert.False(o.M.IE_SaveOffline_AutoSave_EnCours);
    }

    /// <summary>The go-back prompt's choice of saving from the shown image.</summary>
    internal static SceneObject FromHere(ViewerHarness v) =>
        v.M.GO_SO_Msg_GoBackToFirstImage!.Transform.Children.Single(c => c.Owner.Name == "From here").Owner;
}

/// <summary>A fresh start stopped before its first picture keeps the default tour and the lock, and one stopped just after it keeps what points at it; a go-back whose reload fails gives the save controls back.</summary>
[Collection(ViewerCollection.Name)]
public sealed class FreshStartTests
{
    [Fact]
    public async Task StoppingBeforeTheFirstPictureKeepsTheDefaultTourAndAFailedReloadEndsTheWait()
    {
        using var root = new TempFolder("offline fresh start");
        var data = Path.Combine(root.Path, "saved tours é");
        var config = Path.Combine(data, "default_tour", "config.ini");
        await using var v = await ViewerHarness.StartAsync(dataPath: data);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
        v.Cam.Save_Current_Tour_As_Default(false);
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
        Directory.CreateDirectory(Path.Combine(data, "default_tour", "OTHER001"));
        File.WriteAllText(Path.Combine(data, "default_tour", KnownTours.Gallery, "1.jpg"), "an older copy");
        // A lock that a failed load lifted leaves its marker: a save started afresh takes it away with the rest.
        var lockMarker = Path.Combine(data, "default_tour", "tour_is_locked.ini");
        File.WriteAllText(lockMarker, "");

        // The tour's description arrives late, so the stop lands before any picture is stored.
        v.Server.Faults.Add(FaultRule.Delay("overlay.json", 1500) with { Times = 1 });
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Host.Step(5);
        v.M.SaveOffline_CurrentSphere_Stop();
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the stopped save", 60);
        Assert.Null(v.M.SaveOffline_Copie!.Error);
        Assert.Equal(0, v.M.SaveOffline_TotalSavedImages);
        Assert.Equal("Default_Tour=" + KnownTours.Gallery, File.ReadAllText(config));
        // The stop ended the description's download, so the fresh start never began: the saved copies are as they were.
        Assert.True(Directory.Exists(Path.Combine(data, "default_tour", "OTHER001")));
        Assert.Equal("an older copy", File.ReadAllText(Path.Combine(data, "default_tour", KnownTours.Gallery, "1.jpg")));

        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => v.M.SaveOffline_Copie!.FilesWritten > 0 || v.M.SaveOffline_Copie.Failed, "the fresh start");
        // The save that began took away every other copy and the lock marker.
        Assert.False(Directory.Exists(Path.Combine(data, "default_tour", "OTHER001")));
        Assert.False(File.Exists(lockMarker));
        v.M.SaveOffline_CurrentSphere_Stop();
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the save");
        Assert.NotEqual("an older copy", File.ReadAllText(Path.Combine(data, "default_tour", KnownTours.Gallery, "1.jpg")));
        // Stopped right after its picture was stored, the sphere's stored description still names the stored file.
        var described = Path.Combine(data, "default_tour", KnownTours.Gallery, "1.json");
        Assert.True(File.Exists(described), "the stored description of sphere 1");
        Assert.Contains("\"url\":\"file://", File.ReadAllText(described));

        v.Cam.Reset_ScenePrincipale();
        // Away from the first image, a go-back whose reload cannot reach the platform ends on the error panel.
        var sphere3 = v.Shown!.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Fleche>()).OfType<Fleche>().First();
        v.Until(() => sphere3.Lien_Go_Sphere != null, "an arrow's target");
        sphere3.Lien_Go_Sphere!.GetComponent<Sphere>()!.Telecharge_Image_URL(sphere3.Owner);
        v.Until(() => v.M.GO_Sphere_Affichee_EnCours != v.M.GO_Premiere_Sphere, "the move away from the first image");
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        Assert.True(v.M.SaveOffline_Affiche(M.SO_Msg_GoBack));
        Assert.True(FirstImageAndPicturesTests.FromHere(v).ActiveSelf);
        v.Server.Faults.Add(FaultRule.Fail("/api", 500));
        v.M.Yes_GoBackToFirstImage();
        v.Until(() => v.M.Erreur_Chargement_MainScene && v.M.GO_SO_Bt_Save_Icon_Normal!.GetComponent<Mezran.Platform.Ui.Button>()!.Interactable, "the save controls back after the failed reload", 30);
        Assert.False(v.M.IE_SaveOffline_AutoSave_EnCours);
    }
}
