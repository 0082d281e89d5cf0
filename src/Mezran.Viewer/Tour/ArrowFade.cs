using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Tour;

/// <summary>What every arrow does with its look: a fade towards the selected colour while looked at, and, once taken, a fade out while it slides forward.</summary>
public abstract class ArrowFade : Component
{
    public Colour startColor = Colour.White;
    public Colour endColor = Colour.White;
    public Colour endColor_fondu = Colour.Clear;
    public float duration = 10f;
    public float t;
    public bool Fondu_Selection_Termine;
    public float save_progress;
    public bool Fondu_TransitionDeFin_EnCours;

    private Material? Material => Owner.GetComponent<Renderer>()?.Material;

    private Colour Colour
    {
        set { if (Material is { } m) m.Color = value; }
    }

    public void LireAnimationSelection()
    {
        if (!Fondu_Selection_Termine) StartRoutine(Fondu_Selection());
    }

    /// <summary>The selection fade from the rest colour towards the selected one.</summary>
    public IEnumerator Fondu_Selection()
    {
        Fondu_TransitionDeFin_EnCours = false;
        t = 0;
        while (t < 1)
        {
            Colour = Colour.Lerp(startColor, endColor, t);
            t += World.FrameTime / duration;
            if (t >= 1) Fondu_Selection_Termine = true;
            yield return Wait.EndOfFrame;
        }
    }

    public void StopAnimationSelection()
    {
        if (Fondu_TransitionDeFin_EnCours) return;
        t = 99;
        Colour = startColor;
    }

    /// <summary>One step of the end transition: colour towards the fade colour, and a slide along the arrow's forward axis.</summary>
    public void Fondu_TransitionDeFin(float progress)
    {
        Fondu_TransitionDeFin_EnCours = progress < 1;
        Colour = Colour.Lerp(endColor, endColor_fondu, progress);
        Transform.LocalPosition += Angles.Rotate(Transform.LocalRotation, Angles.Forward) * (progress - save_progress);
        save_progress = progress;
    }

    /// <summary>Back at rest: in place, in its rest colour, ready to fade again.</summary>
    public virtual void Init_Fleche()
    {
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Colour = startColor;
        Fondu_Selection_Termine = false;
        save_progress = 0;
        Fondu_TransitionDeFin_EnCours = false;
    }
}
