using System.Collections;
using System.Globalization;
using Mezran.Platform.Graphics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Tour;

/// <summary>An arrow inside a sphere that leads to another: it finds or builds its target, fades while looked at, and slides forward when taken.</summary>
public sealed class Fleche : ArrowFade
{
    public int Numero_Sphere_Liee;
    public SceneObject? Lien_Go_Sphere;
    public bool Fleche_Utilisee_Pour_Prechargement_LQ;
    public bool Fleche_Utilisee_Pour_Prechargement_HD;
    public bool Download_Infos_Sphere_EnCours;

    /// <summary>Finds the target sphere by name, builds it when absent, and falls back to the arrow's own sphere.</summary>
    public IEnumerator Recherche_GO_Sphere()
    {
        while (!M.I.Prefabs_Scene_Charges) yield return Wait.EndOfFrame;
        var own = Transform.Parent?.Owner;
        if (own?.GetComponent<MeshRenderer>() is { Enabled: false } || !MainCam.I.Dans_Scene_Principale) Sphere.SetRendererAndCollider(Owner, false);
        if (Lien_Go_Sphere != null) yield break;
        Lien_Go_Sphere = M.I.GO_Main_Scene.Transform.Find(Numero_Sphere_Liee.ToString(CultureInfo.InvariantCulture))?.Owner;
        if (Lien_Go_Sphere == null) yield return IE_Download_Infos_Sphere();
        if (Lien_Go_Sphere == null)
        {
            World.Log.Info(Owner.Name + " (parent: " + own?.Name + ") : Sphère " + Numero_Sphere_Liee + " introuvable.");
            Lien_Go_Sphere = own;
        }
    }

    /// <summary>The arrow's sphere builder: fetches the target's description and builds it.</summary>
    public IEnumerator IE_Download_Infos_Sphere()
    {
        if (Download_Infos_Sphere_EnCours) yield break;
        Download_Infos_Sphere_EnCours = true;
        try
        {
            yield return SphereBuilder.Build(this, SphereBuilder.Arrow, Numero_Sphere_Liee, sphere => Lien_Go_Sphere = sphere);
        }
        finally
        {
            Download_Infos_Sphere_EnCours = false;
        }
    }
}
