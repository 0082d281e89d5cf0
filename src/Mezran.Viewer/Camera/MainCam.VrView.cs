using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;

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
        Transform.LocalEulerAngles = Vector3.Zero;
        // The head's pose turns the eye from here on: the tablet's own turn takes it away, so the view goes on where it was.
        if (TabletTurn is { } tablet)
            TurnTablet(tablet, tablet.touchRotation * Quaternion.Inverse(World.Services.Get<InputState>().HeadPose));
        Mc.EnterVR();
        Mc.GO_Canvas_Tablet?.SetActive(false);
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Tour.Sphere>()?.Check_Camera_Mode_360_3D_Panorama();
    }

    public void Desactiver_VR()
    {
        Vue_Google_Cardboard_Active = false;
        // The tablet view has no head: the way the wearer faced becomes the tablet's own turn, so what was in view stays there.
        if (TabletTurn is { } tablet)
        {
            var faced = Angles.ToEuler(tablet.Transform.LocalRotation * Transform.LocalRotation);
            float pitch = Math.Clamp(GyroscopicTouchCamera.SetAngle180ToNegitive180(faced.X), tablet.minXRotation, tablet.maxXRotation);
            TurnTablet(tablet, Angles.Euler(pitch, faced.Y, 0));
        }
        Mc.StopXR();
        // A viewer build's flat view shows the VR button alone (its corner sets are those of a device without a gyroscope).
        if (Mc.Cardboard_Version) Mc.GO_Canvas_Tablet?.SetActive(true);
        MainCamera.FieldOfView = Mc.Saved_Camera_FOV;
        Mc.GO_Sphere_Affichee_EnCours?.GetComponent<Tour.Sphere>()?.Check_Camera_Mode_360_3D_Panorama();
    }

    /// <summary>
    /// Gives the tablet's turn a new value while the menus on it (turned to where the head looked) stay where they are
    /// in the scene; they turn about the viewer, so only their turn changes.
    /// </summary>
    private void TurnTablet(GyroscopicTouchCamera tablet, Quaternion turn)
    {
        turn = Quaternion.Normalize(turn);
        var keep = Quaternion.Normalize(Quaternion.Inverse(turn) * tablet.Transform.LocalRotation);
        var rig = tablet.Transform;
        for (int i = 0; i < rig.ChildCount; i++)
        {
            var child = rig.GetChild(i);
            if (child != Transform) child.LocalRotation = Quaternion.Normalize(keep * child.LocalRotation);
        }
        tablet.touchRotation = turn;
        rig.LocalRotation = turn;
    }

    /// <summary>The tablet view's turn, when this build turns the view by it rather than by the head alone.</summary>
    private GyroscopicTouchCamera? TabletTurn =>
        Mc.Tablette_Version && Script_GyroscopicTouchCamera is { Enabled: true } t && Transform.Parent == t.Transform ? t : null;
}
