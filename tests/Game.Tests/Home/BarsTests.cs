/*
 * Drives the header and footer bars of a booted game frame by frame and checks their counters,
 * heart refills, flyers, slides, modes and button states. The constructor boots the host with
 * bars, swaps in a fake wall clock and sets a server offset and a one-minute heart interval;
 * Dispose puts both static settings back. A test writes values into PlayerSetting or the loader's
 * OperationData, asks MainUI to redraw or slide, then steps the host until the result shows. The
 * singletons are static, so the class joins the "GameStatics" collection, whose tests xUnit does
 * not run in parallel with one another.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.Interface;
using Microsoft.Extensions.Time.Testing;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Home;

/// <summary>The bars of the "MainUI" scene on the booted game: counters, refills against the server clock, flyers, slides and modes.</summary>
[Collection("GameStatics")]
public sealed class BarsTests : IDisposable
{
    private static readonly DateTimeOffset DeviceNow = new(2026, 5, 1, 3, 0, 0, TimeSpan.Zero);

    private readonly EngineHost host;
    private readonly FakeTimeProvider wall = new(DeviceNow);
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the interval as it was
    /// before the constructor sets it to 1.
    /// </summary>
    private readonly int savedInterval = CommonSettings.IntervalMinutesOfHeart;

    public BarsTests()
    {
        host = UiGameHost.Boot(withBars: true);
        // The fake clock must be in place before a test reads ServerNow, because all heart and
        // sale deadlines here are built from that value.
        host.Clock.Wall = wall;
        // The server runs 5 s ahead of the device; heart times are server times.
        Common.SetServerTimeDifference(5000);
        // One refill then moves the deadline by 60,000 ms, the step the expected deadlines below
        // are computed with.
        CommonSettings.IntervalMinutesOfHeart = 1;
    }

    /// <summary>
    /// Looked up on each access, so it needs a host booted with bars; the shortcuts below go
    /// through it or through their own singleton.
    /// </summary>
    private static MainUI Bars => MainUI.Instance!;

    private static Header Header => Bars.MainHeader!;

    private static Footer Footer => Bars.MainFooter!;

    private static PlayerSetting Player => PlayerSetting.Instance!;

    /// <summary>
    /// Both values are static and outlive this instance, so a test that runs later would inherit
    /// the short interval and the offset.
    /// </summary>
    public void Dispose()
    {
        CommonSettings.IntervalMinutesOfHeart = savedInterval;
        Common.SetServerTimeDifference(0);
    }

    private static long ServerNow => Common.GetCurrentUnixTime();

    [Fact]
    public void TheHeartTimerCountsToTheServersNextHealingTimeAndAddsOneHeartWhenItFallsDue()
    {
        Assert.Equal(DeviceNow.ToUnixTimeMilliseconds() + 5000, ServerNow);
        var next = ServerNow + 1900; // 1.9 s ahead: whole seconds, so due in 1 s
        // Three hearts are below the cap, so the header has a deadline to count down to.
        Player.SetHeart(3, next);
        Bars.RedrawMainHeaderAndFooter(false, null);
        Assert.Equal("3", Header.HeartText!.Text);
        Assert.False(Header.IsMaxHeart);
        // The 1.9 s are cut to 1 s and placed on the realtime clock, which is why the refill can
        // fall due before the full 1,900 ms have passed.
        Assert.Equal(Common.GetRealtimeSinceStartup() + 1f, Header.NextHeartHealingTime, 3);

        host.Step();
        Assert.Equal("00:00", Header.HeartInfoText!.Text); // under a second left
        host.RunUntil(() => Player.GetHeart() == 4, 70, "the first refill");
        Assert.Equal("4", Header.HeartText.Text);
        // The new deadline is counted from the old one and not from the frame that added the
        // heart, so a late frame does not lengthen the interval.
        Assert.Equal(next + 60000, Player.GetNextHealingTime());
        host.Step();
        Assert.Equal("00:59", Header.HeartInfoText.Text); // the next deadline, a minute after the one just passed
        Assert.InRange(Header.GetMaxHealingLeftTime(), 59f, 60f); // one heart short of the cap: the time to the next refill
    }

    [Theory]
    [InlineData(0, -210_000, new[] { 1, 2, 3, 4, 4, 4 })] // four intervals overdue: one heart a frame until the deadline is ahead
    [InlineData(2, -600_000, new[] { 3, 4, 5, 5, 5, 5 })] // ten overdue: stops at the cap
    public void OverdueIntervalsAddOneHeartPerFrameUntilTheDeadlineIsAheadOrTheCapIsReached(int hearts, long offsetMs, int[] perFrame)
    {
        // With 0 hearts and -210,000 ms, each refill moves the deadline by 60,000: -150,000,
        // -90,000, -30,000, then +30,000. That makes four hearts, after which the count stays at 4
        // because the deadline lies ahead.
        Player.SetHeart(hearts, ServerNow + offsetMs);
        Bars.RedrawMainHeaderAndFooter(false, null);
        var seen = new List<int>();
        foreach (var _ in perFrame)
        {
            host.Step();
            seen.Add(Player.GetHeart());
        }
        Assert.Equal(perFrame, seen);
        // The first row ends at 4 hearts and the second at the cap, so the two rows check both
        // values of the flag.
        Assert.Equal(Player.GetHeart() >= CommonSettings.CapOfHeart, Header.IsMaxHeart);
        if (Header.IsMaxHeart)
        {
            // At the cap there is no refill to wait for: the left time is -1 and the text is a
            // wording without the colon of a running mm:ss timer.
            Assert.Equal(-1f, Header.GetMaxHealingLeftTime());
            Assert.NotEqual("", Header.HeartInfoText!.Text);
            Assert.DoesNotContain(":", Header.HeartInfoText.Text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(20, 3)]
    public void AGoldRiseLaunchesFlyersThatCountTheNumberUpAsTheFirstLands(int rise, int flyers)
    {
        // The header boots hidden and off its place, so it is slid in before flyer and icon
        // positions are compared.
        ShowBars();
        Player.SetGold(1000);
        // A redraw without the effect sets the starting number; the next redraw then has a rise to
        // animate.
        Bars.RedrawMainHeaderAndFooter(false, null);
        Assert.Equal("1,000", Header.CoinText!.Text);

        Player.SetGold(1000 + rise);
        // The vector is the point the flyers start from; the flag asks for the effect.
        Bars.RedrawMainHeaderAndFooter(true, new Vector2(0, -300));
        var pool = Header.GotCoinEffect!;
        host.Step();
        Assert.Equal(flyers, pool.GetActiveCount()); // the extra ones wait their delay on the start point
        Assert.Equal("1,000", Header.CoinText.Text); // nothing counted before the landing

        // The flight lasts the pool's time; the count-up min(rise / 30, 1) s more.
        host.RunUntil(() => Header.CoinText.Text == Common.GetWithCommaNumber(1000 + rise), 120, "the gold counter to reach the new total");
        var icon = Header.CoinUnit!.Transform.Find("Icon")!;
        // Flyers that have not landed are still on their way, so the comparison takes the ones
        // flagged as landed and checks X to one decimal.
        Assert.All(pool.Hormings.Where(h => h.IsGoal), h => Assert.Equal(icon.Position.X, h.Transform.Position.X, 1));
        // A landed flyer stays active while it sparkles, so the pool empties later than the
        // counter reaches its total.
        host.RunUntil(() => pool.GetActiveCount() == 0, 60, "the flyers to finish their sparkle");
    }

    [Fact]
    public void ADropOrARedrawWithoutEffectWritesTheCounterAtOnce()
    {
        ShowBars();
        Player.SetTotalGem(5000);
        Bars.RedrawMainHeaderAndFooter(false, null);
        Assert.Equal("5,000", Header.GemText!.Text);
        Player.SetTotalGem(4200);
        // The effect is requested, but the total fell from 5,000 to 4,200; a fall has nothing to
        // fly in, so the text changes at once and the pool stays empty.
        Bars.RedrawMainHeaderAndFooter(true, null);
        Assert.Equal("4,200", Header.GemText.Text);
        Assert.Equal(0, Header.GotGemEffect!.GetActiveCount());

        // The same hearts with the effect rewrite the heart text.
        Player.SetHeart(2, 0);
        Bars.RedrawMainHeaderAndFooter(false, null);
        // The marker text proves that the redraw writes the label even though the number of hearts
        // has not changed.
        Header.HeartText!.Text = "x";
        Bars.RedrawMainHeaderAndFooter(true, null);
        Assert.Equal("2", Header.HeartText.Text);
    }

    [Fact]
    public void TheBarsSlideInAndOutAndTheDelayedModesApplyAtTheNextShow()
    {
        var header = Header.ViewObject!;
        var footer = Footer.ViewObject!;
        // After boot both bars are parked outside their resting place, the header by +OFFSET_Y and
        // the footer by -OFFSET_Y; a local Y of 0 means in place.
        Assert.False(header.ActiveSelf);
        Assert.Equal(Header.OFFSET_Y, header.Transform.LocalPosition.Y);
        Assert.Equal(-Footer.OFFSET_Y, footer.Transform.LocalPosition.Y);

        // The delayed mode is stored now and takes effect when the bars are next shown, so it has
        // to be set before the show call.
        Header.SetDelayViewMode(Header.ViewMode.challenge);
        Footer.SetDelayViewMode(Footer.ViewMode.challenge);
        var shown = 0;
        Bars.ShowMainHeaderAndFooter(() => shown++, true);
        // It adds 10 so that a wrongly kept callback would be visible: the sum would be 11 and not
        // 1.
        Header.ShowHeader(() => shown += 10); // a shown bar drops the new callback
        host.RunFrames(35);
        // One callback serves both bars and runs once, not once per bar.
        Assert.Equal(1, shown);
        Assert.Equal(0f, header.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, footer.Transform.LocalPosition.Y, 2);
        Assert.True(Header.TicketUnit!.ActiveSelf && Header.ChallengePointUnit!.ActiveSelf);
        // Challenge mode swaps hearts and coins for tickets and challenge points.
        Assert.False(Header.HeartUnit!.ActiveSelf || Header.CoinUnit!.ActiveSelf);
        Assert.False(Footer.MapButton!.ActiveSelf);
        Assert.True(Footer.HomeButton!.ActiveSelf);

        var hidden = 0;
        Bars.HideMainHeaderAndHooter(() => hidden++, 0.3f);
        host.RunFrames(22);
        Assert.Equal(1, hidden);
        Assert.False(header.ActiveSelf);
        Assert.False(footer.ActiveSelf);
        Assert.Equal(-Footer.OFFSET_Y, footer.Transform.LocalPosition.Y, 2);

        // A hide of bars that are away, and a show of bars in place, answer at once (there is no slide to wait for).
        Bars.HideMainHeaderAndHooter(() => hidden++, 0.3f);
        Assert.Equal(2, hidden);

        // A show without a delayed mode keeps the current one; a hide to a depth of 300 ends at -300.
        Bars.ShowMainHeaderAndFooter(null, true);
        host.RunFrames(35);
        Bars.ShowMainHeaderAndFooter(() => shown++, true);
        // No frame has run since the call, so the step from 1 to 2 shows that the callback ran
        // inside it.
        Assert.Equal(2, shown);
        Assert.Equal(Header.ViewMode.challenge, Header.GetViewMode());
        Footer.HideFooter(null, 300f, 0.2f, false);
        host.RunFrames(15);
        Assert.Equal(-300f, footer.Transform.LocalPosition.Y, 2);
        // Unlike the full hide above, this partial hide leaves the footer active at its new depth.
        Assert.True(footer.ActiveSelf);
    }

    [Fact]
    public void DialogsCoverTheBarsAndTheCurrentScenesButtonIsDisabled()
    {
        ShowBars();
        Bars.EnableHeaderButtons(false);
        Assert.True(Bars.HeaderDisabledCover!.ActiveSelf);
        Bars.EnableHeaderButtons(true);
        Assert.False(Bars.HeaderDisabledCover.ActiveSelf);

        // The scene is set by hand without loading it, so the buttons follow only after the redraw
        // on the next line.
        Loader.Instance!.CurrentScene = Loader.SceneType.Menu;
        Bars.RedrawMainButtons();
        var setting = Bars.ButtonDatas.Single(b => b.SceneType == Loader.SceneType.Menu).Button!;
        Assert.False(setting.IsEnabledClick);
        Assert.All(Bars.ButtonDatas.Where(b => b.SceneType != Loader.SceneType.Menu), b => Assert.True(b.Button!.IsEnabledClick));
    }

    [Fact]
    public void TheSettingsButtonSwitchesToTheMenuAndIsThenTheDisabledOne()
    {
        ShowBars();
        var setting = Bars.ButtonDatas.Single(b => b.SceneType == Loader.SceneType.Menu).Button!;
        host.RunUntil(TQButton.IsEnableClickByTime, 30, "the buttons' click lock to pass");
        host.Tap(setting);
        // Both conditions are needed: the menu can exist while the loader is still finishing the
        // switch.
        host.RunUntil(() => Menu.Instance is { IsSceneInitialized: true } && !Loader.Instance!.IsLoadingScene, 300, "the switch to the settings menu");
        Assert.Equal(Loader.SceneType.Menu, Loader.Instance!.GetCurrentScene());
        // The test does not ask for a button redraw here; the scene switch has to bring it about.
        Assert.False(setting.IsEnabledClick);
        Assert.True(Bars.ButtonDatas.Single(b => b.SceneType == Loader.SceneType.Shop).Button!.IsEnabledClick);
    }

    [Fact]
    public void TheFootersMarksFollowTheUnseenBearsAndTheSaleLabelCountsDownAndHides()
    {
        ShowBars();
        // With fresh FreeData the single bear counts as unseen, and the mark stays until
        // AddShownBear names that bear.
        Player.SetFreeData(new FreeData());
        Player.SetBears(new List<Bear> { new() { bearId = "bear001" } });
        Bars.RedrawMainFooter();
        Assert.True(Footer.NewIconBear!.ActiveSelf);
        Player.AddShownBear("bear001");
        Bars.RedrawMainFooter();
        Assert.False(Footer.NewIconBear.ActiveSelf);

        var run = Loader.Instance!.OperationData;
        run.Home_OnSaleHeart = true;
        run.Home_SaleHeartEndTime = ServerNow + 125_500; // 2 min 5 s left, whole seconds
        Bars.RedrawMainHeaderAndFooter(false, null);
        host.Step();
        var sale = Header.SaleLabelHeart!;
        Assert.True(sale.GameObject.ActiveSelf);
        Assert.Equal("02:04", sale.LeftTimeText!.Text); // a frame after the show
        // The sale flag stays true, so the label has to hide because of the passed end time.
        run.Home_SaleHeartEndTime = ServerNow - 1000;
        Bars.RedrawMainHeaderAndFooter(false, null);
        host.Step();
        Assert.False(sale.GameObject.ActiveSelf);
    }

    private void ShowBars()
    {
        Bars.ShowMainHeaderAndFooter(null, true);
        // The slide test shows that 35 frames bring both bars to rest, so callers can rely on
        // final positions.
        host.RunFrames(35);
    }
}
