/*
 * Tests the home lists' plain functions with literal inputs, without starting the viewer.
 * TourListAnswer is exercised on cutting a list answer into records and on building titles and
 * queries, TileColumns on scrolling and evening out the columns, BlocTourPath on what a block tile
 * needs from a tour's description, and HomeLayoutTables on the places that depend on the language.
 * The column test builds a bare World just to have transforms with children; the other tests work
 * on text and numbers.
 */
using Mezran.Platform.Scene;
using Mezran.Viewer.Home;

namespace Mezran.Tests.Home;

/// <summary>The rules of the home lists that need no scene: reading a list answer, the queries, the titles, the columns and the block tiles' road.</summary>
public sealed class HomeListRulesTests
{
    /// <summary>
    /// Builds one record of a list answer. The addresses carry their slashes as \/, as JSON text
    /// may, so that reading has to undo the escapes.
    /// </summary>
    private static string Record(string code, string name, string thumbnail, string json = "https:\\/\\/site\\/moderation\\/1\\/2\\/overlay\\/3\\/overlay.json") =>
        "{\"id\":1,\"tour_key\":\"" + code + "\",\"tour_name\":\"" + name + "\",\"thumbnail\":\"" + thumbnail + "\",\"json\":\"" + json + "\",\"user_id\":\"1\"}";

    [Fact]
    public void A_list_answer_is_walked_record_by_record_and_each_broken_rule_is_named()
    {
        // The first record is good and each of the other four breaks one rule: a code of seven
        // characters, a thumbnail address with empty p and i, a description address that is not
        // http, and a picture address without https.
        string answer = "{\"data\":[" + string.Join(",",
            Record("GOODONE1", "First", "https:\\/\\/img\\/thumbnail?p=1&i=1&"),
            Record("SHORT07", "Short", "https:\\/\\/img\\/thumbnail?p=2&i=1&"),
            Record("NOTHUMB1", "Bare", "https:\\/\\/img\\/thumbnail?p=&i=&"),
            Record("BADJSON1", "Json", "https:\\/\\/img\\/t?p=3&i=1&", json: "ftp:\\/\\/x\\/overlay.json"),
            Record("PLAINHT1", "Plain", "http:\\/\\/img\\/t?p=4&i=1&")) + "]}";

        var read = new List<(ListedTour Tour, string? Problem)>();
        // The answer is walked as text: Read takes the record at the front and Next cuts it off,
        // until HoldsTour finds no further tour. A broken record is still read and does not end
        // the walk.
        for (var text = answer; TourListAnswer.HoldsTour(text); text = TourListAnswer.Next(text))
        {
            var t = TourListAnswer.Read(text);
            read.Add((t, TourListAnswer.Problem(t, "L")));
        }

        Assert.Equal(["GOODONE1", "SHORT07", "NOTHUMB1", "BADJSON1", "PLAINHT1"], read.Select(r => r.Tour.Code));
        // The size is appended to the address as it came. That address already ends in "&", hence
        // the doubled "&&" before w=300.
        Assert.Equal("https://img/thumbnail?p=1&i=1&&w=300&h=200", read[0].Tour.ThumbnailUrl);
        Assert.Equal("https://site/moderation/1/2/overlay/3/overlay.json", read[0].Tour.DescriptionUrl);
        Assert.Null(read[0].Problem);
        Assert.Equal("L : Le short code ne fait PAS 8 caractères (SHORT07)", read[1].Problem);
        Assert.StartsWith("L : L'URL est invalide (", read[2].Problem);
        Assert.StartsWith("L : L'URL JSON est incorrecte (ftp://", read[3].Problem);
        Assert.StartsWith("L : L'URL est incorrecte (http://", read[4].Problem);
    }

    /// <summary>
    /// Seventeen letters pass whole; eighteen are cut to the first seventeen with three dots after
    /// them. Decoding has to come first: "&amp;amp;" is five characters in the raw text but counts
    /// as one, which is why "Château d'Été &amp; J" fills the seventeen exactly.
    /// </summary>
    [Theory]
    [InlineData("Short name", "Short name")]
    [InlineData("Seventeen letters", "Seventeen letters")]
    [InlineData("Eighteen letters!!", "Eighteen letters!...")]
    // Escapes count as the one letter they stand for, and a cut never splits one.
    [InlineData("Caf\\u00e9 &amp; Co", "Café & Co")]
    [InlineData("Ch\\u00e2teau d'\\u00c9t\\u00e9 &amp; Jardins", "Château d'Été & J...")]
    public void Titles_are_decoded_then_cut_after_17_letters(string raw, string shown) => Assert.Equal(shown, TourListAnswer.ShownTitle(raw));

