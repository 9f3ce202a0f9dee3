using System.Text;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// The end of one HTTP POST. <see cref="Outcome"/> tells a network-level failure apart from an
/// answer; only an answer has a status code, a body and headers.
/// </summary>
public sealed class HttpPostResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    public HttpPostResult(HttpPostOutcome outcome, int statusCode, byte[] body, IReadOnlyDictionary<string, string>? headers, string error)
    {
        Outcome = outcome;
        StatusCode = statusCode;
        Body = body;
        Headers = headers ?? NoHeaders;
        Error = error;
    }

    public HttpPostOutcome Outcome { get; }

    /// <summary>True when the server answered (any status, redirects included).</summary>
    public bool IsAnswered => Outcome == HttpPostOutcome.Answered;

    /// <summary>The HTTP status of an answer; 0 without one.</summary>
    public int StatusCode { get; }

    /// <summary>The exact bytes of the answer's body; empty without one.</summary>
    public byte[] Body { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>Response and content headers by name (case-insensitive); several values are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>A short description of a failure (the exception's type); empty for an answer.</summary>
    public string Error { get; }

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    internal static HttpPostResult Failed(HttpPostOutcome outcome, string error) => new(outcome, 0, Array.Empty<byte>(), null, error);
}
