using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Api;

/// <summary>The game API face of the server, under "/v1/".</summary>
internal static class GameApiEndpoints
{
    /// <summary>The path prefix of every game API endpoint.</summary>
    public const string Prefix = "/v1";

    /// <summary>
    /// Maps the game API. Endpoints go into the returned group (its paths are relative to "/v1/");
    /// until they do, every "/v1/" address answers 404.
    /// </summary>
    public static RouteGroupBuilder MapGameApi(this IEndpointRouteBuilder endpoints, LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return endpoints.MapGroup(Prefix);
    }
}
