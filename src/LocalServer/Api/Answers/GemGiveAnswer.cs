namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of gem/give (development mode): the gems after the gift.</summary>
internal sealed record GemGiveAnswer : OkAnswer
{
    public int totalGem;
}
