using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Viewer.Core;

namespace Mezran.Tests.Offline;

/// <summary>A save of the default tour cut short at any moment leaves a copy that opens without a network: the old one or the new one.</summary>
[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class InterruptedSaveTests
{
    [Fact]
    public async Task AResaveCutShortLeavesTheOldCopyOrTheNewOneToOpenOffline()
    {
        using var root = new TempFolder("interrupted save");
        var data = Path.Combine(root.Path, "data");
        var tour = Path.Combine(data, "default_tour", KnownTours.Gallery);
        var aside = tour + ".previous";
        var kills = new List<string>();
        void Kill(string name)
        {
            // What a kill at this moment leaves: the folder as it stands between two frames.
            var copy = Path.Combine(root.Path, name);
            CopyTree(data, copy);
            kills.Add(copy);
        }

        await using (var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.Gallery, dataPath: data))
        {
            v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
            v.Cam.Save_Current_Tour_As_Default(false);
            v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => File.Exists(Path.Combine(tour, "overlay.json")), "the first copy");
            v.M.SaveOffline_CurrentSphere_Stop();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the first save");

            // The save again, from the start, over the copy that opens.
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Until(() => !File.Exists(Path.Combine(tour, "overlay.json")), "the folder made ready for the new copy");
            Kill("at the start");
            v.Until(() => v.M.SaveOffline_TotalSavedImages > 0 || File.Exists(Path.Combine(tour, "overlay.json")), "the first new picture");
            Kill("after the first picture");
            v.Until(() => File.Exists(Path.Combine(tour, "overlay.json")), "the new copy whole");
            Kill("with the new copy");

            // Stopped before its first picture, a save gives the old copy back.
            v.M.SaveOffline_CurrentSphere_Stop();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the second save");
            v.Server.Faults.Add(FaultRule.Delay("overlay.json", 1500) with { Times = 1 });
            v.M.SaveImageOffline_SiPremiereSphereAffichee();
            v.Host.Step(5);
            v.M.SaveOffline_CurrentSphere_Stop();
            v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours, "the end of the stopped save");
            Assert.False(Directory.Exists(aside));
            Assert.True(File.Exists(Path.Combine(tour, "overlay.json")));
        }

        var last = Path.Combine(root.Path, "at the end");
        CopyTree(data, last);
        foreach (var kill in kills.Append(last))
        {
            // The copy names its files by their full path, so each state is put back where it was written.
            Directory.Delete(data, recursive: true);
            CopyTree(kill, data);
            await using var o = await ViewerHarness.StartAsync(dataPath: data, prepare: s => s.Faults.Add(FaultRule.Drop("/")));
            o.Until(() => o.M.Prefabs_Scene_Charges && o.M.Chargement_Premiere_Image_LQ_OK, "the stored tour " + Path.GetFileName(kill), 30);
            Assert.StartsWith("file://", o.M.URL_JSON);
            Assert.False(Directory.Exists(aside));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("mezran://open?tour=" + KnownTours.LongWalk)]
    [InlineData("mezran://open?tour=" + KnownTours.Gallery + "&scene=3")]
    public async Task A_copy_put_aside_by_a_killed_resave_is_settled_whichever_way_the_viewer_starts(string? link)
    {
        using var root = new TempFolder("settled at start");
        var data = Path.Combine(root.Path, "data");
        var tours = Path.Combine(data, "default_tour");
        // What a re-save killed before its new description leaves: the copy that opens aside, an unfinished folder in its place.
        Directory.CreateDirectory(Path.Combine(tours, KnownTours.Gallery + ".previous"));
        File.WriteAllText(Path.Combine(tours, KnownTours.Gallery + ".previous", "overlay.json"), "the copy that opens");
        Directory.CreateDirectory(Path.Combine(tours, KnownTours.Gallery));
        File.WriteAllText(Path.Combine(tours, KnownTours.Gallery, "1.jpg"), "half a new copy");
        File.WriteAllText(Path.Combine(tours, "config.ini"), "Default_Tour=" + KnownTours.Gallery);

        await using var v = await ViewerHarness.StartAsync(link: link, dataPath: data);
        v.Until(() => v.Host.World.Time > 1, "the first frames");
        Assert.False(Directory.Exists(Path.Combine(tours, KnownTours.Gallery + ".previous")));
        Assert.Equal(["overlay.json"], Directory.GetFiles(Path.Combine(tours, KnownTours.Gallery)).Select(Path.GetFileName));
        Assert.Equal("the copy that opens", File.ReadAllText(Path.Combine(tours, KnownTours.Gallery, "overlay.json")));
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
