using System.Text;

namespace Mezran.StandIn.Hosting;

/// <summary>An answer computed in full before it is sent, so that faults can cut or hold it at any byte.</summary>
internal sealed record Reply(int Status, string ContentType, ReadOnlyMemory<byte> Body)
{
    /// <summary>Further headers of the answer, if any.</summary>
    public IReadOnlyDictionary<string, string>? Headers { get; init; }

    public const string Json = "application/json; charset=utf-8";
    public const string PlainText = "text/plain; charset=utf-8";
    public const string Xml = "application/xml; charset=utf-8";
    public const string Jpeg = "image/jpeg";
    public const string Png = "image/png";

    public static Reply Text(string text, string contentType, int status = 200) =>
        new(status, contentType, Encoding.UTF8.GetBytes(text));

    public static Reply NotFound() => Text("Not Found", PlainText, 404);

    public static Reply BadRequest(string why) => Text(why, PlainText, 400);
}
