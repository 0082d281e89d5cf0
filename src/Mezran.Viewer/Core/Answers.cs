using Mezran.Platform.Net;
using static Mezran.Platform.Net.AnswerKind;

namespace Mezran.Viewer.Core;

/// <summary>The kinds of answer the viewer asks for, each with the largest body it may have.</summary>
/// <remarks>
/// Each size is many times what the platform sends (a 4096x2048 panorama at quality 70 is a few megabytes), so only a
/// broken or hostile answer meets it. Time is the same for all, texts and pictures alike: the web client's pace rule.
/// </remarks>
public static class Answers
{
    /// <summary>One tour record, a page of a list, or a search's answer from the web API.</summary>
    public static readonly AnswerKind Record = new("tour record", 2 * MiB);

    public static readonly AnswerKind TourDescription = new("tour description", 16 * MiB);

    public static readonly AnswerKind SphereDescription = new("sphere description", 8 * MiB);

    public static readonly AnswerKind TranslatedTexts = new("translated-texts file", 4 * MiB);

    public static readonly AnswerKind KeyList = new("key list", 256 * KiB);

    /// <summary>A sphere's sharp picture (asked at 4096x2048), or the lower half of a stereo pair.</summary>
    public static readonly AnswerKind Panorama = new("panorama", 64 * MiB);

    /// <summary>A sphere's quick picture, asked at 1024x512 to show at once; a larger one is of no use before the sharp one.</summary>
    public static readonly AnswerKind QuickPanorama = new("quick panorama", 16 * MiB) { MaxPictureSide = 2048 };

    /// <summary>A home tile's picture, asked at 300x200.</summary>
    public static readonly AnswerKind Thumbnail = new("thumbnail", 4 * MiB) { MaxPictureSide = 1024 };

    /// <summary>A hotspot's icon or image dot, asked at 128x128.</summary>
    public static readonly AnswerKind Icon = new("icon", 2 * MiB) { MaxPictureSide = 512 };

    /// <summary>The other pictures: a hotspot's picture, logos, the plan, carousel images and block tiles.</summary>
    public static readonly AnswerKind Picture = new("picture", 32 * MiB);

    /// <summary>A hotspot's sound or the tour's background sound.</summary>
    public static readonly AnswerKind Sound = new("sound", 64 * MiB);

    /// <summary>A video saved to the data folder, or the sound of a 360-degree one.</summary>
    public static readonly AnswerKind Video = new("video", 8 * GiB);
}
