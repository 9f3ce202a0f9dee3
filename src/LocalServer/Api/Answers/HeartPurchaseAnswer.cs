namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of heart/purchase: the gems, gold and hearts after the purchase.</summary>
internal sealed record HeartPurchaseAnswer : OkAnswer
{
    public int afterGem;
    public int afterGold;
    public int heartCount;
    public long nextHealingTime;
}
