using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of hunt/stage: the day's hunt stage and the price of another.</summary>
internal sealed record HuntStageAnswer : OkAnswer
{
    public StageInfoRecord stage = new();
    public string changeItemId = "";
    public int changeItemNum;
}
