namespace Pomuzipa.LocalServer.Masters;

/// <summary>
/// A row of the "Stage" table. <see cref="Scores"/> holds the one, two and three star scores and the
/// gauge maximum, made non-decreasing as the client does when it loads the table.
/// </summary>
internal sealed record StageMaster(string Id, string AreaId, int Region, int Number, int Level, int[] Scores, int Turn, int ContinueLimit)
{
    /// <summary>Stars of a score: 3 from the third score on, 2 from the second, 1 from the first, else 0.</summary>
    public int StarsOf(long score) => score >= Scores[2] ? 3 : score >= Scores[1] ? 2 : score >= Scores[0] ? 1 : 0;
}
