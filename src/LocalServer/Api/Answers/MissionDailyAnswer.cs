using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of mission/daily: the mission day, its end, its completion reward and its missions.</summary>
internal sealed record MissionDailyAnswer : OkAnswer
{
    public string date = "";
    public long endTime;
    public bool received;
    public RewardRecord reward = new();
    public List<MissionStatusRecord> missionStatusList = new();
}
