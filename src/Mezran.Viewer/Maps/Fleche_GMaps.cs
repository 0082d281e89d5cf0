using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Maps;

/// <summary>A street-level arrow: it fades while looked at and, once the look has rested long enough, asks for its panorama and slides away.</summary>
public sealed class Fleche_GMaps : Component
{
    public Colour startColor = Colour.White;
    public Colour endColor = Colour.White;
    public Colour endColor_fondu = Colour.White;
    public float duration = 10f;
    public float t;
    public bool Fondu_Selection_Termine;
    public float save_progress;
    public bool Fondu_TransitionDeFin_EnCours;
    public string PanoId = "";
    public bool Chargement_Panorama_EnCours;

    private Renderer? Shape => Owner.GetComponent<Renderer>();

    private Colour Colour
    {
        get => Shape?.Material.Color ?? startColor;
        set { if (Shape != null) Shape.Material.Color = value; }
    }

    public void LireAnimationSelection()
    {
        if (Fondu_Selection_Termine) return;
        StartRoutine(Fondu_Selection());
    }

    public IEnumerator Fondu_Selection()
    {
        Fondu_TransitionDeFin_EnCours = false;
        t = 0;
        while (t < 1)
        {
            yield return Wait.EndOfFrame;
            if (t >= 1) yield break;
            Colour = Colour.Lerp(startColor, endColor, t);
            t += World.FrameTime / duration;
            if (t >= 1) Fondu_Selection_Termine = true;
        }
    }

    public void StopAnimationSelection()
    {
        if (Fondu_TransitionDeFin_EnCours) return;
        t = 99;
        Colour = startColor;
    }

    public void Charge_Panorama_GSMaps()
    {
        if (Chargement_Panorama_EnCours || PanoId.Trim().Length == 0) return;
        StartRoutine(IE_Charge_Panorama_GSMaps());
    }

    public IEnumerator IE_Charge_Panorama_GSMaps()
    {
        Chargement_Panorama_EnCours = true;
        GeoboardPanoConnector.I?.LoadNextPanoramaById(PanoId);
        float timer = 0;
        while (timer < 1)
        {
            yield return Wait.EndOfFrame;
            Fondu_TransitionDeFin(timer);
            timer += World.FrameTime;
        }
    }

    public void Fondu_TransitionDeFin(float progress)
    {
        Fondu_TransitionDeFin_EnCours = progress < 1;
        Colour = Colour.Lerp(endColor, endColor_fondu, progress);
        Transform.LocalPosition += Angles.Rotate(Transform.LocalRotation, Angles.Forward) * (progress - save_progress);
        save_progress = progress;
    }

    public void Init_Fleche()
    {
        Transform.LocalPosition = Vector3.Zero;
        Colour = startColor;
        Fondu_Selection_Termine = false;
        save_progress = 0;
        Fondu_TransitionDeFin_EnCours = false;
        Chargement_Panorama_EnCours = false;
    }
}
