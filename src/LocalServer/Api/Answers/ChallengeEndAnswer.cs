namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of challenge/end: whether the score is the entry's best, the mission day and the gold won.</summary>
internal sealed record ChallengeEndAnswer : OkAnswer
{
    public bool newRecord;
    public string date = "";
    public int golds;
}
