using System.Collections;
using System.Numerics;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Video;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Video;

/// <summary>Keeps a flat video's picture at 16:9 inside its parent, and sizes the zone behind the close control to match.</summary>
public sealed class Check_RawImage_Video_Size : Component
{
    public RectPlacement? RT_ZoneBackground_BoutonFermer;
    public Hotspot_Video_Youtube? Script_Hotspot_Video_Youtube;

    /// <summary>The stop control's holder, anchored at the frame's foot, that the fitting keeps clear of the picture's edge.</summary>
    public RectPlacement? RT_Controls;

    private Routine? _checking;

    protected override void OnEnabled() => _checking = StartRoutine(IE_Check_Video_Size());

    // Switching the component off ends the fitting, which its object's routines would otherwise outlive.
    protected override void OnDisabled()
    {
        StopRoutine(_checking);
        _checking = null;
    }

    private IEnumerator IE_Check_Video_Size()
    {
        while (true)
        {
            Fit();
            yield return Wait.Seconds(0.3f);
        }
    }

    /// <summary>One fitting to the parent's current size.</summary>
    public void Fit()
    {
        if (Transform.Parent?.Owner.Rect is not { } parent) return;
        float w = LayoutMaths.GetWidth(parent), h = LayoutMaths.GetHeight(parent);
        var (picture, zone) = VideoSizing.Frame(w, h, Script_Hotspot_Video_Youtube?.Type_Hotspot == "video");
        LayoutMaths.SetWidth(Owner.Rect, picture.X);
        LayoutMaths.SetHeight(Owner.Rect, picture.Y);
        if (RT_ZoneBackground_BoutonFermer != null)
        {
            LayoutMaths.SetWidth(RT_ZoneBackground_BoutonFermer, zone.X);
            LayoutMaths.SetHeight(RT_ZoneBackground_BoutonFermer, zone.Y);
        }
        if (RT_Controls != null) RT_Controls.AnchoredPosition = RT_Controls.AnchoredPosition with { Y = ControlsY(h, picture.Y) };
    }

    /// <summary>The controls' height in the panel's units.</summary>
    public const float ControlHeight = 8;

    /// <summary>
    /// Where the controls' centre stands above the frame's foot: in the band under the picture when it has room for
    /// them, else just inside the picture's lower edge; never astride it.
    /// </summary>
    public static float ControlsY(float frameHeight, float pictureHeight)
    {
        float band = MathF.Max(0, (frameHeight - pictureHeight) / 2);
        return band >= ControlHeight + 1 ? band / 2 : band + ControlHeight / 2 + 1;
    }
}

/// <summary>The close action of a streamed video's control: hides the panel, removes the player and shows the marker again.</summary>
public sealed class Video_Control : Component
{
    public void FermetureEtDestruction_VideoYoutube()
    {
        var t = Transform;
        var panel = t.Parent?.Parent?.Parent;
        var root = panel?.Parent;
        panel?.Owner.SetActive(false);
        World.Destroy(Owner);
        if (root is { ChildCount: > 0 }) root.GetChild(0).Owner.SetActive(true);
        // A press on the control is no tap on the panorama: without this the viewer would stay in a hotspot whose panel
        // is gone, and the next click would only bring the panorama back.
        if (MainCam.I.Dans_Hotspot_Menu && MainCam.I.GO_Hotspot_EnCours == root?.Owner) MainCam.I.Reset_ScenePrincipale();
    }
}

/// <summary>Shows a control (its parent's first child) once the player plays, and hides it again when this goes.</summary>
public sealed class WhenVideoPlayer_isPlaying : Component
{
    public VideoPlayer? VP;

    protected override void OnFirstFrame() => StartRoutine(IE_Check_VP());

