/*
 * Checks how routines start, wait, nest and end, by stepping a host by hand and looking at what a
 * local iterator has recorded. A test starts its iterator on a component, which runs it to its
 * first yield at once, and each later step of the host lets waits that have come due continue.
 * Frames stand in for time: the waits are counted at 60 frames a second, so no test depends on the
 * real speed of the machine. The iterators report back through captured locals, which the asserts
 * read between steps.
 */
using System.Collections;
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The host comes back with the component because a routine started on the component only gets
    /// past its first yield when that host is stepped.
    /// </summary>
    private static (Pomuzipa.Engine.Hosting.EngineHost, Host) Make()
    {
        var (host, scene) = TestHosts.WithScene();
        var h = scene.CreateRoot("host").AddComponent<Host>();
        return (host, h);
    }

    [Fact]
    public void StartingARoutineRunsItsFirstSegmentAtOnce()
    {
        var (_, h) = Make();
        var steps = new List<int>();
        IEnumerator Body()
        {
            // This part runs inside StartCoroutine itself; the 2 would need a frame, and the test
            // steps none.
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        h.StartCoroutine(Body());
        Assert.Equal(new[] { 1 }, steps);
    }

    /// <summary>
    /// The expected counts follow from 60 frames a second: 0.5 s is 0.5 × 60 = 30 frames and 0.25 s
    /// is 15.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait, frames until resumed (counted in frames stepped after the start)
        { "next frame", 1 },
        { "scaled 0.5 s", 30 },
        { "real 0.25 s", 15 },
        { "condition set at frame 5", 5 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitResumesOnTheFirstFrameItsConditionHolds(string wait, int expectedFrames)
    {
        var (host, h) = Make();
        // -1 means not resumed yet. It keeps the loop below going and can't be mistaken for a
        // frame number.
        var resumedAt = -1L;
        var flag = false;
        object? Wait() => wait switch
        {
            "next frame" => null,
            "scaled 0.5 s" => new WaitForSeconds(0.5f),
            "real 0.25 s" => new WaitForSecondsRealtime(0.25f),
            _ => new WaitUntil(() => flag),
        };
        IEnumerator Body()
        {
            yield return Wait();
            resumedAt = host.Clock.FrameCount;
        }
        h.StartCoroutine(Body());
        // The limit of 40 lies above the longest wait, 30 frames, so a wait that never ends fails
        // the assert with -1 instead of looping for ever.
        for (var f = 1; f <= 40 && resumedAt < 0; f++)
        {
            // The flag is set before the fifth step, so frame 5 is the first in which the
            // condition can hold.
            if (f == 5)
            {
                flag = true;
            }
            host.Step();
        }
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void ScaledWaitsStallWhileTimeIsPausedButRealWaitsGoOn()
    {
        var (host, h) = Make();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.1f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.1f); realDone = true; }
        host.Clock.TimeScale = 0f;
        h.StartCoroutine(Scaled());
        h.StartCoroutine(Real());
        // 20 frames are about 0.33 s, well past the 6 frames that 0.1 s takes, so only the stopped
        // scale can still hold the scaled wait back.
        host.RunFrames(20);
        Assert.True(realDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateOfTheSameFrame()
    {
        var (host, scene) = TestHosts.WithScene();
        var log = new List<string>();
        var probe = scene.CreateRoot("p").AddComponent(new Probe { Log = log });
        // The first step and the clearing drop what the probe logs while it starts up, leaving
        // only the entries of the frame under test.
        host.Step();
        log.Clear();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof2");
        }
        // Started during the frame (from Update order onward, a routine started before the step
        // waits for the end of the next frame).
        probe.StartCoroutine(Body());
        host.Step();
        // The missing "eof2" matters too: a second end-of-frame wait made at the end of a frame is
        // not met by that same frame.
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "eof" }, log);
        host.Step();
        Assert.Equal("eof2", log[^1]);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndNestedEnumeratorsRunInline()
    {
        var (host, h) = Make();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            // Yielding the enumerator itself runs it as part of this routine, so "inner" is logged
            // before StartCoroutine returns. The first frame then logs "inner done" and "after
            // nested" and starts the second Inner, whose first part again runs at once.
            yield return Inner();
            log.Add("after nested");
            var other = h.StartCoroutine(Inner());
            yield return other;
            log.Add("after routine");
        }
        h.StartCoroutine(Outer());
        Assert.Equal(new[] { "inner" }, log);
        host.RunFrames(3);
        Assert.Equal(new[] { "inner", "inner done", "after nested", "inner", "inner done", "after routine" }, log);
    }

    [Fact]
    public void ARoutineStopsWhenItsObjectIsDeactivatedOrDestroyed()
    {
        var (host, h) = Make();
        var ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        h.StartCoroutine(Tick());
        host.RunFrames(2);
        h.GameObject.SetActive(false);
        // Read after the deactivation, so any later tick, even one after the object is active
        // again, would show as a difference.
        var before = ticks;
        host.RunFrames(3);
        Assert.Equal(before, ticks);
        h.GameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(before, ticks); // deactivation ended it for good
    }

    [Fact]
    public void ARoutineThatDeactivatesItsOwnObjectEndsQuietly()
    {
        var (host, h) = Make();
        var after = false;
        IEnumerator Body()
        {
            yield return null;
            h.GameObject.SetActive(false);
            after = true;
        }
        var routine = h.StartCoroutine(Body());
        host.RunFrames(3);
        Assert.True(routine.IsDone);
        Assert.True(after); // the step that deactivated runs to its end; nothing after it
    }

    [Fact]
    public void AnExceptionInARoutineFailsTheFrameInAFailFastHost()
    {
        var (host, h) = Make();
        // The yield comes first so that the throw happens inside the step, where the assert
        // expects it, and not inside StartCoroutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        h.StartCoroutine(Bad());
        var e = Assert.Throws<Pomuzipa.Engine.Hosting.EngineErrorException>(() => host.Step());
        Assert.Contains("boom", e.Message);
    }
}
