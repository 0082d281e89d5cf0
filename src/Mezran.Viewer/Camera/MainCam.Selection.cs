using System.Collections;
using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Tour;

namespace Mezran.Viewer.Camera;

/// <summary>The gaze and tap selection loop: a steady look (or a tap in the tablet view) opens the menu, takes an arrow, opens a hotspot.</summary>
public sealed partial class MainCam
{
    public float nb_metres = 2f;
    public int Layer_Selection_Avec_Regard = 1 << 10;
    public int Layer_Selection_MenuMini = 1 << 11;
    public bool Raycast_Regard_Hit_Something;
    public RaycastHit? ZoneTouchee;
    public Vector3 cible;
    public float Duree_MAX_Regard_Fleche = 1f;
    public float Duree_EnCours_Regard_Fleche;
    public SceneObject? Lien_GoFleche;
    public float Duree_MAX_Regard_Fleche_GSMaps = 1f;
    public float Duree_EnCours_Regard_Fleche_GSMaps;
    public SceneObject? Lien_GoFleche_GSMaps;
    public Sphere? Script_Prochain_GoSphere;
    public Transform? TR_Gaze_Pointer;
    public float Duree_MAX_Regard_Hotspot = 1f;
    public float Duree_EnCours_Regard_Hotspot;
    public SceneObject? Lien_GoHotspot;
    public bool Detection_Nouvelle_Arrivee_Sur_Hotspot = true;

    /// <summary>The hotspot whose panel was just closed: a look still resting on its marker does not open it again until it has left.</summary>
    private SceneObject? _hotspotJustClosed;
    private bool _dwellSpent;

    public float FingerTouch_Timer2;
    public Vector2 FingerTouch_Position2;
    public Vector2 FingerTouch_Position_Began2;
    public Vector2 FingerTouch_Position_Ended2;

    /// <summary>The finger ended in the last frame the selection loop saw: the frame after it may cast the tap's ray.</summary>
    private bool _fingerJustEnded2;

    /// <summary>The object the controller pointer's own ray hit last, when a pointer drives one.</summary>
    public SceneObject? PointerLastHit;

    private int _tapStep;

    /// <summary>Whether this frame's ray follows a tap rather than the look.</summary>
    private bool TapRay => _tapStep is 1 or 2;

    /// <summary>The selection loop, once per frame at its end, for the life of the application.</summary>
    public IEnumerator IE_Update_Selection_Avec_Regard()
    {
        var camera = MainCamera;
        while (true)
        {
            yield return Wait.EndOfFrame;
            var input = Mc.Input;
            float dt = World.FrameTime;
            ChooseRayDirection(camera, input);
            var ray = new Ray(camera.Transform.Position, cible);
            bool hit = PhysicsWorld.Raycast(World, ray, out var h, nb_metres, Layer_Selection_Avec_Regard);
            ZoneTouchee = hit ? h : null;
            PlaceGazePointer(hit ? h : null);
            if (Dans_Scene_Principale)
            {
                if (!Mc.MenuAccess_is_Disabled) MenuButtonStep(ray, dt);
                Raycast_Regard_Hit_Something = hit;
                yield return TargetStep(hit ? h : null, dt);
            }
            if (Mc.Tablette_Version) RecordTouch(input);
        }
    }

    /// <summary>The gaze pointer lies where the ray meets a target, facing the eye, and is hidden otherwise.</summary>
    private void PlaceGazePointer(RaycastHit? hit)
    {
        if (TR_Gaze_Pointer == null) return;
        TR_Gaze_Pointer.Owner.SetActive(hit != null);
        if (hit is not { } h) return;
        TR_Gaze_Pointer.Position = h.Point;
        TR_Gaze_Pointer.LocalScale = new Vector3(0.0008818622f);
        TR_Gaze_Pointer.Rotation = Angles.LookRotation(-cible, Vector3.UnitY);
    }

