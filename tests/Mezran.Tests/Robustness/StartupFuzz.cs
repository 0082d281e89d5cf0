using Mezran.StandIn;
using Mezran.StandIn.Faults;

namespace Mezran.Tests.Robustness;

/// <summary>Start-ups of the viewer while the stand-in serves a broken copy of a file read once at start: the translated texts or
/// the map-service key list. The texts name the start-up tour, so a broken copy may open another tour or the error panel;
/// either way the viewer must settle and go on loading tours.</summary>
public static class StartupFuzz
{
    private const string TextsPath = "/MezranVR_Languages.xml";
    private const string KeysPath = "/mezran_vr_enc.txt";

    public static async Task<RunReport> RunAsync(int cases, int seed)
    {
        var report = new RunReport("start-ups") { Detail = "translated texts and key list, in turn" };
        var mutator = new TextMutator(seed);
        for (int i = 0; i < cases; i++)
        {
            bool texts = i % 2 == 0;
            string? broken = null;
            await using var w = await WatchedViewer.StartAsync(prepare: s =>
            {
                broken = mutator.Mutate(texts ? SeedTexts.TranslatedTexts : s.KeyList.File);
                s.Faults.Add(FaultRule.Replace(texts ? TextsPath : KeysPath, broken));
            });
            w.Until(() => w.M.Prefabs_Scene_Charges || w.M.Erreur_Chargement_MainScene, 30);
            var fault = w.Settle() ?? w.GoodTourLoads();
            report.Cases++;
            if (fault != null) report.Add(new Finding(texts ? "translated texts" : "key list", fault, broken!));
        }
        return report;
    }
}
