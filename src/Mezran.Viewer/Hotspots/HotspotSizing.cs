namespace Mezran.Viewer.Hotspots;

/// <summary>The automatic width of a hotspot panel, from the lengths of its title and of its body's lines.</summary>
public static class HotspotSizing
{
    /// <param name="q">The title's font size over the body's.</param>
    public static float AutomaticWidth(string title, string body, float q, float min, float max)
    {
        int T = title.Length;
        float b = -1;
        if (body.Length > 0)
            foreach (var line in body.Split('\n'))
                if (q * T < line.Length) b = MathF.Max(b, line.Length / q);
        float x = b >= 0 ? b : T;
        return x > 55 ? 2f : min + (x - 1) * (max - min) / 54f;
    }
}
