using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Camera;

/// <summary>The tablet view's camera: the finger's rotation and the gyroscope's, blended smoothly, switched by the gyroscope button.</summary>
public sealed class GyroscopicTouchCamera : Component
{
    public SceneObject? GO_Canvas_Tablet;
    public SceneObject? GO_Gyro_Disabled;
    public SceneObject? GO_Gyro_Enabled_Landcape_Left, GO_Gyro_Enabled_Landcape_Right, GO_Gyro_Enabled_Portrait, GO_Gyro_Enabled_Portrait_UpsideDown;
    public static GyroscopicTouchCamera? instance;
    public bool isGyroActive;
    public float transitionSpeed = 0.1f;
    public bool touchAlwaysRotatesGyro;
    public float gyroYOffsetAmount;
    public float gyroRotationInfluence;
    public bool setCustomYOffsetToYRotationAtStartup;
    public float customYOffset;
    public Quaternion touchRotation = Quaternion.Identity;
    public Vector2 lastTouch;
    public float newXRotation, newYRotation;
    public float touchRotationXDelta;
    public int fingerID;
    public float minXRotation = -80, maxXRotation = 80;
    public float rotationSpeed = 5;
    public Quaternion attitude = Quaternion.Identity;
    public Queue<Quaternion> averageList = new();
    public Quaternion smoothedGyroRotation = Quaternion.Identity;
    public bool isSmooth;
    public int smoothingSamples = 40;
    public float chaseSpeed = 4;
    public bool useCustomTouchEventManager;

    /// <summary>A drag's step is scaled by a fixed frame, so one gesture turns the same on every machine.</summary>
    public const float DragFrame = 1f / 60f;

    private InputState Input => World.Services.Get<InputState>();
    public bool HasGyroscope => Input.HasGyroscope;

    /// <summary>How the device is held: on the desktop, by the window's shape unless something holds it otherwise.</summary>
    public DeviceOrientation Orientation
    {
        get
        {
            var (w, h) = M.I.Script_Main_Camera.MainCamera.PixelSize;
            return Input.OrientationOf(w, h);
        }
    }

    /// <summary>The four corner sets shown while the gyroscope is on, one a way of holding the device.</summary>
    private SceneObject?[] GyroOnSets => [GO_Gyro_Enabled_Landcape_Left, GO_Gyro_Enabled_Landcape_Right, GO_Gyro_Enabled_Portrait, GO_Gyro_Enabled_Portrait_UpsideDown];

    /// <summary>The set for an orientation; landscape left stands for every other one.</summary>
    public SceneObject? GyroOnSet(DeviceOrientation o) => o switch
    {
        DeviceOrientation.Portrait => GO_Gyro_Enabled_Portrait,
        DeviceOrientation.LandscapeRight => GO_Gyro_Enabled_Landcape_Right,
        DeviceOrientation.PortraitUpsideDown => GO_Gyro_Enabled_Portrait_UpsideDown,
        _ => GO_Gyro_Enabled_Landcape_Left,
    };

    protected override void OnFirstFrame()
    {
        var m = M.I;
        if (m.Tablette_Version && HasGyroscope)
        {
            instance = this;
            if (GO_Canvas_Tablet != null && !GO_Canvas_Tablet.ActiveSelf && !m.DeepLink_VR_a_activer) GO_Canvas_Tablet.SetActive(true);
            if (setCustomYOffsetToYRotationAtStartup) customYOffset = Transform.EulerAngles.Y;
            Input.GyroscopeEnabled = true;
            gyroRotationInfluence = isGyroActive ? 1 : 0;
            averageList = new Queue<Quaternion>();
            StartRoutine(MAJ_UI_Tablet());
        }
        else if (!m.Tablette_Version)
        {
            // A viewer build turns by the head alone; the flat view it shows when its VR view is left keeps the way back.
            ShowVrButtonAlone();
            GO_Canvas_Tablet?.SetActive(false);
            Enabled = false;
        }
        else
        {
            ShowVrButtonAlone();
            if (GO_Canvas_Tablet != null && !GO_Canvas_Tablet.ActiveSelf && !m.DeepLink_VR_a_activer) GO_Canvas_Tablet.SetActive(true);
        }
    }

