/*
 * Checks the animator by running a headless test host frame by frame and reading back the state,
 * the pending trigger, the fired events and the animated position. Controller builds the state
 * graph and Make puts it on a "toast" object with a "Body" child, so most tests start from the
 * same scene. A test then sets a trigger or calls Play, steps the host and compares. Frame counts
 * stand for time at 60 frames a second, so changing a clip's length or an event's time shifts the
 * expected ranges.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.Tests.Core;

namespace Pomuzipa.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Records each event with the frame it arrived in, so a test can check order and timing. It
    /// hears the events because it sits on the same object as the animator.
    /// </summary>
    private sealed class Receiver : Pomuzipa.Engine.Components.Component, IAnimationEventReceiver
    {
        public List<(string Name, long Frame)> Seen { get; } = new();

        public void OnAnimationEvent(AnimationEvent e) => Seen.Add((e.FunctionName, Host.Clock.FrameCount));
    }

    /// <summary>
    /// Builds the graph Idle, Show, Shown, Hide and back to Idle. Triggers start Show and Hide; the
    /// two exits need no trigger and are taken when the clip has played out. No call names a
    /// default state, and the tests expect to begin in Idle, the first one added.
    /// </summary>
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", isLooping: true).Track("", AnimatedProperty.Scale, AnimationCurve.Constant(1f));
        idle.Length = 1f;
        // Body slides from -100 to 0 in 0.5 s, or 30 frames. One event lies inside the clip and
        // one exactly on its end, so the end event has to fire before the exit to Shown.
        var show = new AnimationClip("Show")
            .Track("Body", AnimatedProperty.LocalY, AnimationCurve.Linear(0f, -100f, 0.5f, 0f))
            .Event(0.25f, "Halfway")
            .Event(0.5f, "OnEnd");
        var hide = new AnimationClip("Hide").Track("Body", AnimatedProperty.LocalY, AnimationCurve.Linear(0f, 0f, 0.5f, -100f));
        // The null source names no state, which lets "Show" be taken from Idle. "Hide" is tied to
        // Shown, so in any other state that trigger finds no transition.
        return new AnimatorController()
            .State("Idle", idle)
            .State("Show", show)
            .State("Shown", new AnimationClip("Shown", true).Track("Body", AnimatedProperty.LocalY, AnimationCurve.Constant(0f)))
            .State("Hide", hide)
            .Transition(null, "Show", "Show")
            .Transition("Shown", "Hide", "Hide")
            .Exit("Show", "Shown")
            .Exit("Hide", "Idle");
    }

    private static (EngineHost Host, Animator Animator, Receiver Receiver, GameObject Body) Make()
    {
        var (host, scene) = TestHosts.WithScene();
        var root = scene.CreateRoot("toast");
        var body = new GameObject("Body", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        var receiver = root.AddComponent<Receiver>();
        return (host, animator, receiver, body);
    }

    [Fact]
    public void AClipEventFiresInTheFrameTheClipPassesItsTime()
    {
        var (host, animator, receiver, _) = Make();
        host.Step();
        // Frames are compared as differences from this count, so the step already taken does not
        // matter.
        var start = host.Clock.FrameCount;
        animator.SetTrigger("Show");
        host.RunFrames(40);
        // The trigger is taken in the next animation pass; 0.25 s is 15 frames of play, 0.5 s is 30.
        Assert.Equal(new[] { "Halfway", "OnEnd" }, receiver.Seen.Select(s => s.Name));
        Assert.InRange(receiver.Seen[0].Frame - start, 15, 16);
        Assert.InRange(receiver.Seen[1].Frame - start, 30, 31);
        Assert.Equal("Shown", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void TracksWriteTheirPropertyOnTheObjectAtTheirPath()
    {
        var (host, animator, _, body) = Make();
        animator.SetTrigger("Show");
        host.RunFrames(15);
        // After 15 frames the clip is near 0.25 s, halfway from -100 to 0, so about -50. One frame
        // moves Body by 3.3 units, and the range leaves room for a frame either way.
        Assert.InRange(body.Transform.LocalPosition.Y, -55f, -45f);
        // 35 frames in all pass the 30 of the clip, so Shown's constant curve now holds Y at
        // exactly 0.
        host.RunFrames(20);
        Assert.Equal(0f, body.Transform.LocalPosition.Y);
    }

    [Fact]
    public void ANewTriggerClearsTheOneBeforeAndATriggerWaitsForATransitionThatTakesIt()
    {
        var (host, animator, _, _) = Make();
        // "Hide" has no transition from "Idle": it waits.
        animator.SetTrigger("Hide");
        host.RunFrames(3);
        Assert.Equal("Hide", animator.PendingTrigger);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Setting "Show" drops the waiting "Hide": after the show the animator stays shown.
        animator.SetTrigger("Show");
        // Were "Hide" still waiting, Shown would take it on arrival around frame 30 and the final
        // state would not be Shown.
        host.RunFrames(60);
        Assert.Null(animator.PendingTrigger);
        Assert.Equal("Shown", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void PlayStartsAStateFromANormalisedTimeAndEventsBeforeItDoNotFire()
    {
        var (host, animator, receiver, _) = Make();
        // 0.6 of a 0.5 s clip is 0.3 s, past "Halfway" at 0.25 s and before "OnEnd" at 0.5 s.
        animator.Play("Show", 0, 0.6f);
        host.Step();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Show"));
        // One step adds 1/60 s, which is 0.033 of the clip: 0.6 becomes about 0.633.
        Assert.InRange(info.NormalizedTime, 0.62f, 0.65f);
        host.RunFrames(15);
        Assert.Equal(new[] { "OnEnd" }, receiver.Seen.Select(s => s.Name));
    }

    [Fact]
    public void ALoopingClipFiresItsEventsEveryRound()
    {
        var (host, scene) = TestHosts.WithScene();
        var go = scene.CreateRoot("blinker");
        var clip = new AnimationClip("Blink", true).Event(0.1f, "Blink");
        clip.Length = 0.5f;
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Blink", clip);
        var receiver = go.AddComponent<Receiver>();
        host.RunFrames(90); // 1.5 s: three rounds
        Assert.Equal(3, receiver.Seen.Count);
        // The normalised time keeps counting whole rounds in a looping clip: 1.5 s over 0.5 s
        // gives about 3, not a value wrapped to between 0 and 1.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2.9f, 3.1f);
    }

    [Fact]
    public void EnablingAnAnimatorPutsItBackInItsDefaultState()
    {
        var (host, animator, _, _) = Make();
        animator.SetTrigger("Show");
        host.RunFrames(40);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // No frame runs between the two SetActive calls and this check, so the reset may not wait
        // for the next animation pass.
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Null(animator.PendingTrigger);
    }

    [Fact]
    public void AnEventHandlerThatSwitchesTheStateStopsTheOldClip()
    {
        var (host, animator, _, body) = Make();
        animator.EventFired += (a, e) =>
        {
            if (e.FunctionName == "Halfway")
            {
                a.Play("Hide");
            }
        };
        animator.SetTrigger("Show");
        // "Halfway" comes after 15 or 16 frames, so by frame 20 the handler has already switched
        // to Hide.
        host.RunFrames(20);
        Assert.Equal("Hide", animator.GetCurrentAnimatorStateInfo(0).Name);
        host.RunFrames(40);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        // Idle has no track for Body, so the last value Hide wrote stays. Had Show gone on
        // playing, it would have pulled Y towards 0.
        Assert.Equal(-100f, body.Transform.LocalPosition.Y);
    }
}
