namespace Pomuzipa.Game.Play;

/// <summary>The turn counter: turns left, turns used, turns given back by continues, the arrow mark.</summary>
public class GameCounter
{
    public int Counter;

    public int MaxCounter;

    public int TurnedCounter;

    public int RecoverdCounter;

    /// <summary>Counts every change of the value; the screen redraws its digits when it moves, in every state.</summary>
    public int Version;

    /// <summary>The counter's arrow mark (set by the screen that draws the counter).</summary>
    public ArrowInfo? MyArrowInfo;

    public void SetCounter(int iCounter, int iMax)
    {
        Counter = iCounter;
        MaxCounter = iMax;
        Version++;
        GameManager.Instance?.PlayGameBgm();
        GameManager.Instance?.Screen?.RedrawCounter();
    }

    /// <summary>Turns given back (a flyer, a continue); shown at once whatever the play's state.</summary>
    public void AddCounter(int iAdd)
    {
        SetCounter(Counter + iAdd, Math.Max(MaxCounter, Counter + iAdd));
    }

    /// <summary>Turns a skill gives back, with the gain effect where they come from.</summary>
    public void RecoverCounter(int iAdd, bool iIsShowEffect, Vector2 iFrom)
    {
        if (iAdd <= 0)
        {
            return;
        }
        if (iIsShowEffect)
        {
            EffectManager.Play(EffectManager.Type.DoSpecialEffect, new Vector3(iFrom.X, iFrom.Y, 0f), 1f, null, 0, "");
        }
        AddCounter(iAdd);
    }

    /// <summary>One turn less when turns are left; with <paramref name="iIsShowWarning"/> the turn-end hooks run too.</summary>
    public void Step(bool iIsShowWarning)
    {
        if (Counter <= 0)
        {
            return;
        }
        TurnedCounter++;
        SetCounter(Counter - 1, MaxCounter);
        BearSkillManager.Instance?.CheckIsDoableBearSkillByTurn();
        // The bear warns whenever the count reaches the warning mark during the play, also for steps without the turn-end hooks.
        if (Counter == MFConfig.COUNTER_WARNING && GameManager.Instance is { CurGameState: GameManager.GameState.Game } game)
        {
            game.GetBear().TurnWarning(Counter);
        }
        if (iIsShowWarning)
        {
            BlockManager.Instance?.ChangeArrowDir();
            BearSkillManager.Instance?.CheckAndDoBearSkillAtTurned();
        }
    }

    /// <summary>Few turns are left (the warning music and the red digits).</summary>
    public bool GetIsWorningCounter() => Counter <= MFConfig.COUNTER_WARNING;

    public bool GetIsOver() => Counter <= 0;

    public int GetCounter() => Counter;

    public ArrowInfo? GetArrowInfo() => MyArrowInfo;
}
