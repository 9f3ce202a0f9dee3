using System.Collections;
using Engine.Components;

namespace Engine.Routines;

/// <summary>
/// A step-wise routine. Starting one runs it at once up to its first wait. Yield <c>null</c> for the
/// next frame, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, an <see cref="IWaitCondition"/> (conditions, scene and
/// asset operations), another <see cref="Routine"/> (waits for its end), an <see cref="IEnumerator"/>
/// (runs it nested, at once) or a <see cref="Task"/> (waits for its completion).
/// A routine is itself a wait: <see cref="IsDone"/> once it has ended or been stopped.
/// </summary>
public sealed class Routine : IWaitCondition
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(IEnumerator body, Component? owner)
    {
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

    internal Stack<IEnumerator> Stack => stack;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        Waiting = null;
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
