/*
 * Connects the heart, gem, box, bonus and achievement paths to WalletRules through PlayerCalls.
 * The shop list and the balance are reads and are not saved; the other calls save the player when
 * the rule does not refuse.
 */
using Pomuzipa.LocalServer.Api.Answers;
using Pomuzipa.LocalServer.Api.Bodies;
using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The heart, gem, treasure, bonus and achievement endpoints.</summary>
internal static class WalletEndpoints
{
    public static void Map(GameApi api)
    {
        // The rule returns a bare list, so it is wrapped here in an answer record that can carry
        // the common fields.
        PlayerCalls.AddRead(api, "heart/shop", challenges: false, context => new HeartShopAnswer { items = WalletRules.HeartOffers(context) });
        PlayerCalls.Add<HeartPurchaseBody, HeartPurchaseAnswer>(api, "heart/purchase", writes: true, challenges: false,
            (context, body) => WalletRules.PurchaseHeart(context, PlayerCalls.Text(body.heartId)));
        PlayerCalls.AddRead(api, "gem/balance", challenges: false, WalletRules.GemBalance);
        // Nothing from the body reaches this rule or the daily bonus; the loaded player decides
        // the outcome.
        PlayerCalls.Add<NonceBody, TreasureBoxAnswer>(api, "treasurebox/open", writes: true, challenges: false, (context, _) => WalletRules.OpenTreasureBox(context));
        PlayerCalls.Add<NonceBody, BoxContentAnswer>(api, "dailybonus/receive", writes: true, challenges: false,
            (context, _) => WalletRules.ReceiveDailyBonus(context));
        PlayerCalls.Add<AchievementReceiveBody, RewardsAnswer>(api, "achievement/receive", writes: true, challenges: false,
            (context, body) => WalletRules.ReceiveAchievement(context, body.achievementType, PlayerCalls.Text(body.areaId)));
    }
}
