/*
 * Builds, as hand-assembled JSON text, the hotspot list for one view of the sample gallery. List
 * collects the strings that Entries yields; Entries picks them by view id, turns gallery positions
 * into viewing angles with Towards, and lets Entry.Json write each one, except for one entry given
 * as raw text. No serializer is involved, so texts and addresses must already be escaped for JSON
 * when they reach an Entry. Hosts supplies the addresses in that form, and the texts carry their
 * own escapes.
 */
using System.Numerics;
using System.Text;
using Mezran.StandIn.Gallery;
using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Site;

/// <summary>
/// The hotspots of the sample gallery, placed on its pictures and exhibits: every panel style, icons drawn from path data
/// and downloaded, an image dot, links, sounds, long and translated texts, and a few broken entries that the viewer must
/// survive. Written as the platform writes them, escaped slashes included.
/// </summary>
internal static class SampleHotspots
{
    /// <summary>Path data of a small house in a 512 by 512 box, for the icon drawn from paths.</summary>
    public const string HousePath = "M256 64 L448 224 L400 224 L400 448 L304 448 L304 320 L208 320 L208 448 L112 448 L112 224 L64 224 Z";

    /// <summary>The list's text for a view: <c>"hotspots":[...]</c>.</summary>
    public static string List(int viewId, string imageHost, string siteHost, string videoHost = "")
    {
        // Entries is lazy, so this is where it runs and where an unknown view id throws. A known
        // view without entries of its own gives an empty array. The result is a bare member
        // without outer braces, so the caller must set it inside an object.
        var entries = Entries(viewId, new Hosts(imageHost, siteHost, videoHost)).ToList();
        return "\"hotspots\":[" + string.Join(",", entries) + "]";
    }

    /// <summary>
    /// Holds bare host names, without scheme or slash, and returns complete addresses that are
    /// already escaped. They go into an Entry as they are.
    /// </summary>
    private sealed record Hosts(string Image, string Site, string Video)
    {
        /// <summary>
        /// The namespace is written out in full because inside this record Video means the host
        /// string.
        /// </summary>
        public string VideoAddress(string id) => Escaped(Mezran.StandIn.Video.VideoRoutes.EmbedAddress(Video, id));
        public string Art(int n) => Escaped("https://" + Image + "/2/art/" + n + ".jpg");
        public string Icon(string name) => Escaped("https://" + Image + "/2/fa/filled/" + name + ".png");
        public string Sound(string file) => Escaped("https://" + Image + "/2/audio/" + file);
        public string Page(string path) => Escaped("https://" + Site + "/" + path);
    }

    /// <summary>
    /// JSON reads an escaped slash as a plain one, so the address is unchanged after parsing. Apply
    /// it once only: a second pass would leave a real backslash in the parsed address. Quotes and
    /// backslashes are not handled here.
    /// </summary>
    private static string Escaped(string address) => address.Replace("/", "\\/", StringComparison.Ordinal);