    /// <summary>The corner set without a gyroscope: the VR button, without the gyroscope's.</summary>
    private void ShowVrButtonAlone()
    {
        foreach (var set in GyroOnSets) set?.SetActive(false);
        if (GO_Gyro_Disabled == null) return;
        if (GO_Gyro_Disabled.Transform.ChildCount > 0) GO_Gyro_Disabled.Transform.GetChild(0).Owner.SetActive(false);
        GO_Gyro_Disabled.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!M.I.Tablette_Version || !HasGyroscope) return;
        float dt = World.FrameTime;
        FollowTouches();
        var r = GyroWithOffset();
        attitude = r;
        SmoothGyro(r, dt);
        if (isGyroActive && gyroRotationInfluence < 1) gyroRotationInfluence += dt / transitionSpeed;
        else if (!isGyroActive && gyroRotationInfluence > 0) gyroRotationInfluence -= dt / transitionSpeed;
        Transform.LocalRotation = Quaternion.Slerp(touchRotation, isSmooth ? smoothedGyroRotation : r, Math.Clamp(gyroRotationInfluence, 0, 1));
    }

    /// <summary>
    /// A finger's drag turns the touch rotation; a press that lands on a panel turns nothing. Whether it landed on one is
    /// known only once the interface has seen the press, a frame later: a finger has no hover before it, so the pointer's
    /// last frame tells nothing of where it comes down.
    /// </summary>
    private void FollowTouches()
    {
        var (w, h) = M.I.Script_Main_Camera.MainCamera.PixelSize;
        foreach (var t in Input.Touches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                fingerID = -100;
                if (!useCustomTouchEventManager) (_pressedFinger, _pressedAt) = (t.FingerId, t.Position);
                continue;
            }
            if (t.FingerId == _pressedFinger)
            {
                _pressedFinger = NoFinger;
                // A press on a panel works the panel (a scroll bar, a slider, the map), it does not turn the view.
                if (t.Phase is TouchPhase.Moved or TouchPhase.Stationary && !M.I.Script_Main_Camera.ReticleActive) BeginTouch(t with { Position = _pressedAt });
            }
            if (t.Phase == TouchPhase.Moved && t.FingerId == fingerID && fingerID != -100)
            {
                float dx = (lastTouch.X - t.Position.X) / w;
                float dy = (lastTouch.Y - t.Position.Y) / h;
                newXRotation -= dy * DragFrame * rotationSpeed;
                newYRotation += dx * DragFrame * rotationSpeed;
                lastTouch = t.Position;
                newXRotation = Math.Clamp(SetAngle180ToNegitive180(newXRotation), minXRotation, maxXRotation);
                touchRotation = Angles.Euler(newXRotation, newYRotation, 0);
                switch (Orientation)
                {
                    case DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight: touchRotationXDelta = dx * DragFrame * rotationSpeed; break;
                    case DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown: touchRotationXDelta = dy * DragFrame * rotationSpeed; break;
                }
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && !useCustomTouchEventManager) (fingerID, _pressedFinger) = (-100, NoFinger);
        }
    }

    private const int NoFinger = int.MinValue;
    private int _pressedFinger = NoFinger;
    private Vector2 _pressedAt;

    /// <summary>The gyroscope's last samples averaged by their up and forward directions, chased at the chase speed.</summary>
    private void SmoothGyro(Quaternion sample, float dt)
    {
        averageList.Enqueue(sample);
        while (averageList.Count > smoothingSamples) averageList.Dequeue();
        var up = Vector3.Zero;
        var forward = Vector3.Zero;
        foreach (var q in averageList)
        {
            up += Angles.Rotate(q, Vector3.UnitY);
            forward += Angles.Rotate(q, Vector3.UnitZ);
        }
        var target = up.LengthSquared() > 0 && forward.LengthSquared() > 0 ? Angles.LookRotation(Vector3.Normalize(forward), Vector3.Normalize(up)) : Quaternion.Identity;
        smoothedGyroRotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(dt * chaseSpeed, 0, 1));
    }

    /// <summary>A drag starts from where the touch rotation stands.</summary>
    private void BeginTouch(Touch t)
    {
        lastTouch = t.Position;
        fingerID = t.FingerId;
        var e = Angles.ToEuler(touchRotation);
        newXRotation = e.X;
        newYRotation = e.Y;
    }

    /// <summary>Shows the corner buttons that match the gyroscope's state and, while it is on, the way the device is held.</summary>
    public System.Collections.IEnumerator MAJ_UI_Tablet()
    {
        if (!M.I.Tablette_Version || !HasGyroscope) yield break;
        while (true)
        {
            if (GO_Gyro_Disabled != null && GO_Gyro_Disabled.ActiveSelf == isGyroActive) GO_Gyro_Disabled.SetActive(!isGyroActive);
            var shown = isGyroActive ? GyroOnSet(Orientation) : null;
            foreach (var set in GyroOnSets)
                if (set != null && set.ActiveSelf != (set == shown)) set.SetActive(set == shown);
            yield return null;
        }
    }

    public void Click_On_Gyro_Button() => ToggleGyro();

    public void ToggleGyro()
    {
        if (isGyroActive) DisableGyro();
        else EnableGyro();
    }

    public void ToggleGyro(bool isActive)
    {
        if (isActive) EnableGyro();
        else DisableGyro();
    }

    /// <summary>Makes the way the device points now the view's straight ahead.</summary>
    public void Tare()
    {
        gyroYOffsetAmount = -Angles.ToEuler(GyroRaw()).Y;
        touchRotation = Quaternion.Identity;
    }

    public void ToggleSmoothing() => isSmooth = !isSmooth;
    public void ToggleSmoothing(bool smooth) => isSmooth = smooth;
    public void SetSmoothingSamples(float samples) => smoothingSamples = (int)samples;
    public void SetChaseSpeed(float speed) => chaseSpeed = speed;
    public void SetUseChaseWithGyro(bool chase) => touchAlwaysRotatesGyro = chase;

    /// <summary>A touch that begins through the relay rather than the touch list.</summary>
    public void SetupNewTouch(int index)
    {
        if (!useCustomTouchEventManager || index < 0 || index >= Input.Touches.Count) return;
        BeginTouch(Input.Touches[index]);
    }

    public void EndOldTouch(int index)
    {
        if (useCustomTouchEventManager) fingerID = -100;
    }

    public void EnableGyro()
    {
        if (isGyroActive) return;
        gyroYOffsetAmount = Angles.ToEuler(touchRotation).Y - Angles.ToEuler(GyroRaw()).Y;
        isGyroActive = true;
    }

    public void DisableGyro()
    {
        if (!isGyroActive) return;
        var e = Angles.ToEuler(GyroWithOffset());
        touchRotation = Angles.Euler(e.X, e.Y, 0);
        isGyroActive = false;
    }

    public static float SetAngle180ToNegitive180(float angle)
    {
        while (angle > 180) angle -= 360;
        while (angle < -180) angle += 360;
        return angle;
    }

    /// <summary>The gyroscope's attitude turned from the device's frame into the scene's.</summary>
    private Quaternion GyroRaw()
    {
        var a = Input.Attitude;
        return Angles.Euler(90, 0, 0) * new Quaternion(a.X, a.Y, -a.Z, -a.W);
    }

    private Quaternion GyroWithOffset()
    {
        if (touchAlwaysRotatesGyro)
        {
            switch (Orientation)
            {
                case DeviceOrientation.LandscapeLeft or DeviceOrientation.Portrait: gyroYOffsetAmount += touchRotationXDelta; break;
                case DeviceOrientation.LandscapeRight or DeviceOrientation.PortraitUpsideDown: gyroYOffsetAmount -= touchRotationXDelta; break;
            }
            touchRotationXDelta = 0;
        }
        return Angles.Euler(0, gyroYOffsetAmount + customYOffset, 0) * GyroRaw();
    }
}