    private IEnumerator IE_Check_VP()
    {
        yield return Wait.Until(() => VP is { IsPlaying: true });
        if (Transform.Parent is { ChildCount: > 0 } p) p.GetChild(0).Owner.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (Transform.Parent is { ChildCount: > 0 } p && !p.Owner.IsDestroyed) p.GetChild(0).Owner.SetActive(false);
    }
}

/// <summary>A player's return to the panorama, which the templates bind to the end of a streamed video; a stream that cannot play closes at once.</summary>
public sealed class VideoPlayerActions : Component
{
    private bool _started;

    public void HP_Reset_ScenePrincipale() => MainCam.I.Reset_ScenePrincipale();

    protected override void OnFrame()
    {
        var player = Owner.GetComponentInChildren<VideoPlayer>();
        var streaming = Owner.GetComponentInChildren<Platform.Video.Streams.StreamingPlayer>();
        if (player == null) return;
        if (player.IsPlaying) _started = true;
        var error = player.Error ?? streaming?.Error;
        if (error != null)
        {
            Enabled = false;
            if (Owner.GetComponentInParent<Hotspot_Video_Youtube>() is { } block) block.Video_Impossible(error);
            else
            {
                M.I.Log.Info("Lecture de la vidéo impossible : " + error);
                HP_Reset_ScenePrincipale();
            }
        }
        else if (player.IsEnded)
        {
            Enabled = false;
            // A video that ends before its first picture showed has not played: it says so rather than closing unseen.
            if (!_started && player.ShownFrames == 0 && Owner.GetComponentInParent<Hotspot_Video_Youtube>() is { } block) block.Video_Impossible("the video ended before its first picture");
            else HP_Reset_ScenePrincipale();
        }
    }
}

/// <summary>A loading sign (this object) shown until its player has its first picture on screen, or gives up.</summary>
public sealed class VideoLoadingSign : Component
{
    public VideoPlayer? VP;

    protected override void OnFrame()
    {
        if (VP == null || VP.IsDestroyed || VP.ShownFrames > 0 || VP.Error != null || VP.IsEnded) Owner.SetActive(false);
    }
}

/// <summary>Keeps a 360-degree video's sphere around the eye, turned as the panorama sphere it replaces, whatever its parents do.</summary>
public sealed class Video360Placement : Component
{
    public SceneObject? Sphere;

    protected override void OnFrame() => Place();

    protected override void OnEnabled() => Place();

    private void Place()
    {
        var eye = MainCam.I.GO_Main_Camera.Transform.Position;
        Transform.Position = eye;
        Transform.Rotation = Sphere is { IsDestroyed: false } s ? s.Transform.Rotation : Quaternion.Identity;
        var parent = Transform.Parent?.LossyScale ?? Vector3.One;
        // The panel's scale is undone: the sphere keeps the metres of its mesh.
        Transform.LocalScale = new Vector3(1 / MathF.Max(1e-6f, parent.X), 1 / MathF.Max(1e-6f, parent.Y), 1 / MathF.Max(1e-6f, parent.Z));
    }
}

/// <summary>Keeps a waiting indicator in front of the look.</summary>
public sealed class InFrontOfView : Component
{
    public float Distance = 1.5f;

    protected override void OnFrame()
    {
        var eye = MainCam.I.GO_Main_Camera.Transform;
        Transform.Position = eye.Position + eye.Forward * Distance;
        Transform.Rotation = eye.Rotation;
    }
}

/// <summary>Shows a player's pictures on this object's image or mesh.</summary>
public sealed class VideoScreen : Component
{
    public VideoPlayer? Player;

    protected override void OnFrame()
    {
        if (Player == null) return;
        if (Owner.GetComponent<Image>() is { } image && !ReferenceEquals(image.Texture, Player.Texture)) image.Texture = Player.Texture;
        if (Owner.GetComponent<Platform.Graphics.MeshRenderer>() is { } r && !ReferenceEquals(r.Material.MainTexture, Player.Texture)) r.Material.MainTexture = Player.Texture;
    }
}
