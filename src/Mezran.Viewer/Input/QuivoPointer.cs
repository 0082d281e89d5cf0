using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Input;

/// <summary>
/// The pointer: each frame it aims the interface module along its ray and shows a reticle where the ray meets a panel.
/// The ray runs through the cursor in the tablet view and for a headset's controller, and along the centre of view
/// in the phone's VR view. For a controller it also reports what its ray points at in the panorama.
/// </summary>
public sealed class QuivoPointer : Component
{
    public QuivoModule? Module;

    /// <summary>The reticle: active while the ray meets the interface.</summary>
    public SceneObject? Reticle;

    /// <summary>The reticle drawn over the screen's overlays in each eye, on a screen canvas above them: the scene's would lie beneath them.</summary>
    public RectPlacement? OverlayReticle;

    /// <summary>Where the ray ends when it meets something (a panel or a target), for the controller's line.</summary>
    public SceneObject? EndPoint;

    /// <summary>The ray's reach, in metres.</summary>
    public float MaxDistance = 10f;

    /// <summary>The reticle's size as a share of its distance, so it looks the same size everywhere.</summary>
    public float ReticleScale = 0.018f;

    /// <summary>A controller drives the ray, so what it points at counts as looked at.</summary>
    public bool DrivesSelection;

    public Vector3 RayOrigin { get; private set; }
    public Vector3 RayDirection { get; private set; } = Vector3.UnitZ;

    private SceneObject? _lastHit;
    private Vector3 _lastHitPoint;
    private Vector3? _uiHit;

    private static MainCam? Cam => M.I?.Script_Main_Camera;

    protected override void OnFrame()
    {
        var cam = Cam;
        if (cam == null || Module == null) return;
        var input = World.Services.Get<InputState>();
        var camera = cam.MainCamera;
        var cursor = input.PointerPosition;
        Module.OverlayPosition = cursor;
        if (cam.Vue_Google_Cardboard_Active)
        {
            RayOrigin = camera.Transform.Position;
            RayDirection = camera.Transform.Forward;
        }
        else
        {
            // Both eyes side by side: the cursor points in whichever eye it lies over.
            var ray = camera.ScreenPointToRay(cursor);
            RayOrigin = ray.Origin;
            RayDirection = ray.Direction;
        }
        Module.setUIRay(RayOrigin, Angles.LookRotation(RayDirection, camera.Transform.Up), MaxDistance);
        SelectionStep(cam);
    }

    /// <summary>What the ray points at in the panorama: the camera controller takes it as looked at.</summary>
    private void SelectionStep(MainCam cam)
    {
        SceneObject? hit = null;
        var point = Vector3.Zero;
        if (DrivesSelection && PhysicsWorld.Raycast(World, new Ray(RayOrigin, RayDirection), out var h, cam.nb_metres, cam.Layer_Selection_Avec_Regard))
        {
            hit = h.Object;
            point = h.Point;
        }
        if (DrivesSelection) cam.PointerLastHit = hit;
        QuivoUtilities.notifyEvents(point, _lastHitPoint, hit, _lastHit, hit != null, hit != null && hit != _lastHit, _lastHit != null && hit != _lastHit, this);
        _lastHit = hit;
        _lastHitPoint = point;
        PlaceEnd(hit != null ? point : null);
    }

    /// <summary>
    /// Called by the module once it has cast the interface: the reticle is active while the pointer is over the
    /// interface, and sits where it meets a panel in the scene or, side by side, an overlay on its plane (none for an
    /// overlay touched where a finger is).
    /// </summary>
    public void ShowReticle(bool overInterface, Vector3? panelHit, bool onEyePlane = false)
    {
        PlaceOverlayReticle(onEyePlane);
        _uiHit = overInterface ? panelHit : null;
        if (Reticle != null)
        {
            if (Reticle.ActiveSelf != overInterface) Reticle.SetActive(overInterface);
            if (_uiHit is { } position)
            {
                var toEye = RayOrigin - position;
                float distance = toEye.Length();
                // A hair towards the eye, so the panel under it never hides it; its turn is its Face_Camera's, flat on the panel.
                Reticle.Transform.Position = position + toEye / MathF.Max(distance, 1e-4f) * 0.004f;
                Reticle.Transform.LocalScale = new Vector3(distance * ReticleScale);
            }
        }
        PlaceEnd(null);
    }

    private void PlaceOverlayReticle(bool shown)
    {
        if (OverlayReticle == null) return;
        Vector2 local = default;
        shown = shown && OverlayReticle.Owner.GetComponentInParent<Canvas>() is { } canvas && canvas.RayToCanvas(new Ray(RayOrigin, RayDirection), out local, out _);
        if (OverlayReticle.Owner.ActiveSelf != shown) OverlayReticle.Owner.SetActive(shown);
        if (!shown) return;
        var parent = (RectPlacement)OverlayReticle.Parent!;
        var at = local - parent.LocalRect.Min - parent.LocalRect.Size * OverlayReticle.AnchorMin;
        if (OverlayReticle.AnchoredPosition != at) OverlayReticle.AnchoredPosition = at;
    }

    private void PlaceEnd(Vector3? targetHit)
    {
        if (EndPoint == null) return;
        Vector3? end = _uiHit ?? targetHit;
        if (EndPoint.ActiveSelf != end.HasValue) EndPoint.SetActive(end.HasValue);
        if (end is { } e) EndPoint.Transform.Position = e;
    }
}
