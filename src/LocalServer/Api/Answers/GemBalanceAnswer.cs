namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of gem/balance: the free and the paid gems.</summary>
internal sealed record GemBalanceAnswer : OkAnswer
{
    public int freeGem;
    public int paidGem;
}
