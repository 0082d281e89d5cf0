using System.Collections;
using System.Numerics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Menus;

namespace Mezran.Viewer.Core;

/// <summary>The in-tour menu's column: rows stacked by their line counts, and a scroll bar when they do not fit.</summary>
public sealed partial class M
{
    public float TM_Current_TopBottom_ScBar_EnCours;
    public float TM_MAX_PosY_Menus_ScBar = 0.324f;
    public Vector3 Save_localPosition_TourMenu_Menus;
    public bool Verif_Positions_TourMenu_Buttons_Once;

    public const float XML_decalage_y_par_bouton = 0.16f;
    public const float XML_decalage_y_par_saut_de_ligne = 0.06f;
    public const float TM_Max_TopBottom_SansScroolbar = 465f;

    public void Verif_Positions_TourMenu_Buttons() => StartRoutine(IE_Verif_Positions_TourMenu_Buttons());

    public IEnumerator IE_Verif_Positions_TourMenu_Buttons()
    {
        TM_Current_TopBottom_ScBar_EnCours = 0;
        TM_MAX_PosY_Menus_ScBar = 0;
        yield return null;
        if (GO_TourMenu_Menus == null) yield break;
        // Summed apart and stored at the end, so that two runs started in one frame do not add into each other.
        float height = 0, range = 0, y = 0;
        foreach (var child in GO_TourMenu_Menus.Transform.Children.ToArray())
        {
            if (!child.Owner.ActiveSelf) continue;
            var infos = child.Owner.GetComponent<Bouton_TourMenu_Infos>();
            int n = ExtraLines(child);
            // A row with extra lines grows both ways from its centre, so half of its extra room goes above it.
            float extra = XML_decalage_y_par_saut_de_ligne * n;
            child.LocalPosition = new Vector3((infos?.Decalage_Bouton_X ?? 0) * TM_Unites_Interface, (y - extra / 2) * TM_Unites_Interface, 0);
            height += 46 + 17 * n;
            float step = XML_decalage_y_par_bouton + extra;
            y -= step;
            if (height > TM_Max_TopBottom_SansScroolbar) range += step;
        }
        TM_Current_TopBottom_ScBar_EnCours = height;
        TM_MAX_PosY_Menus_ScBar = range;
        var bar = GO_Parent_Scroolbar;
        if (TM_Current_TopBottom_ScBar_EnCours > TM_Max_TopBottom_SansScroolbar && bar is { Transform.ChildCount: > 0 })
        {
            var sb = bar.Transform.GetChild(0).Owner.GetComponent<Scrollbar>();
            if (sb != null) sb.Size = MathF.Max(0.2f, TM_Max_TopBottom_SansScroolbar / TM_Current_TopBottom_ScBar_EnCours);
            if (!bar.ActiveSelf) bar.SetActive(true);
        }
        else if (TM_Current_TopBottom_ScBar_EnCours <= TM_Max_TopBottom_SansScroolbar && bar is { ActiveSelf: true })
        {
            GO_TourMenu_Menus.Transform.LocalPosition = Save_localPosition_TourMenu_Menus;
            bar.SetActive(false);
        }
        if (!Verif_Positions_TourMenu_Buttons_Once)
        {
            Verif_Positions_TourMenu_Buttons_Once = true;
            foreach (var child in GO_TourMenu_Menus.Transform.Children.ToArray()) MoveLabelUnderRow(child);
        }
    }

    /// <summary>The extra lines of a button's label, read from its first label even once that one is hidden.</summary>
    private static int ExtraLines(Transform root) =>
        root.ChildCount > 1 && root.GetChild(1).Owner.GetComponent<Label>() is { } l ? Math.Abs(l.LineCount - 1) : 0;

    /// <summary>Puts a copy of the label on the row itself, in the same place, so that it is drawn and tinted with the row.</summary>
    private void MoveLabelUnderRow(Transform root)
    {
        if (root.ChildCount < 2) return;
        var row = root.GetChild(0).Owner;
        var label = root.GetChild(1).Owner;
        var copy = World.Instantiate(label, root);
        copy.Name = label.Name;
        label.SetActive(false);
        copy.Transform.SetParent(row.Transform, keepWorld: false);
        // Both stretch over the root, so the copy's insets within the row are the label's less the row's.
        copy.Rect.OffsetMin = label.Rect.OffsetMin - row.Rect.OffsetMin;
        copy.Rect.OffsetMax = label.Rect.OffsetMax - row.Rect.OffsetMax;
        copy.Transform.LocalScale = label.Transform.LocalScale;
        copy.SetActive(true);
    }

    /// <summary>Places the column for the scroll bar's value: 0 at the top, 1 moved up by the whole range.</summary>
    public void TM_MAJ_Position_Menus(float value)
    {
        if (GO_TourMenu_Menus == null) return;
        GO_TourMenu_Menus.Transform.LocalPosition = new Vector3(0, Save_localPosition_TourMenu_Menus.Y + value * TM_MAX_PosY_Menus_ScBar * TM_Unites_Interface, 0);
    }
}
