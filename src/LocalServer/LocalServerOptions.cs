using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer;

/// <summary>How to start a <see cref="LocalServerHost"/>.</summary>
public sealed class LocalServerOptions
{
    /// <summary>The folder served under "/cdn/" (the content builder's served output).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The loopback address to listen on (127.0.0.1 or ::1); null is 127.0.0.1. Other addresses are refused.</summary>
    public System.Net.IPAddress? Address { get; init; }

    /// <summary>Development mode: debug endpoints of the game API are allowed only here.</summary>
    public bool Development { get; init; }

    /// <summary>Where the game API keeps its database file; null takes the default location.</summary>
    public string? DataPath { get; init; }

    /// <summary>The server's clock (refills, mission days, event periods, token lifetimes); null is the system clock.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>The zone of the master tables' dates and of the mission day; null is the machine's local zone.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    /// <summary>Seeds the server's draws (card pieces, treasure boxes, hunts) so that runs repeat; null draws a seed.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>How long a stop waits for the requests under way before it drops them.</summary>
    public TimeSpan ShutdownTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Receives the server's log lines from Debug up (a line per request at Debug, server errors at Error) and keeps the
    /// levels it wants; null keeps the server silent. The caller keeps ownership.
    /// </summary>
    public ILoggerProvider? LoggerProvider { get; init; }
}
