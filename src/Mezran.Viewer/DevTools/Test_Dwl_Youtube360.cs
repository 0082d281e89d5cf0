/*
 * Waits until both media files exist in the data folder, then starts them on two separate players,
 * one for picture and one for sound. The check runs once a frame with no time limit, so the files
 * may arrive long after the start.
 */
using System.Collections;
using Mezran.Platform.Scene;
using Mezran.Platform.Storage;
using Mezran.Platform.Video;

namespace Mezran.Viewer.DevTools;

/// <summary>Plays a 360-degree video's picture and sound files once both are in the data folder.</summary>
public sealed class Test_Dwl_Youtube360 : Component
{
    public static Test_Dwl_Youtube360? I;
    public VideoPlayer? Video;
    public VideoPlayer? Audio;

    public const string VideoFile = "videoUrl.mp4";
    public const string AudioFile = "audioUrl.mp4";

    protected override void OnCreated() => I = this;

    protected override void OnFirstFrame() => StartRoutine(WaitThenPlay());

    private IEnumerator WaitThenPlay()
    {
        var data = World.Services.Get<DataFolder>();
        while (!data.FileExists(AudioFile) || !data.FileExists(VideoFile)) yield return null;
        World.Log.Info("Lecture des fichiers présents sur le périphérique");
        if (Video == null || Audio == null) yield break;
        Video.Url = VideoFile;
        Audio.Url = AudioFile;
        // Both addresses are set before either player starts, and no yield separates the two
        // calls, so they are made in the same frame.
        Video.Play();
        Audio.Play();
    }
}
