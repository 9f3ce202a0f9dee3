/*
 * Checks which addresses UrlOpener passes on to the desktop, and how. The delegate given to the
 * constructor receives the ProcessStartInfo in place of a real launch, so no process starts; its
 * return value of true stands for a successful start.
 */
using System.Diagnostics;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Engine.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/terms", "https://example.com/terms")]
    [InlineData("http://example.com/a?b=1&c=$(reboot)", "http://example.com/a?b=1&c=$(reboot)")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void WebPagesGoToXdgOpenAsOneArgumentWithoutAShell(string url, string expected)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(null, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        // Without a shell, $(reboot) in a query is plain text. Spaces are escaped to %20, and the
        // address stays a single entry in ArgumentList.
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { expected }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// The last row matters because xdg-open would read --help as an option, not an address.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.velto.pomuzipa")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("/relative/path")]
    [InlineData("")]
    [InlineData("--help")]
    public void OtherAddressesAreRefusedAndNothingStarts(string url)
    {
        var started = 0;
        var opener = new UrlOpener(null, _ =>
        {
            started++;
            return true;
        });

        Assert.False(opener.Open(url));
        Assert.Equal(0, started);
        Assert.Empty(opener.Opened);
    }
}
