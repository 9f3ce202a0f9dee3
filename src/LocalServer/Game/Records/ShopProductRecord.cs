/*
 * Describes one offer with its point and gem prices, its period and its reward. The remainingCount
 * field is stored beside purchasableCount and not derived here, so both need setting.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A challenge shop offer.</summary>
internal sealed class ShopProductRecord
{
    public string shopItemId = "";
    public int productType;
    public string shopItemName = "";
    public string caption = "";
    public int requiredChallengePoint;
    public int requiredGem;
    public int purchasableCount;
    public int remainingCount;
    public int displayOrder;
    public long startTime;
    public long endTime;
    public RewardRecord reward = new();
}
