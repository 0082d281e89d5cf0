/*
 * Downloads one picture on the first frame and puts it in img; a failed request leaves the widget
 * as it was.
 */
using System.Collections;
using Mezran.Platform.Net;
using Mezran.Platform.Scene;
using Mezran.Platform.Ui;

namespace Mezran.Viewer.DevTools;

/// <summary>Shows a downloaded picture in its image widget.</summary>
public sealed class Test_Sprite_URL : Component
{
    public Image? img;
    public string url = "";

    protected override void OnFirstFrame() => StartRoutine(Fetch());

    private IEnumerator Fetch()
    {
        using var request = WebRequest.Get(World.Services.Get<WebClient>(), url, Core.Answers.Picture);
        yield return request;
        if (request.Failed || img == null) yield break;
        // The texture may come back null even after a successful request, and the widget then
        // keeps its present picture.
        if (request.CreateTexture() is { } texture) img.Texture = texture;
    }
}
