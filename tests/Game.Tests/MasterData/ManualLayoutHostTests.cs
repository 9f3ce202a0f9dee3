/*
 * Checks that the hand-stepped layout host treats routines as the engine does: it runs the body to
 * its first yield at once, then honours the frame, time and end-of-frame waits.
 */
using System.Collections;
using Pomuzipa.Engine.Routines;
using Pomuzipa.Game.MasterData;

namespace Pomuzipa.Game.Tests.MasterData;

[Collection(MasterStaticsCollection.Name)]
public sealed class ManualLayoutHostTests
{
    [Fact]
    public void ItsRoutinesAreTheEnginesRunToTheFirstWaitAtOnceAndKeepTheEnginesWaits()
    {
        var layouts = new ManualLayoutHost();
        var steps = new List<string>();

        layouts.StartRoutine(null!, Body(steps));

        Assert.Equal(new[] { "start" }, steps);
        // Twenty frames cover the one-frame wait but not the 30 frames of the half second, so the
        // routine is still running; the second call supplies the rest, and idle is reported as
        // true.
        Assert.False(layouts.StepUntilIdle(20), "half a second of game time is 30 frames");
        Assert.Equal(new[] { "start", "next frame" }, steps);
        Assert.True(layouts.StepUntilIdle(20));
        Assert.Equal(new[] { "start", "next frame", "after the wait", "end of frame" }, steps);
        Assert.Equal(0, layouts.RunningRoutines);
    }

    private static IEnumerator Body(List<string> steps)
    {
        steps.Add("start");
        yield return null;
        steps.Add("next frame");
        yield return new WaitForSeconds(0.5f);
        steps.Add("after the wait");
        yield return WaitForEndOfFrame.Instance;
        steps.Add("end of frame");
    }
}
