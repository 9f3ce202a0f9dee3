/*
 * Exercises the tutorial overlay's queue, its once-per-player record, its focus on a target, and
 * the pause and edit mode that hold tutorials back. Tests call ShowTutorial either with messages
 * made here or with a qualification type and key that the sample tables resolve, then move on with
 * TapOverlay. An idle, unpaused overlay shows its first message within the ShowTutorial call,
 * which is why many checks follow without a frame step. Taps should go through TapOverlay, because
 * the click lock or the indicator can swallow a bare one.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

/// <summary>The tutorial overlay on the booted game with the sample tables, driven by taps on its own tap target.</summary>
[Collection("GameStatics")]
public sealed class TutorialTests : IDisposable
{
    private readonly BootedGame game = new(withMasters: true);

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case, theory rows included,
    /// begins with fresh FreeData and no tutorial shown yet. The wait is needed because Overlay
    /// dereferences an instance that exists only once the overlay has started.
    /// </summary>
    public TutorialTests()
    {
        PlayerSetting.Instance!.SetFreeData(new FreeData());
        game.RunUntil(() => Tutorial.Instance != null, "the tutorial overlay to start");
    }

    private static Tutorial Overlay => Tutorial.Instance!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// One tap moves one message on, and the tap on the last message of the last queued tutorial
    /// hides the overlay. The wait comes first because a tap made during the lock or under the
    /// indicator would be lost, leaving the test one message behind.
    /// </summary>
    private void TapOverlay()
    {
        var host = game.Host;
        // A hide saves the shown tutorials (client/save): the indicator it raises takes every tap until the answer is in.
        game.RunUntil(() => TQButton.IsEnableClickByTime() && Indicator.Instance!.GetIsHide(), "the buttons' click lock and the indicator to pass", 600);
        host.Tap(UiGameHost.Find<TQButton>(Overlay, "TutorialCanvas/" + TQButton.TUTORIAL_BACK_NAME));
    }

    /// <summary>
    /// With autoPos set, the overlay chooses the balloon's height itself: the focus test finds it
    /// at 450 or -450, not at the 100 given here.
    /// </summary>
    private static TutorialMessageData.TutorialMessage Message(string text, bool autoPos = false) =>
        new() { TutorialId = "x", Message = text, AutoPos = autoPos, MessagePos = new Vector3(0, 100, 0) };

    /// <summary>
    /// Zero frames shows the tutorial as soon as the overlay instance exists; five lets it run for
    /// a while first. Both must end in the same visible state.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheOverlayStaysHiddenUntilATutorialIsShownWhetherItsPicturesAreBuiltYetOrNot(int framesBeforeShow)
    {
        game.Host.RunFrames(framesBeforeShow);
        // The pattern also passes when ViewObject is null, so a view that is not built yet and one
        // that is built but inactive both count as hidden.
        Assert.False(Overlay.ViewObject is { ActiveInHierarchy: true });
        Assert.False(Tutorial.GetIsShowing());

        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("a1") }, null, null);
        game.Host.RunFrames(1);

        Assert.True(Overlay.ViewObject!.ActiveInHierarchy);
        Assert.True(Overlay.Balloon!.ActiveInHierarchy);
        Assert.Equal("a1", Overlay.Message!.Text);
        TapOverlay();
        Assert.False(Tutorial.GetIsShowing());
        Assert.False(Overlay.ViewObject.ActiveInHierarchy);
    }

    [Fact]
    public void TwoQueuedTutorialsShowInOrderAndEachCallerIsAnsweredOnce()
    {
        var calls = new List<string>();
        // A has two messages and B has one, so three taps in all empty the queue: a1 to a2, a2 to
        // b1, then b1 to hidden.
        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("a1"), Message("a2") }, null, () => calls.Add("A"));
        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("b1") }, null, () => calls.Add("B"));
        Assert.True(Tutorial.GetIsShowing());
        Assert.Equal("a1", Overlay.Message!.Text);
        Assert.True(Overlay.WhiteBack!.ActiveSelf); // no target: the plain white back

        TapOverlay();
        Assert.Equal("a2", Overlay.Message.Text);
        TapOverlay();
        Assert.Equal("b1", Overlay.Message.Text);
        // A's messages are all read by now, yet its callback has not run. The callbacks come only
        // once the whole queue is done, in the order of the calls.
        Assert.Empty(calls);
        TapOverlay();
        Assert.False(Tutorial.GetIsShowing());
        Assert.False(Tutorial.GetIsExistQueue());
        Assert.Equal(new[] { "A", "B" }, calls);

        // A later tutorial without a callback answers nobody again.
        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("c1") }, null, null);
        TapOverlay();
        Assert.Equal(new[] { "A", "B" }, calls);
    }

    [Fact]
    public void AStageEnterTutorialShowsOncePerPlayerAndIsSavedWhileAButtonTutorialShowsEveryTime()
    {
        Assert.True(Overlay.ShowTutorial(TutorialData.QualificationType.stageenter, "001001", null, null));
        Assert.Contains("t001", Overlay.ShownTutorialId);
        Assert.True(PlayerSetting.Instance!.GetIsShownTutorial("t001"));
        Assert.True(Overlay.IsAddedShownTutorials);
        // Refused although the first showing is still on screen: t001 is recorded when it is
        // shown, not when it is dismissed.
        Assert.False(Overlay.ShowTutorial(TutorialData.QualificationType.stageenter, "001001", null, null));
        Assert.True(Overlay.GlayBack!.ActiveSelf);
        Assert.Equal("tutorial001", Overlay.LastLoadImageAddress);
        TapOverlay();
        Assert.False(Overlay.GlayBack.ActiveSelf); // the second message has no grey back ...
        Assert.False(Overlay.TutorialImage!.GameObject.ActiveSelf); // ... and no picture
        TapOverlay();
        Assert.False(Tutorial.GetIsShowing());
        Assert.False(Overlay.IsAddedShownTutorials); // handed to client/save at the hide

        // The second round is the real check. Had the first one recorded t006, ShowTutorial would
        // return false here, as it did for the stage tutorial above.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(Overlay.ShowTutorial(TutorialData.QualificationType.button, "gold", null, null));
            Assert.DoesNotContain("t006", Overlay.ShownTutorialId);
            TapOverlay();
            Assert.False(Tutorial.GetIsShowing());
        }
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("ticket")]
    [InlineData("challengepoint")]
    [InlineData("challengecoin")]
    [InlineData("collection")]
    [InlineData("cookieinfo")]
    public void EveryExplanationButtonOfTheGameHasItsTextInTheSampleTables(string iButton)
    {
        Assert.True(Overlay.ShowTutorial(TutorialData.QualificationType.button, iButton, null, null));
        Assert.True(Tutorial.GetIsShowing());
        Assert.False(string.IsNullOrWhiteSpace(Overlay.Message!.Text));
        // A single tap must close it, so each of these keys has to resolve to exactly one message.
        TapOverlay();
        Assert.False(Tutorial.GetIsShowing());
    }

    /// <summary>
    /// The balloon goes to the half opposite the target: a target at 400 sends it down to -450, and
    /// one at -300 sends it up to 450.
    /// </summary>
    [Theory]
    [InlineData(400f, -450f)]
    [InlineData(-300f, 450f)]
    public void AFocusedTargetGetsTheCircleAndTheBalloonTakesTheOtherHalfOfTheScreen(float targetY, float balloonY)
    {
        var target = UiBuild.NewRect(Overlay.ViewObject!.Transform, "Target", new Vector2(120, targetY), new Vector2(80, 80));
        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("look", autoPos: true), Message("again", autoPos: true) }, target.GameObject, null);
        // Gives the circle's pop-in time to finish, so that its scale can be compared with 1
        // below.
        game.Host.RunFrames(20);
        Assert.True(Overlay.IsShowCircle);
        Assert.True(Overlay.Circle!.ActiveSelf && Overlay.WhiteBackHole!.ActiveSelf);
        Assert.False(Overlay.WhiteBack!.ActiveSelf);
        // Precision 0 compares the values rounded to whole units, which allows for small errors in
        // converting the target's position.
        Assert.Equal(120f, Overlay.Circle.Transform.LocalPosition.X, 0);
        Assert.Equal(targetY, Overlay.Circle.Transform.LocalPosition.Y, 0);
        Assert.Equal(balloonY, Overlay.Balloon!.Transform.LocalPosition.Y);
        Assert.Equal(1f, Overlay.Circle.Transform.LocalScale.X, 2);

        // The same target again does not pop the circle in again.
        TapOverlay();
        // Only the tap's own two frames have passed since the message changed, so a restarted
        // pop-in would still show here as a scale other than 1.
        Assert.Equal(1f, Overlay.Circle.Transform.LocalScale.X, 2);
        Assert.Equal("again", Overlay.Message!.Text);
    }

    [Fact]
    public void PausedTutorialsWaitAndEditModeShowsNone()
    {
        Overlay.Pause();
        Overlay.ShowTutorial(new List<TutorialMessageData.TutorialMessage> { Message("later") }, null, null);
        Assert.False(Tutorial.GetIsShowing());
        Assert.True(Tutorial.GetIsExistQueue());
        // Resume shows the waiting tutorial within the call; no frame is stepped before the
        // checks.
        Overlay.Resume();
        Assert.True(Tutorial.GetIsShowing());
        Assert.Equal("later", Overlay.Message!.Text);
        // Closes the tutorial first, so that the final GetIsShowing check speaks for edit mode
        // alone.
        TapOverlay();

        game.Loader.IsEditMode = true;
        // t001 has not been shown in this test, so the refusal comes from edit mode and not from
        // the once-per-player record.
        Assert.False(Overlay.ShowTutorial(TutorialData.QualificationType.stageenter, "001001", null, null));
        Assert.False(Tutorial.GetIsShowing());
    }
}
