using Mezran.Platform.Graphics;

namespace Mezran.Platform.StreetLevel;

/// <summary>Joins the tiles of a panorama, row by row, into one encoded picture of the detail level's size.</summary>
public static class PanoramaTiles
{
    /// <summary>A JPEG of width × height holding the tiles at their places; null when a tile is no picture.</summary>
    public static byte[]? Join(IReadOnlyList<byte[]> tiles, int columns, int width, int height, int tileWidth, int tileHeight)
    {
        using var picture = PixelBuffer.Rent(width, height);
        picture.Data.Clear();
        // A tile that claims more than its place is scaled into it while it decodes.
        var limits = new ImageCodec.Limits(Math.Max(tileWidth, tileHeight), (long)tileWidth * tileHeight);
        for (int i = 0; i < tiles.Count; i++)
        {
            using var tile = ImageCodec.Decode(tiles[i], limits);
            if (tile == null) return null;
            int left = i % columns * tileWidth, top = i / columns * tileHeight;
            // Edge tiles come cropped; anything beyond the picture is left out.
            int w = Math.Min(tile.Width, width - left), h = Math.Min(tile.Height, height - top);
            for (int row = 0; row < h; row++)
                tile.Data.Slice(row * tile.Width * 4, w * 4).CopyTo(picture.Data[(((top + row) * width + left) * 4)..]);
        }
        return ImageCodec.EncodeJpeg(picture, 92);
    }
}
