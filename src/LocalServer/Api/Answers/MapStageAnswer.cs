using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of map/stage: the density levels around the area and its stages' states.</summary>
internal sealed record MapStageAnswer : OkAnswer
{
    public int previousDensityLevel;
    public int subsequentDensityLevel;
    public List<StageInfoRecord> stages = new();
}
