using System.Collections;
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Scene;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Core;

/// <summary>Rebuilds the tour at the shown sphere behind a still copy of it, when memory runs low or too many high-quality images are held.</summary>
public sealed partial class M
{
    /// <summary>Spheres the visitor has moved to since the tour was last loaded.</summary>
    public int Spheres_Montrees_Depuis_Chargement;

    /// <summary>Reloads the watch has started, for the log and for tests.</summary>
    public int Nb_Rechargements;

    /// <summary>Makes a sphere the shown one; a move from another sphere, by arrow, menu, plan, carousel or link, counts towards the watch.</summary>
    public void Montre_Sphere(SceneObject sphere)
    {
        if (GO_Sphere_Affichee_EnCours != null && GO_Sphere_Affichee_EnCours != sphere) Spheres_Montrees_Depuis_Chargement++;
        GO_Sphere_Affichee_EnCours = sphere;
    }

    public void OnLowMemory() => StartRoutine(IE_OnLowMemory(false));

    public void Reload_MainScene(bool Reload_MainScene_FromTheStart) => StartRoutine(IE_OnLowMemory(Reload_MainScene_FromTheStart));

    /// <summary>Watches the count of spheres holding a high-quality image and reloads past the limit.</summary>
    public IEnumerator IE_Check_NbImagesHDenMemoireRAM()
    {
        while (true)
        {
            // Preloading alone must not reload over and over: a reload waits until the visitor has moved since the last load.
            if (nb_spheres_HD_en_memoire > nb_maxi_spheres_HD_en_memoire && !OnLowMemory_EnCours && GO_Sphere_Affichee_EnCours != null
                && Spheres_Montrees_Depuis_Chargement > 0)
            {
                Nb_Rechargements++;
                yield return IE_OnLowMemory(false);
            }
            yield return null;
        }
    }

    public IEnumerator IE_OnLowMemory(bool Reload_MainScene_FromTheStart)
    {
        if (OnLowMemory_EnCours) yield break;
        // With nothing shown there is nothing to rebuild at, and the routine must not stay marked as running.
        if (GO_Sphere_Affichee_EnCours == null) yield break;
        OnLowMemory_EnCours = true;
        try
        {
            Affiche_SphereTransition_ReloadMainScene();
            var from = Reload_MainScene_FromTheStart ? GO_Premiere_Sphere : GO_Sphere_Affichee_EnCours;
            LowMemory_IdPremiereSphere = from != null && int.TryParse(from.Name, NumberStyles.Integer, CultureInfo.GetCultureInfo("en-US"), out int id) ? id : -1;
            LowMemory_Detected = true;
            Current_Direct_Access_Code = Last_Direct_Access_Code.Trim();
            Affiche_ScenePrincipale_DesQuePossible = true;
            Last_Direct_Access_Code = "";
            yield return IE_Load_ShortCode_Scene(Current_Direct_Access_Code);
            while (!Prefabs_Scene_Charges && !Erreur_Chargement_MainScene && (Scene_EnCoursDeChargement || _shortCodeLoaderRunning)) yield return null;
            App.ReleaseUnusedAssets();
            yield return null;
        }
        finally
        {
            OnLowMemory_EnCours = false;
            LowMemory_Detected = false;
        }
    }

    /// <summary>A copy of the shown sphere, textured and alone, that stays on screen until the rebuilt sphere shows.</summary>
    public void Affiche_SphereTransition_ReloadMainScene()
    {
        var shown = GO_Sphere_Affichee_EnCours;
        if (shown == null || GO_SphereTransition_ReloadMainScene == null) return;
        shown.SetActive(false);
        var copy = World.Instantiate(shown, GO_SphereTransition_ReloadMainScene.Transform);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.Rotation = Platform.Maths.Angles.Euler(0, shown.Transform.EulerAngles.Y, 0);
        var sphere = copy.GetComponent<Sphere>();
        if (sphere != null) World.DestroyComponent(sphere);
        foreach (var child in copy.Transform.Children.ToArray()) World.Destroy(child.Owner);
        var r = copy.GetComponent<MeshRenderer>();
        if (r != null)
        {
            r.Material.MainTexture = shown.GetComponent<MeshRenderer>()?.Material.MainTexture;
            r.Enabled = true;
        }
        copy.SetActive(true);
    }
}
