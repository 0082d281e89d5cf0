using Mezran.StandIn.Images;

namespace Mezran.Tests.StandIn;

/// <summary>Answer sizes and picture placement for every query form of the image service.</summary>
public sealed class ImageLayoutTests
{
    private const string Quality = "&save=optimize,qual:70";
    private const string PanoramaSuffix = ",fill&crop&save=optimize,qual:70&pad=bg:000002";

    [Theory]
    // Panoramas that are not stereo, low and high quality, and the block-menu and carousel tiles.
    [InlineData("resize=1024x512" + PanoramaSuffix, 4096, 2048, 1024, 512, 0, 0, 1024, 512)]
    [InlineData("resize=4096x2048" + PanoramaSuffix, 4096, 2048, 4096, 2048, 0, 0, 4096, 2048)]
    [InlineData("resize=512x256" + PanoramaSuffix, 4096, 2048, 512, 256, 0, 0, 512, 256)]
    // Covering a square source keeps its middle band.
    [InlineData("resize=1024x512" + PanoramaSuffix, 4096, 4096, 1024, 512, 0, -256, 1024, 768)]
    [InlineData("resize=1024x512,fill", 4096, 4096, 1024, 1024, 0, 0, 1024, 1024)]
    // Stereo pairs: the upper half at both qualities, the lower half at high quality.
    [InlineData("resize=1024x&crop=0x0x1024x512,fill", 4096, 4096, 1024, 512, 0, 0, 1024, 1024)]
    [InlineData("resize=4096x&crop=0x0x4096x2048,fill", 4096, 4096, 4096, 2048, 0, 0, 4096, 4096)]
    [InlineData("resize=4096x&crop=0x2048x4096x4096,fill", 4096, 4096, 4096, 2048, 0, -2048, 4096, 2048)]
    // A filled crop past the picture keeps its size; the part outside shows the background.
    [InlineData("resize=4096x&crop=0x2048x4096x4096,fill", 4096, 2048, 4096, 2048, 0, -2048, 4096, 0)]
    [InlineData("crop=300x100x500x300,fill", 400, 200, 200, 200, -300, -100, 100, 100)]
    [InlineData("crop=300x100x500x300", 400, 200, 100, 100, -300, -100, 100, 100)]
    [InlineData("crop=100x50x300x150", 400, 200, 200, 100, -100, -50, 300, 150)]
    // Logos, map images, hotspot pictures and icons: one side kept, or fitted into a square.
    [InlineData("resize=512x&save=optimize", 2000, 1000, 512, 256, 0, 0, 512, 256)]
    [InlineData("resize=128x" + Quality, 300, 200, 128, 85, 0, 0, 128, 85)]
    [InlineData("resize=x100", 400, 200, 200, 100, 0, 0, 200, 100)]
    [InlineData("resize=128x128" + Quality, 512, 512, 128, 128, 0, 0, 128, 128)]
    [InlineData("resize=128x128" + Quality, 400, 200, 128, 64, 0, 0, 128, 64)]
    [InlineData("resize=128x128&pad=bg:ffffff", 400, 200, 128, 128, 0, 32, 128, 96)]
    [InlineData("save=optimize", 512, 512, 512, 512, 0, 0, 512, 512)]
    // The last four numbers are the edges, in answer pixels, of the whole resized picture.
    public void QueryGivesAnswerSizeAndPicturePlace(
        string query, int sourceWidth, int sourceHeight, int width, int height, int left, int top, int right, int bottom)
    {
        var layout = ImageLayout.For(ImageQuery.Parse(query), sourceWidth, sourceHeight);

        Assert.Equal((width, height), (layout.Width, layout.Height));
        Assert.Equal((left, top, right, bottom), (layout.Picture.Left, layout.Picture.Top, layout.Picture.Right, layout.Picture.Bottom));
    }

    [Theory]
    [InlineData("resize=abcx")]
    [InlineData("resize=x")]
    [InlineData("resize=0x10")]
    [InlineData("resize=10x10x10")]
    [InlineData("crop=1x2x3")]
    [InlineData("crop=5x5x5x9")]
    [InlineData("pad=bg:12345")]
    [InlineData("pad=red")]
    [InlineData("save=qual:0")]
    [InlineData("resize=100000x")]
    [InlineData("crop=500x0x600x100")]
    public void QueriesThatCannotBeMetAreRefused(string query)
    {
        Assert.Throws<FormatException>(() => ImageLayout.For(ImageQuery.Parse(query), 400, 200));
    }

    [Fact]
    public void UnknownKeysAndBareSaveLeaveTheQueryEmptyOrNot()
    {
        Assert.True(ImageQuery.Parse("p=1205&i=1&&w=300&h=200").IsEmpty);
        Assert.False(ImageQuery.Parse("save=optimize").IsEmpty);
    }
}
