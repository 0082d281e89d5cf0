using System.Collections;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Hotspots;

/// <summary>The gaze target of a hotspot: what it opens or links to, and the colour fade that a steady look plays on it.</summary>
public sealed class Hotspot : Component
{
    public SceneObject? GO_LienPanoLinkHp_Sphere;
    public int ID_Sphere_PanoLink;
    public Vector2 V2_PanoLink_Phi_Theta;
    public string style_hotspot = "";
    public string title_hotspot = "";
    public string text_hotspot = "";
    public Colour startColor = Colour.White;
    public Colour endColor = Colour.White;
    public float duration = 10f;
    public float t;
    public bool Fondu_EnCours;
    public bool StopFonduEnCours_car_UnAutreFonduAttend;
    public Colour Save_Couleur_EnCours = new(0.7f, 0.2f, 0.7f, 1f);
    public Colour Couleur_Init = new(0.7f, 0.2f, 0.7f, 1f);
    public bool Download_Infos_Sphere_EnCours;

    private Material Mat => Owner.GetComponent<MeshRenderer>()!.Material;

    /// <summary>A fade cut short when the marker was hidden (its panel opened) leaves its colour mid-way; showing it again restores it.</summary>
    protected override void OnEnabled()
    {
        Fondu_EnCours = false;
        Init_Visuel_Hotspot();
    }

    public void LireAnimationSelection() => StartRoutine(IE_LireAnimationSelection(0));

    public void LireAnimationSelection_HpAudio(bool DeDebutVersFin) => StartRoutine(IE_LireAnimationSelection(DeDebutVersFin ? 1 : 2));

    public void StopAnimationSelection()
    {
        if (Owner.ActiveInHierarchy) StartRoutine(IE_StopAnimationSelection());
    }

    /// <summary>Restores the colour saved by the last fade, unless none was saved.</summary>
    public void Init_Visuel_Hotspot()
    {
        if (Save_Couleur_EnCours != Couleur_Init) Mat.Color = Save_Couleur_EnCours;
    }

    public IEnumerator IE_LireAnimationSelection(int type_animation)
    {
        yield return StartRoutine(IE_StopAnimationSelection());
        StartRoutine(type_animation switch
        {
            1 => Fondu_Selection_HpAudio(),
            2 => Fondu_Selection_Inverse_HpAudio(),
            _ => Fondu_Selection(),
        });
    }

    /// <summary>A fade still alive marks itself running again at its end of frame; one that died with its object never blocks.</summary>
    public IEnumerator IE_StopAnimationSelection()
    {
        Fondu_EnCours = false;
        yield return null;
        if (!Fondu_EnCours) yield break;
        StopFonduEnCours_car_UnAutreFonduAttend = true;
        while (Fondu_EnCours) yield return null;
        StopFonduEnCours_car_UnAutreFonduAttend = false;
    }

    public IEnumerator Fondu_Selection()
    {
        t = 0;
        Fondu_EnCours = true;
        StopFonduEnCours_car_UnAutreFonduAttend = false;
        SaveColour();
        while (t < 1)
        {
            if (StopFonduEnCours_car_UnAutreFonduAttend)
            {
                Mat.Color = Colour.Lerp(startColor, endColor, 0);
                StopFonduEnCours_car_UnAutreFonduAttend = false;
                Fondu_EnCours = false;
                yield break;
            }
            Mat.Color = Colour.Lerp(startColor, endColor, t);
            t += World.FrameTime / duration;
            Fondu_EnCours = true;
            yield return Wait.EndOfFrame;
        }
        Fondu_EnCours = false;
    }

    public IEnumerator Fondu_Selection_HpAudio() => AudioFade(0f, 1f, 0f);

    public IEnumerator Fondu_Selection_Inverse_HpAudio() => AudioFade(1f, -1f, 1f);

    /// <summary>The audio hotspot's fades: forwards from the start colour, or backwards from the end colour.</summary>
    private IEnumerator AudioFade(float from, float step, float stopAt)
    {
        t = from;
        Fondu_EnCours = true;
        StopFonduEnCours_car_UnAutreFonduAttend = false;
        SaveColour();
        yield return Wait.EndOfFrame;
        while (step > 0 ? t < 1 : t > 0)
        {
            if (StopFonduEnCours_car_UnAutreFonduAttend)
            {
                Mat.Color = Colour.Lerp(startColor, endColor, stopAt);
                StopFonduEnCours_car_UnAutreFonduAttend = false;
                break;
            }
            Mat.Color = Colour.Lerp(startColor, endColor, t);
            t += step * World.FrameTime / duration;
            Fondu_EnCours = true;
            yield return Wait.EndOfFrame;
        }
        Fondu_EnCours = false;
        SaveColour();
    }

    private void SaveColour()
    {
        if (Mat.Color != Save_Couleur_EnCours) Save_Couleur_EnCours = Mat.Color;
    }

    /// <summary>Builds the pano link's sphere on demand and links it; run inline by the hotspot switch.</summary>
    public IEnumerator IE_Download_Infos_Sphere()
    {
        if (Download_Infos_Sphere_EnCours) yield break;
        Download_Infos_Sphere_EnCours = true;
        // The switch has hidden this hotspot with its sphere by now, so the build runs inline in the caller's routine and the
        // new sphere's hotspots load on the controller.
        yield return SphereBuilder.Build(Core.M.I, SphereBuilder.LinkHotspot, ID_Sphere_PanoLink, s => GO_LienPanoLinkHp_Sphere = s);
        Download_Infos_Sphere_EnCours = false;
    }
}