    private static IEnumerable<string> Entries(int viewId, Hosts h)
    {
        var m = SampleGallery.Model;
        // Single throws unless exactly one viewpoint has this id, so even a view that yields
        // nothing must exist in the model.
        var v = m.Viewpoints.Single(p => p.Id == viewId);
        (float Theta, float Phi) Picture(int index) => Towards(v, PictureCentre(m, m.Pictures[index]));
        (float Theta, float Phi) At(float x, float y, float z) => Towards(v, new Vector3(x, y, z));
        // Only views 1 and 2 have entries; other viewpoints fall through and yield nothing.
        switch (viewId)
        {
            case 1:
                // The doubled backslash in the texts puts a backslash and an n into the string,
                // which the JSON parser turns into a line break. A real line break would make the
                // JSON invalid.
                yield return new Entry(101, Picture(0), "simple")
                {
                    Title = T(("en", "Welcome to the gallery"), ("fr", "Bienvenue à la galerie")),
                    Text = T(("en", "Look at a marker for a second, or click it, to read about what it stands on.\\nPress Escape or click beside a panel to close it."),
                        ("fr", "Regardez un repère une seconde, ou cliquez dessus, pour lire ce qu'il désigne.")),
                    Link = (h.Page("about/gallery"), T(("en", "About the gallery"), ("fr", "À propos de la galerie"))),
                    IconPath = HousePath,
                }.Json();
                yield return new Entry(102, Picture(1), "image")
                {
                    Title = T(("en", "Stripes in blue and coral")),
                    Image = h.Art(1),
                    Width = 420,
                    Height = 520,
                }.Json();
                // Height is left at 0 here, and Json still writes it as a number rather than
                // dropping the key.
                yield return new Entry(103, Picture(2), "image-top")
                {
                    Title = T(("en", "Canvas, east wall")),
                    Text = T(("en", "A wide canvas: the picture sits on top, the text below it, sharing the panel by the media size.")),
                    Image = h.Art(2),
                    MediaSize = 60,
                    Width = 600,
                }.Json();
                // The icon image alone does not switch on icon_show; Json looks only at IconPath
                // and HotspotImage for that.
                yield return new Entry(104, Picture(3), "image-left")
                {
                    Title = T(("en", "Oak frame")),
                    Text = T(("en", "A tall picture beside its text.\\nThe picture takes the share the media size gives it; the text the rest.")),
                    Image = h.Art(3),
                    MediaSize = 40,
                    Width = 700,
                    IconImage = h.Icon("camera"),
                }.Json();
                // This target is given by its place in the gallery, not by a picture index, and
                // goes through the same conversion to angles.
                yield return new Entry(105, At(8.9f, 0.5f, 2.5f), "direct-link")
                {
                    Title = T(("en", "The bench maker's site")),
                    DirectLink = h.Page("makers/bench"),
                    HotspotImage = h.Icon("star"),
                    IconSize = 40,
                }.Json();
                yield return new Entry(106, At(7.0f, 1.3f, 0.03f), "audio")
                {
                    AudioTitle = T(("en", "Guide (MP3)")),
                    Audio = h.Sound("guide.mp3"),
                }.Json();
                yield return new Entry(107, At(6.3f, 1.3f, 0.03f), "audio")
                {
                    AudioTitle = T(("en", "Chime (Ogg)")),
                    Audio = h.Sound("chime.ogg"),
                }.Json();
                // Opens view 3 through PanoLink, with a starting theta of 0. It has no web link,
                // so the link key is absent.
                yield return new Entry(108, Towards(v, new Vector3(7.0f, 1.1f, 5.2f)), "simple")
                {
                    Title = T(("en", "To the blue room")),
                    Text = T(("en", "A pano link: opening it moves you to the blue room.")),
                    PanoLink = (3, 0f),
                    Size = 30,
                }.Json();
                break;
            case 2:
                // Both languages carry the same long text, so the panel has as much to lay out
                // whichever is chosen.
                yield return new Entry(201, Picture(4), "simple")
                {
                    Title = T(("en", "The long gallery"), ("fr", "La longue galerie")),
                    Text = T(("en", LongText), ("fr", LongText)),
                }.Json();
                // Accented letters go into the JSON as they are, not as numeric escapes, so the
                // text depends on being served and read in a matching encoding.
                yield return new Entry(202, Picture(5), "simple")
                {
                    Title = T(("en", "Crème brûlée, façade, naïveté"), ("fr", "Crème brûlée, façade, naïveté")),
                    Text = T(("en", "Élan, cœur, Ærø, Ångström, Œuvre, smörgåsbord, São Paulo, Kraków, Dvořák and Şişli: accents stay on their letters.")),
                    HotspotImage = h.Icon("info"),
                    IconSize = 36,
                }.Json();
                // The Japanese text also stands under the English code, so a viewer set to English
                // must draw those characters too.
                yield return new Entry(203, Picture(6), "simple")
                {
                    Title = T(("en", "Colour study"), ("ja", "色の習作")),
                    Text = T(("en", "色と形の習作。壁に掛けられた大きな画布は、光の中で静かに呼吸している。"), ("ja", "色と形の習作。壁に掛けられた大きな画布は、光の中で静かに呼吸している。")),
                }.Json();
                // The JSON of this entry is well formed; what it tries is a picture and an icon
                // that fail to load, unlike entry 206, whose fields themselves are wrong.
                yield return new Entry(204, Picture(7), "image")
                {
                    Title = T(("en", "A picture that never arrives")),
                    Image = h.Art(999),
                    HotspotImage = Escaped("https://" + h.Image + "/2/fa/filled/missing.png"),
                    IconSize = 30,
                }.Json();
                yield return new Entry(205, Picture(8), "audio")
                {
                    AudioTitle = T(("en", "A sound that is not there")),
                    Audio = h.Sound("missing.mp3"),
                }.Json();
                // Broken on purpose: no position, a quoted size, no style, and a colour that is no colour.
                yield return "{\"title\":{\"en\":\"Broken\"},\"id\":\"hotspot-206\",\"size\":\"40\",\"background\":{\"type\":\"solid\",\"color\":\"blue\"}}";
                // VideoId receives a whole escaped embed address, not the bare clip id.
                yield return new Entry(207, Picture(9), "video")
                {
                    Title = T(("en", "A video")),
                    VideoId = h.VideoAddress(Video.SampleClips.FlatId),
                }.Json();
                yield return new Entry(208, At(0.03f, 1.5f, 6.6f), "video-top")
                {
                    Title = T(("en", "A video above its text")),
                    Text = T(("en", "The video takes the upper part of the panel, this text the rest.")),
                    VideoId = h.VideoAddress(Video.SampleClips.FlatId),
                    MediaSize = 70,
                }.Json();
                yield return new Entry(209, At(2.2f, 1.3f, 9.27f), "video")
                {
                    Title = T(("en", "A 360-degree video")),
                    VideoId = h.VideoAddress(Video.SampleClips.PanoramaId),
                    Size = 50,
                }.Json();
                break;
        }
    }

