/*
 * Describes one bear offer, with a price field for coins and one for gems, and nests the reward as
 * a RewardRecord that starts empty, not null.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A bear offer (bear/shop).</summary>
internal sealed class BearProductRecord
{
    public string productId = "";
    public long startTime;
    public long endTime;
    public string shopItemName = "";
    public int requiredChallengeCoin;
    public int requiredGem;
    public bool owned;
    public RewardRecord reward = new();
}
