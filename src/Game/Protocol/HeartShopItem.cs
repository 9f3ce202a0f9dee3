/*
 * Plain data for one offer; OperationData.HeartShopItems holds the list of them for the current
 * login.
 */
namespace Pomuzipa.Game.Protocol;

/// <summary>One heart offer (heart/shop).</summary>
public class HeartShopItem
{
    public string heartId = "";
    public int displayOrder;
    public int lotNum;
    public int originalBonusNum;
    public int bonusNum;
    public string priceId = "";
    public int price;
    public long startTime;
    public long endTime;
    public int saleType;
}
