using System.Numerics;
using Mezran.Platform.Audio;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The background sound's pair of buttons at the top of the screen, in every device and view, and the source it plays on.</summary>
internal static class MuteButtons
{
    /// <summary>The buttons are placed in a space 1080 units high, centred across the screen and as if the screen were 720 high.</summary>
    private const float SpaceHeight = 1080f;

    public static void Build(World world, M m)
    {
        // An overlay of its own: the tablet view's corner buttons go away in the VR view and on headsets, these stay.
        var overlay = SceneKit.ScreenCanvas(world, "Home Overlay Canvas", order: 90).Transform;
        // Held by the top edge, so that a window taller than wide keeps them at its top rather than over the middle.
        var space = SceneKit.Box(world, "Home Overlay", overlay, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -360));
        space.Transform.LocalScale = new Vector3(720f / SpaceHeight);
        space.AddComponent<TopButtonsInVrView>();
        var parent = SceneKit.Box(world, "Mute Buttons", space.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(27, 509));
        var on = SceneKit.RoundButton(world, "Sound On", parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 64, Icons.Speaker.Value, Theme.Accent).Owner;
        on.GetComponent<Button>()!.Clicked += () => m.Audio_BG_Stop_Avec_Fondu(false);
        var off = SceneKit.RoundButton(world, "Sound Off", parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 64, Icons.SpeakerOff.Value, new Colour(0, 0, 0, 0.55f)).Owner;
        off.GetComponent<Button>()!.Clicked += () => m.Audio_BG_Play_Avec_Fondu(false);
        off.SetActive(false);
        parent.SetActive(false);
        m.GO_Parent_Bouton_Mute = parent;
        m.GO_Bouton_Mute_Audio_Actif = on;
        m.GO_Bouton_Mute_Audio_Inactif = off;
        m.GO_Parent_Bouton_Favorite = SceneKit.Box(world, "Favourite Buttons", space.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(137, 509));

        var source = SceneKit.Node(world, "Background Audio", m.Transform);
        m.LaSourceAudio = source.AddComponent<AudioSource>();
        m.LaSourceAudio.Loop = true;
    }
}
