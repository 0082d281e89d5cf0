/*
 * Guards the text readers in two ways. The first test feeds random short texts to the TextScan
 * cutters and to TextCursor, and compares them with Balanced and FirstBracketPart, slow
 * step-by-step models kept here, or with the plain TextScan cutters. The second builds lists of
 * thousands of items and reads each through Within, which fails when the reading allocates too
 * much for the length of its text. The models themselves use TextScan.Aff_Droite and Aff_Gauche,
 * so a fault in those two wouldn't show here.
 */
using System.Text;
using Mezran.Viewer.Core;
using Mezran.Viewer.Home;
using Mezran.Viewer.Hotspots;
using Mezran.Viewer.Menus;
using Mezran.Viewer.Tour;

namespace Mezran.Tests.Core;

/// <summary>Readers walk long lists from a moving place: the same results as cutting the rest again, at a cost in proportion to the list.</summary>
public sealed class LongListReadingTests
{
    /// <summary>
    /// So few characters make tags, nesting, stray closers and blanks turn up often in texts of at
    /// most 39 characters.
    /// </summary>
    private const string Alphabet = "{}[] \n\"a:,1";

    [Fact]
    public void CuttersFromAPlaceGiveWhatTheyGiveOnTheRestFromThere()
    {
        // The fixed seed repeats the same cases on every run, so a failure can be reproduced.
        var random = new Random(7);
        string[] tags = ["{", "\"a\":{", "[", "a", ":{}", "{\"a\":"];
        for (int c = 0; c < 3000; c++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 40)).Select(_ => Alphabet[random.Next(Alphabet.Length)]).ToArray());
            // The place may equal the text's length, which covers an empty rest.
            int from = random.Next(0, text.Length + 1);
            var tag = tags[random.Next(tags.Length)];
            // The upper bound is exclusive: n runs from -2 to 2, hiding up to two openers or
            // adding up to two.
            int n = random.Next(-2, 3);
            bool keep = random.Next(2) == 0;
            var expected = Balanced(text[from..], tag, n, keep, '{', '}');
            // The same expectation holds for the rest cut out beforehand and for the whole text
            // read from the place, which proves that nothing before the place has an influence.
            Assert.Equal(expected, TextScan.Affiche_XML_Part(text[from..], tag, n, keep));
            Assert.Equal(expected, TextScan.Affiche_XML_Part(text, tag, n, keep, from));
            Assert.Equal(Balanced(text, tag.Replace('{', '['), n, keep, '[', ']'), TextScan.Affiche_XML_Part_Crochet_V2(text, tag.Replace('{', '['), n, keep));
            Assert.Equal(FirstBracketPart(text, tag.Replace('{', '['), n), TextScan.Affiche_XML_Part_Crochet(text, tag.Replace('{', '['), n));

            // A cursor's position stands for a rest that Aff_Droite gave: it begins with a non-blank character.
            var rest = text[from..].TrimStart();
            // Turns the trimmed rest back into a position: with "a  b" and from 1, the rest is "b"
            // and the position 4 - 1 = 3.
            int at = text.Length - rest.Length;
            var cursor = new TextCursor(text);
            Assert.Equal(TextScan.Aff_Balise(rest, "\"a", ","), cursor.Aff_Balise("\"a", ",", at));
            Assert.Equal(TextScan.Aff_Gauche(rest, ",", false), cursor.Aff_Gauche(",", at));
            var right = TextScan.Aff_Droite(rest, "},", false);
            int next = cursor.Aff_Droite("},", at);
            // The cursor returns a place instead of a text, negative when the marker is missing.
            // Trimming from that place must give what the plain cutter returns.
            Assert.Equal(right, next < 0 ? "" : text[next..].Trim());
        }
    }

    [Fact]
    public void LongListsAreReadAtACostInProportionToTheirLength()
    {
        var links = new StringBuilder("{\"id\":1,\"url\":\"a.jpg\",\"north_angle\":0,\"links\":[");
        for (int i = 0; i < 5_000; i++) links.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"angle\":").Append(i % 360).Append('}');
        var sphere = links.Append("],\"hotspots\":[]}").ToString();

        var entries = new StringBuilder("{\"id\":1,\"hotspots\":[");
        for (int i = 0; i < 3_000; i++) entries.Append(i == 0 ? "" : ",").Append("{\"position\":{\"theta\":1,\"phi\":2},\"id\":\"hotspot-").Append(i).Append("\",\"size\":40}");
        var hotspots = entries.Append("]}").ToString();

        var items = new StringBuilder("{\"widgets\":[" + TourDescription.CarouselWidget + ",\"value\":[");
        for (int i = 0; i < 5_000; i++) items.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i + 1).Append(",\"pano\":{\"id\":").Append(i).Append(",\"x\":0},\"name\":{\"en\":\"r\"},\"theta\":0}");
        var tour = items.Append("]}]}").ToString();

        var records = new StringBuilder("{\"data\":[");
        // With 5,000 records the numbers run from 1000 to 5999, so each code is distinct and eight
        // characters long, and the second one is CODE1001.
        for (int i = 0; i < 5_000; i++) records.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"tour_key\":\"CODE").Append(1000 + i % 9000)
            .Append("\",\"tour_name\":\"t\",\"thumbnail\":\"https:\\/\\/h\\/t.jpg?p=1\",\"json\":\"https:\\/\\/h\\/overlay.json\"}");
        var list = records.Append("]}").ToString();

        Assert.Equal(5_000, Within(sphere, () => SphereDescription.Read(sphere).Links.Count));
        Assert.Equal(5_000, Within(list, () =>
        {
            var answer = new TextCursor(list);
            var codes = new List<string>();
            // Each step hands the position from Next to the following check, so the list is never
            // cut again; the loop ends when HoldsTour finds no further tour.
            for (int at = 0; TourListAnswer.HoldsTour(answer, at); at = TourListAnswer.Next(answer, at)) codes.Add(TourListAnswer.Read(answer, at).Code);
            Assert.Equal("CODE1001", codes[1]);
            return codes.Count;
        }));
        var dots = new StringBuilder("\"map\":{\"widget\":\"SchemeKavftigComponent\",\"dots\":[");
        for (int i = 0; i < 5_000; i++) dots.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i + 1).Append(",\"pano\":{\"id\":").Append(i).Append(",\"x\":0},\"theta\":").Append(i % 360)
            .Append(",\"pos\":{\"x\":").Append(i % 100).Append(",\"y\":7}}");
        var map = dots.Append("]}").ToString();
        var search = new StringBuilder("[");
        for (int i = 0; i < 5_000; i++) search.Append(i == 0 ? "" : ",").Append("{\"tour_key\":\"CODE").Append(1000 + i % 9000).Append("\",\"tour_name\":\"t\"}");
        var found = search.Append(']').ToString();

        // Counting inside the measured function matters: a lazily read sequence would otherwise do
        // its work, and its allocating, after the measurement.
        Assert.Equal(3_000, Within(hotspots, () => HotspotText.Entries(hotspots).Count()));
        Assert.Equal(5_000, Within(map, () =>
        {
            var read = MapPlacement.Dots(map, _ => { }).ToList();
            // For the last dot, i is 4999: the entry holds the pano's id 4999, not the dot's own
            // 5000, the angle negated (4999 % 360 = 319, so -319), and x = 4999 % 100 = 99.
            Assert.Equal(new MapDotEntry(4999, -(4999 % 360), 99, 7), read[^1]);
            return read.Count;
        }));
        Assert.Equal(5_000, Within(found, () =>
        {
            var codes = BlocTourPath.Codes(found).ToList();
            Assert.Equal("CODE1001", codes[1]);
            return codes.Count;
        }));
        Assert.Equal(5_000, Within(tour, () => TourDescription.WidgetItems(tour, TourDescription.CarouselWidget).Count));
    }

    /// <summary>The balanced part, step by step as the format is cut: the rest after the tag, braces put in front or hidden, the walk, the cut.</summary>
    private static string Balanced(string text, string tag, int n, bool keepTag, char opener, char closer)
    {
        var rest = TextScan.Aff_Droite(text, tag, false);
        if (rest.Length == 0 || tag.Length == 0) return "";
        var s = tag + rest;
        if (n > 0) s = new string(opener, n) + s;
        // Hiding an opener makes the walk pass over it. If it belongs to the tag, the tag is no
        // longer found below and dropping it leaves only the closer.
        for (var i = 0; i < -n; i++)
        {
            int at = s.IndexOf(opener);
            if (at >= 0) s = s[..at] + "_" + s[(at + 1)..];
        }
        // A negative depth means that no opener has been met, so closers before the first one are
        // ignored. For "a{1}b" with tag "a", depth goes to 1, then to 0 at the closer, and the cut
        // is "a{1".
        int depth = -999;
        string? cut = null;
        for (var i = 0; i < s.Length && cut == null; i++)
        {
            if (s[i] == opener) depth = depth < 0 ? 1 : depth + 1;
            else if (s[i] == closer && depth > 0 && --depth == 0) cut = s[..i];
        }
        // Without a balanced end the whole text is kept. The closer is added in either case, since
        // the cut stops just before it.
        var r = string.IsNullOrEmpty(cut) ? s : cut;
        if (!keepTag) r = TextScan.Aff_Droite(r, tag, false);
        return r + closer;
    }

    /// <summary>The bracket part, step by step: split at every "[", passes that blank a "]" then a "[" until the counts meet, cut at the first "]".</summary>
    private static string FirstBracketPart(string text, string tag, int n)
    {
        var rest = TextScan.Aff_Droite(text, tag, false);
        if (rest.Length == 0 || tag.Length == 0) return "";
        var parts = (tag + rest).Split('[');
        for (var i = 1; i < parts.Length; i++) parts[i] = "[" + parts[i];
        int opened = n, closed = 0, last = -1;
        for (var i = 0; i < parts.Length && last < 0; i++)
        {
            var scratch = parts[i].ToCharArray();
            // Each pass blanks at most one closer and one opener before comparing the counts. In
            // "a[1[2]]" the parts are "a", "[1" and "[2]]"; the counts meet at 2 in the last, but
            // the cut at the first closer gives "a[1[2]".
            while (Array.IndexOf(scratch, '[') >= 0 || Array.IndexOf(scratch, ']') >= 0)
            {
                int close = Array.IndexOf(scratch, ']'), open = Array.IndexOf(scratch, '[');
                if (close >= 0) { scratch[close] = ' '; closed++; }
                if (open >= 0) { scratch[open] = ' '; opened++; }
                if (closed == opened) { last = i; break; }
            }
        }
        // When the counts never meet, only the first part is kept; if that holds no closer,
        // Aff_Gauche gives "" and the result is a lone "]".
        return TextScan.Aff_Gauche(string.Concat(parts.Take(Math.Max(last, 0) + 1)), "]", false) + "]";
    }

    /// <summary>The reading's result, once it has allocated no more than a few times its text: cutting the rest again at every item costs the square.</summary>
    private static T Within<T>(string text, Func<T> read)
    {
        // Only this thread's allocations are counted, so tests running beside it don't disturb the
        // figure, but the reading must do its work on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var result = read();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is 20 times the text's size in memory. Copying the remaining text at each of
        // 5,000 items would cost about 2,500 times that size, far above it.
        Assert.True(bytes < 20L * text.Length * sizeof(char), $"{bytes / 1024} KB allocated reading {text.Length / 1024} KB");
        return result;
    }
}
