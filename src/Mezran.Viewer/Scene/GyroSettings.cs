using System.Numerics;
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
    public static void Build(World world, Transform gyroOn, Button smoothing, Image smoothingBack, GyroscopicTouchCamera gyro)
    {
        var panel = SceneKit.Box(world, "Smoothing Settings", gyroOn, new Vector2(1, 0), new Vector2(300, 190), new Vector2(-106, 178), new Vector2(1, 0));
        SceneKit.Panel(panel, Theme.Panel, 16);
        var samples = Row(world, panel.Transform, "Samples", "Averaged samples", 0, 1, 100, gyro.smoothingSamples);
        samples.ValueChanged += v => gyro.SetSmoothingSamples(MathF.Round(v));
        var chase = Row(world, panel.Transform, "Chase Speed", "Chase speed", 1, 0.5f, 12, gyro.chaseSpeed);
        chase.ValueChanged += gyro.SetChaseSpeed;

        var dragRow = SceneKit.Box(world, "Drags Turn Gyro", panel.Transform, new Vector2(0.5f, 1), new Vector2(276, 40), new Vector2(0, -138));
        var dragBack = SceneKit.Panel(dragRow, Theme.PanelLight, 10);
        var dragLabel = SceneKit.Text(SceneKit.Across(world, "Text", dragRow.Transform, 12), "", Theme.SmallSize, TextAlign.Left);
        var drag = dragRow.AddComponent<Button>();
        void ShowDrag()
        {
            dragLabel.Text = gyro.touchAlwaysRotatesGyro ? "Drags turn the view: on" : "Drags turn the view: off";
            dragBack.Colour = gyro.touchAlwaysRotatesGyro ? Theme.AccentSoft : Theme.PanelLight;
        }
        drag.Clicked += () =>
        {
            gyro.SetUseChaseWithGyro(!gyro.touchAlwaysRotatesGyro);
            ShowDrag();
        };
        ShowDrag();

        panel.SetActive(gyro.isSmooth);
        smoothing.Clicked += () =>
        {
            gyro.ToggleSmoothing();
            smoothingBack.Colour = gyro.isSmooth ? Theme.Accent : new Colour(0, 0, 0, 0.5f);
            panel.SetActive(gyro.isSmooth);
        };
    }

    /// <summary>A caption over a slider, the value at the caption's right.</summary>
    private static Slider Row(World world, Transform panel, string name, string caption, int row, float min, float max, float value)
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
        slider.SetWithoutNotify(value);
        string Show(float v) => max > 20 ? MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        shown.Text = Show(value);
        slider.ValueChanged += v => shown.Text = Show(v);
        return slider;
    }
}
