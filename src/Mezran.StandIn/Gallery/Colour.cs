using System.Numerics;

namespace Mezran.StandIn.Gallery;

/// <summary>Conversions between sRGB bytes, linear light and display values.</summary>
internal static class Colour
{
    static readonly float[] toLinear = Enumerable.Range(0, 256).Select(i => DecodeSrgb(i / 255f)).ToArray();

    public static float ToLinear(byte value) => toLinear[value];

    /// <summary>A linear colour from an sRGB hex triple such as 0xE8E2D6.</summary>
    public static Vector3 Hex(int rgb) => new(toLinear[(rgb >> 16) & 255], toLinear[(rgb >> 8) & 255], toLinear[rgb & 255]);

    /// <summary>A linear value in 0..1 as the nearest sRGB byte.</summary>
    public static byte ToByte(float linear) => (byte)Math.Clamp((int)(EncodeSrgb(Math.Clamp(linear, 0f, 1f)) * 255f + 0.5f), 0, 255);

    public static float DecodeSrgb(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float EncodeSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
