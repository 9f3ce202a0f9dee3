using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tweens;

/// <summary>
/// A running tween: the handle the fluent calls return. It belongs to its target and dies with it
/// (no callback runs when the target is destroyed). Start values are read when the tween starts, that
/// is at its first frame after the delay, so a delayed tween begins from whatever the value is then.
/// Times are scaled game seconds unless <see cref="SetUnscaledTime"/> is set. The default ease is
/// <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tween
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private float delayLeft;
    private float time;

    protected Tween(object? target, GameObject? owner, float duration)
    {
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be zero or more seconds.");
        }
        Target = target;
        Owner = owner;
        Duration = duration;
    }

    /// <summary>What the tween animates; kills by target match it.</summary>
    public object? Target { get; }

    /// <summary>The scene object the target belongs to; the tween dies when it is destroyed.</summary>
    public GameObject? Owner { get; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Rounds to run; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsUnscaledTime { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has ended and the start values were read.</summary>
    public bool IsStarted { get; private set; }

    public int CompletedLoops { get; private set; }

    internal long AddedPass { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> rounds (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), "Loops must be 1 or more, or -1 for ever.");
        }
        Loops = loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>Runs on real (unscaled) time: it keeps going while the game's time scale is 0.</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        IsUnscaledTime = unscaled;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and runs the completion callback (infinite loops end at their current round's end).</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        if (!IsStarted)
        {
            StartNow();
        }
        Apply(FinalProgress(Loops < 0 ? CompletedLoops : Loops - 1));
        Finish();
    }

    /// <summary>Reads the start values from the target.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="progress"/> (0 = start, 1 = end; back eases overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Moves start and end on by one round's change (incremental loops).</summary>
    protected virtual void Advance()
    {
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return;
        }
        if (Owner is not null && Owner == null)
        {
            IsActive = false; // the target is gone: the tween dies quietly
            return;
        }
        var dt = IsUnscaledTime ? unscaledDelta : scaledDelta;
        if (!IsStarted)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }
            dt = -delayLeft;
            StartNow();
            if (!IsActive)
            {
                return;
            }
        }
        time += dt;
        while (Duration <= 0f || time >= Duration)
        {
            var lastRound = CompletedLoops;
            CompletedLoops++;
            if (Loops > 0 && CompletedLoops >= Loops)
            {
                Apply(FinalProgress(lastRound));
                onUpdate?.Invoke();
                Finish();
                return;
            }
            if (Duration <= 0f)
            {
                // A zero-length endless tween would never leave this loop: one round per frame.
                Apply(FinalProgress(lastRound));
                time = 0f;
                break;
            }
            time -= Duration;
            if (LoopType == LoopType.Incremental)
            {
                Advance();
            }
        }
        var linear = Duration <= 0f ? 1f : time / Duration;
        if (LoopType == LoopType.Yoyo && CompletedLoops % 2 == 1)
        {
            linear = 1f - linear;
        }
        Apply(Eases.Evaluate(Ease, linear));
        if (IsActive)
        {
            onUpdate?.Invoke();
        }
    }

    private void StartNow()
    {
        IsStarted = true;
        Capture();
        onStart?.Invoke();
    }

    private float FinalProgress(int round) => LoopType == LoopType.Yoyo && round % 2 == 1 ? 0f : 1f;

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
