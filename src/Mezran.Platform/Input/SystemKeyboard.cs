/*
 * Edits one line of text from the frame's typed characters and keys, and shows it in a bar built
 * from scene objects. Open sets the limit, the starting text and the visible state; from then on
 * Run, called once a frame, applies the input until Enter or Escape leads to Close. Text outlives
 * closing, so a caller watches IsVisible and then reads Done to tell confirmation from cancelling.
 * Run reads InputState and then swallows what it used, so it must come after BeginFrame and before
 * the stages that should not see those keys.
 */
using System.Globalization;
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;
using Mezran.Platform.Ui.Text;

namespace Mezran.Platform.Input;

/// <summary>The system's on-screen keyboard on the desktop: a text bar at the foot of the window. Enter confirms, Escape cancels.</summary>
/// <remarks>While it is open it takes the typed text, Backspace, Enter and Escape, so that the application does not see them.</remarks>
public sealed class SystemKeyboard : IFrameStage
{
    private readonly World _world;
    private SceneObject? _bar;
    private Label? _label;

    public SystemKeyboard(World world) => _world = world;

    public int Order => FrameStageOrder.Input + 2;

    /// <summary>The text as typed so far.</summary>
    public string Text { get; private set; } = "";

    public int CharacterLimit { get; private set; }

    /// <summary>The bar is open and takes keys.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Enter closed it.</summary>
    public bool Done { get; private set; }

    /// <summary>Opens the bar with a starting text and a limit (0 for none).</summary>
    public void Open(string text, int characterLimit)
    {
        CharacterLimit = characterLimit;
        // The limit is set first because Limit reads it.
        Text = Limit(text ?? "");
        Done = false;
        IsVisible = true;
        Show(true);
    }

    /// <summary>Closes the bar as the application does once it has what it needs.</summary>
    public void Close()
    {
        IsVisible = false;
        Show(false);
    }

    public void Run(World world)
    {
        if (!IsVisible) return;
        var input = world.Services.Get<InputState>();
        // Going by runes keeps surrogate pairs whole. The limit is applied after each one: at a
        // limit of 3, "abc" plus "d" is cut back to "abc", while a combining accent joins the "c"
        // and stays.
        foreach (var rune in input.TypedText.EnumerateRunes())
            if (!System.Text.Rune.IsControl(rune)) Text = Limit(Text + rune);
        if (input.GetKeyDown(Key.Backspace) && Text.Length > 0)
        {
            // Removes a whole text element, so a letter and its combining accent go in one press.
            // Text typed in the same frame is already appended and is what gets shortened.
            var info = new StringInfo(Text);
            Text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // Escape leaves this false, as Open set it. Enter wins when both are pressed in one
            // frame.
            Done = true;
            Close();
        }
        else if (input.GetKeyDown(Key.Escape)) Close();
        // Reached in the closing frame too, so the Enter or Escape that closed the bar does not
        // also act on the application. Space is taken as a key because its character has already
        // arrived as typed text.
        input.SwallowText();
        foreach (var k in new[] { Key.Backspace, Key.Enter, Key.Escape, Key.Space }) input.Swallow(k);
        // The caret changes every half second: at 0.3 s the product truncates to 0 and shows it,
        // at 0.7 s to 1 and hides it.
        if (_label != null) _label.Text = Text + ((int)(world.Time * 2) % 2 == 0 ? "|" : " ");
    }

    private string Limit(string text)
    {
        var info = new StringInfo(text);
        return CharacterLimit > 0 && info.LengthInTextElements > CharacterLimit ? info.SubstringByTextElements(0, CharacterLimit) : text;
    }

    private void Show(bool show)
    {
        if (_bar == null)
        {
            // Closing a bar that was never opened builds nothing; once built, the objects are kept
            // and only switched on and off.
            if (!show) return;
            _bar = _world.CreateObject("System Keyboard", rect: true);
            var canvas = _bar.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.Screen;
            canvas.SortingOrder = 900;
            var panel = _world.CreateObject("Bar", _bar.Transform, rect: true);
            panel.Rect.AnchorMin = new Vector2(0, 0);
            panel.Rect.AnchorMax = new Vector2(1, 0);
            panel.Rect.Pivot = new Vector2(0.5f, 0);
            panel.Rect.OffsetMin = new Vector2(160, 16);
            panel.Rect.OffsetMax = new Vector2(-160, 84);
            var back = panel.AddComponent<Image>();
            back.Colour = new Colour(0.16f, 0.15f, 0.22f, 0.97f);
            back.CornerRadius = 16;
            var edge = _world.CreateObject("Edge", panel.Transform, rect: true);
            edge.Rect.Stretch();
            var outline = edge.AddComponent<Image>();
            outline.Colour = new Colour(0.404f, 0.227f, 0.718f, 1f);
            outline.CornerRadius = 16;
            outline.Border = 2;
            outline.RaycastTarget = false;
            var text = _world.CreateObject("Text", panel.Transform, rect: true);
            text.Rect.Stretch();
            text.Rect.OffsetMin = new Vector2(24, 0);
            // The wider right margin keeps long text clear of the hint.
            text.Rect.OffsetMax = new Vector2(-300, 0);
            _label = text.AddComponent<Label>();
            _label.Format = new TextFormat { FontSize = 28, VerticalAlign = TextVerticalAlign.Middle, Wrap = false, Overflow = TextOverflow.Truncate };
            var hint = _world.CreateObject("Hint", panel.Transform, rect: true);
            hint.Rect.Stretch();
            hint.Rect.OffsetMin = new Vector2(24, 0);
            hint.Rect.OffsetMax = new Vector2(-24, 0);
            var h = hint.AddComponent<Label>();
            h.Text = "Enter to confirm · Escape to cancel";
            h.Colour = new Colour(1, 1, 1, 0.6f);
            h.Format = new TextFormat { FontSize = 18, Align = TextAlign.Right, VerticalAlign = TextVerticalAlign.Middle, Wrap = false };
        }
        _bar.SetActive(show);
    }
}
