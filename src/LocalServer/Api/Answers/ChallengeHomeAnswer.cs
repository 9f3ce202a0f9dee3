using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of challenge/home: the events being played and those in their reward time, with their rankings.</summary>
internal sealed record ChallengeHomeAnswer : OkAnswer
{
    public List<ChallengeEventRecord> playableEvents = new();
    public List<ChallengeEventRecord> rewardTimeEvents = new();
}
