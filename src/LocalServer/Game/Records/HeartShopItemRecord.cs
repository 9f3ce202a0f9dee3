/*
 * Lists one heart offer with its lot, price and period. Nothing here ties bonusNum to
 * originalBonusNum, so the code that fills the record must set both.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A heart offer (heart/shop).</summary>
internal sealed class HeartShopItemRecord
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
