using Mezran.StandIn.Gallery;

namespace Mezran.StandIn.Site;

/// <summary>The yaw a tour opens at: the middle of the narrowest arc that holds all of the first view's arrows.</summary>
internal static class StartView
{
    /// <summary>Degrees in (-180, 180]; 0 for a view without links.</summary>
    public static double Theta(GalleryView view)
    {
        if (view.Links.Count == 0) return 0;
        var yaws = view.Links.Select(l => Normalise360(l.YawDegrees)).Order().ToArray();

        // The arc that holds every arrow is the circle less its widest empty gap; it starts after that gap.
        int startIndex = 0;
        double widestGap = -1;
        for (int i = 0; i < yaws.Length; i++)
        {
            double next = i + 1 < yaws.Length ? yaws[i + 1] : yaws[0] + 360;
            double gap = next - yaws[i];
            if (gap > widestGap) { widestGap = gap; startIndex = (i + 1) % yaws.Length; }
        }
        double arc = 360 - widestGap;
        double middle = Normalise360(yaws[startIndex] + arc / 2);
        return middle > 180 ? middle - 360 : middle;
    }

    private static double Normalise360(double degrees) => ((degrees % 360) + 360) % 360;
}
