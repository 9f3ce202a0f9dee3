/*
 * Runs a real server over a temporary content root and checks over HTTP what it serves and what it
 * answers with 404. Ordinary addresses go through HttpClient, while those whose exact spelling
 * matters go through RawHttp. The fixture keeps a secret file beside the root, and the tests for
 * paths and links that lead outside look for its text in the response body. Each test case has its
 * own folder, client and server.
 */
using System.Net;

namespace Pomuzipa.LocalServer.Tests;

public sealed class ContentServingTests : IAsyncLifetime, IDisposable
{
    private readonly ContentRootFixture content = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private LocalServerHost server = null!;

    /// <summary>
    /// The content folder already exists here because field initializers run first; a start on a
    /// missing folder throws.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await LocalServerHost.StartAsync(new LocalServerOptions { ContentRoot = content.Root });

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// xUnit awaits DisposeAsync before it calls this, so the server has stopped by the time its
    /// content folder is deleted.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        content.Dispose();
    }

    [Fact]
    public void TheAddressesAreOnTheLoopbackWithTheContentAndApiBasesUnderIt()
    {
        var uri = new Uri(server.BaseAddress);
        Assert.Equal("http", uri.Scheme);
        Assert.Equal("127.0.0.1", uri.Host);
        // No port is asked for in the options, so the address has to carry the one really bound
        // and not 0.
        Assert.NotEqual(0, uri.Port);
        Assert.Equal(server.BaseAddress + "cdn/", server.ContentBaseAddress);
        Assert.Equal(server.BaseAddress + "v1/", server.ApiBaseAddress);
    }

    [Theory]
    [InlineData("settings/clientSettings.json", "application/json")]
    [InlineData("master/1/Strings.csv", "application/octet-stream")]
    [InlineData("imagedata/coupon/c1.png", "image/png")]
    [InlineData("sounds/se.wav", "audio/wav")]
    [InlineData("textdata/terms.txt", "text/plain; charset=utf-8")]
    [InlineData("assets/packages/other.bin", "application/octet-stream")]
    [InlineData("imagedata/popup/%E3%81%82.png", "image/png")]
    public async Task AFileUnderTheRootIsServedWithItsBytesAndContentType(string path, string contentType)
    {
        // The address is encoded but the file name on disk is not, so the path is unescaped first.
        // The bytes 0 and 255 would show any treatment as text, and the last byte is the path
        // length, 13 for "sounds/se.wav".
        var bytes = content.Write(Uri.UnescapeDataString(path), [1, 2, 3, 0, 255, (byte)path.Length]);

        using var response = await http.GetAsync(server.ContentBaseAddress + path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(contentType, response.Content.Headers.ContentType?.ToString());
        Assert.Equal(bytes, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AHeadRequestGivesTheLengthWithoutTheBody()
    {
        content.Write("a.txt", "hello");

        using var request = new HttpRequestMessage(HttpMethod.Head, server.ContentBaseAddress + "a.txt");
        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The length of "hello" comes from the header alone, as a HEAD response carries no body.
        Assert.Equal(5, response.Content.Headers.ContentLength);
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("sub")]
    [InlineData("")]
    public async Task AMissingFileOrAFolderIsNotFound(string path)
    {
        // Makes "sub" a real folder, so that case and the empty path, which is the root itself,
        // test folders and not missing names.
        content.Write("sub/a.txt", "a");

        using var response = await http.GetAsync(server.ContentBaseAddress + path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task NothingIsAnsweredUnderTheGameApiYet()
    {
        // This host is started with a content root and no data path, and the request is a GET.
        using var response = await http.GetAsync(server.ApiBaseAddress + "user/login");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("/cdn/../secret.txt")]
    [InlineData("/cdn/sub/../../secret.txt")]
    [InlineData("/cdn/%2e%2e/secret.txt")]
    [InlineData("/cdn/%2E%2E/secret.txt")]
    [InlineData("/cdn/.%2e/secret.txt")]
    [InlineData("/cdn/..%2fsecret.txt")]
    [InlineData("/cdn/..%2Fsecret.txt")]
    [InlineData("/cdn/sub%2f..%2f..%2fsecret.txt")]
    [InlineData("/cdn/..%5csecret.txt")]
    [InlineData("/cdn/..\\secret.txt")]
    [InlineData("/cdn/sub\\..\\..\\secret.txt")]
    [InlineData("/cdn/%252e%252e/secret.txt")]
    [InlineData("/cdn/...")]
    [InlineData("/cdn/./sub/a.txt")]
    [InlineData("/cdn/sub/../sub/a.txt")]
    [InlineData("/cdn//etc/passwd")]
    [InlineData("/cdn/%2fetc/passwd")]
    [InlineData("/cdn/%2Fetc%2Fpasswd")]
    [InlineData("/cdn/C:/Windows/win.ini")]
    [InlineData("/cdn/C:%5cWindows%5cwin.ini")]
    [InlineData("/cdn/c%3a/Windows/win.ini")]
    [InlineData("/cdn/sub/a.txt.")]
    [InlineData("/cdn/sub/a.txt%20")]
    [InlineData("/cdn/sub/a.txt::$DATA")]
    [InlineData("/cdn/CON")]
    [InlineData("/cdn/sub/%zz.txt")]
    [InlineData("/cdn/sub/%c0%ae%c0%ae/secret.txt")]
    [InlineData("/CDN/sub/a.txt")]
    [InlineData("/cd%6e/sub/a.txt")]
    [InlineData("/secret.txt")]
    public async Task APathThatIsNotAPlainNameInsideTheRootIsNotFound(string target)
    {
        // Several cases, such as "/cdn/./sub/a.txt" and "/CDN/sub/a.txt", are other spellings of
        // this existing file. They must fail as well, which is why its text is checked along with
        // the secret.
        content.Write("sub/a.txt", "inside");

        // "%252e%252e" decodes once to the literal text "%2e%2e"; decoding it a second time would
        // turn it into a step out of the root.
        var (status, body) = await RawHttp.GetAsync(server.BaseAddress, target);

        Assert.Equal(404, status);
        Assert.DoesNotContain(ContentRootFixture.SecretText, body);
        Assert.DoesNotContain("inside", body);
    }

    [Theory]
    [InlineData("/cdn/sub/a.txt%00.png")]
    [InlineData("/cdn/sub/a.txt%00")]
    [InlineData("/cdn/sub%00/a.txt")]
    public async Task APathWithAnEncodedNulIsRefusedBeforeAnyFileIsRead(string target)
    {
        // The file exists, so a name cut short at the NUL would return its text.
        content.Write("sub/a.txt", "inside");

        var (status, body) = await RawHttp.GetAsync(server.BaseAddress, target);

        // Kestrel itself turns these away as bad requests; the content check would answer 404.
        Assert.Contains(status, new[] { 400, 404 });
        Assert.DoesNotContain("inside", body);
    }

    [Fact]
    public async Task APlainPathSentTheSameRawWayIsServed()
    {
        content.Write("sub/a.txt", "inside");

        // A 200 through the same raw sender shows that the 404s above come from their paths and
        // not from the way they are sent. The query takes no part in finding the file.
        var (status, body) = await RawHttp.GetAsync(server.BaseAddress, "/cdn/sub/a.txt?v=3");

        Assert.Equal(200, status);
        Assert.Equal("inside", body);
    }

    [Theory]
    [InlineData("out.txt", false, "absolute")]
    [InlineData("out.txt", false, "relative")]
    [InlineData("outdir", true, "absolute")]
    [InlineData("sub/up", true, "relative")]
    public async Task ASymbolicLinkThatLeadsOutsideTheRootIsNotFound(string linkPath, bool directory, string form)
    {
        // A relative link is resolved from the folder that holds it, so it needs one ".." per
        // level. "out.txt" gives 1 and "..", while "sub/up" gives 2 and "../..", both ending
        // beside the root.
        var depth = linkPath.Count(c => c == '/') + 1;
        var target = directory ? content.Folder : Path.Combine(content.Folder, "secret.txt");
        if (form == "relative")
        {
            var up = string.Join('/', Enumerable.Repeat("..", depth));
            target = directory ? up : up + "/secret.txt";
        }

        content.Write("sub/a.txt", "inside");
        content.Link(linkPath, target, directory);
        // A linked folder is tested by asking for the secret through it, a linked file by asking
        // for the link itself.
        var requested = directory ? linkPath + "/secret.txt" : linkPath;

        using var response = await http.GetAsync(server.ContentBaseAddress + requested);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain(ContentRootFixture.SecretText, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task ALinkThatStaysInsideTheRootIsFollowed()
    {
        content.Write("real/a.txt", "inside");
        content.Link("alias", "real", directory: true);
        content.Link("real/b.txt", "a.txt", directory: false);

        Assert.Equal("inside", await http.GetStringAsync(server.ContentBaseAddress + "alias/a.txt"));
        // Passes two links in one request: "alias" leads to "real", and "b.txt" there leads to
        // "a.txt" beside it.
        Assert.Equal("inside", await http.GetStringAsync(server.ContentBaseAddress + "alias/b.txt"));
    }

    [Fact]
    public async Task ALoopOfLinksIsNotFound()
    {
        // A link may be created before its target exists, which makes the loop possible. The
        // lookup has to end in a 404; the client's ten-second timeout would fail the test if it
        // went round for ever.
        content.Link("loop1", "loop2", directory: false);
        content.Link("loop2", "loop1", directory: false);

        using var response = await http.GetAsync(server.ContentBaseAddress + "loop1");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
