using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Physics;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.Scene;

/// <summary>The menu button below the view over the panorama: a steady look fills its slider and opens the home menu.</summary>
internal static class MenuButton
{
    /// <param name="Nadir">What a room's drone label and a surrounding video hide; the button itself follows the screens.</param>
    public sealed record Built(SceneObject Pivot, SceneObject Nadir, SceneObject Root, SceneObject Unselected, SceneObject Selected, Slider Slider, Image Background, Image Fill, Image Logo);

    public static Built Build(World world)
    {
        var pivot = world.CreateObject("Pivot Menu");
        // Two switches, so that neither undoes the other: the room's own (a drone view has no button) and the screen's
        // (only the panorama has one).
        var nadir = SceneKit.Node(world, "Nadir", pivot.Transform, Vector3.Zero);
        var root = SceneKit.Node(world, "Menu Mini", nadir.Transform, new Vector3(0, -1.05f, 1.05f));
        root.Transform.LocalEulerAngles = new Vector3(45, 0, 0);

        var canvas = SceneKit.WorldCanvas(world, "Menu Mini Canvas", root.Transform, new Vector2(120, 150), Vector3.Zero);
        canvas.Transform.LocalScale = new Vector3(0.0022f);
        var unselected = Face(world, "Unselected", canvas.Transform, new Colour(0, 0, 0, 0.55f));
        var selected = Face(world, "Selected", canvas.Transform, Theme.Accent);
        selected.SetActive(false);

        var track = SceneKit.Box(world, "Slider", canvas.Transform, new Vector2(0.5f, 0), new Vector2(104, 12), new Vector2(0, 14), new Vector2(0.5f, 0.5f));
        var background = SceneKit.Panel(track, new Colour(1, 1, 1, 0.25f), 6);
        background.RaycastTarget = false;
        var fillObject = SceneKit.Box(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fill = SceneKit.Panel(fillObject, Theme.Accent, 6);
        fill.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Fill = fillObject.Rect;
        slider.Interactable = false;

        // The shown tour's logo just below the button, on a canvas of its own so the button's collider keeps its place.
        var logoCanvas = SceneKit.WorldCanvas(world, "Menu Mini Logo", root.Transform, new Vector2(150, 48), new Vector3(0, -0.225f, 0));
        logoCanvas.Transform.LocalScale = new Vector3(0.0022f);
        var logoBack = SceneKit.Fill(world, "Back", logoCanvas.Transform);
        SceneKit.Panel(logoBack, new Colour(0, 0, 0, 0.55f), 14).RaycastTarget = false;
        var logo = SceneKit.Picture(SceneKit.Fill(world, "Logo", logoBack.Transform, 6), TourMenuScreen.BuiltInLogo.Value);
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;

        // The collider that the menu-button ray looks for, by name.
        var hit = SceneKit.Node(world, "Menu_Mini", root.Transform);
        hit.Layer = TourTemplates.MenuButtonLayer;
        hit.AddComponent<BoxCollider>().Size = new Vector3(0.26f, 0.26f, 0.05f);
        hit.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.03f, 0);
        root.SetActive(false);
        return new Built(pivot, nadir, root, unselected, selected, slider, background, fill, logo);
    }

    /// <summary>The round face of the button, at rest or lit; only the colour tells the two apart.</summary>
    private static SceneObject Face(World world, string name, Transform parent, Colour colour)
    {
        var face = SceneKit.Box(world, name, parent, new Vector2(0.5f, 1), new Vector2(104, 104), new Vector2(0, -52), new Vector2(0.5f, 0.5f));
        SceneKit.Panel(face, colour, 52).RaycastTarget = false;
        SceneKit.Picture(SceneKit.Fill(world, "Icon", face.Transform, 22), Icons.Menu.Value);
        return face;
    }
}
