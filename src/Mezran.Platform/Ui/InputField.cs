/*
 * Edits text at its end while the field is both selected and focused. A click selects the object
 * and sets the focus, after which OnUpdateSelected applies the frame's typed text and keys.
 * Changes to the text go through the Text setter, which enforces the limit, redraws and raises
 * ValueChanged. Enter, Escape and deselection all end in Blur.
 */
using System.Globalization;
using Mezran.Platform.Input;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>A line of editable text: a click gives it the keyboard; Enter confirms, Escape gives the keyboard back.</summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private string _text = "";
    private bool _focused;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Counts text elements, not chars, so a letter with its combining accent is one and is
            // never split. With a limit of 3, "abcd" becomes "abc"; if that is already the text,
            // the next check returns without an event.
            if (CharacterLimit > 0 && new StringInfo(value).LengthInTextElements > CharacterLimit)
                value = new StringInfo(value).SubstringByTextElements(0, CharacterLimit);
            if (_text == value) return;
            _text = value;
            Refresh();
            ValueChanged?.Invoke(_text);
        }
    }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the text.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }

    public bool IsFocused => _focused;

    public event Action<string>? ValueChanged;

    /// <summary>Editing ended, confirmed or not.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Enter confirmed the text.</summary>
    public event Action<string>? Submitted;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        EventSystem?.SetSelected(Owner, e);
        Focus();
    }

    public override void OnDeselect(InterfaceEventData e) => Blur(confirmed: false);

    public void Focus()
    {
        _focused = true;
        Refresh();
    }

    public void OnUpdateSelected(InterfaceEventData e)
    {
        if (!_focused) return;
        var input = World.Services.Get<InputState>();
        // Appends rune by rune through the setter, so ValueChanged may fire several times in a
        // frame. Control characters are dropped here because Backspace, Enter and Escape are read
        // as keys below.
        foreach (var rune in input.TypedText.EnumerateRunes())
            if (!System.Text.Rune.IsControl(rune)) Text += rune.ToString();
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            var info = new StringInfo(_text);
            Text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
        }
        if (input.GetKeyDown(Key.Enter)) Blur(confirmed: true);
        else if (input.GetKeyDown(Key.Escape)) Blur(confirmed: false);
        e.Use();
        Refresh();
    }

    protected override void OnFrame()
    {
        // The caret blinks only while the field has the keyboard.
        if (_focused) Refresh();
    }

    private EventSystem? EventSystem => World.ActiveComponents<EventSystem>().FirstOrDefault();

    private void Blur(bool confirmed)
    {
        // Lets an edit end once: _focused is cleared before the selection is, so a deselect that
        // calls back in here returns at once. Submitted comes before EndEdit.
        if (!_focused) return;
        _focused = false;
        if (EventSystem?.Selected == Owner) EventSystem.SetSelected(null);
        Refresh();
        if (confirmed) Submitted?.Invoke(_text);
        EndEdit?.Invoke(_text);
    }

    private void Refresh()
    {
        // The caret shows for half a second in each second: time 0.3 gives 0 and shows it, 0.7
        // gives 1 and puts a space in its place.
        bool caret = _focused && (int)(World.Time * 2) % 2 == 0;
        if (TextLabel != null) TextLabel.Text = _text + (caret ? "|" : _focused ? " " : "");
        if (Placeholder != null) Placeholder.Owner.SetActive(_text.Length == 0 && !_focused);
    }
}
