using System.Collections;
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.Tour;

/// <summary>A carousel sphere of a tour whose carousel brings its own arrows: the arrow to the next carousel sphere, and the view turned to the sphere's carousel angle.</summary>
public sealed partial class Sphere
{
    /// <summary>Adds the arrow to the next carousel sphere once, when the tour's carousel brings its own arrows.</summary>
    public IEnumerator IE_Check_Carousel_Fleches()
    {
        if (Mc.is_Carousel_Gallery_with_auto_nav_arrows && !is_Carousel_Fleche_Ajoutee)
        {
            var ids = Mc.List_Carousel_ID_Sphere_A_Afficher;
            for (int i = 0; i < ids.Count; i++)
            {
                if (Owner.Name != ids[i].ToString(CultureInfo.InvariantCulture)) continue;
                is_Carousel_Fleche_Ajoutee = true;
                Carousel_Gallery_Phi_Theta = Mc.List_Carousel_Phi_Theta_A_Afficher[i];
                var arrow = World.Instantiate(Mc.Prefab_Fleche);
                arrow.Transform.SetParent(Transform, keepWorld: false);
                arrow.Transform.LocalPosition = Vector3.Zero;
                arrow.Transform.LocalEulerAngles = new Vector3(0, -Carousel_Gallery_Phi_Theta.Y, 0);
                var f = arrow.GetComponent<Fleche>()!;
                f.Numero_Sphere_Liee = i + 1 < ids.Count ? ids[i + 1] : ids[0];
                if (Mc.GO_Sphere_Affichee_EnCours == Owner)
                {
                    FaceCarouselAngle();
                    f.Init_Fleche();
                    SetRendererAndCollider(arrow, true);
                    f.StartRoutine(f.Recherche_GO_Sphere());
                }
                break;
            }
        }
        yield return null;
    }

    /// <summary>Turns the view so this sphere shows its carousel angle.</summary>
    private void FaceCarouselAngle()
    {
        Cam.Rotation_Scene_With_Controllers = 0;
        Cam.TM_Save_RotY_Camera_Apres_Click = Cam.Transform.EulerAngles.Y;
        Cam.TM_Save_RotY_Scene_Apres_Click_Sans_Camera = Carousel_Gallery_Phi_Theta.Y - Transform.LocalEulerAngles.Y;
        Mc.GO_Main_Scene.Transform.LocalEulerAngles = new Vector3(0, Mc.Script_Main_Camera.Transform.EulerAngles.Y + Carousel_Gallery_Phi_Theta.Y - Transform.LocalEulerAngles.Y, 0);
    }
}
