using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The play endpoints: game start, continue, end and reserve, boost items, the card hunt.</summary>
internal static class PlayEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.Add(api, "game/start", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.Start(context, PlayerCalls.Text(body.stageId), PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add(api, "game/continue", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.Continue(context, PlayerCalls.Text(body.gameId), body.continueType));
        PlayerCalls.Add(api, "game/end", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.End(context, PlayerCalls.Text(body.gameId), body.score, body.erased));
        PlayerCalls.Add(api, "game/reserve", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.Reserve(context, PlayerCalls.Text(body.stageId)));
        PlayerCalls.Add(api, "item/purchase", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.PurchaseItem(context, PlayerCalls.Text(body.itemId)));
        PlayerCalls.Add(api, "item/use", hasNonce: true, writes: true, challenges: false,
            (context, body) => PlayRules.UseItem(context, PlayerCalls.Text(body.itemId), body.useCount, PlayerCalls.Text(body.stageId)));
        PlayerCalls.Add(api, "hunt/stage", hasNonce: true, writes: true, challenges: false, (context, _) => HuntRules.Stage(context));
        PlayerCalls.Add(api, "hunt/change", hasNonce: true, writes: true, challenges: false, (context, _) => HuntRules.Change(context));
    }
}
