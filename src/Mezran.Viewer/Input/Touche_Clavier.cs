using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Input;

/// <summary>
/// Drives one 3D keyboard key's highlight: while the pointer rests on the key the fill deepens, a press flashes the key,
/// and when the pointer leaves or the flash ends the key shows its face and label again.
/// The key's children are its face, its label and its highlight, in that order.
/// </summary>
public sealed class Touche_Clavier : Component
{
    /// <summary>Seconds for the fill to deepen fully, and for a press's flash to fade.</summary>
    public const float Duree_Selection = 0.6f, Duree_Flash = 0.3f;

    private Button? _button;
    private float _selection;
    private float _flash = -1;

    protected override void OnCreated()
    {
        _button = Owner.GetComponent<Button>();
        if (_button != null) _button.Clicked += () => { _flash = 0; _selection = 0; };
    }

    protected override void OnDisabled() => Repos();

    protected override void OnFrame()
    {
        if (MainCam.I is not { } cam || _button == null) return;
        float dt = World.FrameTime;
        if (_flash >= 0)
        {
            _flash += dt / Duree_Flash;
            if (_flash < 1) cam.Anim_INV_Selection_Touche_Clavier(_flash, Owner);
            else Repos();
            return;
        }
        if (_button.IsHovered)
        {
            _selection = MathF.Min(1, _selection + dt / Duree_Selection);
            cam.Anim_Selection_Touche_Clavier(_selection, Owner);
        }
        else if (_selection > 0) Repos();
    }

    /// <summary>The key at rest: face and label shown, highlight hidden.</summary>
    private void Repos()
    {
        _flash = -1;
        _selection = 0;
        var t = Owner.Transform;
        if (t.ChildCount < 3) return;
        t.GetChild(0).Owner.SetActive(true);
        t.GetChild(1).Owner.SetActive(true);
        t.GetChild(2).Owner.SetActive(false);
    }
}
