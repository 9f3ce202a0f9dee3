using System.Text.Json;
using Pomuzipa.LocalServer.Storage;

namespace Pomuzipa.LocalServer.Api;

/// <summary>What an endpoint handler gets: the checked request, its player (when logged in), the store session and the time.</summary>
internal sealed class ApiCall
{
    public required string Path { get; init; }

    /// <summary>The player of the access token; null on an endpoint that needs no login and got none.</summary>
    public required string? UserId { get; init; }

    public required byte[] Body { get; init; }

    public required IPlayerStoreSession Session { get; init; }

    /// <summary>Server time, epoch milliseconds.</summary>
    public required long Now { get; init; }

    /// <summary>The caller's address (rate limits).</summary>
    public required string Client { get; init; }

    /// <summary>The body as the endpoint's model; null when it is not one.</summary>
    public T? Read<T>() where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(Body, ServerJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
