using Pomuzipa.LocalServer.Accounts;
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Masters;
using Pomuzipa.LocalServer.Signing;
using Pomuzipa.LocalServer.Storage;
using Microsoft.Extensions.Logging;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The game API's endpoints and what their handlers and the pipeline (<see cref="GameApiFilters"/>) share:
/// the store, the signer, the masters, the clock, the accounts and, in development mode, the test switch.
/// Each endpoint is added with its body record and its answer record, which the route's filters and
/// the protocol's tests read from it.
/// </summary>
internal sealed class GameApi
{
    private readonly List<ApiEndpoint> endpoints = new();

    public GameApi(IPlayerStore store, ApiSigner signer, ServerMasterData masters, TimeProvider time, ILogger log, bool development,
        TimeZoneInfo? zone = null, int? randomSeed = null)
    {
        Store = store;
        Signer = signer;
        Time = time;
        Log = log;
        Masters = masters;
        Development = development;
        Zone = zone ?? TimeZoneInfo.Local;
        Random = new Game.GameRandom(randomSeed);
        Faults = development ? new FaultSwitch() : null;
        Accounts = new AccountService(masters);
    }

    public ServerMasterData Masters { get; }

    /// <summary>Development mode: the test switch and the debug endpoints answer only here.</summary>
    public bool Development { get; }

    /// <summary>The zone of the master dates and of the mission day.</summary>
    public TimeZoneInfo Zone { get; }

    public Game.GameRandom Random { get; }

    public AccountService Accounts { get; }

    /// <summary>The test switch; null outside development mode.</summary>
    public FaultSwitch? Faults { get; }

    public IPlayerStore Store { get; }

    public ApiSigner Signer { get; }

    public TimeProvider Time { get; }

    /// <summary>The game API's log: server errors with their stack and path, never a body, a header or a token.</summary>
    public ILogger Log { get; }

    public long Now => Time.GetUtcNow().ToUnixTimeMilliseconds();

    public IReadOnlyList<ApiEndpoint> Endpoints => endpoints;

    /// <summary>
    /// Adds the endpoint "/v1/<paramref name="path"/>": its body is read as <typeparamref name="TBody"/> (a body with a
    /// nonce derives from <see cref="Bodies.NonceBody"/>) and its success answer is a <typeparamref name="TAnswer"/>.
    /// </summary>
    /// <param name="writes">The handler changes the store: it runs in one exclusive transaction.</param>
    public void Post<TBody, TAnswer>(string path, bool needsLogin, bool writes, Func<ApiCall, TBody, Task<Reply<TAnswer>>> handle)
        where TBody : class
        where TAnswer : OkAnswer
    {
        if (endpoints.Exists(x => x.Path == path))
        {
            throw new InvalidOperationException($"The game API already has an endpoint \"{path}\".");
        }
        endpoints.Add(new ApiEndpoint(path, needsLogin, writes, typeof(TBody), typeof(TAnswer), async call =>
        {
            var reply = await handle(call, (TBody)call.Body).ConfigureAwait(false);
            return reply.Error ?? ResponseBuilder.Ok(Masters, call.Now, reply.Answer!);
        }));
    }
}
