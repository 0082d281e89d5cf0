using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Menus;

/// <summary>On the in-tour menu's scroll bar: moves the column when the bar moves.</summary>
public sealed class Scrollbar_OnValueChange : Component
{
    protected override void OnCreated()
    {
        var bar = Owner.GetComponent<Scrollbar>();
        if (bar != null) bar.ValueChanged += _ => TM_MAJ_Position_Menus_Scrollbar();
    }

    public void TM_MAJ_Position_Menus_Scrollbar() => M.I.TM_MAJ_Position_Menus(Owner.GetComponent<Scrollbar>()?.Value ?? 0);
}