    /// <summary>
    /// Each doubled pair of line breaks reaches the viewer as an empty line between paragraphs. The
    /// text holds no double quote, which would end the JSON string early.
    /// </summary>
    private const string LongText =
        "This long room holds eight pictures on its two long walls. The canvases hang a little higher than the framed prints, " +
        "so that their centres meet the eye from the middle of the room.\\n\\nThe floor is laid in long oak boards that run the length " +
        "of the gallery; the ceiling lights are set in two rows above the walls, so the pictures are lit from the front and the " +
        "benches stay in soft light.\\n\\nWalk east to reach the other end of the gallery, or north into the blue room.";

    /// <summary>
    /// Gives the direction from the viewpoint's eye to a point, in degrees. Theta is 0 along
    /// positive Z and 90 along positive X, from -180 to 180; phi is positive above eye height. An
    /// offset of 3 in X, 4 in Z and 1 up gives theta 36.9 and phi 11.3. The distance is dropped.
    /// </summary>
    private static (float Theta, float Phi) Towards(Viewpoint v, Vector3 p)
    {
        float dx = p.X - v.X, dz = p.Z - v.Z, dy = p.Y - GalleryModel.EyeHeight;
        float theta = MathF.Atan2(dx, dz) * 180f / MathF.PI;
        float phi = MathF.Atan2(dy, MathF.Sqrt(dx * dx + dz * dz)) * 180f / MathF.PI;
        return (MathF.Round(theta, 1), MathF.Round(phi, 1));
    }

    /// <summary>
    /// Along is measured on X for the north and south walls and on Z for the east and west ones;
    /// the room's area supplies the other coordinate. The last arm serves the west wall.
    /// </summary>
    private static Vector3 PictureCentre(GalleryModel m, Gallery.Picture p)
    {
        var a = m.Rooms[p.Room].Area;
        return p.Wall switch
        {
            Side.North => new Vector3(p.Along, p.CentreHeight, a.Z1),
            Side.South => new Vector3(p.Along, p.CentreHeight, a.Z0),
            Side.East => new Vector3(a.X1, p.CentreHeight, p.Along),
            _ => new Vector3(a.X0, p.CentreHeight, p.Along),
        };
    }

    /// <summary>
    /// Shorthand that gathers code and text pairs into an array. Their order is kept in the JSON.
    /// </summary>
    private static (string Code, string Text)[] T(params (string Code, string Text)[] texts) => texts;

    /// <summary>One entry, written key by key in the platform's order.</summary>
    private sealed record Entry(int Id, (float Theta, float Phi) At, string Style)
    {
        /// <summary>
        /// Left empty, this is still written, as an empty object, while an empty AudioTitle leaves
        /// its key out.
        /// </summary>
        public (string Code, string Text)[] Title { get; init; } = [];
        public (string Code, string Text)[] AudioTitle { get; init; } = [];
        public (string Code, string Text)[] Text { get; init; } = [];
        public int Size { get; init; } = 40;
        public string Image { get; init; } = "";
        /// <summary>
        /// Zero is the unset value for the three sizes here, and it is written out as 0.
        /// </summary>
        public float Width { get; init; }
        public float Height { get; init; }
        public float MediaSize { get; init; }
        /// <summary>
        /// Null leaves the key out. The address must be escaped already, as Hosts returns it.
        /// </summary>
        public (string Url, (string Code, string Text)[] Text)? Link { get; init; }
        public (int Id, float Theta)? PanoLink { get; init; }
        public string DirectLink { get; init; } = "";
        public string Audio { get; init; } = "";
        public string IconPath { get; init; } = "";
        public string HotspotImage { get; init; } = "";
        public string IconImage { get; init; } = "";
        public int IconSize { get; init; } = 32;
        public string VideoId { get; init; } = "";

