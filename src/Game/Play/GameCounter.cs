using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Play;

/// <summary>The turn counter: turns left, turns used, turns given back by continues, the arrow mark.</summary>
public class GameCounter
{
    public int Counter;

    public int MaxCounter;

    public int TurnedCounter;

    public int RecoverdCounter;

    /// <summary>Turns shown: lags behind <see cref="Counter"/> while a recovery flyer is under way.</summary>
    public int ViewCounter;

    /// <summary>Counts every change of the value; the screen redraws its digits when it moves, in every state.</summary>
    public int Version;

    /// <summary>The counter's arrow mark (set by the screen that draws the counter).</summary>
    public ArrowInfo? MyArrowInfo;

    /// <summary>The counter panel's animator (set by the screen that draws the counter); "Warning" pulses it.</summary>
    public Animator? MyAnimator;

    public const string TRIGGER_WARNING = "Warning";

    public void SetCounter(int iCounter, int iMax) => SetCounterAndView(iCounter, iCounter, iMax);

    private void SetCounterAndView(int iCounter, int iView, int iMax)
    {
        Counter = iCounter;
        ViewCounter = iView;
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

    /// <summary>
    /// Turns given back by a skill or the challenge bonus, counted in <see cref="RecoverdCounter"/>. Without
    /// a flyer the recovery effect plays at the counter and the digits rise at once; with one, the turns
    /// count at once but the digits catch up when the flyer from <paramref name="iFrom"/> reaches the
    /// counter, and only while the play is on.
    /// </summary>
    public void RecoverCounter(int iAdd, bool iIsShowEffect, Vector2 iFrom)
    {
        if (iAdd <= 0)
        {
            return;
        }
        RecoverdCounter += iAdd;
        var max = Math.Max(MaxCounter, Counter + iAdd);
        if (!iIsShowEffect)
        {
            if (GameManager.Instance?.Screen is { TurnText: { } digits } screen)
            {
                EffectManager.Play(EffectManager.Type.RecoverTurnEffect, screen.UiToBoard(digits.Transform), 1f, null, 0, "");
            }
            SetCounterAndView(Counter + iAdd, ViewCounter + iAdd, max);
            return;
        }
        SetCounterAndView(Counter + iAdd, ViewCounter, max);
        HormingManagers.ShowGotKuruBallHorming(iFrom, _ =>
        {
            if (GameManager.Instance?.GetIsGameOrPre() == true)
            {
                SetCounterAndView(Counter, Counter, MaxCounter);
            }
        });
    }

    public int GetTurnedCounter() => TurnedCounter;

    /// <summary>Turns left without the turns given back.</summary>
    public int GetLeftCounterByPlayLog() => Counter - RecoverdCounter;

    /// <summary>Debug: no turn left.</summary>
    public void SetLeftTurnTo0ForDebug() => SetCounter(0, 0);

    /// <summary>Debug: uses up every turn left, as the end-of-stage bonus does (no arrow re-rolls).</summary>
    public void ForceDeath()
    {
        while (Counter > 0)
        {
            Step(false);
        }
    }

    /// <summary>One turn less when turns are left; with <paramref name="iIsShowWarning"/> the turn-end hooks run too.</summary>
    public void Step(bool iIsShowWarning)
    {
        if (Counter <= 0)
        {
            return;
        }
        TurnedCounter++;
        SetCounterAndView(Counter - 1, ViewCounter - 1, MaxCounter);
        // The bear warns whenever the count reaches the warning mark during the play, also for steps without the turn-end hooks.
        if (Counter == MFConfig.COUNTER_WARNING && GameManager.Instance is { CurGameState: GameManager.GameState.Game } game)
        {
            game.GetBear().TurnWarning(Counter);
            game.GetGlimmerkin().ChangeState(CommonGlimmerkin.State.Turn, false);
            MyAnimator?.SetTrigger(TRIGGER_WARNING);
        }
        // Only a turn of the player's own re-rolls the arrows and charges the skill (not the debug death nor the clear bonus).
        if (iIsShowWarning)
        {
            BlockManager.Instance?.ChangeArrowDir();
            BearSkillManager.Instance?.CheckIsDoableBearSkillByTurn();
            BearSkillManager.Instance?.CheckAndDoBearSkillAtTurned();
        }
    }

    /// <summary>Few turns are left (the warning music and the red digits).</summary>
    public bool GetIsWorningCounter() => Counter <= MFConfig.COUNTER_WARNING;

    public bool GetIsOver() => Counter <= 0;

    public int GetCounter() => Counter;

    public ArrowInfo? GetArrowInfo() => MyArrowInfo;
}
