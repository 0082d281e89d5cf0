/*
 * Fetches a sound from audio_url once, on the first frame, and plays it through LaSourceAudio. The
 * routine polls the request until it is done, then picks a decoder from the address, loads the
 * clip and starts the source.
 */
using System.Collections;
using Mezran.Platform.Audio;
using Mezran.Platform.Net;
using Mezran.Platform.Routines;
using Mezran.Platform.Scene;

namespace Mezran.Viewer.DevTools;

/// <summary>Downloads a sound and plays it on its audio source.</summary>
public sealed class Test_Bg_Audio : Component
{
    public AudioSource? LaSourceAudio;
    public string audio_url = "";

    protected override void OnFirstFrame() => StartRoutine(Play());

    private IEnumerator Play()
    {
        using var request = WebRequest.Get(World.Services.Get<WebClient>(), audio_url, Core.Answers.Sound);
        while (request.Progress < 0.1f && !request.IsDone) yield return Wait.Seconds(0.3f);
        while (!request.IsDone) yield return null;
        if (request.Failed)
        {
            World.Log.Info(request.Error!);
            yield break;
        }
        if (LaSourceAudio == null || request.Bytes == null) yield break;
        // The query is cut off before the ending is tested: "a/b.OGG?x=1" becomes "a/b.OGG" and is
        // read as Ogg Vorbis, while an address with another ending is read as MPEG.
        var format = audio_url.Split('?')[0].EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.OggVorbis : AudioFormat.Mpeg;
        var clip = AudioClip.Load(request.Bytes, format);
        LaSourceAudio.Clip = clip;
        if (clip.IsReady) yield return Wait.Seconds(0.3f);
        LaSourceAudio.Play();
    }
}
