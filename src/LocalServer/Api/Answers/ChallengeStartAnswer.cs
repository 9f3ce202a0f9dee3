using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of challenge/start: the play's id, the gems and tickets after the start and the held items.</summary>
internal sealed record ChallengeStartAnswer : OkAnswer
{
    public string gameId = "";
    public int totalGem;
    public int ticketCount;
    public long nextRefillingTime;
    public List<ItemCountRecord> supportItems = new();
}
