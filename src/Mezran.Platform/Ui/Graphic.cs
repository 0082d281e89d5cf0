using System.Numerics;
using Mezran.Platform.Graphics;
using Mezran.Platform.Maths;
using Mezran.Platform.Scene;

namespace Mezran.Platform.Ui;

/// <summary>An interface element that draws and can be hit: an image or a label in a rectangle placement.</summary>
public abstract class Graphic : Component
{
    /// <summary>The colour the element is drawn with, before the tint of a selectable.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Multiplied into the colour by selectables for hover and press feedback.</summary>
    public Colour Tint { get; set; } = Colour.White;

    /// <summary>Whether pointer rays stop at this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectPlacement Rect => Owner.Rect;

    /// <summary>The colour drawn: own colour times tint.</summary>
    public Colour DrawnColour => new(Colour.R * Tint.R, Colour.G * Tint.G, Colour.B * Tint.B, Colour.A * Tint.A);

    protected override void OnCreated() => Owner.EnsureRect();

    /// <summary>Adds this element's quads, in its own space; <paramref name="pixelsPerUnit"/> tells how large it shows.</summary>
    internal abstract void Emit(List<InterfaceQuad> quads, float pixelsPerUnit);

    /// <summary>Whether a point of the element's own space lies on it.</summary>
    public virtual bool Contains(Vector2 local)
    {
        var (min, size) = Rect.LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
