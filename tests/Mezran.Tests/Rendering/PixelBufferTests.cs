using System.Runtime.InteropServices;
using Mezran.Platform.Graphics;
using Mezran.Tests.Support;

namespace Mezran.Tests.Rendering;

/// <summary>Pixel buffers of a panorama's size are reused while pictures keep coming, and given back once none comes.</summary>
public sealed class PixelBufferTests
{
    // A size of its own, so that no other test's pictures go through its pool meanwhile.
    private const int Width = 1111, Height = 1013;

    private static unsafe nint Address(PixelBuffer p) => (nint)System.Runtime.CompilerServices.Unsafe.AsPointer(ref MemoryMarshal.GetReference(p.Data));

    [Fact]
    public void A_large_buffer_left_idle_serves_the_next_picture_and_is_then_given_back()
    {
        var first = PixelBuffer.Rent(Width, Height);
        var address = Address(first);
        first.Dispose();
        Assert.Throws<ObjectDisposedException>(() => first.Data.Length);
        Assert.Equal(1, PixelBuffer.IdleLarge(Width, Height));

        using (var next = PixelBuffer.Rent(Width, Height))
        {
            Assert.Equal(address, Address(next));
            Assert.Equal(0, PixelBuffer.IdleLarge(Width, Height));
        }
        Assert.True(Waits.Eventually(() => PixelBuffer.IdleLarge(Width, Height) == 0), "the idle buffer is still held");
    }
}
