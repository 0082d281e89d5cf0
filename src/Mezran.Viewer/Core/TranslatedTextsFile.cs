namespace Mezran.Viewer.Core;

/// <summary>The translated-texts file: one block of lines per language, each line an item between its opening tag's end and "&lt;/var&gt;".</summary>
public static class TranslatedTextsFile
{
    private const string BlockOpening = "<var vartype=\"array\" varname=";

    /// <summary>The lines of the language's block, line 0 first, each trimmed; null when the file has no block for the language.</summary>
    /// <param name="languageName">The language's English name; the three Chinese values read the block "Chinese".</param>
    /// <remarks>A line that is not a whole item, such as the block's closing line, gives an empty line; backslash-n in an item is a line break.</remarks>
    public static List<string>? Parse(string fileText, string languageName)
    {
        var marker = BlockOpening + "\"" + LanguageTable.BlockNameOf(languageName) + "\">";
        if (!fileText.Contains(marker, StringComparison.Ordinal)) return null;

        var block = TextScan.Aff_Droite(fileText, marker, false);
        if (block.Contains(BlockOpening, StringComparison.Ordinal))
            block = TextScan.Aff_Gauche(block, BlockOpening, false);

        return [.. block.Split('\n').Select(Item)];
    }

    private static string Item(string line) =>
        TextScan.Aff_Balise(line, "\">", "</var>").Replace("\\n", "\n", StringComparison.Ordinal).Trim();
}

/// <summary>How a translated label is sized for a language whose script needs it: automatic sizing or a font size.</summary>
/// <param name="AutoSize">Turn on the label's automatic sizing instead of setting a font size.</param>
/// <param name="FontSize">The font size to set when <paramref name="AutoSize"/> is false.</param>
public readonly record struct TranslatedLabelSize(bool AutoSize, float FontSize)
{
    public const float DefaultJapaneseFontSize = 40;
    public const float DefaultChineseFontSize = 45;

    /// <summary>The size for a label shown in this language; null when the label keeps its size (traditional Chinese and every other language).</summary>
    public static TranslatedLabelSize? For(string languageName, bool autoSize, float japaneseFontSize, float chineseFontSize) =>
        languageName switch
        {
            "Chinese" or "ChineseSimplified" => new TranslatedLabelSize(autoSize, chineseFontSize),
            "Japanese" => new TranslatedLabelSize(autoSize, japaneseFontSize),
            _ => null,
        };
}
