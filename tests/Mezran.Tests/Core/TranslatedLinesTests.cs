using System.Text;
using Mezran.StandIn.Faults;
using Mezran.Tests.Support;
using Mezran.Tests.Tour;

namespace Mezran.Tests.Core;

/// <summary>The viewer reads only the translated lines whose use the platform settles; its own texts stay its own.</summary>
[Collection(ViewerCollection.Name)]
public sealed class TranslatedLinesTests
{
    /// <summary>The lines the platform's file gives a use to: prompts, errors, the loading text, settings and the tab titles.</summary>
    private static readonly HashSet<int> Settled = [1, 3, 7, 8, 9, 10, 14, 15, 16, 22, 23, 26, 39, 63, 66, 67, 68, 69, 71];

    [Fact]
    public async Task No_label_shows_a_line_whose_use_the_platform_does_not_settle()
    {
        // Every line says which it is; the showcased line keeps its codes so that the home menu fills as usual.
        var file = new StringBuilder("<vars>\n<var vartype=\"array\" varname=\"English\">\n");
        for (int line = 0; line < 100; line++)
        {
            string text = line == 63 ? "HOME0001,HOME0002" : line == 39 ? "" : "«line " + line + "»";
            file.Append("<var vartype=\"string\" varname=\"").Append(line).Append("\">").Append(text).Append("</var>\n");
        }
        file.Append("</var>\n</vars>\n");
        await using var v = await ViewerHarness.StartAsync(prepare: s => s.Faults.Add(FaultRule.Replace("/MezranVR_Languages.xml", file.ToString())));
        v.Until(() => v.M.Textes_Traduits_Telecharges && v.M.Dans_HomeMenu_Showcased && !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the texts and the showcased tab");
        // Every label that shows a line of its own, shown now or later, names a settled line.
        var labels = v.Host.World.Roots.SelectMany(r => r.GetComponentsInChildren<Mezran.Viewer.Core.MAJ_Texte_Traduit>(true)).Select(t => t.NumeroDeLigne)
            .Concat(v.Host.World.Roots.SelectMany(r => r.GetComponentsInChildren<Mezran.Viewer.Home.LoadMyTours_EnterYourEmail>(true)).Select(t => t.NumeroDeLigne))
            .Where(l => l >= 0).ToHashSet();
        Assert.Equal([], labels.Where(l => !Settled.Contains(l)).Order());
        // The tabs whose messages come with texts of their own.
        foreach (var tab in new[] { Mezran.Viewer.Home.ListType.Favorites, Mezran.Viewer.Home.ListType.AllTours, Mezran.Viewer.Home.ListType.MyTours })
        {
            v.M.Affiche_Miniatures_Home_Menu(tab);
            v.Until(() => !v.M.IE_Affiche_Miniatures_Home_Menu_EnCours, "the tab of list " + tab);
            v.Host.Step(30);
        }
        v.M.Affiche_Options();
        v.Host.Step(30);
        var shown = v.Host.World.Roots.SelectMany(r => r.GetComponentsInChildren<Mezran.Platform.Ui.Label>(true)).Select(l => l.Text).ToList();
        var lines = shown.SelectMany(t => System.Text.RegularExpressions.Regex.Matches(t, "«line (\\d+)»").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))).ToHashSet();
        // The file is read: the prompts and the open tab's title show their lines.
        Assert.Contains(1, lines);
        Assert.Contains(67, lines);
        Assert.Equal([], lines.Where(l => !Settled.Contains(l)).Order());
    }
}
