/*
 * Turns a tablet's view by touch or by gyroscope. The pointer relay keeps no state and passes what
 * it receives to the shared GyroscopicTouchCamera instance. The other two components work without
 * it and write their own transform each frame: one from the device attitude once the gyroscope has
 * been enabled, the other from the first touch, as angles carried over from drag to drag.
 */
using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Camera;

/// <summary>Relays pointer presses and releases on its element to the tablet camera, for a scene that begins touches there.</summary>
public sealed class GyroTouchEventManager : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEventData e) => GyroscopicTouchCamera.instance?.SetupNewTouch(e.PointerId);

    public void OnPointerUp(PointerEventData e)
    {
        // Resets the finger only when the camera has useCustomTouchEventManager on; presses are
        // forwarded without that test.
        if (GyroscopicTouchCamera.instance is { useCustomTouchEventManager: true } camera) camera.fingerID = -100;
    }

    public void OnPointerEnter(PointerEventData e) { }

    public void OnPointerExit(PointerEventData e) { }
}

/// <summary>An older view script: the gyroscope alone turns its object.</summary>
public sealed class Tablette_View : Component
{
    public bool gyroEnabled;
    public SceneObject? GO_GyroCam;
    public Quaternion rot;

    private InputState Input => World.Services.Get<InputState>();

    protected override void OnFirstFrame() => StartRoutine(IE_Start());

    private IEnumerator IE_Start()
    {
        while (M.I == null) yield return null;
        // The result gates OnFrame, so without a gyroscope the object keeps its rotation.
        if (M.I.Tablette_Version) gyroEnabled = EnableGyro();
        else Enabled = false;
    }

    public bool EnableGyro()
    {
        if (!Input.HasGyroscope)
        {
            World.Log.Info("Erreur : Aucun gyroscope trouvé !");
            return false;
        }
        Input.GyroscopeEnabled = true;
        if (GO_GyroCam != null) GO_GyroCam.Transform.Rotation = Angles.Euler(90, 90, 0);
        // A half turn about z, which OnFrame applies before the attitude because it is the
        // right-hand factor.
        rot = new Quaternion(0, 0, 1, 0);
        return true;
    }

    protected override void OnFrame()
    {
        if (gyroEnabled) Transform.LocalRotation = Input.Attitude * rot;
    }
}

/// <summary>An older view script: the first finger's drag alone turns its object, by the way the device is held.</summary>
public sealed class Swipe_View : Component
{
    public Vector3 FirstPoint, SecondPoint;
    public float xAngle, yAngle, xAngleTemp, yAngleTemp;

    private InputState Input => World.Services.Get<InputState>();

    protected override void OnFirstFrame()
    {
        xAngle = yAngle = 0;
        Transform.Rotation = Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var t = Input.Touches[0];
        if (t.Phase == TouchPhase.Began)
        {
            // The angles reached so far are stored with the start point, so a new drag continues
            // from them instead of jumping back to zero.
            FirstPoint = new Vector3(t.Position, 0);
            (xAngleTemp, yAngleTemp) = (xAngle, yAngle);
        }
        else if (t.Phase == TouchPhase.Moved)
        {
            var (w, h) = M.I.Script_Main_Camera.MainCamera.PixelSize;
            SecondPoint = new Vector3(t.Position, 0);
            // A drag across the full width adds 180 degrees and one across the full height 90:
            // with w = 1000, moving 250 pixels right adds 45.
            xAngle = xAngleTemp + (SecondPoint.X - FirstPoint.X) * 180 / w;
            yAngle = yAngleTemp + (SecondPoint.Y - FirstPoint.Y) * 90 / h;
            // Portrait holds swap the angles' axes, and opposite holds flip both signs. For
            // another orientation the angles still change but the rotation stays.
            switch (Input.OrientationOf(w, h))
            {
                case DeviceOrientation.LandscapeLeft: Transform.Rotation = Angles.Euler(0, -xAngle, -yAngle); break;
                case DeviceOrientation.Portrait: Transform.Rotation = Angles.Euler(0, -yAngle, xAngle); break;
                case DeviceOrientation.LandscapeRight: Transform.Rotation = Angles.Euler(0, xAngle, yAngle); break;
                case DeviceOrientation.PortraitUpsideDown: Transform.Rotation = Angles.Euler(0, yAngle, -xAngle); break;
            }
        }
    }
}
