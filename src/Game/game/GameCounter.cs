namespace Game.game;

/// <summary>Stand-in of the turn counter: turns left, turns used, the arrow mark.</summary>
public class GameCounter
{
    public int Counter;

    public int TurnedCounter;

    public int RecoverdCounter;

    public ArrowInfo MyArrowInfo { get; } = new();

    public void SetCounter(int iCounter, int iMax)
    {
        Counter = iCounter;
    }

    /// <summary>One turn less when turns are left; with <paramref name="iIsShowWarning"/> the turn-end hooks run too.</summary>
    public void Step(bool iIsShowWarning)
    {
        if (Counter <= 0)
        {
            return;
        }
        Counter--;
        TurnedCounter++;
        if (iIsShowWarning)
        {
            BlockManager.Instance?.ChangeArrowDir();
            BearSkillManager.Instance?.CheckAndDoBearSkillAtTurned();
        }
    }

    public bool GetIsOver() => Counter <= 0;

    public int GetCounter() => Counter;

    public ArrowInfo GetArrowInfo() => MyArrowInfo;
}
