using System.Numerics;
using Mezran.Platform.Input;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;
using Mezran.Viewer.Camera;

namespace Mezran.Viewer.Scene;

/// <summary>
/// The smoothing's own settings, beside the smoothing button while it is on: how many samples are averaged, how fast
/// the view chases them, and whether horizontal drags also turn the gyroscope's view.
/// </summary>
internal static class GyroSettings
{
    /// <summary>
    /// Gives the gyroscope's corner set (landscape) a copy for each other way of holding the device, each with its
    /// straighten and smoothing buttons and the smoothing's settings, and hands the four to the camera.
    /// </summary>
    /// <remarks>The window's shape decides between landscape and portrait; the sets turned over are there for a device that reports them.</remarks>
    public static void Build(World world, Transform tablet, SceneObject landscapeLeft, GyroscopicTouchCamera gyro)
    {
        SceneObject Copy(string name)
        {
            var set = world.Instantiate(landscapeLeft, tablet);
            set.Name = name;
            set.SetActive(false);
            return set;
        }
        gyro.GO_Gyro_Enabled_Landcape_Left = landscapeLeft;
        gyro.GO_Gyro_Enabled_Landcape_Right = Copy("Gyro Enabled Landscape Right");
        gyro.GO_Gyro_Enabled_Portrait = Copy("Gyro Enabled Portrait");
        gyro.GO_Gyro_Enabled_Portrait_UpsideDown = Copy("Gyro Enabled Portrait Upside Down");

        var sets = new[] { gyro.GO_Gyro_Enabled_Landcape_Left, gyro.GO_Gyro_Enabled_Landcape_Right, gyro.GO_Gyro_Enabled_Portrait, gyro.GO_Gyro_Enabled_Portrait_UpsideDown };
        var panels = new List<SceneObject>();
        var backs = new List<Image>();
        var refresh = new List<Action>();
        foreach (var set in sets)
        {
            Button Named(string name) => set!.GetComponentsInChildren<Button>(true).Single(b => b.Owner.Name == name);
            Named("Recentre Button").Clicked += gyro.Tare;
            var smoothing = Named("Smoothing Button");
            backs.Add(smoothing.Owner.GetComponent<Image>()!);
            smoothing.Clicked += () =>
            {
                gyro.ToggleSmoothing();
                foreach (var b in backs) b.Colour = gyro.isSmooth ? Theme.Accent : new Colour(0, 0, 0, 0.5f);
                foreach (var p in panels) p.SetActive(gyro.isSmooth);
                foreach (var r in refresh) r();
            };
            panels.Add(Panel(world, set!.Transform, gyro, refresh));
        }
        foreach (var held in new[] { DeviceOrientation.LandscapeRight, DeviceOrientation.Portrait, DeviceOrientation.PortraitUpsideDown })
            CornerSets.Turn(gyro.GyroOnSet(held)!, held);
    }

    /// <summary>The smoothing's settings beside its button, shown while the smoothing is on.</summary>
    private static SceneObject Panel(World world, Transform set, GyroscopicTouchCamera gyro, List<Action> refresh)
    {
        var panel = SceneKit.Box(world, "Smoothing Settings", set, new Vector2(1, 0), new Vector2(300, 190), new Vector2(-106, 178), new Vector2(1, 0));
        SceneKit.Panel(panel, Theme.Panel.WithAlpha(0.96f), 16);
        var samples = Row(world, panel.Transform, "Samples", "Averaged samples", 0, 1, 100);
        samples.Slider.ValueChanged += v => gyro.SetSmoothingSamples(MathF.Round(v));
        var chase = Row(world, panel.Transform, "Chase Speed", "Chase speed", 1, 0.5f, 12);
        chase.Slider.ValueChanged += gyro.SetChaseSpeed;

        var dragRow = SceneKit.Box(world, "Drags Turn Gyro", panel.Transform, new Vector2(0.5f, 1), new Vector2(276, 40), new Vector2(0, -138));
        var dragBack = SceneKit.Panel(dragRow, Theme.PanelLight, 10);
        var dragLabel = SceneKit.Text(SceneKit.Across(world, "Text", dragRow.Transform, 12), "", Theme.SmallSize, TextAlign.Left);
        // Every set's panel shows the values as they stand, whichever set changed them.
        void Show()
        {
            samples.Show(gyro.smoothingSamples);
            chase.Show(gyro.chaseSpeed);
            dragLabel.Text = gyro.touchAlwaysRotatesGyro ? "Drags turn the view: on" : "Drags turn the view: off";
            dragBack.Colour = gyro.touchAlwaysRotatesGyro ? Theme.AccentSoft : Theme.PanelLight;
        }
        refresh.Add(Show);
        dragRow.AddComponent<Button>().Clicked += () =>
        {
            gyro.SetUseChaseWithGyro(!gyro.touchAlwaysRotatesGyro);
            Show();
        };
        Show();
        panel.SetActive(gyro.isSmooth);
        return panel;
    }

    /// <summary>A caption over a slider, the value at the caption's right.</summary>
    /// <returns>The slider, and what shows a value on it without telling its listeners.</returns>
    private static (Slider Slider, Action<float> Show) Row(World world, Transform panel, string name, string caption, int row, float min, float max)
    {
        var o = SceneKit.Box(world, name, panel, new Vector2(0.5f, 1), new Vector2(276, 60), new Vector2(0, -12 - row * 64), new Vector2(0.5f, 1));
        SceneKit.Text(SceneKit.Box(world, "Caption", o.Transform, new Vector2(0, 1), new Vector2(200, 26), new Vector2(0, 0), new Vector2(0, 1)), caption, Theme.SmallSize, TextAlign.Left, Theme.TextDim);
        var shown = SceneKit.Text(SceneKit.Box(world, "Value", o.Transform, new Vector2(1, 1), new Vector2(76, 26), new Vector2(0, 0), new Vector2(1, 1)), "", Theme.SmallSize, TextAlign.Right);
        var track = SceneKit.Box(world, "Track", o.Transform, new Vector2(0.5f, 0), new Vector2(276, 14), new Vector2(0, 8), new Vector2(0.5f, 0));
        SceneKit.Panel(track, Theme.PanelLight, 7);
        var fillObject = SceneKit.Box(world, "Fill", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        SceneKit.Panel(fillObject, Theme.Accent, 7).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Fill = fillObject.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        string Format(float v) => max > 20 ? MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        slider.ValueChanged += v => shown.Text = Format(v);
        return (slider, v =>
        {
            slider.SetWithoutNotify(v);
            shown.Text = Format(v);
        });
    }
}
