using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Ui.Text;
using SkiaSharp;

namespace Mezran.Platform.Ui;

/// <summary>Shaped, wrapped text in a rectangle, drawn into a picture at the size it shows on screen so that it stays sharp.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private TextFormat _format = new();
    private TextLayout? _layout;
    private Vector2 _layoutSize = new(-1, -1);
    private Texture? _texture;
    private float _renderedScale;
    private Vector4 _renderedRect;
    private bool _pictureStale = true;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Invalidate();
        }
    }

    public TextFormat Format
    {
        get => _format;
        set
        {
            if (_format == value) return;
            _format = value;
            Invalidate();
        }
    }

    public float FontSize { get => _format.FontSize; set => Format = _format with { FontSize = value }; }
    public bool Underline { get => _format.Underline; set => Format = _format with { Underline = value }; }
    public bool Bold { get => _format.Bold; set => Format = _format with { Bold = value }; }
    public TextAlign Align { get => _format.Align; set => Format = _format with { Align = value }; }

    /// <summary>Grows or shrinks the rectangle's height to the text's height at each layout.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The layout for the current text and rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Rect.Size;
            if (_layout == null || size != _layoutSize)
            {
                float boxHeight = FitHeight ? float.PositiveInfinity : size.Y;
                _layout = TextLayout.Build(_text, _format, size.X, boxHeight);
                _layoutSize = size;
                _pictureStale = true;
            }
            return _layout;
        }
    }

    public int LineCount => Layout.LineCount;
    public float PreferredHeight => Layout.PreferredHeight;
    public float PreferredWidth => Layout.PreferredWidth;
    public bool IsTruncated => Layout.IsTruncated;

    protected override void OnDestroyed() => DropPicture();

    protected internal override void OnCloned(Scene.Component source, Scene.CloneMap map)
    {
        // The copy draws its own picture.
        _texture = null;
        _layout = null;
        _pictureStale = true;
    }

    internal void ApplyFitHeight()
    {
        if (!FitHeight) return;
        float h = MathF.Ceiling(Layout.ContentHeight);
        if (MathF.Abs(Rect.Height - h) > 0.5f) Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, Rect.SizeDelta.Y + (h - Rect.Height));
    }

    private const float OverflowMargin = 0.3f;

    internal override void Emit(List<InterfaceQuad> quads, float pixelsPerUnit)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var (min, size) = Rect.LocalRect;
        // Text that does not fit shows when the format lets it overflow: the box grows away from the edge the lines
        // are aligned to, both ways for centred lines, so no line is cut off at the top.
        float height = MathF.Max(size.Y, _format.Overflow == TextOverflow.Overflow ? layout.ContentHeight : size.Y);
        float extra = height - size.Y;
        float bottom = _format.VerticalAlign switch
        {
            TextVerticalAlign.Middle => min.Y - extra / 2,
            TextVerticalAlign.Bottom => min.Y,
            _ => min.Y - extra,
        };
        // Lines set tighter than the font's own height reach past their pitch: a margin keeps their tops and tails.
        if (_format.Overflow == TextOverflow.Overflow)
        {
            float margin = layout.FontSize * OverflowMargin;
            bottom -= margin;
            height += 2 * margin;
        }
        var rect = new Vector4(min.X, bottom, size.X, height);
        float scale = Bucket(pixelsPerUnit);
        if (_pictureStale || _texture == null || scale != _renderedScale || rect != _renderedRect) Render(layout, rect, bottom + height - (min.Y + size.Y), scale);
        quads.Add(new InterfaceQuad
        {
            Rect = rect,
            UvRect = new Vector4(0, 0, 1, 1),
            Colour = DrawnColour,
            Texture = _texture,
        });
    }

    private void Invalidate()
    {
        _layout = null;
        _pictureStale = true;
    }

    /// <summary>Rounds the scale up to steps of a quarter octave, so small changes in distance do not redraw the text.</summary>
    private static float Bucket(float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0 || float.IsNaN(pixelsPerUnit)) return 1f;
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(pixelsPerUnit) * 4f) / 4f);
    }

    /// <summary>Draws the lines into the picture; <paramref name="raised"/> is how far the picture's top stands above the box's.</summary>
    private void Render(TextLayout layout, Vector4 rect, float raised, float scale)
    {
        int w = Math.Clamp((int)MathF.Ceiling(rect.Z * scale), 1, 4096);
        int h = Math.Clamp((int)MathF.Ceiling(rect.W * scale), 1, 4096);
        float sx = w / MathF.Max(rect.Z, 1e-6f), sy = h / MathF.Max(rect.W, 1e-6f);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(sx, sy);
            canvas.Translate(0, raised);
            layout.Draw(canvas, SKColors.White);
        }
        var pixels = ImageCodec.FromBitmap(bitmap);
        if (_texture == null)
        {
            _texture = new Texture(1, 1);
            _texture.AddUser();
        }
        _texture.SetPixels(pixels);
        _renderedScale = scale;
        _renderedRect = rect;
        _pictureStale = false;
    }

    private void DropPicture()
    {
        _texture?.RemoveUser();
        _texture = null;
    }
}
