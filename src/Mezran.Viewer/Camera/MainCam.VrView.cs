namespace Mezran.Viewer.Camera;

/// <summary>Entering and leaving the VR view: the camera's side of the switch.</summary>
public sealed partial class MainCam
{
    public void Switch_Affichage_Tablette_GCardboard()
    {
        World.Log.Info("Switch_Affichage_Tablette_GCardboard");
        if (Vue_Google_Cardboard_Active) Desactiver_VR();
        else Activer_VR();
    }

    public void Activer_VR()
    {
        Vue_Google_Cardboard_Active = true;
        Script_GyroscopicTouchCamera?.DisableGyro();
        Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        Mc.EnterVR();
        Mc.GO_Canvas_Tablet?.SetActive(false);
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Tour.Sphere>()?.Check_Camera_Mode_360_3D_Panorama();
    }

    public void Desactiver_VR()
    {
        Vue_Google_Cardboard_Active = false;
        Mc.StopXR();
        Mc.GO_Canvas_Tablet?.SetActive(true);
        MainCamera.FieldOfView = Mc.Saved_Camera_FOV;
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Tour.Sphere>()?.Check_Camera_Mode_360_3D_Panorama();
    }
}
