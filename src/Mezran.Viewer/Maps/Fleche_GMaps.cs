using System.Collections;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Maps;

/// <summary>A street-level arrow: it fades while looked at and, once the look has rested long enough, asks for its panorama and slides away.</summary>
public sealed class Fleche_GMaps : Tour.ArrowFade
{
    public string PanoId = "";
    public bool Chargement_Panorama_EnCours;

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

    public override void Init_Fleche()
    {
        base.Init_Fleche();
        Chargement_Panorama_EnCours = false;
    }
}
