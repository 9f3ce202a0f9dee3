using Pomuzipa.LocalServer.Game;

namespace Pomuzipa.LocalServer.Api;

/// <summary>The heart, gem, treasure, bonus and achievement endpoints.</summary>
internal static class WalletEndpoints
{
    public static void Map(GameApi api)
    {
        PlayerCalls.AddRead(api, "heart/shop", challenges: false, (context, _) => new { items = WalletRules.HeartOffers(context) });
        PlayerCalls.Add(api, "heart/purchase", hasNonce: true, writes: true, challenges: false,
            (context, body) => WalletRules.PurchaseHeart(context, PlayerCalls.Text(body.heartId)));
        PlayerCalls.AddRead(api, "gem/balance", challenges: false, (context, _) => WalletRules.GemBalance(context));
        PlayerCalls.Add(api, "treasurebox/open", hasNonce: true, writes: true, challenges: false, (context, _) => WalletRules.OpenTreasureBox(context));
        PlayerCalls.Add(api, "dailybonus/receive", hasNonce: true, writes: true, challenges: false, (context, _) => WalletRules.ReceiveDailyBonus(context));
        PlayerCalls.Add(api, "achievement/receive", hasNonce: true, writes: true, challenges: false,
            (context, body) => WalletRules.ReceiveAchievement(context, body.achievementType, PlayerCalls.Text(body.areaId)));
    }
}
