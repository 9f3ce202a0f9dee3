using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of challenge/purchase: the points and gems after the purchase, what was bought and the product after it.</summary>
internal sealed record ChallengePurchaseAnswer : OkAnswer
{
    public int afterChallengePoint;
    public int afterGem;
    public RewardRecord purchasedItem = new();
    public ShopProductRecord? afterShopProduct;
}