    [Fact]
    public void Typed_texts_and_the_address_cannot_change_the_query()
    {
        // Escaping keeps the typed text inside its own value: an unescaped "&" would begin a new
        // parameter and "#" would end the query.
        Assert.Equal("?tour_key=A%26B%3DC%23", TourListAnswer.KeyQuery("A&B=C#"));
        // The page query puts the name in small letters before escaping it, and an empty name, as
        // in the next case, leaves tour_name out altogether.
        Assert.Equal("?page=2&limit=12&tour_name=rock%20%26%20roll", TourListAnswer.PageQuery(2, 12, "Rock & Roll"));
        Assert.Equal("?account=a%2Bb%40x.org&page=1&limit=12", TourListAnswer.AccountQuery("a+b@x.org", 1, 12, ""));
        Assert.Equal("?account=a%40x.org&page=1&limit=12&tour_name=caf%C3%A9", TourListAnswer.AccountQuery("a@x.org", 1, 12, "Café"));
        Assert.Equal("?tour_name=a%26limit%3D1&limit=30", TourListAnswer.NameSearchQuery("a&limit=1"));
    }

    /// <summary>
    /// The speed is 300 units a second: nine tiles reach 600 in two. A row is 274.33 high, so five
    /// rows stop at two rows beyond the first three, 548.67. In a window of 637, three rows need
    /// 176.87 and five need 725.53. At 900 the foot would already show at about 462.5, so the
    /// larger limit, 548.67, holds. A negative limit counts as 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, true, 100f, 548.6666f)]
    [InlineData(5, 500f, true, 1f, 548.6666f)]
    [InlineData(3, 0f, true, 1f, 0f)]
    [InlineData(9, 0f, true, 2f, 600f)]
    [InlineData(9, 100f, false, 1f, 0f)]
    // A window that shows three rows keeps that limit; a lower one scrolls until the last row's foot shows, with its margin.
    [InlineData(5, 0f, true, 100f, 548.6666f, 900f)]
    [InlineData(3, 0f, true, 100f, 176.87f, 637f)]
    [InlineData(2, 0f, true, 100f, 0f, 637f)]
    [InlineData(5, 0f, true, 100f, 725.53f, 637f)]
    [InlineData(1, 0f, true, 100f, 0f, 637f)]
    public void The_columns_scroll_at_their_speed_between_the_top_and_the_last_rows(int leftTiles, float y, bool down, float seconds, float expected, float view = float.PositiveInfinity)
    {
        // Steps of a sixtieth are added up in floats, so the end is taken slightly early. Without
        // that margin one step too many could run, and its 5 units are far outside the tolerance
        // of 0.05.
        for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) y = TileColumns.Step(y, down, 1 / 60f, leftTiles, view);
        Assert.Equal(expected, y, 0.05f);
    }

    /// <summary>
    /// In the first case 4 4 4 loses a tile on the left and stands at 3 4 4. The middle gives one
    /// to the left, 4 3 4, then the right gives one to the middle, 4 4 3. In the last, 2 0 1 is
    /// evened out by the left giving to the middle. 3 3 2 is already in order and moves nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4, 0, "4 4 3", "M>G D>M")]
    [InlineData(3, 3, 3, 2, "3 3 2", "")]
    [InlineData(2, 2, 1, 0, "2 1 1", "M>G")]
    [InlineData(2, 1, 1, 1, "1 1 1", "G>M")]
    public void Removing_a_tile_evens_the_columns_out_left_first(int g, int m, int d, int removeFrom, string counts, string moves)
    {
        var world = new World();
        var columns = new[] { world.CreateObject("G").Transform, world.CreateObject("M").Transform, world.CreateObject("D").Transform };
        int[] sizes = [g, m, d];
        for (int c = 0; c < 3; c++)
            for (int i = 0; i < sizes[c]; i++) world.CreateObject(columns[c].Owner.Name + i, columns[c]);
        columns[removeFrom].GetChild(0).SetParent(null);

        var moved = new List<string>();
        // A tile's name starts with the column it was created in, and the callback reads its
        // parent after the move, so "M>G" reads as from the middle to the left.
        TileColumns.Rebalance(columns, t => moved.Add(t.Owner.Name[..1] + ">" + t.Parent!.Owner.Name));

        Assert.Equal(counts, string.Join(' ', columns.Select(c => c.ChildCount)));
        Assert.Equal(moves, string.Join(' ', moved));
    }

    /// <summary>
    /// A relative url is put under the image host with a sizing query of its own; with p3d 1 that
    /// query crops the upper 512 by 256 instead of filling. An absolute url stays as it is, less
    /// its query. The last case ends in .jpg only within the query, so what remains is a .png and
    /// not accepted as a picture.
    /// </summary>
    [Theory]
    [InlineData("{\"url\":\"1\\/2\\/panos\\/3\\/4.jpg?v=7\",\"p3d\":0}", "https://img/1/2/panos/3/4.jpg?resize=512x256,fill&crop&save=optimize,qual:70&pad=bg:000002", true)]
    [InlineData("{\"url\":\"1\\/2\\/panos\\/3\\/4.jpg?v=7\",\"p3d\":1,\"north_angle\":0}", "https://img/1/2/panos/3/4.jpg?resize=512x&crop=0x0x512x256,fill&save=optimize,qual:70&pad=bg:000002", true)]
    [InlineData("{\"url\":\"https:\\/\\/cdn\\/a.jpg?v=7\",\"p3d\":0}", "https://cdn/a.jpg", true)]
    [InlineData("{\"url\":\"https:\\/\\/cdn\\/a.jpg\",\"p3d\":0}", "https://cdn/a.jpg", true)]
    [InlineData("{\"url\":\"https:\\/\\/cdn\\/a.png?x.jpg\",\"p3d\":0}", "https://cdn/a.png", false)]
    public void A_block_tile_asks_the_image_host_for_a_relative_first_image_without_its_query(string sphere, string address, bool picture)
    {
        var built = BlocTourPath.ImageAddress(sphere, "img");
        Assert.Equal(address, built);
        Assert.Equal(picture, BlocTourPath.IsPicture(built));
    }

    /// <summary>
    /// A negative number, a text in place of the number and a description that breaks off before it
    /// all give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("\"first_pano\":{\"pano\":{\"id\":12,\"name\":{}}", 12)]
    [InlineData("\"first_pano\":{\"pano\":{\"id\":-1,\"name\":{}}", null)]
    [InlineData("\"first_pano\":{\"pano\":{\"id\":\"x\",\"name\":{}}", null)]
    [InlineData("\"first_pano\":{\"pano\":{\"id\":", null)]
    public void The_first_sphere_is_a_whole_number_from_zero(string description, int? id) => Assert.Equal(id, BlocTourPath.FirstSphereId(description));

    /// <summary>
    /// The cut works as in the lists but at 27 letters: the title of thirty keeps its first 27 and
    /// gains three dots, while one of exactly 27 stays whole.
    /// </summary>
    [Theory]
    [InlineData("Harbour &amp; Lights", "Harbour & Lights")]
    [InlineData("A title of exactly thirty long", "A title of exactly thirty l...")]
    [InlineData("Twenty-seven letters, fits.", "Twenty-seven letters, fits.")]
    public void A_block_tile_shows_the_decoded_title_cut_after_27_letters(string raw, string shown) =>
        Assert.Equal(shown, BlocTourPath.ShownTitle(BlocTourPath.Title("{\"open_graph\":{\"title\":\"" + raw + "\",\"x\":1}}")));

    [Fact]
    public void A_search_answer_gives_one_code_per_key_in_order() =>
        Assert.Equal(["AAAAAAA1", "BBBBBBB2"], BlocTourPath.Codes("[{\"tour_key\":\"AAAAAAA1\",\"x\":1},{\"tour_key\":\"BBBBBBB2\"}]"));

    /// <summary>
    /// X is the button's place, L the shift of its box and Z how far forward the box stands.
    /// Japanese on the showcased tab: 100.4 - 55.4 = 45, and -40.3 + 45 * 26.3 / 113.1 = -29.836.
    /// </summary>
    [Theory]
    // English: All tours at 47.6 under the left background, its box shifted by -6.711989.
    [InlineData(HomeTab.AllTours, "English", HomeLayoutTables.Background.Left, 47.6f, -6.711989f, -41.37494f)]
    [InlineData(HomeTab.AllTours, "French", HomeLayoutTables.Background.Middle, -157.6f, 189.9f, 0f)]
    [InlineData(HomeTab.AllTours, "ChineseSimplified", HomeLayoutTables.Background.Left, 113f, 57.13779f, -27.21972f)]
    // The other tabs shift the box by the button's distance from 55.4 and set it forward on the line through (0, -40.3) and (113.1, -14).
    [InlineData(HomeTab.MyTours, "English", HomeLayoutTables.Background.Left, 55.4f, 0f, -40.3f)]
    [InlineData(HomeTab.MyTours, "Bulgarian", HomeLayoutTables.Background.Left, 168.5f, 113.1f, -14f)]
    [InlineData(HomeTab.Showcased, "Japanese", HomeLayoutTables.Background.Left, 100.4f, 45f, -29.836f)]
    // The map tab: simplified Chinese has its own row, traditional Chinese the others'.
    [InlineData(HomeTab.Map, "Chinese", HomeLayoutTables.Background.Left, 168.2f, 112.8f, -13.7f)]
    [InlineData(HomeTab.Map, "ChineseTraditional", HomeLayoutTables.Background.Middle, -141.8f, 205.7f, 0f)]
    public void The_search_button_and_its_box_stand_at_the_language_tables_places(HomeTab tab, string language, HomeLayoutTables.Background under, float x, float l, float z)
    {
        var p = HomeLayoutTables.Search(tab, language);
        Assert.Equal(under, p.Under);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(l, p.L, 3);
        Assert.Equal(z, p.Z, 2);
        // Both names of simplified Chinese give a title size of 60; the other languages,
        // traditional Chinese among them, give null.
        Assert.Equal(HomeLayoutTables.TitleFontSize(language), language is "Chinese" or "ChineseSimplified" ? 60 : null);
    }
}