    private void ChooseRayDirection(Platform.Graphics.Camera camera, InputState input)
    {
        var forward = camera.Transform.Forward;
        bool tablet = Mc.Tablette_Version;
        if (tablet && input.TouchCount == 0)
        {
            var (w, h) = camera.PixelSize;
            var moved = FingerTouch_Position_Ended2 - FingerTouch_Position_Began2;
            if (_fingerJustEnded2 && FingerTouch_Timer2 < 0.3f && w >= 1 && h >= 1 && MathF.Abs(moved.X) < 0.06f * w && MathF.Abs(moved.Y) < 0.06f * h)
            {
                cible = camera.ScreenPointToRay(FingerTouch_Position2).Direction;
                ResetButtonTimers();
                ResetDwellTimers();
                _tapStep = 1;
                return;
            }
            switch (_tapStep)
            {
                case 1:
                    // The frame after a tap counts the dwell as complete, so the tapped target acts at once.
                    Timer_AvantAnimSelectionBoutons = Duree_Avant_Anim_Selection_Boutons;
                    Timer_SelectionBoutonsMenu = Duree_Selection_Boutons_Menu;
                    Duree_EnCours_Regard_Fleche = Duree_MAX_Regard_Fleche;
                    Duree_EnCours_Regard_Fleche_GSMaps = Duree_MAX_Regard_Fleche_GSMaps;
                    Duree_EnCours_Regard_Hotspot = Duree_MAX_Regard_Hotspot;
                    _tapStep = 2;
                    return;
                case 2:
                    cible = forward;
                    ResetButtonTimers();
                    ResetDwellTimers();
                    _tapStep = 3;
                    return;
            }
        }
        cible = forward;
    }

    /// <summary>One step of the dwell on what the rays meet: an arrow, a street-level arrow or a hotspot; the controller pointer's hit goes first.</summary>
    private IEnumerator TargetStep(RaycastHit? hit, float dt)
    {
        var rayObject = hit?.Object;
        if (PointerLastHit == null && rayObject == null)
        {
            ClearTargets();
            yield break;
        }
        SceneObject? Candidate(string tag) =>
            PointerLastHit != null && PointerLastHit.Tag == tag ? PointerLastHit : rayObject != null && rayObject.Tag == tag ? rayObject : null;
        bool Same(SceneObject? link) => link != null && (link == PointerLastHit || (rayObject != null && link == rayObject));

        if (Candidate("fleche") is { } arrow) ArrowStep(arrow, Same(Lien_GoFleche), dt);
        else if (Candidate("Fleche_GSMaps") is { } street) StreetArrowStep(street, Same(Lien_GoFleche_GSMaps), dt);
        else if (Candidate("hotspot") is { } hotspot) yield return HotspotStep(hotspot, Same(Lien_GoHotspot), dt);
        else ClearTargets();
    }

    /// <summary>A look that stays on an arrow takes it once the next sphere can show; a new arrow starts its fade and the next sphere's sharp picture.</summary>
    private void ArrowStep(SceneObject arrow, bool same, float dt)
    {
        if (same)
        {
            Duree_EnCours_Regard_Fleche += dt;
            if (Duree_EnCours_Regard_Fleche >= Duree_MAX_Regard_Fleche && Script_Prochain_GoSphere != null
                && (Script_Prochain_GoSphere.Image_Telechargee || !Script_Prochain_GoSphere.Image_EnCoursDeTelechargement))
                Script_Prochain_GoSphere.Telecharge_Image_URL(Lien_GoFleche!);
            return;
        }
        Lien_GoFleche?.GetComponent<Fleche>()?.StopAnimationSelection();
        // An arrow that has not found its sphere yet is not linked, so its dwell starts again each frame until it has.
        if (arrow.GetComponent<Fleche>()?.Lien_Go_Sphere != null) Lien_GoFleche = arrow;
        Duree_EnCours_Regard_Fleche = 0;
        var f = Lien_GoFleche?.GetComponent<Fleche>();
        if (f?.Lien_Go_Sphere == null) return;
        Script_Prochain_GoSphere = f.Lien_Go_Sphere.GetComponent<Sphere>();
        f.LireAnimationSelection();
        Script_Prochain_GoSphere?.Preload_HD_Image();
    }

