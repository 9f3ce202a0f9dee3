using System.Collections;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Timing;

namespace Pomuzipa.Engine.Routines;

/// <summary>
/// Runs the host's routines. In each frame the routine pass (after Update) resumes routines whose
/// wait has ended and that began waiting in an earlier frame; the end-of-frame pass (after drawing)
/// resumes those waiting for the end of the frame. A routine stops when its owner is destroyed or its
/// owner's object is deactivated. An exception, or a faulted or cancelled task it waits for, stops the
/// routine and is reported to the host. However a routine ends, its enumerators are disposed, the
/// innermost first; an exception from a clean-up is reported too and the unwinding goes on.
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock clock;
    private readonly Action<Exception, string> onError;
    private readonly List<Routine> routines = new();
    private long pass;

    internal RoutineRunner(FrameClock clock, Action<Exception, string> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    public int Count => routines.Count;

    public Routine Start(IEnumerator body, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner != null && !owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"Routine cannot start on '{owner.Name}': its object is inactive or the component disabled.");
        }
        var routine = new Routine(this, body, owner);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAllOf(Component owner)
    {
        // By index: a clean-up may start routines.
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void RunUpdatePass()
    {
        pass++;
        var frame = clock.FrameCount;
        // Routines started during this pass are appended and skipped (they began waiting this frame).
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.WaitFrame >= frame || !OwnerAlive(r))
            {
                continue;
            }
            if (Ready(r))
            {
                Advance(r);
            }
        }
        Compact();
    }

    internal void RunEndOfFramePass()
    {
        pass++;
        var current = pass;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.Kind != Routine.WaitKind.EndOfFrame || r.WaitPass >= current || !OwnerAlive(r))
            {
                continue;
            }
            Advance(r);
        }
        Compact();
    }

    private bool Ready(Routine r) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.ScaledTime => clock.Time >= r.WaitUntilTime,
        Routine.WaitKind.RealTime => clock.RealtimeSinceStartup >= r.WaitUntilTime,
        Routine.WaitKind.Condition => !((IWaitCondition)r.Waiting!).KeepWaiting,
        Routine.WaitKind.Task => ((Task)r.Waiting!).IsCompleted,
        _ => false,
    };

    private static bool OwnerAlive(Routine r)
    {
        if (r.Owner == null)
        {
            return true;
        }
        if (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled)
        {
            r.Stop();
            return false;
        }
        return true;
    }

    private void Advance(Routine r)
    {
        Exception? fault = null;
        r.IsStepping = true;
        try
        {
            if (r.Kind == Routine.WaitKind.Task)
            {
                var awaited = (Task)r.Waiting!;
                r.Kind = Routine.WaitKind.None;
                ThrowIfFailed(awaited);
            }
            while (r.Stack.Count > 0 && !r.IsDone)
            {
                var top = r.Stack.Peek();
                var more = top.MoveNext();
                if (r.IsDone)
                {
                    break; // stopped from inside its own step (its object was deactivated or destroyed)
                }
                if (!more)
                {
                    r.Stack.Pop();
                    (top as IDisposable)?.Dispose();
                    continue;
                }
                if (Wait(r, top.Current))
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            fault = e;
        }
        finally
        {
            r.IsStepping = false;
        }
        // Ended, stopped during its step, or failed.
        r.MarkDone();
        if (fault != null)
        {
            onError(fault, Describe(r));
        }
        Unwind(r);
    }

    /// <summary>Disposes what is left of a finished routine's enumerators, the innermost first.</summary>
    internal void Unwind(Routine r)
    {
        var stack = r.Stack;
        while (stack.Count > 0)
        {
            if (stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    onError(e, "clean-up of " + Describe(r));
                }
            }
        }
    }

    private static string Describe(Routine r) => "routine of " + (r.Owner?.Name ?? "host");

    /// <summary>Rethrows the exception of a faulted task, or the cancellation of a cancelled one.</summary>
    private static void ThrowIfFailed(Task t)
    {
        if (!t.IsCompletedSuccessfully)
        {
            // Completed: this does not block; it throws the task's first exception with its own stack.
            t.GetAwaiter().GetResult();
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when it needs no waiting.</summary>
    private bool Wait(Routine r, object? value)
    {
        r.WaitFrame = clock.FrameCount;
        r.WaitPass = pass;
        r.Waiting = value;
        switch (value)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.WaitUntilTime = clock.Time + s.Seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = clock.RealtimeSinceStartup + s.Seconds;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case IWaitCondition c:
                if (!c.KeepWaiting)
                {
                    return false;
                }
                r.Kind = Routine.WaitKind.Condition;
                return true;
            case Task t:
                if (t.IsCompleted)
                {
                    ThrowIfFailed(t);
                    return false;
                }
                r.Kind = Routine.WaitKind.Task;
                return true;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact() => routines.RemoveAll(static r => r.IsDone);
}
