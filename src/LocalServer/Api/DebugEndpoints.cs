using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The debug endpoints gem/give and stage/open: refused with a message unless the server runs in development mode.</summary>
internal static class DebugEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.Add(api, "gem/give", hasNonce: false, writes: true, challenges: false,
            (context, body) => api.Development ? DebugRules.GiveGems(context, body.gemCount) : RefusalKind.DebugOnly);
        PlayerCalls.Add(api, "stage/open", hasNonce: false, writes: true, challenges: false,
            (context, body) => api.Development ? DebugRules.OpenStages(context, body.tillStageNumber, body.score) : RefusalKind.DebugOnly);
    }
}
