using Mezran.StandIn;
using Mezran.Viewer.Hotspots;

namespace Mezran.Tests.Robustness;

/// <summary>The faults the breaking runs found, each kept as the smallest input that showed it.</summary>
public sealed class FoundReaderFaultTests
{
    [Theory]
    // The list cut inside an entry: the scan closes the entry past the end of the text.
    [InlineData("{\"id\":1,\"hotspots\":[{\"id\":\"hotspot-101\",\"icon\":[512,512,[],\"M256 64 L4", 1)]
    [InlineData("{\"id\":1,\"hotspots\":[{\"id\":\"hotspot-101\"},{\"id\":\"hotspot-102\",\"size\":4", 2)]
    [InlineData("{\"id\":1,\"hotspots\":[{\"id\":\"hotspot-101\"},{\"position\":{\"theta\":1", 2)]
    public void AHotspotListCutInsideAnEntryEndsAtTheCut(string description, int entries)
    {
        Assert.Equal(entries, HotspotText.Entries(description).Count());
    }
}

[Collection(Mezran.Tests.Tour.ViewerCollection.Name)]
public sealed class FoundViewerFaultTests
{
    [Fact]
    public async Task ATourChangedWhileTheFirstPictureLoadsLetsItGoQuietly()
    {
        // The long walk's first picture is held back, so that the change surely finds it on its way.
        await using var w = await WatchedViewer.StartAsync(link: "mezran://open?tour=" + KnownTours.LongWalk,
            prepare: s => s.Faults.Add(Mezran.StandIn.Faults.FaultRule.Delay("/panos/1207/1.jpg", 3000)));
        // The load waits for that picture; the visitor leaves it for another tour.
        Assert.True(w.Until(() => w.M.GO_Premiere_Sphere != null && w.M.Scene_EnCoursDeChargement, 60));
        Assert.False(w.M.Chargement_Premiere_Image_LQ_OK);
        Assert.True(w.M.LeaveWaitingLoad());
        w.M.Affiche_ScenePrincipale_DesQuePossible = true;
        w.M.Load_ShortCode_Scene(KnownTours.Gallery);
        Assert.Null(w.Settle());
        Assert.True(w.M.Prefabs_Scene_Charges);
        Assert.True(w.Until(() => w.M.Chargement_Premiere_Image_LQ_OK && !w.M.LaPremiereImageEstEnCoursDeChargement, 20));
    }
}
