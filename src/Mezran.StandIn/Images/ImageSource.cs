namespace Mezran.StandIn.Images;

/// <summary>A picture the image service can work from: a key shared by every answer made from it, and how to decode it.</summary>
internal sealed record ImageSource(string Key, Func<SourcePicture> Load);
