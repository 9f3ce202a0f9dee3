namespace Pomuzipa.Game.Tests.Play;

/// <summary>
/// The game server's side of the network as a test reads it: every post goes through to the server and
/// the API paths sent ("game/end", "home", …) are kept in the order they left, with their bodies.
/// </summary>
public sealed class WireLog : DelegatingHandler
{
    private readonly string apiPath;
    private readonly List<string> sent = new();
    private readonly List<string> bodies = new();

    public WireLog(string apiBaseAddress) : base(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        apiPath = new Uri(apiBaseAddress).AbsolutePath.TrimEnd('/') + "/";
    }

    /// <summary>How many API requests have been sent so far.</summary>
    public int Count
    {
        get
        {
            lock (sent)
            {
                return sent.Count;
            }
        }
    }

    /// <summary>The API paths sent after the first <paramref name="mark"/> ones, in order.</summary>
    public string[] Since(int mark)
    {
        lock (sent)
        {
            return sent.Skip(mark).ToArray();
        }
    }

    /// <summary>The body of the last request sent to <paramref name="path"/> (null when none was).</summary>
    public string? LastBody(string path)
    {
        lock (sent)
        {
            var at = sent.LastIndexOf(path);
            return at < 0 ? null : bodies[at];
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (path.StartsWith(apiPath, StringComparison.Ordinal))
        {
            var body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            lock (sent)
            {
                sent.Add(path[apiPath.Length..]);
                bodies.Add(body);
            }
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
