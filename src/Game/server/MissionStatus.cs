namespace Game.server;

/// <summary>One daily mission of the player with its progress (mission/daily).</summary>
public class MissionStatus
{
    /// <summary>The difficulty of a mission.</summary>
    public enum Level
    {
        easy = 1,
        normal = 2,
        hard = 3,
    }
}
