/*
 * Checks how a server host starts, stops and shares the process with its caller. The tests cover a
 * missing folder, a port in use, two hosts side by side, ownership of the logger, signals, and a
 * stop while a request is still held. Hosts are started through LocalServerHost.StartAsync, and
 * the effects are mostly observed through real requests.
 */
using System.Net;

namespace Pomuzipa.LocalServer.Tests;

public sealed class HostLifetimeTests
{
    [Fact]
    public async Task AMissingContentRootIsAClearErrorAtStart()
    {
        // The GUID gives a folder name that does not exist, and the test never creates it.
        var missing = Path.Combine(Path.GetTempPath(), "pomu-missing-" + Guid.NewGuid().ToString("N"));

        var error = await Assert.ThrowsAsync<DirectoryNotFoundException>(
            () => LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = missing }));

        // The message has to name both the missing folder and ContentBuilder, so that whoever
        // reads it knows where to look.
        Assert.Contains(missing, error.Message);
        Assert.Contains("ContentBuilder", error.Message);
    }

    [Fact]
    public async Task TwoHostsOnFreePortsRunSideBySideAndAStoppedOneNoLongerAnswers()
    {
        using var content = new ContentRootFixture();
        content.Write("a.txt", "a");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        await using var first = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root });
        await using var second = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root });

        // Neither host was given a port, so each must get one of its own even though they share a
        // content root.
        Assert.NotEqual(first.BaseAddress, second.BaseAddress);
        Assert.Equal("a", await http.GetStringAsync(second.ContentBaseAddress + "a.txt"));

        await first.StopAsync();
        // A second stop must do no harm; the disposal at the end of the test comes on top of both.
        await first.StopAsync();

        // Nothing listens on the first port any more, so the connection itself fails. The second
        // host must still answer afterwards.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(first.ContentBaseAddress + "a.txt"));
        Assert.Equal("a", await http.GetStringAsync(second.ContentBaseAddress + "a.txt"));
    }

    [Fact]
    public async Task AStartOnAPortInUseFailsWithoutLeavingAServerBehind()
    {
        using var content = new ContentRootFixture();
        await using var first = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root });
        var port = new Uri(first.BaseAddress).Port;

        // ThrowsAny also accepts exceptions derived from IOException, so the test does not depend
        // on the exact type.
        await Assert.ThrowsAnyAsync<IOException>(
            () => LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root, Port = port }));

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        content.Write("a.txt", "a");
        // The failed start must leave the host that owns the port working.
        Assert.Equal("a", await http.GetStringAsync(first.ContentBaseAddress + "a.txt"));
    }

    [Fact]
    public async Task TheServerLogsThroughTheGivenProviderWithoutTokensAndLeavesItUndisposed()
    {
        const string token = "Q7rX2mWk9TzL4vBn8HsD3cYf6JpE1aUg";
        using var content = new ContentRootFixture();
        // The token is part of the file name, so it appears in both the served and the refused
        // address below.
        content.Write($"review/36/{token}.json", "{}");
        using var provider = new RecordingLoggerProvider();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };

        // The server is disposed before the log is examined, so shutdown lines are searched too
        // and the provider has had its chance to be disposed by mistake.
        await using (var server = await LocalServerHost.StartAsync(
            new LocalServerOptions { ContentRoot = content.Root, Development = true, LoggerProvider = provider }))
        {
            Assert.Equal("{}", await http.GetStringAsync(server.ContentBaseAddress + $"review/36/{token}.json"));
            // The encoded slashes make this address one to refuse, which produces the log line
            // expected below. That line must not contain the token either.
            var (status, _) = await RawHttp.GetAsync(server.BaseAddress, $"/cdn/review/36/{token}%2f..%2f..json");
            Assert.Equal(404, status);
        }

        Assert.NotEmpty(provider.Lines);
        Assert.Contains(provider.Lines, line => line.Contains("Refused a content request", StringComparison.Ordinal));
        Assert.DoesNotContain(provider.Lines, line => line.Contains(token, StringComparison.Ordinal));
        // The caller created the provider and keeps ownership of it; the host may only write to
        // it.
        Assert.False(provider.IsDisposed);
    }
    [Fact]
    public async Task TheHostLeavesCtrlCAndSigtermToTheProgramThatHoldsIt()
    {
        using var content = new ContentRootFixture();
        await using var server = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root });

        var lifetime = Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<Microsoft.Extensions.Hosting.IHostLifetime>(
            server.Services);

        // The framework's console lifetime would cancel those signals, and a game asked to end would keep running.
        Assert.IsType<Hosting.PassiveLifetime>(lifetime);
    }

    [Fact]
    public async Task AStopDropsARequestThatOutlastsTheShutdownTimeout()
    {
        using var content = new ContentRootFixture();
        var server = await LocalServerHost.StartAsync(new LocalServerOptions
        {
            ContentRoot = content.Root,
            DataPath = Path.Combine(content.Folder, "players.db"),
            Development = true,
            ShutdownTimeout = TimeSpan.FromSeconds(1),
        });
        // The client waits up to five minutes, so the held call cannot end through its own timeout
        // while the stop is being measured.
        using var http = new HttpClient { BaseAddress = new Uri(server.ApiBaseAddress), Timeout = TimeSpan.FromMinutes(5) };
        // Holds the next two calls to revision/info for 600 seconds, longer than any other limit
        // in this test. The count covers the hanging call and the probe.
        using var fault = await http.PostAsync("_test/fault",
            new StringContent("""{"path":"revision/info","kind":"delay","seconds":600,"phase":"before","count":2}"""));
        Assert.Equal(HttpStatusCode.NoContent, fault.StatusCode);
        // Deliberately not awaited: this request has to be still open when the stop begins.
        var hanging = http.PostAsync("revision/info", new StringContent("{}"));
        // Both calls are held; the probe gives up after a few seconds, by then the first one is surely held too.
        using (var probe = new CancellationTokenSource(TimeSpan.FromSeconds(3)))
        {
            try
            {
                using var _ = await http.PostAsync("revision/info", new StringContent("{}"), probe.Token);
            }
            catch (TaskCanceledException)
            {
            }
        }

        var stopping = server.StopAsync();
        // Well under the framework's own 30 seconds.
        var finished = await Task.WhenAny(stopping, Task.Delay(TimeSpan.FromSeconds(20)));

        // WhenAny returns whichever task ends first. With a shutdown timeout of one second the
        // stop should win easily; getting the 20-second delay back means that it waited for the
        // request.
        Assert.Same(stopping, finished);
        // The dropped call must end in an error. Which exception the client sees is left open.
        await Assert.ThrowsAnyAsync<Exception>(() => hanging);
        await server.DisposeAsync();
    }
}
