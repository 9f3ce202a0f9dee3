using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of item/purchase: the gems and gold after the purchase and the item's new count.</summary>
internal sealed record ItemPurchaseAnswer : OkAnswer
{
    public int afterGem;
    public int afterGold;
    public ItemCountRecord supportItem = new();
}
