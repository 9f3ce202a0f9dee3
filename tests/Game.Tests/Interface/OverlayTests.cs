/*
 * Drives the busy indicator, its gauge, the transition and the toast manager through a booted UI
 * host, one simulated frame at a time. Each test boots its own host and then reaches the overlays
 * through their static instances, so the class joins the GameStatics collection, whose tests xUnit
 * does not run in parallel. Time passes only when the host steps, at 60 frames a second, which
 * turns delays and animation lengths into exact frame counts.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class OverlayTests
{
    [Fact]
    public void AShortWaitBlocksTapsButNeverShowsTheIconAndALongOneShowsItAfterEightTenths()
    {
        var host = UiGameHost.Boot();
        var indicator = Indicator.Instance!;
        indicator.ShowIndicator(false, true);
        host.RunFrames(40); // 0.67 s
        Assert.False(indicator.IsShownIndicatorIcon);
        // The pointer is only set here; the following step lets the UI read it.
        host.Input.SetPointer(new Vector2(270, 480), true);
        host.Step();
        Assert.True(UiInput.IsPressOnUi(host)); // the overlay takes the tap from the world
        host.Input.SetPointer(new Vector2(270, 480), false);
        host.Step();
        indicator.HideIndicator();
        Assert.False(indicator.IsShownIndicatorIcon);

        // Hiding and showing again restarts the delay.
        indicator.ShowIndicator(false, false);
        // The delay of 0.8 s falls on frame 48: 47 frames are 0.783 s and 49 are 0.817 s. Had the
        // frames before HideIndicator still counted, the icon would show well before frame 47.
        host.RunFrames(47);
        Assert.False(indicator.IsShownIndicatorIcon);
        host.RunFrames(2);
        Assert.True(indicator.IsShownIndicatorIcon);
        Assert.True(indicator.IndicatorIcon!.ActiveSelf);
        Assert.False(indicator.IndicatorImage!.GameObject.ActiveSelf); // shown without the bear
    }

    [Fact]
    public void TheIconCyclesItsEightFramesAboutSevenAndAHalfTimesASecond()
    {
        var host = UiGameHost.Boot();
        var indicator = Indicator.Instance!;
        indicator.ShowIndicator(true, true);
        var seen = new List<int>();
        for (var i = 0; i < 64; i++)
        {
            host.Step();
            // The index comes from the clock since startup, not from the moment of showing:
            // elapsed time divided by FRAME_TIME, cut to a whole number, wrapped at 8.
            var expected = (int)(host.Clock.RealtimeSinceStartup / Indicator.FRAME_TIME) % 8;
            Assert.Equal(expected, indicator.IndicatorImage!.GetCurrentIndex());
            seen.Add(expected);
        }
        // At about 7.5 pictures a second a full cycle takes some 1.07 s, or 64 frames, so a
        // shorter loop could miss a picture.
        Assert.Equal(8, seen.Distinct().Count());
    }

    [Fact]
    public void TheGaugeBarRunsFromMinus530ToMinus270AndShowingTheIndicatorHidesIt()
    {
        var host = UiGameHost.Boot();
        var indicator = Indicator.Instance!;
        var gauge = indicator.IndicatorGauge!;
        // Setting a value also makes the gauge visible, even at zero.
        indicator.SetGaugePer(0f);
        Assert.True(gauge.IndicatorGauteUnit!.ActiveSelf);
        Assert.Equal(-530f, gauge.IndicatorGauteBar!.Transform.LocalPosition.X);
        indicator.SetGaugePer(1f);
        Assert.Equal(-270f, gauge.IndicatorGauteBar.Transform.LocalPosition.X);
        indicator.SetGaugePer(0.5f);
        host.Step();
        // Half full: the bar's right edge stands at the middle of the gauge's window.
        var window = gauge.IndicatorGauteUnit.Transform.Find("Window")!.GameObject.GetComponent<RectTransform>()!;
        var bar = gauge.IndicatorGauteBar.GetComponent<RectTransform>()!;
        // One pixel of slack either way absorbs rounding in the screen rectangles.
        Assert.InRange(UiGeometry.ScreenRect(bar).Right - UiGeometry.ScreenRect(window).Center.X, -1, 1);
        indicator.ShowIndicator(true, true);
        Assert.False(gauge.IndicatorGauteUnit.ActiveSelf);
    }

    [Fact]
    public void TheIndicatorStaysHiddenWhileATransitionCoversTheScreen()
    {
        var host = UiGameHost.Boot(withTransition: true);
        // The transition has to be up before the indicator is asked for, because the case tested
        // is a request arriving under a covered screen.
        Transition.Instance!.ShowTransition(Transition.Type.Fast, null);
        Indicator.Instance!.ShowIndicator(true, true);
        Assert.True(Indicator.Instance.GetIsHide());
        Assert.False(Indicator.Instance.Blocker!.ActiveSelf);
    }

    [Fact]
    public void SixToastsInOneFrameMakeASixthAndFreeToastsAreReusedBeforeNewOnesAreMade()
    {
        var host = UiGameHost.Boot();
        var manager = PopupMessageManager.Instance!;
        Assert.Equal(PopupMessageManager.INITIALIZE_COUNT, manager.PopupMessages.Count);
        // No frame passes between the calls, so no toast can finish and be reused; the sixth
        // message has to get a new one.
        for (var i = 0; i < 6; i++)
        {
            manager.ShowPopupMessage("ハートが足りません" + i);
        }
        host.Step();
        Assert.Equal(6, manager.PopupMessages.Count);
        Assert.All(manager.PopupMessages, t => Assert.True(t.GetIsActive()));
        Assert.Equal("ハートが足りません5", manager.PopupMessages[5].Message!.Text);
        // The newest toast draws above the others.
        Assert.Same(manager.PopupMessages[5].Transform, manager.Transform.GetChild(manager.Transform.ChildCount - 1));

        host.RunUntil(() => manager.PopupMessages.All(t => !t.GetIsActive()), 200, "the toasts' animations to end");
        manager.ShowPopupMessage("again");
        Assert.Equal(6, manager.PopupMessages.Count);
        // With all six free, the first in the list is taken and the count stays at 6.
        Assert.True(manager.PopupMessages[0].GetIsActive());
    }

    [Fact]
    public void WithTwentyToastsBusyAFurtherMessageIsDropped()
    {
        var host = UiGameHost.Boot();
        var manager = PopupMessageManager.Instance!;
        // Numbering starts at 0, so with a limit of twenty, "message 0" to "message 19" take the
        // toasts and "message 20" is the first one dropped.
        for (var i = 0; i < PopupMessageManager.MAX_COUNT + 3; i++)
        {
            manager.ShowPopupMessage("message " + i);
        }
        host.Step();
        Assert.Equal(PopupMessageManager.MAX_COUNT, manager.PopupMessages.Count);
        Assert.DoesNotContain(manager.PopupMessages, t => t.Message!.Text == "message 20");
    }

    [Fact]
    public void AToastPlaysItsAnimationAndIsFreedByItsEndEvent()
    {
        var host = UiGameHost.Boot();
        var manager = PopupMessageManager.Instance!;
        manager.ShowPopupMessage("保存しました");
        var toast = manager.PopupMessages[0];
        host.RunFrames(30);
        Assert.True(toast.GetIsActive());
        Assert.Equal("Show", toast.MyAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, toast.GetComponent<CanvasGroup>()!.Alpha, 2);
        var frames = host.RunUntil(() => !toast.GetIsActive(), 200, "the toast to end");
        // The 30 frames already run count towards the total, which may be 2 frames under or 3 over
        // the animation's length at 60 frames a second.
        Assert.InRange(30 + frames, (int)(ToastAnimations.LENGTH * 60) - 2, (int)(ToastAnimations.LENGTH * 60) + 3);
        Assert.False(toast.GameObject.ActiveSelf);
    }
}
