using Mezran.StandIn.Hosting;

namespace Mezran.StandIn.Images;

/// <summary>Answers image queries, decoding each source once and making each answer once.</summary>
/// <remarks>Sources and answers are kept while they fit their budgets. Decoding and rendering run on the thread pool, a few at
/// a time, so that several large pictures at once neither starve the request threads nor fill the memory.</remarks>
internal sealed class ImageService : IDisposable
{
    public const long SourceBudgetBytes = 40L << 20;
    public const long AnswerBudgetBytes = 48L << 20;

    private readonly BoundedCache<SourcePicture> _sources = new(SourceBudgetBytes, p => p.Bytes, p => p.Retire());
    private readonly BoundedCache<Reply> _answers = new(AnswerBudgetBytes, r => r.Body.Length);
    private readonly SemaphoreSlim _workers = new(Math.Max(2, Environment.ProcessorCount / 2));
    private int _renders;

    /// <summary>How many answers have been rendered rather than taken from the cache.</summary>
    public int RenderCount => Volatile.Read(ref _renders);

    /// <exception cref="FormatException">The query does not fit the picture (thrown to every caller of the key).</exception>
    public Task<Reply> AnswerAsync(string pathAndQuery, ImageSource source, ImageQuery query) =>
        _answers.GetAsync(pathAndQuery, () => RenderAsync(source, query));

    private async Task<Reply> RenderAsync(ImageSource source, ImageQuery query)
    {
        var picture = await AcquireAsync(source);
        try
        {
            await _workers.WaitAsync();
            try
            {
                Interlocked.Increment(ref _renders);
                return await Task.Run(() => ImageRenderer.Render(picture, query));
            }
            finally
            {
                _workers.Release();
            }
        }
        finally
        {
            picture.Release();
        }
    }

    private async Task<SourcePicture> AcquireAsync(ImageSource source)
    {
        while (true)
        {
            var picture = await _sources.GetAsync(source.Key, async () =>
            {
                await _workers.WaitAsync();
                try { return await Task.Run(source.Load); }
                finally { _workers.Release(); }
            });
            // A picture evicted between the look-up and now is freed; fetching again decodes it anew.
            if (picture.TryAcquire()) return picture;
        }
    }

    public void Dispose()
    {
        _answers.Clear();
        _sources.Clear();
    }
}
