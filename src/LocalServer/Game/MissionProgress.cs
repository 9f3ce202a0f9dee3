namespace Pomuzipa.LocalServer.Game;

/// <summary>
/// One mission of the day: its count so far (a sum over plays), the count before the last report (or,
/// for a mission of one play or one turn, the best reached), and whether it is cleared and rewarded.
/// </summary>
internal sealed class MissionProgress
{
    public string MissionId = "";
    public int CurrentCount;
    public int PreviousCount;
    public bool Cleared;
    public bool Received;
}
