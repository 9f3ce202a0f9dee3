/*
 * Checks the connector that the boot scene owns and the poster that sends its requests. Posting
 * has two stages: the network work finishes in the background, then a step of the host delivers
 * the result to the callback. The tests step the host by hand to see both stages.
 */
using System.Net;
using System.Net.Sockets;
using Pomuzipa.Engine.Net;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

[Collection("GameStatics")]
public class ConnectorTests : IDisposable
{
    public void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheBootSceneHasExactlyOneConnector()
    {
        var host = GameTestHost.Create();
        var boot = GameBoot.Start(host);
        host.Step();

        var first = ServerConnector.Instance;
        var second = ServerConnector.Instance;

        Assert.Same(first, second);
        Assert.Single(boot.GetRootGameObjects().SelectMany(o => o.GetComponentsInChildren<ServerConnector>(true)));
        // The test disposes the poster itself, as resetting the statics is all that Dispose does
        // here.
        first.Poster.Dispose();
    }

    [Fact]
    public void APostToAClosedPortIsANetworkFailureHandedToTheFrameLoop()
    {
        var host = GameTestHost.Create();
        using var poster = new HttpPoster(host.Scheduler);
        // Port 0 lets the system pick a free port; once the listener stops nothing answers there,
        // so the connection fails.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        HttpPostResult? result = null;

        var operation = poster.Post($"http://127.0.0.1:{port}/v1/x", "{}"u8.ToArray(), new[] { new KeyValuePair<string, string>("Content-Type", "application/json") },
            10f, r => result = r);
        Assert.True(poster.WaitForCompletion(TimeSpan.FromSeconds(20)));
        // The network work is over, but neither the callback nor IsDone may change before the
        // frame loop runs.
        Assert.Null(result);
        Assert.False(operation.IsDone);

        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(HttpPostOutcome.NetworkError, result!.Outcome);
        Assert.False(result.IsAnswered);
        Assert.Equal(0, result.StatusCode);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void OnlyHttpAddressesCanBePosted(string url)
    {
        var host = GameTestHost.Create();
        using var poster = new HttpPoster(host.Scheduler);
        // The address is rejected by the call itself, not through a result delivered later.
        Assert.Throws<ArgumentException>(() => poster.Post(url, Array.Empty<byte>(), Array.Empty<KeyValuePair<string, string>>(), 1f));
    }
}
