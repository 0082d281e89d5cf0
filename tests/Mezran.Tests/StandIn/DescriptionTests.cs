using System.Globalization;
using Mezran.StandIn;
using Mezran.StandIn.Gallery;
using static Mezran.Tests.StandIn.MarkerText;

namespace Mezran.Tests.StandIn;

/// <summary>Tour and sphere descriptions as the viewer reads them, and which host answers which path.</summary>
public sealed class DescriptionTests(StandInFixture f) : IClassFixture<StandInFixture>
{
    private const string Folder = "/moderation/4127/77/overlay/1205/";

    public static TheoryData<int> ViewIds => new(SampleGallery.Views.Select(v => v.Id));

    [Fact]
    public async Task OverlayNamesTitleFirstSphereAndStartView()
    {
        string text = await f.TextAsync(ServerRole.Site, Folder + "overlay.json");

        Assert.Equal("Mezran Sample Gallery", Between(text, "\"open_graph\":{\"title\":\"", "\""));
        Assert.Equal("1", Between(text, "\"first_pano\":{\"pano\":{\"id\":", ","));
        // The first theta anywhere in the file is the start view; it must read as an en-US number.
        Assert.True(float.TryParse(Between(text, ",\"theta\":", ","), NumberStyles.Float, CultureInfo.InvariantCulture, out _));
        // The in-tour menu: its top-level entries follow its settings.
        Assert.Contains("\"menu\":{", text);
        Assert.Contains("\"panos\":[{\"id\":", text);
    }

    [Theory]
    [MemberData(nameof(ViewIds))]
    public async Task SphereDescriptionReadsAsTheViewerCutsIt(int id)
    {
        var view = SampleGallery.Views.Single(v => v.Id == id);
        string text = await f.TextAsync(ServerRole.Site, $"{Folder}{id}.json");
        string head = text[..text.IndexOf("\"hotspots\":", StringComparison.Ordinal)];

        Assert.Equal(id.ToString(CultureInfo.InvariantCulture), Between(text, "{\"id\":", ","));
        Assert.Equal(view.Stereo ? "1" : "0", Between(head, ",\"p3d\":", ","));
        Assert.Equal("0", Between(head, ",\"north_angle\":", ","));
        string url = Between(head, ",\"url\":\"", "\"");
        // The block menu reads the first url without its comma: it must be the sphere's own.
        Assert.Equal(url, Between(text, "\"url\":\"", "\""));
        // The viewer's cut finds each hotspot whole: the broken one on purpose lacks a position, the others have both.
        var entries = Mezran.Viewer.Hotspots.HotspotText.Entries(text).ToList();
        Assert.Equal(id is 1 or 2, entries.Count > 0);
        Assert.All(entries, e => Assert.Contains(",\"id\":\"hotspot-", e, StringComparison.Ordinal));
        Assert.True(entries.Count(e => e.StartsWith("{\"position\":{", StringComparison.Ordinal)) >= entries.Count - 1);

        using var picture = await f.Client.GetAsync(f.Url(ServerRole.Image, "/" + Unescape(url)));
        Assert.Equal("image/jpeg", picture.Content.Headers.ContentType?.MediaType);

        Assert.Equal(view.Links.Select(l => (l.TargetId, l.YawDegrees)), Links(text));
    }

    [Fact]
    public async Task BrokenTourHasADescriptionWithoutReadableFirstSphere()
    {
        string record = await f.TextAsync(ServerRole.Api, "/api/tours?tour_key=" + KnownTours.Broken);
        string text = await f.TextAsync(ServerRole.Site, DescriptionPath(record));

        Assert.Contains("\"first_pano\":{\"pano\":{\"id\":", text);
        Assert.Equal("", Between(text, "\"first_pano\":{\"pano\":{\"id\":", ","));
    }

    [Theory]
    [InlineData(ServerRole.Site, Folder + "99.json", 404)]
    [InlineData(ServerRole.Site, "/moderation/4127/77/overlay/9999/overlay.json", 404)]
    [InlineData(ServerRole.Api, Folder + "overlay.json", 404)]
    [InlineData(ServerRole.Image, Folder + "overlay.json", 404)]
    [InlineData(ServerRole.Site, "/api/tours?tour_key=GALLERY1", 404)]
    [InlineData(ServerRole.Authoring, "/MezranVR_Languages.xml", 404)]
    [InlineData(ServerRole.Authoring, Folder + "overlay.json", 200)]
    [InlineData(ServerRole.Site, "/mezran_vr_enc.txt", 200)]
    public async Task EachRoleAnswersOnlyItsOwnPaths(ServerRole role, string path, int status)
    {
        using var answer = await f.Client.GetAsync(f.Url(role, path));
        Assert.Equal(status, (int)answer.StatusCode);
    }

    /// <summary>The links list as the arrow builder walks it: up to the first "]", items split at <c>},{"id":</c>.</summary>
    private static IEnumerable<(int, float)> Links(string text)
    {
        const string marker = ",\"links\":[{\"id\":";
        string list = After(text, marker);
        if (list.Length == 0) yield break;
        list = list[..list.IndexOf(']', StringComparison.Ordinal)];
        foreach (var item in list.Split("},{\"id\":"))
        {
            int id = int.Parse(item[..item.IndexOf(',', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
            float angle = float.Parse(Between(item + "}", ",\"angle\":", "}"), CultureInfo.InvariantCulture);
            yield return (id, angle);
        }
    }
}
