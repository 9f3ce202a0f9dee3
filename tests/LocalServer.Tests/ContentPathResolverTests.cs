/*
 * Calls the content path check directly, with no HTTP server in front, so that raw addresses reach
 * it unchanged. Each case gets its own temporary root from the fixture, writes the files it needs
 * and looks at what TryResolve returns.
 */
using Pomuzipa.LocalServer.Content;

namespace Pomuzipa.LocalServer.Tests;

public sealed class ContentPathResolverTests : IDisposable
{
    private readonly ContentRootFixture content = new();

    public void Dispose() => content.Dispose();

    // Requests that the HTTP server already turns away never reach the check; it refuses them too.
    [Theory]
    [InlineData("sub/a.txt%00")]
    [InlineData("sub/a.txt\u0000")]
    [InlineData("sub/a\u0001.txt")]
    [InlineData("sub/a%7f.txt")]
    [InlineData("sub/\u00e9.txt")]
    [InlineData("sub/a.txt%")]
    [InlineData("sub/a.txt%2")]
    public void AControlCharacterOrABrokenEncodingIsRefused(string raw)
    {
        // With the real file in place, dropping the bad tail of "sub/a.txt%" would find it instead
        // of refusing.
        content.Write("sub/a.txt", "inside");
        var resolver = new ContentPathResolver(content.Root);

        Assert.False(resolver.TryResolve(raw, out var file, out var refusal));
        Assert.Null(file);
        Assert.NotEmpty(refusal);
    }

    [Fact]
    public void APlainPathResolvesToTheFileUnderTheRealRoot()
    {
        content.Write("sub/a b.txt", "inside");
        content.Link("root-alias", content.Root, directory: true);
        // The root is given through a link to itself, yet the expected path below starts at the
        // real folder. The query is cut off and %20 becomes a space.
        var resolver = new ContentPathResolver(Path.Combine(content.Root, "root-alias"));

        Assert.True(resolver.TryResolve("sub/a%20b.txt?x=1", out var file, out _));
        Assert.Equal(Path.Combine(content.Root, "sub", "a b.txt"), file);
    }

    [Theory]
    [InlineData("pages/news/", true)]
    [InlineData("pages/news/?from=title", true)]
    [InlineData("pages/empty/", false)]
    [InlineData("pages//", false)]
    [InlineData("pages/news/../../../secret.txt/", false)]
    public void AFolderAddressNamesTheIndexPageInIt(string raw, bool found)
    {
        content.Write("pages/news/index.html", "<p>news</p>");
        Directory.CreateDirectory(Path.Combine(content.Root, "pages", "empty"));
        var resolver = new ContentPathResolver(content.Root);

        // "pages/empty/" exists but holds no index page, so the folder alone is not enough.
        Assert.Equal(found, resolver.TryResolve(raw, out var file, out _));
        if (found)
        {
            Assert.Equal(Path.Combine(content.Root, "pages", "news", "index.html"), file);
        }
    }
}
