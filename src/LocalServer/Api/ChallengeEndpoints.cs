using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The challenge event endpoints.</summary>
internal static class ChallengeEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "challenge/home", challenges: true, (context, _) => ChallengeRules.Home(context));
        PlayerCalls.Add(api, "challenge/entry", hasNonce: true, writes: true, challenges: true,
            (context, body) => ChallengeRules.Enter(context, body.userName ?? ""));
        PlayerCalls.Add(api, "challenge/edit", hasNonce: false, writes: true, challenges: true,
            (context, body) => ChallengeRules.Edit(context, body.userName ?? "", PlayerCalls.Text(body.badgeId)));
        PlayerCalls.Add(api, "challenge/start", hasNonce: true, writes: true, challenges: true,
            (context, body) => ChallengeRules.Start(context, body.priceType, PlayerCalls.Text(body.stageId), PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add(api, "challenge/end", hasNonce: true, writes: true, challenges: true,
            (context, body) => ChallengeRules.End(context, PlayerCalls.Text(body.gameId), body.score, body.challengePoint));
        PlayerCalls.Add(api, "challenge/receive", hasNonce: true, writes: true, challenges: true,
            (context, body) => ChallengeRules.Receive(context, PlayerCalls.Text(body.challengeId), body.rankingType));
        PlayerCalls.Add(api, "challenge/shop", hasNonce: false, writes: false, challenges: true,
            (context, body) => ChallengeRules.Shop(context, PlayerCalls.Text(body.challengeId)));
        PlayerCalls.Add(api, "challenge/purchase", hasNonce: true, writes: true, challenges: true,
            (context, body) => ChallengeRules.Purchase(context, PlayerCalls.Text(body.challengeId), PlayerCalls.Text(body.shopItemId), body.which));
    }
}
