/*
 * Binds the play and hunt paths to PlayRules and HuntRules. Every call here is registered as
 * writing, so PlayerCalls loads the player, runs the rule, and saves the player unless the rule
 * refused. Text ids pass through PlayerCalls.Text first, which turns null into "" and cuts at 64
 * characters, while numbers and flags reach the rules as sent.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The play endpoints: game start, continue, end and reserve, boost items, the card hunt.</summary>
internal static class PlayEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.Add<GameStartBody, GameStartAnswer>(api, "game/start", writes: true, challenges: false,
            (context, body) => PlayRules.Start(context, PlayerCalls.Text(body.stageId), PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add<GameContinueBody, GameContinueAnswer>(api, "game/continue", writes: true, challenges: false,
            (context, body) => PlayRules.Continue(context, PlayerCalls.Text(body.gameId), body.continueType));
        // Score and erased are the client's own claims, handed on unchanged; the rule is also told
        // whether the server runs in development mode.
        PlayerCalls.Add<GameEndBody, GameEndAnswer>(api, "game/end", writes: true, challenges: false,
            (context, body) => PlayRules.End(context, PlayerCalls.Text(body.gameId), body.score, body.erased, api.Development));
        PlayerCalls.Add<GameReserveBody, GameReserveAnswer>(api, "game/reserve", writes: true, challenges: false,
            (context, body) => PlayRules.Reserve(context, PlayerCalls.Text(body.stageId)));
        PlayerCalls.Add<ItemPurchaseBody, ItemPurchaseAnswer>(api, "item/purchase", writes: true, challenges: false,
            (context, body) => PlayRules.PurchaseItem(context, PlayerCalls.Text(body.itemId)));
        // The count is not range-checked here, so zero or a negative number reaches the rule.
        PlayerCalls.Add<ItemUseBody, ItemUseAnswer>(api, "item/use", writes: true, challenges: false,
            (context, body) => PlayRules.UseItem(context, PlayerCalls.Text(body.itemId), body.useCount, PlayerCalls.Text(body.stageId)));
        // The hunt rules take nothing from the body; they work from the loaded player alone.
        PlayerCalls.Add<NonceBody, HuntStageAnswer>(api, "hunt/stage", writes: true, challenges: false, (context, _) => HuntRules.Stage(context));
        PlayerCalls.Add<NonceBody, HuntChangeAnswer>(api, "hunt/change", writes: true, challenges: false, (context, _) => HuntRules.Change(context));
    }
}
