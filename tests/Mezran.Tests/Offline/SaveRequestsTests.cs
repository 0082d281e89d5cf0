using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Offline;

/// <summary>Stop, Delete and another tour end the offline save's downloads at once, whatever the server still sends, and leave only whole files behind.</summary>
[Collection(ViewerCollection.Name)]
public sealed class SaveRequestsTests
{
    public enum Ending { Stop, Delete, AnotherTour }

    /// <summary>Far less than a dripping or trickling sound lasts on its own, far more than ending it takes.</summary>
    private const float Patience = 15;

    [Theory]
    [InlineData(FaultKind.Drip, Ending.Stop)]
    [InlineData(FaultKind.Trickle, Ending.Stop)]
    [InlineData(FaultKind.Trickle, Ending.Delete)]
    [InlineData(FaultKind.Drip, Ending.AnotherTour)]
    public async Task EndingASaveEndsItsDownloadsAndKeepsWhatIsStoredWhole(FaultKind kind, Ending ending)
    {
        using var root = new TempFolder("save requests");
        await using var v = await ViewerHarness.StartAsync(dataPath: root.Path);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the first sphere, sharp");
        v.Cam.Save_Current_Tour_As_Default(false);
        v.Until(() => !v.Cam.IE_SCT_AsDefault_EnCours, "the default tour");
        // The hotspots' sounds, which the save fetches itself since none was played.
        v.Server.Faults.Add(new FaultRule("/2/audio/", kind, kind == FaultKind.Drip ? 1000 : 40_000) { Role = ServerRole.Image });
        int Held() => v.Server.OpenAnswers.Count(a => a.Fault == kind);

        var folder = Path.Combine(root.Path, "default_tour", KnownTours.Gallery);
        v.Cam.Reset_ScenePrincipale();
        v.M.SaveImageOffline_SiPremiereSphereAffichee();
        v.Until(() => File.Exists(Path.Combine(folder, "1.jpg")) && Held() > 0, "the save, held by a sound");
        v.Server.Faults.Clear();
        switch (ending)
        {
            case Ending.Stop: v.M.SaveOffline_CurrentSphere_Stop(); break;
            case Ending.Delete: v.M.SaveOffline_CurrentSphere_Delete(); break;
            case Ending.AnotherTour:
                v.M.Affiche_ScenePrincipale_DesQuePossible = true;
                v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
                break;
        }
        v.Until(() => !v.M.IE_SaveOffline_AutoSave_EnCours && Held() == 0, "the save to end with its downloads", Patience);

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        if (ending == Ending.Delete) Assert.Empty(files);
        else
        {
            // No sound was whole, so none is stored, and the stored descriptions name none.
            Assert.DoesNotContain(files, f => f!.Contains("_HpA", StringComparison.Ordinal));
            Assert.Contains("1.jpg", files);
            Assert.Contains("overlay.json", files);
            foreach (var description in files.Where(f => f!.EndsWith(".json", StringComparison.Ordinal)))
                Assert.DoesNotContain("_HpA", File.ReadAllText(Path.Combine(folder, description!)));
        }
        // Nothing half-written is left under a temporary name either.
        Assert.Equal(files.Count, Directory.GetFileSystemEntries(folder).Length);

        if (ending != Ending.AnotherTour)
        {
            v.M.Affiche_ScenePrincipale_DesQuePossible = true;
            v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        }
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && v.M.Last_Direct_Access_Code == KnownTours.CarouselTree
            && v.Shown is { Image_Telechargee: true }, "the next tour's first room");
    }
}
