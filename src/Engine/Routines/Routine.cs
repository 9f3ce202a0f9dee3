using System.Collections;
using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.Routines;

/// <summary>
/// A step-wise routine. Starting one runs it at once up to its first wait. Yield <c>null</c> for the
/// next frame, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, an <see cref="IWaitCondition"/> (conditions, scene and
/// asset operations), another <see cref="Routine"/> (waits for its end), an <see cref="IEnumerator"/>
/// (runs it nested, at once) or a <see cref="Task"/> (waits for its completion; a faulted or cancelled
/// task ends the routine with its exception).
/// A routine is itself a wait: <see cref="IsDone"/> once it has ended or been stopped. However it
/// ends, its enumerators are disposed, the innermost first, so their <c>finally</c> blocks and
/// <c>using</c> statements run.
/// </summary>
public sealed class Routine : IWaitCondition
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineRunner runner;

    internal Routine(RoutineRunner runner, IEnumerator body, Component? owner)
    {
        this.runner = runner;
        stack.Push(body);
        Owner = owner;
    }

    /// <summary>The component whose object hosts the routine, or null for a host routine.</summary>
    public Component? Owner { get; }

    public bool IsDone { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal WaitKind Kind { get; set; }

    internal object? Waiting { get; set; }

    internal long WaitFrame { get; set; }

    internal long WaitPass { get; set; }

    internal double WaitUntilTime { get; set; }

    /// <summary>True while one of the routine's enumerators is inside <c>MoveNext</c>.</summary>
    internal bool IsStepping { get; set; }

    internal Stack<IEnumerator> Stack => stack;

    /// <summary>
    /// Ends the routine for good and disposes its enumerators. Called from inside the routine's own
    /// step, the step runs to its next yield or end first and the enumerators are disposed then.
    /// </summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        MarkDone();
        if (!IsStepping)
        {
            runner.Unwind(this);
        }
    }

    internal void MarkDone()
    {
        IsDone = true;
        Waiting = null;
        Kind = WaitKind.None;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        EndOfFrame,
        ScaledTime,
        RealTime,
        Condition,
        Task,
    }
}
