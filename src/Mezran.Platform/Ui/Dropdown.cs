/*
 * Lets the user pick one text out of Options, with the choice held as an index. Open builds the
 * list as new scene objects under the nearest parent canvas: a clear, canvas-wide button, and on
 * it a panel with one button per option. Picking an entry goes through the Value setter, which
 * refreshes the caption and raises ValueChanged, and then Close destroys the whole tree. The _list
 * field doubles as the open state, so Open and Close must keep it in step with the scene.
 */
using System.Numerics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui.Events;

namespace Mezran.Platform.Ui;

/// <summary>A choice among texts: a click opens the list under it, a click on an entry picks it, a click elsewhere closes it.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;

    /// <summary>
    /// A plain list: changing it refreshes neither the caption nor a list already open.
    /// </summary>
    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option.</summary>
    public Label? Caption { get; set; }

    public float ItemHeight { get; set; } = 36f;
    public float FontSize { get; set; } = 20f;
    public Colour ListColour { get; set; } = new(0.12f, 0.12f, 0.16f, 0.96f);
    public Colour ItemTextColour { get; set; } = Colour.White;
    public Colour HighlightColour { get; set; } = new(0.404f, 0.227f, 0.718f, 1f);

    public bool IsOpen => _list != null;

    public event Action<int>? ValueChanged;

    public int Value
    {
        get => _value;
        set
        {
            // With three options, 7 becomes 2 and -1 becomes 0; with none the index is 0.
            value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            bool changed = value != _value;
            _value = value;
            RefreshCaption();
            // Raised last, so a handler reads the new Value and caption.
            if (changed) ValueChanged?.Invoke(value);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RefreshCaption();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // The list hangs under the canvas, not under this object, so it has to be removed here.
        Close();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || Options.Count == 0) return;
        var canvas = Owner.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        // A clear layer over the whole canvas catches a click beside the list and closes it.
        _list = World.CreateObject("Dropdown List", canvas.Transform, rect: true);
        _list.Layer = canvas.Owner.Layer;
        _list.Rect.Stretch();
        _list.Rect.LocalPosition = new Vector3(_list.Rect.LocalPosition.X, _list.Rect.LocalPosition.Y, 0);
        var blocker = _list.AddComponent<Image>();
        blocker.Colour = Colour.Clear;
        _list.AddComponent<Button>().Clicked += Close;

        var panel = World.CreateObject("Items", _list.Transform, rect: true);
        panel.Layer = _list.Layer;
        var corners = Owner.Rect.WorldCorners();
        var toCanvas = canvas.Transform.WorldToLocal;
        var lowerLeft = Vector3.Transform(corners[0], toCanvas);
        var lowerRight = Vector3.Transform(corners[3], toCanvas);
        // Three entries of 36 give 116, the 8 being a margin of 4 above and below.
        float width = lowerRight.X - lowerLeft.X, height = ItemHeight * Options.Count + 8;
        var (cmin, _) = canvas.Rect.LocalRect;
        // The canvas-space corner is made relative to the canvas's lower left corner, then lowered
        // by 4 to leave a gap.
        panel.Rect.Place(Vector2.Zero, new Vector2(width, height), new Vector2(lowerLeft.X - cmin.X, lowerLeft.Y - cmin.Y - 4), new Vector2(0, 1));
        var back = panel.AddComponent<Image>();
        back.Colour = ListColour;
        back.CornerRadius = 8;
        for (int i = 0; i < Options.Count; i++)
        {
            // The click handler needs a copy per entry, as the loop variable is shared and ends at
            // Options.Count.
            int index = i;
            var item = World.CreateObject("Item " + i, panel.Transform, rect: true);
            item.Layer = panel.Layer;
            item.Rect.AnchorMin = new Vector2(0, 1);
            item.Rect.AnchorMax = new Vector2(1, 1);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            // Offsets run down from the panel's top: at height 36, entry 1 spans -76 to -40.
            item.Rect.OffsetMin = new Vector2(4, -4 - ItemHeight * (i + 1));
            item.Rect.OffsetMax = new Vector2(-4, -4 - ItemHeight * i);
            var bg = item.AddComponent<Image>();
            bg.Colour = i == _value ? HighlightColour : Colour.Clear.WithAlpha(0.001f);
            bg.CornerRadius = 6;
            var button = item.AddComponent<Button>();
            button.HoverTint = new Colour(1, 1, 1, 1);
            button.Clicked += () =>
            {
                Value = index;
                Close();
            };
            var text = World.CreateObject("Label", item.Transform, rect: true);
            text.Layer = item.Layer;
            text.Rect.Stretch();
            text.Rect.OffsetMin = new Vector2(12, 0);
            var label = text.AddComponent<Label>();
            label.Text = Options[i];
            label.Colour = ItemTextColour;
            label.Format = label.Format with { FontSize = FontSize, VerticalAlign = Text.TextVerticalAlign.Middle, Wrap = false, Overflow = Text.TextOverflow.Ellipsis };
        }
    }

    public void Close()
    {
        if (_list == null) return;
        World.Destroy(_list);
        _list = null;
    }

    private void RefreshCaption()
    {
        // The index can lie past the end once options are removed, which leaves the caption empty.
        if (Caption != null) Caption.Text = _value < Options.Count ? Options[_value] : "";
    }
}
