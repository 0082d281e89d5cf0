using System.Numerics;
using Mezran.Platform.Graphics;

namespace Mezran.Platform.Ui;

/// <summary>A rectangle of colour or picture, optionally rounded or outlined.</summary>
public sealed class Image : Graphic
{
    private Texture? _texture;

    /// <summary>The picture drawn; null draws the colour alone.</summary>
    public Texture? Texture
    {
        get => _texture;
        set => Graphics.Texture.Assign(ref _texture, value);
    }

    /// <summary>The part of the picture shown: u, v, width, height, v from the top.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    public float CornerRadius { get; set; }

    /// <summary>Draws only an outline of this width; 0 fills.</summary>
    public float Border { get; set; }

    /// <summary>Shows the whole picture undistorted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected override void OnDestroyed() => Texture = null;

    protected internal override void OnCloned(Scene.Component source, Scene.CloneMap map)
    {
        var t = _texture;
        _texture = null;
        Texture = t;
    }

    internal override void Emit(List<InterfaceQuad> quads, float pixelsPerUnit)
    {
        var (min, size) = Rect.LocalRect;
        if (PreserveAspect && _texture is { Width: > 0, Height: > 0 } t)
        {
            float pictureAspect = t.Width * UvRect.Z / (t.Height * UvRect.W);
            float boxAspect = size.X / MathF.Max(size.Y, 1e-6f);
            if (pictureAspect > boxAspect)
            {
                float h = size.X / pictureAspect;
                min.Y += (size.Y - h) / 2;
                size.Y = h;
            }
            else
            {
                float w = size.Y * pictureAspect;
                min.X += (size.X - w) / 2;
                size.X = w;
            }
        }
        quads.Add(new InterfaceQuad
        {
            Rect = new Vector4(min, size.X, size.Y),
            UvRect = UvRect,
            Colour = DrawnColour,
            Texture = _texture,
            CornerRadius = CornerRadius,
            Border = Border,
        });
    }
}
