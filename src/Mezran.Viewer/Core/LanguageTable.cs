namespace Mezran.Viewer.Core;

/// <summary>The languages the platform can report, by value and English name, with their codes and where the map starts.</summary>
/// <remarks>
/// A name the table lacks (and any value from 42 up) is the unknown language: no codes, so names fall back to the first
/// usable one, the map in English and starting at its default place. Names are compared ignoring case.
/// </remarks>
public static class LanguageTable
{
    private static readonly string[] ChineseCodes = ["zh", "hk", "cn", "sg", "tw", "mo"];
    private const double ChineseLatitude = 39.9163436889648, ChineseLongitude = 116.397155761719;

    /// <summary>The language of a system the table does not list.</summary>
    public static readonly LanguageInfo Unknown = new(42, "Unknown", [], "en", 38.8935755, -77.0846156);

    /// <summary>Every listed language, in the order of its value (0 to 41).</summary>
    public static readonly IReadOnlyList<LanguageInfo> All =
    [
        new(0, "Afrikaans", ["af", "za"], "af", 30.0594838, 31.2234449),
        new(1, "Arabic", ["ar", "ae", "bh", "dz", "eg", "iq", "jo", "kw", "lb", "ly", "ma", "om", "qa", "sa", "sy", "tn", "ye"], "ar", 32.5525286, 35.8299001),
        new(2, "Basque", ["eu", "es"], "eu", 42.8540356, -2.6946677),
        new(3, "Belarusian", ["be", "by"], "be", 53.8846196, 27.5233293),
        new(4, "Bulgarian", ["bg"], "bg", 42.6954108, 23.2539072),
        new(5, "Catalan", ["ca", "es"], "ca", 41.3947688, 2.0787283),
        new(6, "Chinese", ChineseCodes, "zh", ChineseLatitude, ChineseLongitude),
        new(7, "Czech", ["cs", "cz"], "cs", 50.0595854, 14.3255426),
        new(8, "Danish", ["da", "dk"], "da", 55.6712474, 12.5237848),
        new(9, "Dutch", ["nl", "be"], "nl", 52.3546449, 4.8339212),
        new(10, "English", ["en", "us", "ca", "cb", "au", "gb", "ie", "jm", "nz", "ph", "tt", "bz", "za", "zw"], "en", 37.7092475891113, -97.2134704589844),
        new(11, "Estonian", ["et", "ee"], "et", 59.4388273, 24.7419432),
        new(12, "Faroese", ["fo"], "fo", 62.0151151, -6.8345585),
        new(13, "Finnish", ["fi"], "fi", 60.1677999, 24.9273463),
        new(14, "French", ["fr", "ca", "be", "ch", "lu", "mc"], "fr", 48.8583717346191, 2.29448127746582),
        new(15, "German", ["de", "ch", "at", "li"], "de", 52.5067614, 13.2846508),
        new(16, "Greek", ["el", "gr"], "el", 37.990832, 23.70332),
        new(17, "Hebrew", ["he", "il"], "he", 31.7962994, 35.1053193),
        new(18, "Hungarian", ["hu"], "hu", 47.4811281, 18.9902214),
        new(19, "Icelandic", ["is"], "is", 64.1334735, -21.9224811),
        new(20, "Indonesian", ["id"], "id", -6.2297419, 106.7594779),
        new(21, "Italian", ["it", "ch"], "it", 41.909986, 12.3959156),
        new(22, "Japanese", ["ja", "jp"], "ja", 35.6681625, 139.6007848),
        new(23, "Korean", ["ko", "kr"], "ko", 37.5637733, 126.8340036),
        new(24, "Latvian", ["lv"], "lv", 56.9713962, 23.9890821),
        new(25, "Lithuanian", ["lt"], "lt", 54.7006037, 25.112953),
        new(26, "Norwegian", ["no", "nn", "nb"], "no", 59.8937806, 10.6450365),
        new(27, "Polish", ["pl"], "pl", 52.232855, 20.9211131),
        new(28, "Portuguese", ["pt", "br"], "pt", 38.7436214, -9.1952226),
        new(29, "Romanian", ["ro"], "ro", 44.4378043, 26.0245981),
        new(30, "Russian", ["ru"], "ru", 55.5807482, 36.8251493),
        new(31, "SerboCroatian", ["sh", "ba", "hr"], "sh", 44.8151597, 20.282515),
        new(32, "Slovak", ["sk"], "sk", 48.1356952, 16.9758355),
        new(33, "Slovenian", ["sl", "si"], "sl", 46.066096, 14.4620597),
        new(34, "Spanish", ["es", "bo", "cl", "co", "cr", "do", "ec", "ar", "gt", "hn", "mx", "ni", "pa", "pe", "pr", "py", "sv", "uy", "ve"], "es", 40.4378698, -3.8196191),
        new(35, "Swedish", ["sv", "se", "fi"], "sv", 59.3260668, 17.8419724),
        new(36, "Thai", ["th"], "th", 13.7245601, 100.4930263),
        new(37, "Turkish", ["tr"], "tr", 39.9032923, 32.6226822),
        new(38, "Ukrainian", ["uk", "ua"], "uk", 50.4019514, 30.3926093),
        new(39, "Vietnamese", ["vi", "vn"], "vi", 21.0227387, 105.8194541),
        new(40, "ChineseSimplified", ChineseCodes, "zh", ChineseLatitude, ChineseLongitude),
        new(41, "ChineseTraditional", ChineseCodes, "zh", ChineseLatitude, ChineseLongitude),
    ];

    private static readonly Dictionary<string, LanguageInfo> ByNameTable =
        All.ToDictionary(l => l.Name, StringComparer.OrdinalIgnoreCase);

    /// <summary>The language of this English name (as the platform reports it, for example "ChineseSimplified"); <see cref="Unknown"/> when the table lacks it.</summary>
    public static LanguageInfo ByName(string englishName) =>
        ByNameTable.TryGetValue(englishName.Trim(), out var l) ? l : Unknown;

    /// <summary>Whether the name is one of the three Chinese values, which share one block of translated texts.</summary>
    public static bool IsChinese(string languageName) => languageName is "Chinese" or "ChineseSimplified" or "ChineseTraditional";

    /// <summary>The block of the translated-texts file that serves this language: its own name, or "Chinese" for the Chinese values.</summary>
    public static string BlockNameOf(string languageName) => IsChinese(languageName) ? "Chinese" : languageName;

    /// <summary>The language of this value; <see cref="Unknown"/> for 42 and above or a negative value.</summary>
    public static LanguageInfo ByValue(int value) => value >= 0 && value < All.Count ? All[value] : Unknown;
}

/// <summary>One language of the table: its codes for picking names, and the map's language and start.</summary>
/// <param name="IsoCodes">The language code first, then country codes; empty for the unknown language.</param>
public sealed record LanguageInfo(int Value, string Name, IReadOnlyList<string> IsoCodes, string MapLanguage, double MapStartLatitude, double MapStartLongitude);
