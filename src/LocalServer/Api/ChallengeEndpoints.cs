/*
 * Adds the challenge event endpoints to the game API, each pairing a path and a body record with a
 * call into ChallengeRules, which holds the event logic. Map has to run before the routes are
 * built from the API's endpoint list, and a path added twice throws.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The challenge event endpoints.</summary>
internal static class ChallengeEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "challenge/home", challenges: true, ChallengeRules.Home);
        // A body that derives from NonceBody makes a resend with the same nonce get the stored
        // answer, so one entry is not applied twice. A missing name reaches the rules as an empty
        // string.
        PlayerCalls.Add<ChallengeEntryBody, PlainAnswer>(api, "challenge/entry", writes: true, challenges: true,
            (context, body) => ChallengeRules.Enter(context, body.userName ?? ""));
        // This body has no nonce, so a repeated edit runs the rules again.
        PlayerCalls.Add<ChallengeEditBody, PlainAnswer>(api, "challenge/edit", writes: true, challenges: true,
            (context, body) => ChallengeRules.Edit(context, body.userName ?? "", PlayerCalls.Text(body.badgeId)));
        PlayerCalls.Add<ChallengeStartBody, ChallengeStartAnswer>(api, "challenge/start", writes: true, challenges: true,
            (context, body) => ChallengeRules.Start(context, body.priceType, PlayerCalls.Text(body.stageId), PlayerCalls.Text(body.bearId)));
        PlayerCalls.Add<ChallengeEndBody, ChallengeEndAnswer>(api, "challenge/end", writes: true, challenges: true,
            (context, body) => ChallengeRules.End(context, PlayerCalls.Text(body.gameId), body.score, body.challengePoint, api.Development));
        PlayerCalls.Add<ChallengeReceiveBody, RewardsAnswer>(api, "challenge/receive", writes: true, challenges: true,
            (context, body) => ChallengeRules.Receive(context, PlayerCalls.Text(body.challengeId), body.rankingType));
        // With no write and no nonce, this session is not opened for writing.
        PlayerCalls.Add<ChallengeShopBody, ChallengeShopAnswer>(api, "challenge/shop", writes: false, challenges: true,
            (context, body) => ChallengeRules.Shop(context, PlayerCalls.Text(body.challengeId)));
        PlayerCalls.Add<ChallengePurchaseBody, ChallengePurchaseAnswer>(api, "challenge/purchase", writes: true, challenges: true,
            (context, body) => ChallengeRules.Purchase(context, PlayerCalls.Text(body.challengeId), PlayerCalls.Text(body.shopItemId), body.which));
    }
}
