namespace Mezran.Viewer.Video;

/// <summary>
/// When a 360-degree video's separate sound has drifted from its picture by more than a quarter second of frames, it
/// is pulled back; at most twice a playback, later drift stays. Also keeps the largest gap seen, for the log.
/// </summary>
public sealed class AudioPictureSync
{
    public const int MaxResyncs = 2;

    public int Resyncs { get; private set; }

    /// <summary>The largest gap between picture and sound seen, in seconds.</summary>
    public double LargestGap { get; private set; }

    public void Observe(double gapSeconds) => LargestGap = Math.Max(LargestGap, Math.Abs(gapSeconds));

    /// <summary>The difference (sound frame − picture frame) when a resync is due now, and counts it; null otherwise.</summary>
    public long? NeedsResync(long soundFrame, long pictureFrame, double pictureFrameRate)
    {
        if (Resyncs >= MaxResyncs || soundFrame == pictureFrame) return null;
        long difference = soundFrame - pictureFrame;
        if (Math.Abs(difference) <= 0.25 * pictureFrameRate) return null;
        Resyncs++;
        return difference;
    }
}
