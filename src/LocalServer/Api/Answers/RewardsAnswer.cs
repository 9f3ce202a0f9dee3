using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of achievement/receive, mission/receive and challenge/receive: the rewards given.</summary>
internal sealed record RewardsAnswer : OkAnswer
{
    public List<RewardRecord> rewards = new();
}
