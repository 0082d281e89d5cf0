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
        yield return m.IE_Attente_Textes_Traduits();
        var label = Owner.GetComponent<Label>();
        if (label == null) yield break;
        // An empty line keeps the label's own text; the loading message says so when the texts never came.
        if (m.Ligne_NonVide(NumeroDeLigne) is not { } text)
        {
            if (m.Textes_Traduits_Erreur && NumeroDeLigne == 16) label.Text = "Loading...";
            yield break;
        }
        label.Text = text;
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
