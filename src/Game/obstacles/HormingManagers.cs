namespace Game.obstacles;

/// <summary>
/// Stand-in of the homing flyers: a goal flyer or a lock flyer arrives <see cref="FLIGHT_TIME"/>
/// seconds after it leaves and then calls its arrival callback (no picture yet).
/// </summary>
public static class HormingManagers
{
    public const float FLIGHT_TIME = 0.5f;

    public static int Flights { get; private set; }

    public static void ShowGotTargetHorming(int iTargetIndex, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal)
    {
        var game = GameManager.Instance;
        if (game?.GetGameHeader().GetGameTargetInfo() == null)
        {
            return;
        }
        Flights++;
        game.DelayMethod(FLIGHT_TIME, () => iOnGoal(iData));
    }

    public static void ShowLockHorming(Block iTarget, Vector2 iStartPos, object? iData, Horming.OnGoal iOnGoal, int iTargetColor)
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            return;
        }
        Flights++;
        game.DelayMethod(FLIGHT_TIME, () => iOnGoal(iData));
    }

    public static void ResetStatics() => Flights = 0;
}
