using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of bear/purchase: the challenge coins and gems after the purchase (-1 for the one not paid with) and what was bought.</summary>
internal sealed record BearPurchaseAnswer : OkAnswer
{
    public int afterChallengeCoin;
    public int afterGem;
    public RewardRecord purchasedItem = new();
}
