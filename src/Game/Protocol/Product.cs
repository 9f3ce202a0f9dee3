namespace Pomuzipa.Game.Protocol;

/// <summary>Base of the bear offers: the offer id and its period.</summary>
public class Product
{
    /// <summary>The kind of a shop: the shop scene's chain or the heart shop.</summary>
    public enum ShopType
    {
        Shop = 2,
        Heart = 3,
    }

    public string productId = "";
    public long startTime;
    public long endTime;
}
