using System.Numerics;

namespace Mezran.Viewer.Video;

/// <summary>The 16:9 rules a flat video is fitted by: the quad inside its largest size, the picture inside its frame.</summary>
public static class VideoSizing
{
    public const float Wide = 16f / 9f;

    /// <summary>
    /// The quad's width and height for a largest width and height: the height limits it when it is below the 16:9
    /// height of that width; reaching either maximum gives both maxima. Null when nothing is to be shown.
    /// </summary>
    public static (float X, float Z)? Quad(float xScale, float zScale, float xMax, float zMax)
    {
        if (!(xScale > 0) || !(zScale > 0)) return null;
        float x = xScale, z = zScale;
        float ideal = x * 9f / 16f;
        if (z < ideal) x = z * Wide;
        else z = ideal;
        if (x >= xMax || z >= zMax) return (xMax, zMax);
        return (x, z);
    }

    /// <summary>
    /// The picture's size inside a frame of W by H, and the size of the zone behind it: the zone hugs the picture for
    /// the style "video" and fills the frame's width (or the whole frame when the frame is wide) for the others.
    /// </summary>
    public static (Vector2 Picture, Vector2 Zone) Frame(float w, float h, bool plainVideo)
    {
        if (h > 0 && w / h > Wide)
        {
            var picture = new Vector2(h * Wide, h);
            return (picture, new Vector2(plainVideo ? h * Wide : w, h));
        }
        var p = new Vector2(w, w * 9f / 16f);
        return (p, plainVideo ? p : new Vector2(w, h));
    }
}
