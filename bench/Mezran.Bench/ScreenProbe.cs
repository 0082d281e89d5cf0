using System.Runtime.InteropServices;

namespace Mezran.Bench;

/// <summary>Reads a row of pixels off the X screen, to see from outside the process when a picture first shows.</summary>
public sealed unsafe partial class ScreenProbe : IDisposable
{
    private nint _display;
    private readonly nint _root;

    private ScreenProbe(nint display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
    }

    /// <summary>The screen of <c>DISPLAY</c>, or null when there is none.</summary>
    public static ScreenProbe? Open()
    {
        var display = XOpenDisplay(null);
        return display == 0 ? null : new ScreenProbe(display);
    }

    /// <summary>Red, green and blue of <paramref name="count"/> pixels spread along a row of the screen.</summary>
    public byte[] Row(int x, int y, int width, int count)
    {
        var image = XGetImage(_display, _root, x, y, (uint)width, 1, ~0UL, ZPixmap);
        var rgb = new byte[count * 3];
        if (image == 0) return rgb;
        for (int i = 0; i < count; i++)
        {
            ulong p = XGetPixel(image, i * (width - 1) / Math.Max(1, count - 1), 0);
            rgb[i * 3] = (byte)(p >> 16);
            rgb[i * 3 + 1] = (byte)(p >> 8);
            rgb[i * 3 + 2] = (byte)p;
        }
        XDestroyImage(image);
        return rgb;
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    private const int ZPixmap = 2;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);
}
