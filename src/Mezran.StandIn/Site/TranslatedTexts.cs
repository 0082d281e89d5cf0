/*
 * Builds the site's table of translated texts as one XML string. File walks the language tables in
 * a fixed order and writes a numbered item for each line, taking two lines from its arguments and
 * the rest from the table, with an empty text where the table has no entry. The tables are only
 * read, so calls share no changing state. SiteRoutes calls File once when it is constructed and
 * answers later requests with that same string.
 */
using System.Text;

namespace Mezran.StandIn.Site;

/// <summary><c>MezranVR_Languages.xml</c>: one block per language, one item per line, line 0 first.</summary>
/// <remarks>Some lines are settings: line 39 names the start-up tour and line 63 the showcased tours. Lines the viewer does not
/// read stay empty. Item texts are cut raw by the viewer (no XML decoding), so they hold no markup; a backslash and n
/// is a line break.</remarks>
internal static class TranslatedTexts
{
    private const string SupportAddress = "support@mezran.example";
    /// <summary>
    /// Lines run from 0 to 71, and 71 is the highest key in the tables. An entry keyed 72 or above
    /// would be dropped silently unless this count grows too.
    /// </summary>
    private const int LineCount = 72;

    /// <summary>
    /// Keys are line numbers and must mean the same in all four tables, which hold the same keys. A
    /// key missing from one gives an empty item in that language, with no fallback to English. The
    /// verbatim strings keep \n as two characters, so an item never spans several lines of the
    /// file.
    /// </summary>
    private static readonly Dictionary<int, string> English = new()
    {
        [1] = @"Direct tour access\nwith short code",
        [3] = "Search by name",
        [7] = "Tour",
        [8] = "not available, for details please contact",
        [9] = SupportAddress,
        [10] = "Connection error",
        [14] = @"Short code is incorrect,\nplease try again.",
        [15] = "Error",
        [16] = "Loading...",
        [22] = @"Current tour\ncan't be displayed",
        [23] = @"The ""default tour""\nhasn't been saved",
        [26] = @"image(s) saved.\nYou can continue your visit to save more images.\nClicking on ""Stop"" will stop the current saving.\nClicking on ""Delete"" will delete all saved images.",
        [66] = "Street-level walks",
        [67] = "Showcased tours",
        [68] = "Favorites",
        [69] = "My tours",
        [71] = "All tours",
    };

    private static readonly Dictionary<int, string> French = new()
    {
        [1] = @"Accès direct à une visite\navec son code court",
        [3] = "Recherche par nom",
        [7] = "La visite",
        [8] = "n'est pas disponible, pour en savoir plus écrivez à",
        [9] = SupportAddress,
        [10] = "Erreur de connexion",
        [14] = @"Le code court est incorrect,\nveuillez réessayer.",
        [15] = "Erreur",
        [16] = "Chargement...",
        [22] = @"La visite en cours\nne peut pas être affichée",
        [23] = @"La « visite par défaut »\nn'a pas été enregistrée",
        [26] = @"image(s) enregistrée(s).\nVous pouvez poursuivre la visite pour en enregistrer d'autres.\n« Arrêter » interrompt l'enregistrement en cours.\n« Supprimer » efface toutes les images enregistrées.",
        [66] = "Balades de rue",
        [67] = "À la une",
        [68] = "Favoris",
        [69] = "Mes visites",
        [71] = "Toutes les visites",
    };

    private static readonly Dictionary<int, string> Japanese = new()
    {
        [1] = @"ショートコードで\nツアーに直接アクセス",
        [3] = "名前で検索",
        [7] = "ツアー",
        [8] = "は現在ご覧いただけません。詳しくはこちらへお問い合わせください:",
        [9] = SupportAddress,
        [10] = "接続エラー",
        [14] = @"ショートコードが正しくありません。\nもう一度お試しください。",
        [15] = "エラー",
        [16] = "読み込み中...",
        [22] = @"現在のツアーは\n表示できません",
        [23] = @"「デフォルトツアー」は\nまだ保存されていません",
        [26] = @"枚の画像を保存しました。\nツアーを続けると、さらに画像を保存できます。\n「停止」で保存を中止します。\n「削除」で保存した画像をすべて削除します。",
        [66] = "ストリート散歩マップ",
        [67] = "おすすめツアー",
        [68] = "お気に入り",
        [69] = "マイツアー",
        [71] = "全ツアー",
    };

    private static readonly Dictionary<int, string> Chinese = new()
    {
        [1] = @"通过短代码\n直接访问导览",
        [3] = "按名称搜索",
        [7] = "导览",
        [8] = "暂时无法查看,详情请联系",
        [9] = SupportAddress,
        [10] = "连接错误",
        [14] = @"短代码不正确,\n请重试。",
        [15] = "错误",
        [16] = "加载中...",
        [22] = @"当前导览\n无法显示",
        [23] = @"“默认导览”\n尚未保存",
        [26] = @"张图片已保存。\n继续参观可以保存更多图片。\n点击“停止”将停止当前保存。\n点击“删除”将删除所有已保存的图片。",
        [66] = "街景地图",
        [67] = "精选",
        [68] = "收藏",
        [69] = "我的导览",
        [71] = "所有导览",
    };

    /// <summary>The whole file, with the given short codes on the start-up and showcased lines of every language.</summary>
    public static string File(string startUpTour, IReadOnlyList<string> showcasedTours)
    {
        // The markup alone takes about 12,000 characters for 288 items, so this capacity leaves
        // some 4,000 for texts before the builder has to grow.
        var sb = new StringBuilder(16 * 1024);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<vars>\n");
        // The name becomes the block's varname, and the array order is the order of the blocks in
        // the file.
        foreach (var (name, lines) in new[] { ("English", English), ("French", French), ("Japanese", Japanese), ("Chinese", Chinese) })
        {
            sb.Append("<var vartype=\"array\" varname=\"").Append(name).Append("\">\n");
            for (int line = 0; line < LineCount; line++)
            {
                // The two settings lines are matched before the table is consulted, so a table
                // entry at 39 or 63 would have no effect. Showcased codes A and B give "A,B"; an
                // empty list gives an empty text.
                string text = line switch
                {
                    39 => startUpTour,
                    63 => string.Join(",", showcasedTours),
                    _ => lines.GetValueOrDefault(line, ""),
                };
                // Written even when the text is empty, so every block has all 72 items and an
                // item's position equals its number. Nothing is escaped here, so an ampersand or
                // angle bracket in a text or tour code would break the XML.
                sb.Append("<var vartype=\"string\" varname=\"").Append(line).Append("\">").Append(text).Append("</var>\n");
            }
            sb.Append("</var>\n");
        }
        sb.Append("</vars>\n");
        return sb.ToString();
    }
}
