namespace Pomuzipa.Game.Protocol;

/// <summary>One daily mission of the player with its progress (mission/daily); <see cref="CellHeight"/> is client only.</summary>
public class MissionStatus
{
    /// <summary>The difficulty of a mission.</summary>
    public enum Level
    {
        easy = 1,
        normal = 2,
        hard = 3,
    }

    public string missionId = "";
    public Level level;
    public int counterType;
    public int currentCount;
    public int previousCount;
    public string bearId = "";
    public int requiredCount;
    public bool cleared;
    public bool received;
    public Reward? reward;
    public float CellHeight;
}
