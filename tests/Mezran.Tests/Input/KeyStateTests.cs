using Mezran.Platform.Input;

namespace Mezran.Tests.Input;

/// <summary>Key presses and releases reported between two frames, as a slow frame gathers them.</summary>
public sealed class KeyStateTests
{
    // Each frame's reports, "+" a press and "-" a release of Enter; then whether the frame saw a press and holds the key.
    [Theory]
    [InlineData(new[] { "+", "-" }, new[] { true, false }, new[] { true, false })]
    [InlineData(new[] { "+-", "" }, new[] { true, false }, new[] { false, false })]
    [InlineData(new[] { "+", "-+" }, new[] { true, true }, new[] { true, true })]
    [InlineData(new[] { "+", "-+-" }, new[] { true, true }, new[] { true, false })]
    [InlineData(new[] { "+", "" }, new[] { true, false }, new[] { true, true })]
    public void A_press_after_a_release_in_the_same_frame_is_a_new_press(string[] frames, bool[] pressed, bool[] held)
    {
        var input = new InputState();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (char c in frames[f]) input.ReportKey(Key.Enter, c == '+');
            input.BeginFrame(1f / 60);
            Assert.Equal((pressed[f], held[f]), (input.GetKeyDown(Key.Enter), input.GetKey(Key.Enter)));
        }
    }
}
