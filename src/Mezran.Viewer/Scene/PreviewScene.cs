/*
 * Puts a camera inside a large sphere and textures that sphere with a panorama fetched over the
 * web. Build creates both objects and hands the settings to PanoramaLoader, whose routine starts
 * on its first frame. The requests form a chain, each address built from the previous answer: tour
 * record, overlay, sphere description, then the image in two sizes. A failed request is logged and
 * ends the routine.
 */
using System.Collections;
using Mezran.Platform.Graphics;
using Mezran.Platform.Input;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Viewer.Core;

namespace Mezran.Viewer.Scene;

/// <summary>The start scene: a camera turned by the device's attitude inside a panorama of the start tour's first sphere.</summary>
public static class PreviewScene
{
    public static void Build(World world, ViewerSettings settings)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<AttitudeCamera>();

        var sphere = world.CreateObject("Panorama");
        sphere.Transform.LocalScale = new System.Numerics.Vector3(100f);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.InsideSphere();
        renderer.Material = new Material(Shaders.Panorama);
        renderer.HoldPictureUntilReady = true;
        // Stays off until Load has put a first texture on the material, so a load that fails
        // earlier leaves the sphere undrawn.
        renderer.Enabled = false;
        sphere.AddComponent<PanoramaLoader>().Settings = settings;
    }
}

/// <summary>Turns its camera with the device's attitude.</summary>
public sealed class AttitudeCamera : Component
{
    protected override void OnFrame() => Transform.LocalRotation = World.Services.Get<InputState>().Attitude;
}

/// <summary>Fetches the first sphere of the start tour, low quality then high, and shows it.</summary>
public sealed class PanoramaLoader : Component
{
    /// <summary>
    /// Load reads the hosts from here once the first frame starts it, so Build assigns it as soon
    /// as the component is added.
    /// </summary>
    public ViewerSettings Settings { get; set; } = new();

    protected override void OnFirstFrame() => StartRoutine(Load("GALLERY1"));

    private IEnumerator Load(string code)
    {
        var web = World.Services.Get<WebClient>();
        var record = WebRequest.Get(web, $"https://{Settings.ApiHost}/api/tours?tour_key={code}");
        yield return record;
        if (record.Failed) { World.Log.Error("Tour record: " + record.Error); yield break; }
        // Returns what stands between the marker and the next quote, or an empty string if either
        // is missing: with the marker "user_id":" the text "user_id":"42" gives 42. Escapes are
        // not decoded.
        string Field(string text, string marker)
        {
            int i = text.IndexOf(marker, StringComparison.Ordinal);
            if (i < 0) return "";
            i += marker.Length;
            int j = text.IndexOf('"', i);
            return j < 0 ? "" : text[i..j];
        }
        var folder = $"https://{Settings.SiteHost}/moderation/{Field(record.Text, "\"user_id\":\"")}/{Field(record.Text, "\"1_cid\":\"")}/overlay/{Field(record.Text, "\"tour_id\":\"")}/";
        var overlay = WebRequest.Get(web, folder + "overlay.json");
        yield return overlay;
        if (overlay.Failed) { World.Log.Error("Tour description: " + overlay.Error); yield break; }
        var first = overlay.Text;
        int at = first.IndexOf("\"first_pano\":{\"pano\":{\"id\":", StringComparison.Ordinal);
        if (at < 0) yield break;
        // The marker is 27 characters long, so the slice starts at the id's value and the split
        // ends it at the next comma: 815,"x" gives 815.
        var id = first[(at + 27)..].Split(',')[0].Trim();
        var sphere = WebRequest.Get(web, folder + id + ".json");
        yield return sphere;
        if (sphere.Failed) { World.Log.Error("Sphere description: " + sphere.Error); yield break; }
        // JSON may write a slash as \/, which Field leaves as it is, so it is undone here.
        var url = Field(sphere.Text, ",\"url\":\"").Replace("\\/", "/");
        var renderer = Owner.GetComponent<MeshRenderer>()!;
        // The small image comes first so that something shows early; if the large one fails, the
        // small one stays on the sphere.
        foreach (var quality in new[] { "?resize=1024x512", "?resize=4096x2048" })
        {
            var image = WebRequest.Get(web, $"https://{Settings.ImageHost}/{url}{quality},fill&crop&save=optimize,qual:70&pad=bg:000002");
            yield return image;
            if (image.Failed) { World.Log.Error("Panorama: " + image.Error); yield break; }
            renderer.Material.MainTexture = image.CreateTexture();
            renderer.Enabled = true;
            // Skips the 8 characters of "?resize=", which leaves 1024x512 for the log.
            World.Log.Info($"Panorama {id} shown at {quality[8..]}");
        }
    }
}
