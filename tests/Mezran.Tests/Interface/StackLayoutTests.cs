using System.Numerics;
using Mezran.Platform.Desktop;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Tests.Support;

namespace Mezran.Tests.Interface;

/// <summary>A stack lays out again whatever moves its children, though a long list that stays as it was is left alone from frame to frame.</summary>
public sealed class StackLayoutTests
{
    public static TheoryData<string> Changes => new() { "height", "inserted", "destroyed", "switched on", "spacing", "switched off, slots closed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AStackFollowsEveryChangeOfItsChildren(string change)
    {
        using var tmp = new TempFolder();
        using var host = Hosts.Plain(tmp.Path);
        var w = host.World;
        var canvas = InterfaceBuilder.ScreenCanvas(w);
        var holder = w.CreateObject("rows", canvas.Transform, rect: true);
        var stack = holder.AddComponent<VerticalStack>();
        stack.Spacing = 0;
        stack.KeepInactiveSlots = change != "switched off, slots closed";
        var rows = new List<SceneObject>();
        for (int i = 0; i < 2000; i++)
        {
            var row = w.CreateObject("row " + i, holder.Transform, rect: true);
            row.Rect.SizeDelta = new Vector2(0, 10);
            // A long list whose far rows rest.
            row.SetActive(i < 20);
            rows.Add(row);
        }
        host.Step(2);
        Assert.Equal(-100f, Top(rows[10]));

        var moved = rows[1500];
        float expected;
        switch (change)
        {
            case "height":
                rows[5].Rect.SizeDelta = new Vector2(0, 30);
                expected = -15_020;
                break;
            case "inserted":
                var extra = w.CreateObject("extra", holder.Transform, rect: true);
                extra.Rect.SizeDelta = new Vector2(0, 50);
                extra.Transform.SetSiblingIndex(0);
                expected = -15_050;
                break;
            case "destroyed":
                w.Destroy(rows[0]);
                expected = -14_990;
                break;
            case "switched on":
                // It takes its own slot, and moves nothing.
                moved.SetActive(true);
                expected = -15_000;
                break;
            case "spacing":
                stack.Spacing = 1;
                expected = -16_500;
                break;
            default:
                // Without kept slots the rows close up over a row switched off.
                rows[3].SetActive(false);
                moved = rows[10];
                expected = -90;
                break;
        }
        host.Step(2);
        Assert.Equal(expected, Top(moved));
    }

    private static float Top(SceneObject row) => row.Rect.OffsetMax.Y;
}
