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

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
