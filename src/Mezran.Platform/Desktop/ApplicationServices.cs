using System.Globalization;

namespace Mezran.Platform.Desktop;

/// <summary>What the application asks of the device: its language, the browser, quitting, memory notices, the screen.</summary>
public sealed class ApplicationServices
{
    private readonly Action<string> _openUrl;

    public ApplicationServices(string systemLanguage, Action<string> openUrl)
    {
        SystemLanguage = systemLanguage;
        _openUrl = openUrl;
    }

    /// <summary>The device's language by its English name, such as "English", "French" or "Japanese".</summary>
    public string SystemLanguage { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>The device asks the application to free memory.</summary>
    public event Action? LowMemory;

    /// <summary>Addresses handed to the browser, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    public bool KeepScreenAwake { get; set; }
    public float Brightness { get; set; } = 1f;

    /// <summary>Opens an address in the system's browser: only http and https, never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        OpenedUrls.Add(uri.AbsoluteUri);
        _openUrl(uri.AbsoluteUri);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public void RaiseLowMemory() => LowMemory?.Invoke();

    /// <summary>The window gained (true) or lost (false) the keyboard focus.</summary>
    public event Action<bool>? FocusChanged;

    public void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Collects what nothing references any more; pictures that nothing shows leave the device at the end of the frame anyway.</summary>
    public void ReleaseUnusedAssets() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);

    /// <summary>The English name of a culture's language, as the application names languages.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        // A machine without a locale speaks English.
        if (culture.Equals(CultureInfo.InvariantCulture) || culture.Name.Length == 0) return "English";
        switch (culture.TwoLetterISOLanguageName)
        {
            case "zh": return IsTraditionalChinese(culture) ? "ChineseTraditional" : "ChineseSimplified";
            case "nb" or "nn" or "no": return "Norwegian";
            case "hr" or "sr" or "bs": return "SerboCroatian";
        }
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        var name = neutral.EnglishName;
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        for (var c = culture; c != CultureInfo.InvariantCulture; c = c.Parent)
            if (c.Name is "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO") return true;
        return false;
    }
}
