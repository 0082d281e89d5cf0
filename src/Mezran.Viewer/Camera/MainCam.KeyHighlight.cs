using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Camera;

/// <summary>The 3D keyboard's key highlight: a fill that deepens while a key is looked at, and a flash when it is pressed.</summary>
public sealed partial class MainCam
{
    /// <summary>The highlight's colour as a key starts to be looked at, and once it is fully selected.</summary>
    public Colour Color_Touche_Clavier_Selected_Debut = new(0.85f, 0.78f, 1f, 0.04f);
    public Colour Color_Touche_Clavier_Selected_Fin = new(0.85f, 0.78f, 1f, 0.3f);

    /// <summary>Shows the key's highlight (its third child) over its face and label, coloured by how far the selection has gone.</summary>
    public void Anim_Selection_Touche_Clavier(float progress, SceneObject key)
    {
        if (Highlight(key) is not { } highlight) return;
        Show(highlight.Owner);
        highlight.Colour = Colour.Lerp(Color_Touche_Clavier_Selected_Debut, Color_Touche_Clavier_Selected_Fin, progress);
    }

    /// <summary>The highlight alone in place of the key's face and label, fading from full back to its start colour.</summary>
    public void Anim_INV_Selection_Touche_Clavier(float progress, SceneObject key)
    {
        if (Highlight(key) is not { } highlight) return;
        Hide(key.Transform.GetChild(0).Owner);
        Hide(key.Transform.GetChild(1).Owner);
        Show(highlight.Owner);
        highlight.Colour = Colour.Lerp(Color_Touche_Clavier_Selected_Fin, Color_Touche_Clavier_Selected_Debut, progress);
    }

    private static Image? Highlight(SceneObject key) =>
        key.Transform.ChildCount > 2 ? key.Transform.GetChild(2).Owner.GetComponent<Image>() : null;
}
