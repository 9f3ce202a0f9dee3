/*
 * Checks the web client against a real server on loopback, from the request to the result the game
 * sees. Requests run as background work, which hands its outcome to the host's scheduler, so a
 * request is only done after the host has been stepped. Most tests therefore go through Run, which
 * pumps frames until the request is done and returns it for the asserts. Failures are expected as
 * results on the request, not as exceptions.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pomuzipa.ContentBuilder.Tests;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.Tests.Assets;
using Pomuzipa.Engine.Tests.Core;
using Microsoft.Extensions.Time.Testing;

namespace Pomuzipa.Engine.Tests.Net;

public sealed class NetClientTests : IDisposable
{
    private readonly TestHttpServer server = new();
    private readonly EngineHost host = TestHosts.Create();
    private readonly BackgroundWork work;
    private readonly NetworkReachability network = new();
    private readonly NetClient web;

    /// <summary>
    /// The work is tied to this host's scheduler, so only stepping this host completes a request of
    /// this client.
    /// </summary>
    public NetClientTests()
    {
        work = new BackgroundWork(host.Scheduler);
        web = new NetClient(work, network);
    }

    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    [Fact]
    public void AnswersReachTheGameOnlyInTheFrameLoop()
    {
        server.Put("hello.txt", "こんにちは");
        var request = web.GetText(server.BaseAddress + "hello.txt");
        int? completedOn = null;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // Waits for the answer to be queued without stepping the host. The request must still be
        // unfinished then, which shows that the arrival alone does not complete it.
        SpinWait.SpinUntil(() => host.Scheduler.Pending > 0, IoPump.HangGuard);
        Assert.False(request.IsDone);

        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal(NetResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("こんにちは", request.Text);
        // The test thread calls Step, so equal ids show that the callback ran inside the frame and
        // not on a pool thread.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Theory]
    [InlineData(404, "missing")]
    [InlineData(500, "{\"error\":\"boom\"}")]
    public void AnErrorStatusIsAnHttpErrorWithItsCodeAndBody(int status, string body)
    {
        server.Put("x", body, status);
        var request = Run(web.GetText(server.BaseAddress + "x"));

        Assert.Equal(NetResult.HttpError, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.Text);
        Assert.StartsWith("HTTP " + status, request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void NoServerIsANetworkErrorWithoutAStatus()
    {
        // Port 0 lets the system pick a free port. Once the probe is stopped nothing listens
        // there, so the connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = Run(web.GetBytes($"http://127.0.0.1:{port}/nothing"));

        Assert.Equal(NetResult.NetworkError, request.Result);
        Assert.Equal(0, request.StatusCode);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void TheOfflineSwitchFailsRequestsWithoutReachingTheServer()
    {
        server.Put("a", "b");
        // The server does have the path, so a request that slipped past the switch would succeed
        // and be counted as a hit.
        network.ForceOffline = true;

        var request = Run(web.GetText(server.BaseAddress + "a"));

        Assert.Equal(NetResult.NetworkError, request.Result);
        Assert.Equal("offline", request.Error);
        Assert.Equal(0, server.Hits("a"));
    }

    [Fact]
    public void AnOverallTimeOutEndsARequestThatGetsNoAnswerOnlyWhenItsTimeHasPassed()
    {
        // Time moves only when the test advances it, so the 30 s limit costs no real waiting and
        // the frames stepped in between don't count towards it.
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch);
        var slowWork = new BackgroundWork(host.Scheduler, clock);
        using var slow = new NetClient(slowWork, null, new NeverAnswers());
        var request = slow.GetText("http://127.0.0.1:9/never", TimeSpan.FromSeconds(30));

        // Plain frames are used here, not the pump: the request is still under way, and the pump
        // would wait on it until its hang guard ran out.
        host.RunFrames(3);
        clock.Advance(TimeSpan.FromSeconds(29));
        host.RunFrames(3);
        Assert.False(request.IsDone);

        // 29 s + 1 s reaches the limit of 30 s exactly. The clock has to move before the pump
        // runs, since only the time-out can end this request.
        clock.Advance(TimeSpan.FromSeconds(1));
        IoPump.RunUntil(host, slowWork, () => request.IsDone, "the time-out");
        Assert.Equal(NetResult.NetworkError, request.Result);
        Assert.Equal("time-out", request.Error);
    }

    [Fact]
    public void TextIsReadInTheCharacterSetTheAnswerNamesElseAsUtf8WithoutItsMark()
    {
        // 0xE9 is é in ISO-8859-1 but not valid on its own in UTF-8, so the text comes out right
        // only if the named character set is used.
        server.Put("latin", new byte[] { 0x63, 0x61, 0x66, 0xE9 }, 200, "text/plain; charset=iso-8859-1");
        // No character set is named here, and the first three bytes are the UTF-8 byte order mark,
        // which must not reach the text.
        server.Put("bom", new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, 200, "application/json");

        Assert.Equal("café", Run(web.GetText(server.BaseAddress + "latin")).Text);
        Assert.Equal("{}", Run(web.GetText(server.BaseAddress + "bom")).Text);
    }

    [Fact]
    public void APictureArrivesDecodedAndGarbageIsADataError()
    {
        server.Put("p.png", TestPng.Solid(3, 2, 10, 20, 30), 200, "image/png");
        server.Put("bad.png", "not a picture", 200, "image/png");

        var picture = Run(web.GetPicture(server.BaseAddress + "p.png"));
        Assert.Equal(NetResult.Success, picture.Result);
        Assert.Equal((3, 2), (picture.Texture!.Width, picture.Texture.Height));
        // (2, 1) is the last pixel of a 3 by 2 picture, so the whole picture has to be there; the
        // alpha of 255 shows it is opaque.
        Assert.Equal(new Microsoft.Xna.Framework.Color(10, 20, 30, 255), picture.Texture.GetPixel(2, 1));

        // The server answers 200 here, so the failure comes from decoding, which is why it is a
        // data error and not an HTTP one.
        var bad = Run(web.GetPicture(server.BaseAddress + "bad.png"));
        Assert.Equal(NetResult.DataError, bad.Result);
        Assert.Null(bad.Texture);
    }

    [Fact]
    public void LocalFilesAreReadThroughFileAddresses()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir["pic"], TestPng.Solid(1, 1, 1, 2, 3));

        Assert.Equal(NetResult.Success, Run(web.GetPicture("file://" + dir["pic"])).Result);
        // A missing file counts as a network error, as if a server could not be reached, and not
        // as a data error.
        Assert.Equal(NetResult.NetworkError, Run(web.GetPicture("file://" + dir["missing"])).Result);
    }

    [Fact]
    public void ARoutineThatYieldsARequestResumesWithTheAnswer()
    {
        server.Put("n", "42");
        string? seen = null;
        IEnumerator Body()
        {
            var r = web.GetText(server.BaseAddress + "n");
            yield return r;
            seen = r.Text;
        }
        host.StartRoutine(Body());

        // The routine makes its own request, so the test waits for what the routine saw; it stays
        // null until the routine resumes with the answer.
        IoPump.RunUntil(host, work, () => seen != null, "the routine");
        Assert.Equal("42", seen);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://example.com/x")]
    [InlineData("")]
    public void AddressesThatAreNotWebAddressesFailAtTheNetworkLevel(string url)
    {
        // GetText must not throw for such an address: the failure arrives on the request, like
        // that of any other request.
        Assert.Equal(NetResult.NetworkError, Run(web.GetText(url)).Result);
    }

    /// <summary>
    /// Settles the background work before each frame, so the number of frames stepped does not
    /// depend on how fast the server answers. It waits on the shared work only; a client with its
    /// own work needs its own call to the pump.
    /// </summary>
    private NetRequest Run(NetRequest request)
    {
        IoPump.RunUntil(host, work, () => request.IsDone, "the request");
        return request;
    }

    private sealed class NeverAnswers : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Ends only when the token is cancelled, and then by throwing, so the response below
            // is never returned.
            await Task.Delay(Timeout.Infinite, cancellationToken).ConfigureAwait(false);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }
}
