/*
 * Checks how buttons turn presses into clicks, on a small board of two buttons that write their
 * names into a list. Press and Release each run one frame, so a test decides exactly what happens
 * between them, while host.Tap does both. Three timings interact: the press animation that holds
 * back a quick click, the lock of a quarter second that one button's release puts on the others,
 * and the animation flag of two tenths of a second that dialogs wait for. The last tests cover how
 * disabled and tinted buttons look.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Interface;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class ButtonTests
{
    private sealed class Board
    {
        public Board()
        {
            Host = UiGameHost.Boot();
            var scene = Host.Scenes.CreateScene("Buttons");
            var root = scene.CreateRoot("Buttons");
            var camera = UiBuild.NewCamera(root.Transform, "Camera", 10f);
            var canvas = UiBuild.NewCanvas(root.Transform, camera);
            // The centres are 400 apart and each button is 300 wide, so A spans -350 to -50 and B
            // 50 to 350: a press at one centre cannot touch the other.
            A = UiBuild.NewButton(canvas.Transform, "A", UiArt.ButtonBlue, "A", new Vector2(-200, 0), new Vector2(300, 120), () => Clicks.Add("A"), out _);
            B = UiBuild.NewButton(canvas.Transform, "B", UiArt.ButtonRed, "B", new Vector2(200, 0), new Vector2(300, 120), () => Clicks.Add("B"), out _);
            Host.Step();
        }

        public EngineHost Host { get; }

        public TQButton A { get; }

        public TQButton B { get; }

        public List<string> Clicks { get; } = new();

        /// <summary>
        /// The pointer stays down after this call, until Release; the single frame lets the button
        /// notice it.
        /// </summary>
        public void Press(TQButton b)
        {
            Host.Input.SetPointer(UiGameHost.Center(b), true);
            Host.Step();
        }

        public void Release(TQButton b)
        {
            Host.Input.SetPointer(UiGameHost.Center(b), false);
            Host.Step();
        }
    }

    /// <summary>
    /// A tap shorter than the animation is clicked when the animation ends; a longer press is
    /// clicked in the very frame of its release, since nothing is left to wait for.
    /// </summary>
    [Fact]
    public void AQuickTapRunsTheClickWhenThePressAnimationEndsAndALongPressAtTheRelease()
    {
        var board = new Board();
        var host = board.Host;
        board.Press(board.A);
        var pressedAt = host.Clock.RealtimeSinceStartup;
        board.Release(board.A);
        Assert.Empty(board.Clicks); // released after one frame: the click waits for the animation
        Assert.True(board.A.IsLock);
        host.RunUntil(() => board.Clicks.Count == 1, 20, "the click after the animation");
        Assert.InRange(host.Clock.RealtimeSinceStartup - pressedAt, 0.13, 0.17); // about 0.144 s after the press
        Assert.False(board.A.IsLock);
        Assert.Equal(board.A.OrgScale, board.A.Transform.LocalScale);

        // Lets the shared lock from A's release run out, as B's press would otherwise be refused.
        host.RunFrames(20);
        board.Press(board.B);
        host.RunFrames(30); // held: the animation ends first
        Assert.Equal(new[] { "A" }, board.Clicks);
        board.Release(board.B);
        Assert.Equal(new[] { "A", "B" }, board.Clicks);
    }

    /// <summary>
    /// The same pair of taps is played twice. First B obeys the lock and its tap is lost; then
    /// IsForceEnableClickTime exempts it and both clicks arrive.
    /// </summary>
    [Fact]
    public void TheSharedLockRefusesAnotherButtonWithinAQuarterSecondUnlessItIgnoresTheLock()
    {
        var board = new Board();
        var host = board.Host;
        host.Tap(board.A);
        host.RunFrames(4); // the second tap starts 0.1 s after the first release
        host.Tap(board.B);
        host.RunFrames(30);
        Assert.Equal(new[] { "A" }, board.Clicks);

        board.B.IsForceEnableClickTime = true;
        host.Tap(board.A);
        host.RunFrames(4);
        host.Tap(board.B);
        host.RunFrames(30);
        Assert.Equal(new[] { "A", "A", "B" }, board.Clicks);
    }

    [Fact]
    public void AButtonWaitingForItsAnimationIgnoresNewPresses()
    {
        var board = new Board();
        // B is exempted from the shared lock, so only its own IsLock can refuse the second press.
        // Without this line the test would pass for the wrong reason.
        board.B.IsForceEnableClickTime = true;
        board.Press(board.B);
        board.Release(board.B);
        Assert.True(board.B.IsLock);
        board.Press(board.B);
        board.Release(board.B);
        board.Host.RunFrames(30);
        Assert.Equal(new[] { "B" }, board.Clicks);
    }

    /// <summary>
    /// The lock is asked again at the release. A press that was refused starts no animation, so if
    /// the lock has run out by the time the pointer comes up, the click runs in that frame.
    /// </summary>
    [Fact]
    public void APressRefusedByTheLockStillClicksAtAReleaseAfterTheLockWithoutAnimation()
    {
        var board = new Board();
        var host = board.Host;
        host.Tap(board.A);
        host.RunFrames(3);
        board.Press(board.B); // within 0.25 s of A's release: refused
        Assert.False(board.B.IsButtonDownAnimation);
        host.RunFrames(16);
        Assert.Equal(new[] { "A" }, board.Clicks);
        board.Release(board.B); // more than 0.25 s after A's release
        Assert.Equal(new[] { "A", "B" }, board.Clicks);
    }

    /// <summary>
    /// Two cases: a tap made while the indicator is up, and a tap made before it whose click falls
    /// due while it shows. Neither may run.
    /// </summary>
    [Fact]
    public void PressesUnderTheWaitingIndicatorAreRefusedAndAClickDueWhileItShowsIsDropped()
    {
        var board = new Board();
        var host = board.Host;
        Indicator.Instance!.ShowIndicator(false, true);
        host.Tap(board.A);
        host.RunFrames(30);
        Assert.Empty(board.Clicks); // the overlay takes the tap; the button would refuse it anyway
        Assert.True(UiInput.IsPointerOverUi(host));

        Indicator.Instance.HideIndicator();
        board.Press(board.B);
        board.Release(board.B);
        Indicator.Instance.ShowIndicator(false, true); // comes up while the click waits for the animation
        host.RunFrames(30);
        Indicator.Instance.HideIndicator();
        // Frames after the indicator has gone show that the pending click was dropped and not
        // merely postponed; the lock must be down too, or B would stay dead.
        host.RunFrames(5);
        Assert.Empty(board.Clicks);
        Assert.False(board.B.IsLock);
    }

    [Fact]
    public void AClickActionThatThrowsIsLoggedAndDoesNotBlockLaterClicks()
    {
        var board = new Board();
        var host = board.Host;
        var lines = new List<string>();
        Logger.Output = new ListLogger(lines);
        Logger.SetLogEnabled(true);
        try
        {
            var throws = true;
            board.A.OnClick.AddListener(() =>
            {
                // Lowered before the throw, so only the first tap fails. The board's own action
                // runs on both taps, which gives the two entries of "A".
                if (throws)
                {
                    throws = false;
                    throw new InvalidOperationException("broken action");
                }
            });
            host.Tap(board.A);
            host.RunFrames(30);
            Assert.Contains(lines, l => l.Contains("TQButton.OnClick:") && l.Contains("broken action"));
            host.Tap(board.A);
            host.RunFrames(30);
            Assert.Equal(new[] { "A", "A" }, board.Clicks);
        }
        finally
        {
            // The logger is static, so it is detached even when an assertion fails; later tests
            // would otherwise write into this list.
            Logger.Output = null;
            Logger.SetLogEnabled(false);
        }
    }

    /// <summary>
    /// The flag outlasts the animation itself, which ends about 0.144 s after the press. The upper
    /// bound leaves room for the frame in which the change is noticed.
    /// </summary>
    [Fact]
    public void ThePressAnimationFlagStaysUpForTwoTenthsOfASecond()
    {
        var board = new Board();
        board.Press(board.A);
        var checker = ButtonAnimationChecker.Instance!;
        Assert.True(checker.GetIsAnimation());
        board.Host.RunUntil(() => !checker.GetIsAnimation(), 20, "the flag to drop");
        Assert.InRange(board.Host.Clock.RealtimeSinceStartup - checker.StartAnimationTime, 0.2, 0.22);
    }

    [Fact]
    public void AGreyedButtonThatStaysClickableShowsItsDisabledPictureAndStillClicks()
    {
        var board = new Board();
        var image = board.A.GetComponent<Image>()!;
        var go = board.A.GameObject;
        var ex = go.AddComponent<TQButtonEx>();
        ex.BaseImage = image;
        ex.EnableSprite = UiArt.ButtonBlue;
        ex.DisableSprite = UiArt.ButtonRed;
        ex.OnClick.AddListener(() => board.Clicks.Add("ex"));
        // Both components sit on the same object, so a tap would otherwise be answered by A as
        // well and add its own entry.
        board.A.Enabled = false; // only the extended button answers
        // The first argument picks the disabled picture, the second whether clicks still count.
        // With (false, true) the tap arrives, with (false, false) it does not.
        ex.SetEnabled(false, true);
        Assert.Same(UiArt.ButtonRed, image.Sprite);
        Assert.False(ex.GetIsEnabled());
        board.Host.Tap(ex);
        board.Host.RunFrames(30);
        Assert.Equal(new[] { "ex" }, board.Clicks);
        ex.SetEnabled(false, false);
        board.Host.Tap(ex);
        board.Host.RunFrames(30);
        Assert.Equal(new[] { "ex" }, board.Clicks);
    }

    /// <summary>
    /// Shows the two looks of a disabled button: with a plain image the alpha drops to 0.5, while a
    /// button that has an ImageSwitcher moves to its second sprite.
    /// </summary>
    [Fact]
    public void SetIsEnabledDimsThePlainImageAndFlipsAnImageSwitcher()
    {
        var board = new Board();
        board.A.SetIsEnabled(false);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), board.A.GetComponent<Image>()!.Color);
        board.Host.Tap(board.A);
        board.Host.RunFrames(30);
        Assert.Empty(board.Clicks);
        var switcher = board.B.GameObject.AddComponent<ImageSwitcher>();
        switcher.Sprites = new Sprite?[] { UiArt.ButtonBlue, UiArt.ButtonRed };
        board.B.SetIsEnabled(false);
        Assert.Equal(1, switcher.GetCurrentIndex());
    }

    [Fact]
    public void TintsGivenWhileTheSceneIsBuiltSurviveTheWakeAndAnUntintedButtonIsNeutral()
    {
        var host = UiGameHost.Boot();
        var scene = host.Scenes.CreateScene("Tints");
        var root = scene.CreateRoot("Tints");
        var camera = UiBuild.NewCamera(root.Transform, "Camera", 10f);
        var canvas = UiBuild.NewCanvas(root.Transform, camera);
        // Built asleep, as a template or a dialog's body is: the buttons wake when the panel is shown.
        var panel = UiBuild.NewRect(canvas.Transform, "Panel", Vector2.Zero, new Vector2(1000, 400));
        panel.GameObject.SetActive(false);
        var tinted = UiBuild.NewButton(panel.Transform, "Tinted", UiArt.ButtonBlue, "T", new Vector2(-200, 0), new Vector2(300, 120), () => { }, out _);
        var plain = UiBuild.NewButton(panel.Transform, "Plain", UiArt.ButtonRed, "P", new Vector2(200, 0), new Vector2(300, 120), () => { }, out _);
        var pink = new Color(255, 180, 210);
        // Set while the panel is inactive, so the colours must survive the wake that SetActive
        // triggers below. The with expression makes a changed copy and leaves NEUTRAL_COLORS as it
        // was for the plain button.
        tinted.Colors = TQButton.NEUTRAL_COLORS with { DisabledColor = pink };
        tinted.Interactable = false;
        plain.Interactable = false;
        panel.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(pink, tinted.GetComponent<Image>()!.TintColor);
        Assert.Equal(Color.Gray, plain.GetComponent<Image>()!.TintColor);
        plain.Interactable = true;
        host.Input.SetPointer(UiGameHost.Center(plain), true);
        host.Step();
        Assert.Equal(Color.White, plain.GetComponent<Image>()!.TintColor); // pressed stays white: no toolkit darkening
        host.Input.SetPointer(UiGameHost.Center(plain), false);
        host.Step();
    }

    /// <summary>
    /// Keeps each formatted line in the list it was given. The exception reaches the list only
    /// through the text the formatter makes of it, which is where the test looks for "broken
    /// action".
    /// </summary>
    private sealed class ListLogger : ILogger
    {
        private readonly List<string> lines;

        public ListLogger(List<string> lines) => this.lines = lines;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}
