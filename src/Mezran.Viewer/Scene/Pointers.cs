using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;
using Mezran.Viewer.Camera;
using Mezran.Viewer.Core;
using Mezran.Viewer.Input;

namespace Mezran.Viewer.Scene;

/// <summary>The controller dispatcher, the interface module, the pointer with its reticle, and a headset's hand controller with its line.</summary>
internal static class Pointers
{
    public static void Build(World world, SceneObject controller, EventSystem events, M m, MainCam cam, Transform rig, SceneObject mainScene)
    {
        // The dispatcher empties its events when created, so it comes before the module that listens to them.
        controller.AddComponent<QuivoHelper>();
        var module = events.Owner.AddComponent<QuivoModule>();

        var pointerObject = world.CreateObject("Pointer");
        var pointer = pointerObject.AddComponent<QuivoPointer>();
        pointer.Module = module;
        module.Pointer = pointer;

        var reticle = world.CreateObject("Reticle");
        var ring = SceneKit.Mesh(reticle, Mesh.Ring(0.28f, 0.5f), new Colour(1, 1, 1, 0.95f));
        ring.Material.Overlay = true;
        // Not drawn during the start fade; the start-up turns it on.
        ring.Enabled = false;
        var dot = world.CreateObject("Dot", reticle.Transform);
        SceneKit.Mesh(dot, Mesh.Disc(), Theme.Accent).Material.Overlay = true;
        dot.Transform.LocalScale = new Vector3(0.45f);
        var face = reticle.AddComponent<Face_Camera>();
        face.MainCamera = cam.GO_Main_Camera.Transform;
        face.Script_QuivoModule = module;
        reticle.SetActive(false);
        pointer.Reticle = reticle;
        pointer.OverlayReticle = OverlayReticle(world);
        cam.Script_SCPointer = pointer;

        var end = world.CreateObject("3D Pointer");
        end.SetActive(false);
        pointer.EndPoint = end;
        cam.GO_3DPointer = end;

        var headset = world.CreateObject("Headset Start");
        headset.AddComponent<HeadsetStart>();
        headset.AddComponent<Menus_Face_Viewer>().Cam = cam;
        mainScene.AddComponent<Rotation_Scene_QuestControllers>();
        if (m.Quest_Version || m.Go_Version) HandController(world, pointer, cam, rig);
    }

    /// <summary>The reticle over the screen's overlays: above them all, below the start fade, and catching no pointer.</summary>
    private static Platform.Scene.RectPlacement OverlayReticle(World world)
    {
        var canvas = SceneKit.ScreenCanvas(world, "Overlay Reticle", order: 150);
        var reticle = SceneKit.Box(world, "Reticle", canvas.Transform, Vector2.Zero, new Vector2(34, 34), Vector2.Zero, new Vector2(0.5f, 0.5f));
        SceneKit.Picture(reticle, Icons.Reticle.Value, new Colour(1, 1, 1, 0.95f)).RaycastTarget = false;
        var dot = SceneKit.Box(world, "Dot", reticle.Transform, new Vector2(0.5f, 0.5f), new Vector2(9, 9), Vector2.Zero);
        SceneKit.Panel(dot, Theme.Accent, 4.5f).RaycastTarget = false;
        reticle.SetActive(false);
        return reticle.Rect;
    }

    /// <summary>The hand controller: a small grip that points where the ray goes, and a line from it to the pointer.</summary>
    private static void HandController(World world, QuivoPointer pointer, MainCam cam, Transform rig)
    {
        pointer.DrivesSelection = true;
        var hands = world.CreateObject("Controllers");
        hands.AddComponent<Translation_AntiRoomscale>().GO_MainCamera = cam.GO_Main_Camera;
        var grip = world.CreateObject("Controller", hands.Transform);
        var c = grip.AddComponent<QuivoController>();
        c.Pointer = pointer;
        c.Eye = cam.GO_Main_Camera.Transform;
        grip.AddComponent<Controller_Visibility_OnFocus>();
        var body = world.CreateObject("Body", grip.Transform);
        SceneKit.Mesh(body, Mesh.Disc(), new Colour(0.16f, 0.15f, 0.22f, 1f));
        body.Transform.LocalScale = new Vector3(0.035f, 0.035f, 1);
        var tip = world.CreateObject("Tip", grip.Transform);
        SceneKit.Mesh(tip, Mesh.Disc(), Theme.Accent);
        tip.Transform.LocalScale = new Vector3(0.014f, 0.014f, 1);
        tip.Transform.LocalPosition = new Vector3(0, 0, -0.001f);
        var line = world.CreateObject("Line", grip.Transform);
        var lr = line.AddComponent<LineRenderer>();
        lr.Width = 0.004f;
        // Drawn after the panels, since it runs in front of the one it points at, and before the reticle at its end.
        lr.Material = new Material(Shaders.Unlit) { Color = Theme.Accent.WithAlpha(0.85f), Overlay = true };
        lr.SortingOrder = -1;
        line.AddComponent<Update_Line_Size>();
    }
}
