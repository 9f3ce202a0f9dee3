namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of hunt/change: what was paid with (1 gold, 2 gems) and how many are left.</summary>
internal sealed record HuntChangeAnswer : OkAnswer
{
    public int changeType;
    public int afterCount;
}
