using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Core;

/// <summary>Shows one line of the translated texts on its label once they are there, sized for Chinese and Japanese.</summary>
public sealed class MAJ_Texte_Traduit : Component
{
    public int NumeroDeLigne;
    public bool AutoSize;
    public float JP_FontSize = 40f;
    public float Chinese_FontSize = 45f;

    protected override void OnFirstFrame() => StartRoutine(IE_MAJ_Texte());

    private IEnumerator IE_MAJ_Texte()
    {
        var m = M.I;
        while (!m.Textes_Traduits_Telecharges && !m.Textes_Traduits_Erreur) yield return Wait.Seconds(0.3f);
        var label = Owner.GetComponent<Label>();
        if (label == null) yield break;
        bool ok = m.Textes_Traduits_Telecharges && m.Tbl_Textes_Traduits.Count > NumeroDeLigne;
        // An empty line keeps the label's own text; the loading message says so when the texts never came.
        if (!ok || m.Tbl_Textes_Traduits[NumeroDeLigne].Trim().Length == 0)
        {
            if (m.Textes_Traduits_Erreur && NumeroDeLigne == 16) label.Text = "Loading...";
            yield break;
        }
        label.Text = m.Tbl_Textes_Traduits[NumeroDeLigne];
        Redim_Texte_Specific_Language(label.FontSize);
    }

    /// <summary>Chinese and Japanese get their own size, or automatic sizing when the label asks for it.</summary>
    public void Redim_Texte_Specific_Language(float fontSize)
    {
        var label = Owner.GetComponent<Label>();
        if (label == null) return;
        var size = TranslatedLabelSize.For(M.I.App.SystemLanguage, AutoSize, JP_FontSize, Chinese_FontSize);
        if (size is not { } s) return;
        if (s.AutoSize) label.Format = label.Format with { AutoSize = true, MaxFontSize = fontSize };
        else label.FontSize = s.FontSize;
    }
}
