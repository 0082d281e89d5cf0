namespace Mezran.Platform.Video.Streams;

/// <summary>The qualities a streamed video is asked for, from the lowest; standard is one stream with picture and sound.</summary>
public enum VideoQuality { Standard, HD, FullHD, Uhd1440, Uhd2160 }

/// <summary>What a stream carries.</summary>
public enum StreamKind { Muxed, PictureOnly, SoundOnly }

/// <summary>One stream of a watch page: its address, what it carries, its picture lines (0 for sound) and its bit rate.</summary>
public sealed record MediaStream(string Url, StreamKind Kind, int Lines, long BitRate);

/// <summary>The addresses to play or download: the picture and the sound, the same address when one stream carries both.</summary>
public sealed record StreamChoice(string PictureUrl, string SoundUrl, VideoQuality Quality)
{
    public bool IsMuxed => PictureUrl == SoundUrl;
}

/// <summary>Every stream a watch page offers.</summary>
public sealed record StreamSet(IReadOnlyList<MediaStream> Streams)
{
    public static int Lines(VideoQuality q) => q switch
    {
        VideoQuality.HD => 720,
        VideoQuality.FullHD => 1080,
        VideoQuality.Uhd1440 => 1440,
        VideoQuality.Uhd2160 => 2160,
        _ => 0,
    };

    /// <summary>The streams of exactly this quality, or null when the page has none: standard is the best stream with both, the others a picture of that many lines with the best sound.</summary>
    public StreamChoice? Pick(VideoQuality quality)
    {
        if (quality == VideoQuality.Standard)
        {
            var muxed = Streams.Where(s => s.Kind == StreamKind.Muxed).OrderByDescending(s => s.Lines).ThenByDescending(s => s.BitRate).FirstOrDefault();
            return muxed == null ? null : new StreamChoice(muxed.Url, muxed.Url, quality);
        }
        var picture = Streams.Where(s => s.Kind == StreamKind.PictureOnly && s.Lines == Lines(quality)).OrderByDescending(s => s.BitRate).FirstOrDefault();
        var sound = Streams.Where(s => s.Kind == StreamKind.SoundOnly).OrderByDescending(s => s.BitRate).FirstOrDefault();
        return picture == null || sound == null ? null : new StreamChoice(picture.Url, sound.Url, quality);
    }

    /// <summary>The best quality below the one asked that the page has, down to standard; null when it has none at all.</summary>
    public StreamChoice? PickAtMost(VideoQuality quality)
    {
        for (var q = quality; q >= VideoQuality.Standard; q--)
            if (Pick(q) is { } c) return c;
        return null;
    }
}

/// <summary>Turns a watch address into the streams of its video.</summary>
public interface IStreamResolver
{
    Task<StreamSet> ResolveAsync(Uri watchPage, CancellationToken ct);
}
