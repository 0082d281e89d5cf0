using Mezran.Platform.Video;

namespace Mezran.Tests.Video;

/// <summary>What goes from a stream's answer into ffmpeg: an answer cut short is a failure, ffmpeg closing its input is none.</summary>
public sealed class MediaFeedTests
{
    /// <summary>Gives its bytes, then fails as a dropped connection does, or ends.</summary>
    private sealed class Answer(byte[] bytes, bool breaks) : MemoryStream(bytes)
    {
        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken ct = default) =>
            Position == Length && breaks ? throw new IOException("The response ended prematurely.") : base.ReadAsync(buffer, ct);
    }

    /// <summary>Takes so many bytes, then fails as a pipe whose reader has gone.</summary>
    private sealed class Pipe(int room) : MemoryStream
    {
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken ct = default) =>
            Length + buffer.Length > room ? throw new IOException("Broken pipe") : base.WriteAsync(buffer, ct);
    }

    [Theory]
    [InlineData(true, 1 << 20, "the stream was cut short (The response ended prematurely.)")]
    [InlineData(false, 1 << 20, null)]
    [InlineData(false, 1000, null)]
    [InlineData(true, 1000, null)]
    public async Task Only_an_answer_that_breaks_off_is_a_failure(bool breaks, int room, string? failure)
    {
        var bytes = new byte[200_000];
        var pipe = new Pipe(room);
        string? failed = null;
        await MediaInput.Feed(new Answer(bytes, breaks), pipe, CancellationToken.None, e => failed = e);
        Assert.Equal(failure, failed);
        Assert.Equal(room >= bytes.Length ? bytes.Length : 0, pipe.Length);
    }
}
