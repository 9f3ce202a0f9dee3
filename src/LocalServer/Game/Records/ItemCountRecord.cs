namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>An item and how many the player holds (support and challenge items).</summary>
internal sealed class ItemCountRecord
{
    public string itemId = "";
    public int itemCount;
}
