namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>The summary of today's missions (home).</summary>
internal sealed class HomeMissionStatusRecord
{
    public int clearedCount;
    public int missionCount;
    public bool rewarded;
}
