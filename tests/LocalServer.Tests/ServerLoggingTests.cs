/*
 * Checks what reaches the log: request paths without secrets, one line per call, and a server
 * error with its stack. The first tests call RequestLog.PathOf on a bare context. The last one
 * runs the whole server with a recording provider, damages a player's stored state and searches
 * the lines that result.
 */
using System.Net;
using Pomuzipa.LocalServer.Hosting;
using Pomuzipa.LocalServer.Tests.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;

namespace Pomuzipa.LocalServer.Tests;

public sealed class ServerLoggingTests
{
    /// <summary>
    /// The review folder is matched in any letter case but on the undecoded path, so "%72eview"
    /// stays as written. The newline becomes "?", which keeps an entry on one line.
    /// </summary>
    [Theory]
    [InlineData("/v1/user/login", "/v1/user/login")]
    [InlineData("/v1/user/info?token=Q7rX2mWk9TzL4vBn", "/v1/user/info")]
    [InlineData("/cdn/review/36/Q7rX2mWk9TzL4vBn8HsD3cYf6JpE1aUg.json", "/cdn/review/36/…")]
    [InlineData("/cdn/REVIEW/Q7rX2mWk9TzL4vBn8HsD3cYf6JpE1aUg.json", "/cdn/REVIEW/…")]
    [InlineData("/cdn/%72eview/36/x.json", "/cdn/%72eview/36/x.json")]
    [InlineData("/cdn/a\nb", "/cdn/a?b")]
    public void ARequestIsLoggedByItsPathWithoutQueryOrReviewToken(string target, string expected)
    {
        var context = new DefaultHttpContext();
        // A bare context has no request line, so the raw target is set on the feature directly.
        context.Features.Get<IHttpRequestFeature>()!.RawTarget = target;

        Assert.Equal(expected, RequestLog.PathOf(context));
    }

    [Fact]
    public void AVeryLongPathIsCut()
    {
        var context = new DefaultHttpContext();
        context.Features.Get<IHttpRequestFeature>()!.RawTarget = "/v1/" + new string('a', 5000);

        // The target has 5004 characters; what remains is the limit plus one character.
        Assert.Equal(RequestLog.MaxLoggedPathLength + 1, RequestLog.PathOf(context).Length);
    }

    [Fact]
    public async Task AServerErrorIsLoggedWithItsStackAndPathAndEveryCallHasOneLineWithoutSecrets()
    {
        using var provider = new RecordingLoggerProvider();
        await using var api = await GameApiFixture.StartAsync(prepare: f => f.LoggerProvider = provider);
        var (userId, password) = await api.Client.RegisterAndLoginAsync();
        // Drops the scheme prefix, so that the search below is for the bare token.
        var token = api.Client.Authorization["Bearer ".Length..];
        // Writes to the server's own database file over a separate connection. Without pooling,
        // the file is really closed when the block ends.
        await using (var db = new SqliteConnection($"Data Source={api.DataPath};Pooling=False"))
        {
            await db.OpenAsync();
            await using var command = db.CreateCommand();
            // The stored text is not valid JSON, so reading the player's state for "home" has to
            // fail.
            command.CommandText = "INSERT OR REPLACE INTO player_states (user_id, state) VALUES ($user, '{not json')";
            command.Parameters.AddWithValue("$user", userId);
            await command.ExecuteNonQueryAsync();
        }

        var (status, body, _) = await api.Client.PostAsync("home");

        Assert.Equal(HttpStatusCode.InternalServerError, status);
        Assert.Equal(10500, (int)body["code"]!);
        var lines = provider.Lines.ToList();
        // The recorder puts the level first, so this finds error entries and demands exactly one.
        var error = Assert.Single(lines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.Contains("POST /v1/home failed", error, StringComparison.Ordinal);
        Assert.Contains("JsonException", error, StringComparison.Ordinal);
        Assert.Contains("   at Pomuzipa.LocalServer.", error, StringComparison.Ordinal);
        // The status is part of the searched text, so each call must be logged once in this
        // category with its final result, the failed one included.
        foreach (var call in new[] { "POST /v1/user/register 200", "POST /v1/user/login 200", "POST /v1/home 500" })
        {
            Assert.Single(lines, l => l.Contains(RequestLog.Category, StringComparison.Ordinal) && l.Contains(call, StringComparison.Ordinal));
        }
        // Looks through all lines, the error with its exception text included, for the token, the
        // password and the damaged state's own content.
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(password, StringComparison.Ordinal)
            || l.Contains("not json", StringComparison.Ordinal));
    }
}
