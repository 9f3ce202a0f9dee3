using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute http and https addresses are opened;
/// anything else is logged and ignored. The page is handed to xdg-open as one argument, never
/// through a shell. The launcher can be replaced (tests record instead of starting a browser).
/// </summary>
public sealed class UrlOpener
{
    private readonly ILogger log;
    private readonly Func<ProcessStartInfo, bool> launcher;
    private readonly List<string> opened = new();

    public UrlOpener(ILogger? log = null, Func<ProcessStartInfo, bool>? launcher = null)
    {
        this.log = log ?? NullLogger.Instance;
        this.launcher = launcher ?? ExternalProgram.Launch;
    }

    /// <summary>A recorder that starts nothing (headless runs and tests).</summary>
    public static UrlOpener Recording(ILogger? log = null) => new(log, static _ => true);

    /// <summary>Addresses handed to the launcher, oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True when the address was handed to the browser.</summary>
    public bool Open(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            log.LogWarning("Not opening an address that is not an http or https page");
            return false;
        }
        var address = uri.AbsoluteUri;
        opened.Add(address);
        var ok = launcher(ExternalProgram.StartInfo("xdg-open", address));
        if (!ok)
        {
            log.LogWarning("Could not start xdg-open to show a web page");
        }
        return ok;
    }

    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }
}
