using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Signing;
using Pomuzipa.LocalServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The game API face of the server, under "/v1/": every endpoint is a signed JSON POST.</summary>
internal static class GameApiEndpoints
{
    /// <summary>The path prefix of every game API endpoint.</summary>
    public const string Prefix = "/v1";

    /// <summary>
    /// Maps the game API: keeps players in SQLite (<see cref="LocalServerOptions.DataPath"/>, else the
    /// user's data folder; the file is made at the first request), reads the keys and the served master tables, and answers every POST under
    /// "/v1/". The test switch ("/v1/_test/...") exists only in development mode.
    /// </summary>
    public static RouteGroupBuilder MapGameApi(this IEndpointRouteBuilder endpoints, LocalServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var services = endpoints.ServiceProvider;
        var log = services.GetRequiredService<ILoggerFactory>().CreateLogger("LocalServer.GameApi");
        var keys = ServerKeySettings.LoadDefault();
        var (contentKey, contentIv) = keys.GetContentKey();
        var zone = options.TimeZone ?? TimeZoneInfo.Local;
        var masters = ServerMasterData.Load(options.ContentRoot, contentKey, contentIv, zone);
        var dataPath = options.DataPath ?? SqlitePlayerStore.DefaultPath;
        if (string.Equals(Path.GetFullPath(dataPath), Path.GetFullPath(SqlitePlayerStore.DefaultPath), StringComparison.Ordinal))
        {
            SqlitePlayerStore.MoveEarlierDefault();
        }
        var store = new SqlitePlayerStore(dataPath);
        services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopped.Register(() => _ = store.DisposeAsync());

        var api = new GameApi(store, new ApiSigner(keys.GetSigningKey()), masters, options.Time ?? TimeProvider.System, log, options.Development, zone,
            options.RandomSeed);
        AccountEndpoints.Map(api);
        PlayerEndpoints.Map(api);
        HomeEndpoints.Map(api);
        PlayEndpoints.Map(api);
        CollectionEndpoints.Map(api);
        WalletEndpoints.Map(api);
        MissionEndpoints.Map(api);
        ChallengeEndpoints.Map(api);
        DebugEndpoints.Map(api);
        log.LogInformation("Game API ready: master revision {Revision}, development {Development}", masters.Revision.Length > 0 ? masters.Revision : "(none)",
            options.Development);

        var group = endpoints.MapGroup(Prefix);
        GameApiFilters.AddTo(group, api);
        foreach (var endpoint in api.Endpoints)
        {
            // Typed as a Func, not a RequestDelegate: only such handlers run the group's filters.
            group.MapPost("/" + endpoint.Path, (Func<HttpContext, Task<ApiAnswer>>)(context => endpoint.Handle(context.Features.GetRequiredFeature<ApiCall>())))
                .WithMetadata(endpoint);
        }
        // Any other path or method names nothing here; the test switch's paths too outside development mode.
        group.Map("/{**path}", (Func<ApiAnswer>)ApiErrors.Unknown);
        if (api.Faults != null)
        {
            TestSwitchEndpoints.Map(endpoints.MapGroup(Prefix + "/" + TestSwitchEndpoints.Prefix), api);
        }
        return group;
    }
}
