using Mezran.Platform.Input;
using Mezran.StandIn;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;

namespace Mezran.Tests.Tour;

/// <summary>A tour that is left keeps none of its requests: whatever a hostile server still drips or trickles to it is cut off, and the next tour finds the connections free.</summary>
[Collection(ViewerCollection.Name)]
public sealed class LeftTourRequestsTests
{
    public enum Leaving { NewCode, EscapeOverTheLoad, FailedLoad }

    /// <summary>Far less than any of the faulted answers would last on its own (a trickle never ends below its size cap), far more than ending them takes.</summary>
    private const float Patience = 15;

    /// <summary>
    /// The link's record goes out while the window opens; the visitor leaves during the start fade, while the start still
    /// waits for the translated texts: the record, which no load will take now, ends at once.
    /// </summary>
    [Fact]
    public async Task TheStartsTourRecordEndsWhenTheStartIsLeft()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK", earlyRequests: true, prepare: s =>
        {
            s.Faults.Add(FaultRule.Drip("/MezranVR_Languages.xml", 1000));
            s.Faults.Add(FaultRule.Stall("tour_key=LONGWALK", 0) with { Role = ServerRole.Api });
        });
        bool RecordHeld() => v.Server.OpenAnswers.Any(a => a.Fault == FaultKind.Stall);
        // The back key is heard once the start fade has waited its first three seconds.
        v.Until(() => RecordHeld() && v.Host.World.Time > 3.5, "the start's record, held by the server");
        v.Host.Press(Key.Escape);
        v.Until(() => !RecordHeld(), "the start's record to end", Patience);
        Assert.False(v.M.Scene_EnCoursDeChargement);
    }

    /// <summary>The default tour with its pictures reads the tour's description again first: that request is the tour's too.</summary>
    [Fact]
    public async Task TheDefaultTourSavesFirstRequestEndsWithItsTour()
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=" + KnownTours.Gallery);
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Shown is { Image_HD_LoadedIntoTexture: true }, "the gallery, sharp");
        v.Server.Faults.Add(FaultRule.Trickle("overlay.json", 40_000) with { Role = ServerRole.Site });
        bool Held() => v.Server.OpenAnswers.Any(a => a.Fault == FaultKind.Trickle);
        v.Cam.Save_Current_Tour_As_Default(true);
        v.Until(Held, "the description, trickling");
        v.Server.Faults.Clear();
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        v.Until(() => !Held(), "the save's description to end", Patience);
        v.Until(() => v.M.Last_Direct_Access_Code == KnownTours.CarouselTree && v.Shown is { Image_Telechargee: true }, "the next tour's first room");
    }

    [Theory]
    [InlineData(FaultKind.Drip, Leaving.NewCode)]
    [InlineData(FaultKind.Trickle, Leaving.NewCode)]
    [InlineData(FaultKind.Drip, Leaving.EscapeOverTheLoad)]
    [InlineData(FaultKind.Trickle, Leaving.EscapeOverTheLoad)]
    [InlineData(FaultKind.Trickle, Leaving.FailedLoad)]
    public async Task EveryRequestOfALeftTourEndsAndTheNextTourLoads(FaultKind kind, Leaving how)
    {
        await using var v = await ViewerHarness.StartAsync(link: "mezran://open?tour=LONGWALK");
        v.UntilStarted();
        int value = kind == FaultKind.Drip ? 1000 : 40_000;
        FaultRule Slow(string path) => new(path, kind, value) { Role = ServerRole.Image };
        // Icons and image dots, the tour's and the hotspots' sounds, the hotspots' pictures.
        foreach (var path in new[] { "/2/fa/", "/2/audio/", "/2/art/" }) v.Server.Faults.Add(Slow(path));
        // Held by its plan, the load still waits when Escape comes; without its first sphere's description, it fails.
        if (how == Leaving.EscapeOverTheLoad) v.Server.Faults.Add(Slow("plan.png"));
        if (how == Leaving.FailedLoad) v.Server.Faults.Add(FaultRule.Fail("/overlay/1205/1.json", 404) with { Role = ServerRole.Site });

        int Held() => v.Server.OpenAnswers.Count(a => a.Fault == kind);
        v.M.Affiche_ScenePrincipale_DesQuePossible = true;
        v.M.Load_ShortCode_Scene(KnownTours.Gallery);
        switch (how)
        {
            case Leaving.NewCode:
                v.Until(() => v.M.Prefabs_Scene_Charges && !v.M.Scene_EnCoursDeChargement && v.M.Last_Direct_Access_Code == KnownTours.Gallery && Held() >= 2,
                    "the gallery, its icons held back");
                v.Server.Faults.Clear();
                v.M.Affiche_ScenePrincipale_DesQuePossible = true;
                v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
                break;
            case Leaving.EscapeOverTheLoad:
                v.Until(() => v.M.Scene_EnCoursDeChargement && v.M.GO_Loading!.ActiveSelf && Held() >= 2, "the load, held by its plan");
                v.Server.Faults.Clear();
                v.Host.Press(Key.Escape);
                break;
            case Leaving.FailedLoad:
                v.Until(() => v.M.Erreur_Chargement_MainScene && !v.M.Scene_EnCoursDeChargement, "the failed load");
                v.Server.Faults.Clear();
                break;
        }

        v.Until(() => Held() == 0, "the left tour's answers to end", Patience);

        if (how != Leaving.NewCode)
        {
            v.M.Affiche_ScenePrincipale_DesQuePossible = true;
            v.M.Load_ShortCode_Scene(KnownTours.CarouselTree);
        }
        v.Until(() => v.M.Prefabs_Scene_Charges && v.Cam.Dans_Scene_Principale && v.M.Last_Direct_Access_Code == KnownTours.CarouselTree
            && v.Shown is { Image_Telechargee: true }, "the next tour's first room");
    }
}
