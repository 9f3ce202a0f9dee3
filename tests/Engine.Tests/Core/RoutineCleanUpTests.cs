/*
 * Checks that a routine's clean-up code runs, in order and once, whether it is stopped, fails, or
 * loses its component or object. Each test starts an iterator on a component from Make, steps the
 * host, ends the routine and compares a log written by finally blocks and disposed resources. A
 * finally block runs only if its try was entered, so where a test ends the routine matters. The
 * hosts from Make throw errors out of the frame; tests that want to collect errors turn that off
 * first.
 */
using System.Collections;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tests.Core;

/// <summary>However a routine ends, its enumerators are disposed, so <c>finally</c> and <c>using</c> run.</summary>
public class RoutineCleanUpTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>Writes its name into a log when disposed.</summary>
    private sealed class Resource : IDisposable
    {
        private readonly List<string> log;
        private readonly string name;

        public Resource(List<string> log, string name)
        {
            this.log = log;
            this.name = name;
        }

        public void Dispose() => log.Add(name + " disposed");
    }

    /// <summary>A hand-written enumerator (not a compiler iterator) that never ends on its own.</summary>
    private sealed class Endless : IEnumerator, IDisposable
    {
        /// <summary>
        /// A count and not a flag, so that a second disposal shows.
        /// </summary>
        public int Disposals;

        public object? Current => null;

        public bool MoveNext() => true;

        public void Reset()
        {
        }

        public void Dispose() => Disposals++;
    }

    private static (EngineHost Host, Host H) Make()
    {
        var (host, scene) = TestHosts.WithScene();
        return (host, scene.CreateRoot("host").AddComponent<Host>());
    }

    /// <summary>An outer routine holding a resource that runs a nested one holding another, both waiting forever.</summary>
    private static IEnumerator Outer(List<string> log)
    {
        // Declared outside the try, so "outer finally" is logged before "outer disposed".
        using var outer = new Resource(log, "outer");
        try
        {
            yield return Inner(log);
            // Inner never ends, so this entry would appear only if stopping the routine resumed
            // the outer body.
            log.Add("outer resumed");
        }
        finally
        {
            log.Add("outer finally");
        }
    }

    private static IEnumerator Inner(List<string> log)
    {
        using var inner = new Resource(log, "inner");
        try
        {
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            log.Add("inner finally");
        }
    }

    /// <summary>
    /// The outer body is suspended at the yield of the inner one, so the inner one must be unwound
    /// completely before the outer begins.
    /// </summary>
    private static readonly string[] InnermostFirst = { "inner finally", "inner disposed", "outer finally", "outer disposed" };

    /// <summary>
    /// Each name needs its case in the switch of the test below; a name without one would end
    /// nothing and fail at the IsDone check.
    /// </summary>
    public static TheoryData<string> Endings => new() { "StopCoroutine", "StopAllCoroutines", "Routine.Stop", "destroy object", "destroy component", "deactivate", "disable component" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EndingARoutineFromOutsideRunsTheFinallyBlocksOfEveryNestedEnumeratorInnermostFirst(string ending)
    {
        var (host, h) = Make();
        var log = new List<string>();
        var routine = h.StartCoroutine(Outer(log));
        host.RunFrames(2);
        // Nothing may be cleaned up while the routine is still waiting.
        Assert.Empty(log);

        switch (ending)
        {
            case "StopCoroutine": h.StopCoroutine(routine); break;
            case "StopAllCoroutines": h.StopAllCoroutines(); break;
            case "Routine.Stop": routine.Stop(); break;
            case "destroy object": EngineObject.Destroy(h.GameObject); break;
            case "destroy component": EngineObject.Destroy(h); break;
            case "deactivate": h.GameObject.SetActive(false); break;
            case "disable component": h.Enabled = false; break;
        }
        // Destruction takes effect only at the end of a frame, so frames are run before checking.
        host.RunFrames(2);

        Assert.True(routine.IsDone);
        Assert.Equal(InnermostFirst, log);
    }

    [Fact]
    public void ARoutineThatDeactivatesItsOwnObjectFinishesTheStepBeforeItsFinallyRuns()
    {
        var (host, h) = Make();
        var log = new List<string>();
        IEnumerator Body()
        {
            try
            {
                yield return null;
                // The iterator is in the middle of a step here, so its clean-up has to wait until
                // it yields again. That gives "rest of the step", then "finally", and never "next
                // step".
                h.GameObject.SetActive(false);
                log.Add("rest of the step");
                yield return null;
                log.Add("next step");
            }
            finally
            {
                log.Add("finally");
            }
        }
        h.StartCoroutine(Body());
        host.RunFrames(3);
        Assert.Equal(new[] { "rest of the step", "finally" }, log);
    }

    [Fact]
    public void AnExceptionInANestedEnumeratorRunsTheOuterFinallyBlocksAndIsReported()
    {
        var (host, h) = Make();
        // With this off, the error goes to UnhandledError and the frames carry on, where otherwise
        // the step would throw.
        host.ThrowOnError = false;
        var reported = new List<Exception>();
        host.UnhandledError += (e, _) => reported.Add(e);
        var log = new List<string>();
        var boom = new InvalidOperationException("boom");
        IEnumerator Failing()
        {
            try
            {
                yield return null;
                throw boom;
            }
            finally
            {
                log.Add("inner finally");
            }
        }
        IEnumerator Body()
        {
            using var held = new Resource(log, "outer");
            yield return Failing();
            log.Add("after the failure");
        }
        var routine = h.StartCoroutine(Body());
        host.RunFrames(2);
        Assert.True(routine.IsDone);
        // The failure ends the whole routine: the outer body is disposed at its yield and never
        // reaches "after the failure".
        Assert.Equal(new[] { "inner finally", "outer disposed" }, log);
        // The handler must get the thrown exception itself, once and unwrapped.
        Assert.Equal(new[] { boom }, reported);
    }

    [Fact]
    public void AFailingCleanUpIsReportedAndTheOuterCleanUpStillRuns()
    {
        var (host, h) = Make();
        host.ThrowOnError = false;
        var reported = new List<string>();
        host.UnhandledError += (e, context) => reported.Add(context + ": " + e.Message);
        var log = new List<string>();
        IEnumerator Inner()
        {
            try
            {
                yield return null;
            }
            finally
            {
                // Runs when the suspended iterator is disposed, so this exception comes out of the
                // clean-up and not out of a step.
                throw new InvalidOperationException("bad clean-up");
            }
        }
        IEnumerator Body()
        {
            try
            {
                yield return Inner();
            }
            finally
            {
                log.Add("outer finally");
            }
        }
        var routine = h.StartCoroutine(Body());
        // No frame has run yet. StartCoroutine has already advanced the body to the yield inside
        // Inner, so both finally blocks are due.
        routine.Stop();
        Assert.Equal(new[] { "outer finally" }, log);
        Assert.Equal(new[] { "clean-up of routine of host: bad clean-up" }, reported);
    }

    [Fact]
    public void EnumeratorsThatAreNotIteratorsAreDisposedOnceWhenTheirRoutineStops()
    {
        var (host, h) = Make();
        var endless = new Endless();
        IEnumerator Body()
        {
            yield return endless;
        }
        var routine = h.StartCoroutine(Body());
        host.RunFrames(3);
        routine.Stop();
        // The second stop and the later frame must not dispose the enumerator again.
        routine.Stop();
        host.RunFrames(1);
        Assert.Equal(1, endless.Disposals);
    }

    [Fact]
    public void ACleanUpMayStartANewRoutineWhileTheObjectIsBeingDestroyed()
    {
        var (host, h) = Make();
        var log = new List<string>();
        IEnumerator Farewell()
        {
            yield return null;
            log.Add("farewell ran");
        }
        IEnumerator Body()
        {
            try
            {
                yield return null;
                // The first yield is reached at the start and this one in the first frame, so the
                // body is still inside its try when the object is destroyed at the end of that
                // frame.
                yield return null;
            }
            finally
            {
                // Started on the host and not on the component, so the new routine does not end
                // with the object.
                host.StartRoutine(Farewell());
            }
        }
        h.StartCoroutine(Body());
        // With two bodies, the first clean-up adds a routine while the second still has to be
        // ended, and both farewells must run.
        h.StartCoroutine(Body());
        EngineObject.Destroy(h.GameObject);
        host.RunFrames(3);
        Assert.Equal(new[] { "farewell ran", "farewell ran" }, log);
    }

    /// <summary>
    /// Pairs a way of failing with the exception expected inside the host's error; the start of the
    /// name picks fault or cancellation, its end picks the moment.
    /// </summary>
    public static TheoryData<string, Type> TaskFailures => new()
    {
        { "faults later", typeof(InvalidOperationException) },
        { "faulted at the yield", typeof(InvalidOperationException) },
        { "cancelled later", typeof(TaskCanceledException) },
        { "cancelled at the yield", typeof(TaskCanceledException) },
    };

    [Theory]
    [MemberData(nameof(TaskFailures))]
    public void AFaultedOrCancelledTaskStopsTheRoutineAndFailsTheFrameOfAFailFastHost(string failure, Type expected)
    {
        var (host, h) = Make();
        var source = new TaskCompletionSource();
        var log = new List<string>();
        var boom = new InvalidOperationException("the task failed");
        void Fail()
        {
            if (failure.StartsWith("faults", StringComparison.Ordinal) || failure.StartsWith("faulted", StringComparison.Ordinal))
            {
                source.SetException(boom);
            }
            else
            {
                source.SetCanceled();
            }
        }
        IEnumerator Body()
        {
            try
            {
                yield return source.Task;
                log.Add("went on after the task");
            }
            finally
            {
                log.Add("finally");
            }
        }
        var atTheYield = failure.EndsWith("at the yield", StringComparison.Ordinal);
        // Failing first means the task is already complete when the body yields it. In the other
        // case three frames show that the routine really waits for the task.
        if (atTheYield)
        {
            Fail();
        }
        var routine = h.StartCoroutine(Body());
        if (!atTheYield)
        {
            host.RunFrames(3);
            Assert.False(routine.IsDone);
            Fail();
        }

        // Even a task that had failed before the yield is reported by the next step, not by
        // StartCoroutine.
        var e = Assert.Throws<EngineErrorException>(() => host.Step());

        Assert.IsType(expected, e.InnerException);
        // Only a fault carries an exception made here, so only then can the instance be compared;
        // for a cancellation the type has to do.
        if (expected == typeof(InvalidOperationException))
        {
            Assert.Same(boom, e.InnerException);
        }
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "finally" }, log);
        // A second report would throw out of these frames.
        host.RunFrames(2); // nothing more is reported
    }

    [Fact]
    public void ATaskThatCompletesResumesTheRoutine()
    {
        var (host, h) = Make();
        var source = new TaskCompletionSource();
        var resumed = false;
        IEnumerator Body()
        {
            yield return source.Task;
            resumed = true;
        }
        h.StartCoroutine(Body());
        host.RunFrames(2);
        // Completed only after two frames, so the routine is already waiting when the result
        // arrives.
        source.SetResult();
        host.RunUntil(() => resumed, 2, "the routine to resume after the task");
    }
}
