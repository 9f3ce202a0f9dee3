namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of game/continue: the gems and gold after the continue.</summary>
internal sealed record GameContinueAnswer : OkAnswer
{
    public int afterGem;
    public int afterGold;
}
