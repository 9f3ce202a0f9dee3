namespace Game.server;

/// <summary>Base of the bear offers: the offer id and its period.</summary>
public class Product
{
    public string productId = "";
    public long startTime;
    public long endTime;
}
