using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of home: the last play, the bear positions, the day's flags, the star totals, the challenge events and the mission summary.</summary>
internal sealed record HomeAnswer : OkAnswer
{
    public string lastPlayedAreaId = "";
    public string lastPlayedStageId = "";
    public string lastBearId = "";
    public List<BearPositionRecord> bearPositions = new();
    public bool dailyBonus;
    public bool cardHunt;
    public bool heartOnSale;
    public long heartSaleEndTime;
    public bool across;
    public int ownStarCount;
    public int totalStarCount;
    public long nextChallengePointTime;
    public List<ChallengeStatusRecord> playableEvents = new();
    public List<ChallengeStatusRecord> rewardTimeEvents = new();
    public HomeMissionStatusRecord? missionStatus;
}
