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

    // Each frame's reports as above, whether the frame's press was swallowed (as the text bar takes its Enter), and whether the frame saw a release.
    [Theory]
    [InlineData(new[] { "+", "-" }, new[] { false, false }, new[] { false, true })]
    [InlineData(new[] { "+-", "" }, new[] { false, false }, new[] { true, false })]
    [InlineData(new[] { "+", "-" }, new[] { true, false }, new[] { false, false })]
    [InlineData(new[] { "+-", "" }, new[] { true, false }, new[] { false, false })]
    [InlineData(new[] { "+", "-+", "-" }, new[] { true, false, false }, new[] { false, false, true })]
    public void A_release_counts_once_and_belongs_to_whoever_swallowed_its_press(string[] frames, bool[] swallowed, bool[] released)
    {
        var input = new InputState();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (char c in frames[f]) input.ReportKey(Key.Enter, c == '+');
            input.BeginFrame(1f / 60);
            if (swallowed[f]) input.Swallow(Key.Enter);
            Assert.Equal(released[f], input.GetKeyUp(Key.Enter));
        }
    }
}