        /// <summary>
        /// Appends the keys in a fixed order without escaping anything. A quote or line break in a
        /// value would therefore spoil the whole list, not just this entry.
        /// </summary>
        public string Json()
        {
            var sb = new StringBuilder(512);
            // Fractions go through JsonText.Number because appending a float directly follows the
            // current culture, where 12.5 may come out as 12,5 and break the JSON. The radius is
            // fixed at 1, since only the direction is known.
            sb.Append("{\"position\":{\"theta\":").Append(JsonText.Number(At.Theta)).Append(",\"phi\":").Append(JsonText.Number(At.Phi)).Append(",\"r\":1}");
            sb.Append(",\"id\":\"hotspot-").Append(Id).Append('"');
            sb.Append(",\"size\":").Append(Size);
            sb.Append(",\"active_style\":\"").Append(Style).Append('"');
            Texts(sb, "title", Title);
            if (AudioTitle.Length > 0) Texts(sb, "audio_title", AudioTitle);
            Texts(sb, "text", Text);
            sb.Append(",\"background\":{\"type\":\"solid\",\"color\":\"rgba(20,18,30,0.18)\"}");
            sb.Append(",\"text_color\":{\"color\":\"rgb(255,255,255)\"}");
            sb.Append(",\"active_color\":{\"type\":\"solid\",\"color\":\"rgba(103,58,183,1)\"}");
            sb.Append(",\"icon_show_pulse\":true,\"icon_show_background\":true");
            bool icon = IconPath.Length > 0 || HotspotImage.Length > 0;
            // Without an icon the value is an empty string, not false, so a reader must accept two
            // types for this key.
            sb.Append(",\"icon_show\":").Append(icon ? "true" : "\"\"");
            sb.Append(",\"icon_size\":").Append(IconSize);
            // The path goes last in the array, after a 512 by 512 box, so path data has to be
            // drawn to that size as HousePath is. Without a path the last item is an empty string.
            sb.Append(",\"icon\":[512,512,[],\"f015\",\"").Append(IconPath).Append("\"]");
            sb.Append(",\"icon_color\":{\"color\":\"rgb(255,255,255)\"}");
            sb.Append(",\"icon_top\":50,\"icon_left\":50");
            sb.Append(",\"hotspot_image\":\"").Append(HotspotImage).Append('"');
            sb.Append(",\"icon_image\":\"").Append(IconImage).Append('"');
            // The pattern does not match null, so this both tests for a link and unpacks it.
            if (Link is var (url, text))
            {
                sb.Append(",\"link\":{\"url\":{\"en\":\"").Append(url).Append("\"}");
                // Texts starts with a comma, so it may only follow a key already written in the
                // same object, here the url.
                Texts(sb, "text", text);
                sb.Append('}');
            }
            // The view's number serves as its name too: view 3 gives the id 3 and the English name
            // "3".
            if (PanoLink is var (pano, theta))
                sb.Append(",\"pano_link\":{\"pano\":{\"id\":").Append(pano).Append(",\"name\":{\"en\":\"").Append(pano).Append("\"}},\"theta\":").Append(JsonText.Number(theta)).Append(",\"phi\":0}");
            sb.Append(",\"width\":").Append(JsonText.Number(Width)).Append(",\"height\":").Append(JsonText.Number(Height));
            sb.Append(",\"media_size\":").Append(JsonText.Number(MediaSize));
            // The single address is wrapped as an array holding one object, and the key is left
            // out when there is no picture.
            if (Image.Length > 0) sb.Append(",\"image\":[{\"img\":\"").Append(Image).Append("\"}]");
            if (DirectLink.Length > 0) sb.Append(",\"direct_link\":\"").Append(DirectLink).Append('"');
            if (Audio.Length > 0) sb.Append(",\"audio\":\"").Append(Audio).Append('"');
            sb.Append(",\"video_id\":\"").Append(VideoId).Append('"');
            sb.Append('}');
            return sb.ToString();
        }

        /// <summary>
        /// Writes a comma, the key and an object of texts by language code, such as
        /// ,"title":{"en":"Oak frame"}. An empty array gives {}. A code listed twice would be
        /// written twice.
        /// </summary>
        private static void Texts(StringBuilder sb, string key, (string Code, string Text)[] texts)
        {
            sb.Append(",\"").Append(key).Append("\":{");
            sb.AppendJoin(',', texts.Select(t => "\"" + t.Code + "\":\"" + t.Text + "\""));
            sb.Append('}');
        }
    }
}
