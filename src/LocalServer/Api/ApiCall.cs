using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Api;

/// <summary>What an endpoint handler gets: the checked request's typed body, its player (when logged in), the store session and the time.</summary>
internal sealed class ApiCall
{
    public required string Path { get; init; }

    /// <summary>The player of the access token; null on an endpoint that needs no login and got none.</summary>
    public required string? UserId { get; init; }

    /// <summary>The body read as the endpoint's body record (<see cref="ApiEndpoint.Body"/>).</summary>
    public required object Body { get; init; }

    public required IPlayerStoreSession Session { get; init; }

    /// <summary>Server time, epoch milliseconds.</summary>
    public required long Now { get; init; }

    /// <summary>The caller's address (rate limits).</summary>
    public required string Client { get; init; }
}