    private void StreetArrowStep(SceneObject street, bool same, float dt)
    {
        if (same)
        {
            Duree_EnCours_Regard_Fleche_GSMaps += dt;
            if (Duree_EnCours_Regard_Fleche_GSMaps >= Duree_MAX_Regard_Fleche_GSMaps) Lien_GoFleche_GSMaps!.GetComponent<Maps.Fleche_GMaps>()?.Charge_Panorama_GSMaps();
            return;
        }
        Lien_GoFleche_GSMaps?.GetComponent<Maps.Fleche_GMaps>()?.StopAnimationSelection();
        Lien_GoFleche_GSMaps = street;
        Duree_EnCours_Regard_Fleche_GSMaps = 0;
        street.GetComponent<Maps.Fleche_GMaps>()?.LireAnimationSelection();
    }

    /// <summary>A look that stays on a hotspot opens it, or plays or stops its sound once per arrival; a new hotspot starts its fade.</summary>
    private IEnumerator HotspotStep(SceneObject hotspot, bool same, float dt)
    {
        if (same)
        {
            // Only a tap on the marker opens the closed hotspot again while the look rests on it.
            if (_dwellSpent && !TapRay) yield break;
            _dwellSpent = false;
            Duree_EnCours_Regard_Hotspot += dt;
            if (Duree_EnCours_Regard_Hotspot < Duree_MAX_Regard_Hotspot || Lien_GoHotspot!.Transform.Parent?.Parent is not { } root) yield break;
            var h = Lien_GoHotspot.GetComponent<Hotspot>();
            if (h?.style_hotspot != "audio") yield return StartRoutine(IE_Reset_HotspotMenu(root.Owner));
            else if (Detection_Nouvelle_Arrivee_Sur_Hotspot)
            {
                Detection_Nouvelle_Arrivee_Sur_Hotspot = false;
                root.Owner.GetComponent<Hotspot_Control>()?.PlayStop_Audio_Hotspot(true);
                ResetButtonTimers();
            }
            yield break;
        }
        Detection_Nouvelle_Arrivee_Sur_Hotspot = true;
        Lien_GoHotspot = hotspot;
        Duree_EnCours_Regard_Hotspot = 0;
        _dwellSpent = _hotspotJustClosed != null && hotspot.Transform.Parent?.Parent?.Owner == _hotspotJustClosed;
        _hotspotJustClosed = null;
        if (_dwellSpent) yield break;
        var target = hotspot.GetComponent<Hotspot>();
        var control = hotspot.Transform.Parent?.Parent?.Owner.GetComponent<Hotspot_Control>();
        if (target?.style_hotspot == "audio") target.LireAnimationSelection_HpAudio(!(control?.Play_Audio_EnCours ?? false));
        else target?.LireAnimationSelection();
    }

    private void ClearTargets()
    {
        Lien_GoFleche?.GetComponent<Fleche>()?.StopAnimationSelection();
        Lien_GoFleche = null;
        Lien_GoFleche_GSMaps?.GetComponent<Maps.Fleche_GMaps>()?.StopAnimationSelection();
        Lien_GoFleche_GSMaps = null;
        Lien_GoHotspot?.GetComponent<Hotspot>()?.StopAnimationSelection();
        Lien_GoHotspot = null;
        // A tap's ray that meets nothing is no look leaving the marker.
        if (!TapRay) (_hotspotJustClosed, _dwellSpent) = (null, false);
        ResetDwellTimers();
    }

    private void ResetDwellTimers() => Duree_EnCours_Regard_Fleche = Duree_EnCours_Regard_Fleche_GSMaps = Duree_EnCours_Regard_Hotspot = 0;

    private void RecordTouch(InputState input)
    {
        if (input.TouchCount == 0)
        {
            FingerTouch_Timer2 = 0;
            _fingerJustEnded2 = false;
            return;
        }
        var t = input.Touches[0];
        _fingerJustEnded2 = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (t.Phase == TouchPhase.Began) FingerTouch_Position_Began2 = t.Position;
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) FingerTouch_Position_Ended2 = t.Position;
        // How long the button was held, not how many frames saw it: a quick click on a slow machine is still a tap.
        FingerTouch_Timer2 = input.FingerHeldTime;
        FingerTouch_Position2 = t.Position;
    }
}
