using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The debug endpoints gem/give and stage/open: refused with a message unless the server runs in development mode.</summary>
internal static class DebugEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.Add<GemGiveBody, GemGiveAnswer>(api, "gem/give", writes: true, challenges: false,
            (context, body) => api.Development ? DebugRules.GiveGems(context, body.gemCount) : RefusalKind.DebugOnly);
        PlayerCalls.Add<StageOpenBody, PlainAnswer>(api, "stage/open", writes: true, challenges: false,
            (context, body) => api.Development ? DebugRules.OpenStages(context, body.tillStageNumber, body.score) : RefusalKind.DebugOnly);
    }
}
