namespace Pomuzipa.Game.Protocol;

/// <summary>One challenge shop offer (challenge/shop, challenge/purchase); <see cref="CellHeight"/> is client only.</summary>
public class ShopProduct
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
    public Reward? reward;
    public float CellHeight;
}
