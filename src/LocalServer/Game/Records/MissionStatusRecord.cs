/*
 * Pairs a mission's counts with its reward. The cleared and received flags are stored, not
 * computed from currentCount and requiredCount, so they must be set along with the counts.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>One daily mission and its progress (mission/daily).</summary>
internal sealed class MissionStatusRecord
{
    public string missionId = "";
    public int level;
    public int counterType;
    public int currentCount;
    public int previousCount;
    public string bearId = "";
    public int requiredCount;
    public bool cleared;
    public bool received;
    public RewardRecord reward = new();
}
