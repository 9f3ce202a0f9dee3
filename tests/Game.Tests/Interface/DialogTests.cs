/*
 * Opens dialogs through DialogManager and checks how they stack, close and report. A dialog loads
 * as a scene of its own, so a test first waits until it is there, and in most cases until it has
 * opened. Answers arrive through the callback given at opening; tests collect them in a list,
 * whose length also shows how often the callback ran. The manager's stack decides which dialog
 * gets the back key and the taps, which camera depth each one has and which bars of MainUI are
 * covered.
 */
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Tests.Interface;

[Collection("GameStatics")]
public class DialogTests
{
    private const string RETRY = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";

    /// <summary>
    /// Returns with the dialog open. The callback is results.Add, so an empty list means "not
    /// closed yet". Tests that look at the header and footer covers must ask for the bars, because
    /// those covers belong to MainUI.
    /// </summary>
    private static (EngineHost Host, QueryDialog Dialog, List<object?> Results) OpenQuery(bool withBars = false)
    {
        var host = UiGameHost.Boot(withBars: withBars);
        var results = new List<object?>();
        DialogManager.ShowQueryDialog(RETRY, results.Add, "はい", "いいえ");
        var dialog = host.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        return (host, dialog, results);
    }

    [Fact]
    public void TheQueryDialogOpensAsItsOwnSceneWithTheMessageABlueYesAndARedNo()
    {
        var (host, dialog, _) = OpenQuery();
        Assert.NotNull(host.Scenes.GetSceneByName("QueryDialog"));
        Assert.Equal(RETRY, dialog.Message!.Text);
        Assert.Equal("はい", dialog.ButtonTextDecide!.Text);
        Assert.Equal("いいえ", dialog.ButtonTextCancel!.Text);
        Assert.Equal((int)QueryDialog.ColorType.blue, dialog.ButtonImageDecide!.GetCurrentIndex());
        Assert.Equal((int)QueryDialog.ColorType.red, dialog.ButtonImageCancel!.GetCurrentIndex());
        Assert.Same(UiArt.ButtonBlue, dialog.ButtonImageDecide.GetComponent<Image>()!.Sprite);
        // Full scale and the zero position are where the pop-in ends, so these lines also confirm
        // that the wait returned a dialog at rest.
        Assert.Equal(Vector3.One, dialog.DialogObject!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, dialog.DialogObject.Transform.LocalPosition);
    }

    /// <summary>
    /// Four ways to close, one kind of answer: only the decide button gives true, while the cancel
    /// button, the back key and a tap on the background give false.
    /// </summary>
    [Theory]
    [InlineData("decide", true)]
    [InlineData("cancel", false)]
    [InlineData("back key", false)]
    [InlineData("background", false)]
    public void AYesNoDialogReportsABoxedBoolToItsCallbackHoweverItCloses(string how, bool expected)
    {
        var (host, dialog, results) = OpenQuery(withBars: true);
        Assert.True(MainUI.Instance!.FooterDisabledCover!.ActiveSelf);
        Assert.True(MainUI.Instance.HeaderDisabledCover!.ActiveSelf);
        switch (how)
        {
            case "decide":
                host.Tap(dialog.ButtonImageDecide!);
                break;
            case "cancel":
                host.Tap(dialog.ButtonImageCancel!);
                break;
            case "back key":
                Assert.True(DialogManager.Instance!.OnPressBack());
                break;
            default:
                host.Tap(new Vector2(20, 20)); // outside the body: the dimmed background
                break;
        }
        host.RunUntil(() => results.Count > 0, 30, "the dialog to close");
        Assert.Equal(new object?[] { expected }, results);
        Assert.IsType<bool>(results[0]);
        // The callback runs before the scene has been removed, so two frames pass before the
        // scene, the stack and the bar covers are checked.
        host.RunFrames(2);
        Assert.Null(host.Scenes.GetSceneByName("QueryDialog"));
        Assert.False(DialogManager.Instance!.GetIsShowingDialog());
        Assert.False(DialogManager.Instance.GetIsExistDialog());
        Assert.False(MainUI.Instance.FooterDisabledCover!.ActiveSelf);
        Assert.False(MainUI.Instance.HeaderDisabledCover!.ActiveSelf);
    }

    /// <summary>
    /// Camera depths follow the newest dialog's class. Alone, the overfooter message stands at 90;
    /// once an overheaderandfooter query opens, the message moves to 95 and the query takes 95.01,
    /// one hundredth further for the next place in the stack.
    /// </summary>
    [Fact]
    public void StackedDialogsTakeTheNewestDepthClassAndStandFiveThousandUnitsApart()
    {
        var host = UiGameHost.Boot(withBars: true);
        var manager = DialogManager.Instance!;
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, new MessageDialog.DialogInitializeData { Message = "a" }, null, true,
            DialogManager.DialogDepth.overfooter, true);
        var first = host.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        Assert.Equal(90f, first.GetCameraDepth());
        Assert.True(MainUI.Instance!.FooterDisabledCover!.ActiveSelf);
        // The overfooter depth covers only the footer and leaves the header usable.
        Assert.False(MainUI.Instance.HeaderDisabledCover!.ActiveSelf);

        manager.ShowDialog(DialogManager.DialogType.QueryDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        var second = host.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        Assert.Equal(95f, first.GetCameraDepth(), 4);
        Assert.Equal(95.01f, second.GetCameraDepth(), 4);
        Assert.Same(second, manager.GetTopDialog()!.BaseDialog);

        manager.ShowDialog(DialogManager.DialogType.CreditDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, false);
        var third = host.WaitForDialog<BaseDialog>(DialogManager.DialogType.CreditDialog);
        // The x position is 5000 times the place in the stack, counted from one, which keeps the
        // bodies out of each other's cameras.
        Assert.Equal(new[] { 5000f, 10000f, 15000f }, new[] { first, second, third }.Select(d => d.Transform.LocalPosition.X));

        // The top one takes the taps; closing it hands them back, and the depths follow the newest again.
        host.Tap(new Vector2(20, 20));
        host.RunFrames(2);
        // The tap has already closed the credit dialog on top. With the query closed here by code
        // only the message is left, and its depth falls from 95 back to 90.
        second.CloseDialog(null);
        host.RunFrames(2);
        Assert.Equal(90f, first.GetCameraDepth(), 4);
        Assert.Equal(DialogManager.DialogType.MessageDialog, manager.GetTopDialog()!.DialogType);
    }

    [Fact]
    public void TheBackKeyClosesTheTopDialogUnlessItTurnedTheBackKeyOff()
    {
        var host = UiGameHost.Boot();
        var manager = DialogManager.Instance!;
        var closed = new List<string>();
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, new MessageDialog.DialogInitializeData { Message = "below" }, _ => closed.Add("below"), false,
            DialogManager.DialogDepth.overheaderandfooter, true);
        host.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        manager.ShowDialog(DialogManager.DialogType.QueryDialog, null, _ => closed.Add("top"), false, DialogManager.DialogDepth.overheaderandfooter, true);
        var top = host.WaitForDialog<QueryDialog>(DialogManager.DialogType.QueryDialog);
        top.IsEnableBackKey = false;
        // True although nothing closes: a dialog with the back key switched off still uses up the
        // press, so it does not reach the dialog below.
        Assert.True(manager.OnPressBack());
        host.RunFrames(3);
        Assert.Empty(closed);
        top.IsEnableBackKey = true;
        // Two presses without a frame between them close two dialogs, so a dialog stops being the
        // top one the moment it closes.
        manager.OnPressBack();
        manager.OnPressBack();
        host.RunFrames(3);
        Assert.Equal(new[] { "top", "below" }, closed);
        // With an empty stack the manager reports that the key was not used.
        Assert.False(manager.OnPressBack());
    }

    /// <summary>
    /// The message dialog ignores background taps until IsClosableByTapBack is set; then the same
    /// tap closes it and reports false, as a cancel would.
    /// </summary>
    [Fact]
    public void ABackgroundTapClosesOnlyADialogThatAllowsIt()
    {
        var host = UiGameHost.Boot();
        var manager = DialogManager.Instance!;
        var results = new List<object?>();
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, new MessageDialog.DialogInitializeData { Message = "m" }, results.Add, false,
            DialogManager.DialogDepth.overheaderandfooter, true);
        var dialog = host.WaitForDialog<MessageDialog>(DialogManager.DialogType.MessageDialog);
        host.Tap(new Vector2(20, 20));
        host.RunFrames(5);
        Assert.Empty(results);
        dialog.IsClosableByTapBack = true;
        host.Tap(new Vector2(20, 20));
        host.RunFrames(2);
        Assert.Equal(new object?[] { false }, results);
    }

    [Fact]
    public void CloseAllDialogRunsNoCallbackAndFreesTheBars()
    {
        var host = UiGameHost.Boot(withBars: true);
        var manager = DialogManager.Instance!;
        var called = 0;
        // Three different types, because a request for the type already on top would be dropped
        // and the stack would stay at one.
        foreach (var type in new[] { DialogManager.DialogType.MessageDialog, DialogManager.DialogType.QueryDialog, DialogManager.DialogType.CreditDialog })
        {
            manager.ShowDialog(type, null, _ => called++, true, DialogManager.DialogDepth.overheaderandfooter, false);
            host.WaitForDialog<BaseDialog>(type);
        }
        manager.CloseAllDialog();
        host.RunFrames(2);
        Assert.Equal(0, called);
        Assert.False(manager.GetIsShowingDialog());
        Assert.Null(host.Scenes.GetSceneByName("QueryDialog"));
        Assert.False(MainUI.Instance!.FooterDisabledCover!.ActiveSelf || MainUI.Instance.HeaderDisabledCover!.ActiveSelf);
    }

    /// <summary>
    /// Tries the duplicate twice: in the same frame, while the first is still loading, and again
    /// once it is open. Dropping both keeps a double tap from stacking two copies.
    /// </summary>
    [Fact]
    public void ARequestForTheTypeOnTopOrStillOpeningIsDroppedAndAnotherTypeStillOpens()
    {
        var host = UiGameHost.Boot();
        var manager = DialogManager.Instance!;
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        host.RunUntil(() => manager.Dialogs.Count == 1 && !manager.GetIsShowInitializing(), 30, "one to open");
        // A second copy that was only delayed would turn up during these frames.
        host.RunFrames(10);
        Assert.Single(manager.Dialogs);
        manager.ShowDialog(DialogManager.DialogType.MessageDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        host.RunFrames(10);
        Assert.Single(manager.Dialogs);
        manager.ShowDialog(DialogManager.DialogType.QueryDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        host.RunUntil(() => manager.Dialogs.Count == 2 && !manager.GetIsShowInitializing(), 30, "the other type to open");
    }

    [Fact]
    public void ADialogWaitsForAButtonPressAnimationAndForItsOwnLoadsBeforeItShows()
    {
        var host = UiGameHost.Boot();
        var manager = DialogManager.Instance!;
        // Raises the press flag directly, without a button, so the request below comes right at
        // the start of its 0.2 s.
        ButtonAnimationChecker.Instance!.StartAnimation();
        var requested = host.Clock.RealtimeSinceStartup;
        manager.ShowDialog(DialogManager.DialogType.CreditDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        host.RunUntil(() => manager.Dialogs.Count == 1, 30, "the dialog to load");
        Assert.True(host.Clock.RealtimeSinceStartup - requested >= 0.2, $"loaded only after the press animation's 0.2 s: {host.Clock.RealtimeSinceStartup - requested}");

        // A dialog that waits for an icon keeps the manager initialising until the wait is removed.
        host.Scenes.Catalogue.Register(nameof(DialogManager.DialogType.PopupDialog), () => new WaitingDialogScene());
        manager.ShowDialog(DialogManager.DialogType.PopupDialog, null, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
        host.RunUntil(() => manager.Dialogs.Count == 2, 10, "the second dialog to load");
        var waiting = manager.Dialogs[1].BaseDialog!;
        host.RunFrames(10);
        Assert.True(manager.GetIsShowInitializing());
        // Until the wait is lifted the body stays parked at OUT_POS, loaded but out of view.
        Assert.Equal(BaseDialog.OUT_POS, waiting.DialogObject!.Transform.LocalPosition);
        // Takes off five although only one was counted; the count is expected to stop at 0, not to
        // end at -4, so an extra release does no harm.
        waiting.DecWaitInitializeCount(5);
        host.RunFrames(3);
        Assert.False(manager.GetIsShowInitializing());
        Assert.Equal(0, waiting.WaitInitializeCount);
    }

    /// <summary>A dialog that waits for one load (an icon) before it may be shown.</summary>
    private sealed class WaitingDialog : BaseDialog
    {
        public override void Initialize(BaseDialogInitializeData? iData)
        {
            base.Initialize(iData);
            // Counted during Initialize, so the wait is in place before the dialog could be shown.
            // The class never lifts it itself; the test does.
            IncWaitInitializeCount(1);
        }
    }

    private sealed class WaitingDialogScene : Pomuzipa.Game.Interface.Scenes.DialogSceneBuilder<WaitingDialog>
    {
        protected override Vector2 BodySize => new(600, 400);

        /// <summary>
        /// Left empty because the test needs only the dialog and its body, not any content.
        /// </summary>
        protected override void BuildBody(WaitingDialog dialog, RectTransform body)
        {
        }
    }

    [Fact]
    public void TheLongMessageDialogShowsAfterTwoEndsOfFrameWithItsTextAtTheTop()
    {
        var host = UiGameHost.Boot();
        // Sixty lines make the content taller than the 1000 units checked below, so its position
        // really depends on scrolling to the top.
        var text = string.Join("\n", Enumerable.Range(1, 60).Select(i => "第" + i + "条 この規約は…"));
        var results = new List<object?>();
        DialogManager.ShowLongMessageDialog("利用規約", text, results.Add, "閉じる");
        var manager = DialogManager.Instance!;
        // Waits only for the dialog to be listed, not to be opened, since the point is to watch it
        // on the frames before it counts as initialized.
        host.RunUntil(() => manager.Dialogs.Count == 1, 30, "the dialog to load");
        var dialog = (LongMessageDialog)manager.Dialogs[0].BaseDialog!;
        // The end of the frame that recorded it called Initialize; two more ends of frame follow.
        Assert.False(dialog.GetIsInitialized());
        host.Step();
        Assert.False(dialog.GetIsInitialized());
        host.Step();
        Assert.True(dialog.GetIsInitialized());
        var content = dialog.TextScrollRect!;
        Assert.True(content.Height > 1000f, "the long text makes its content tall");
        // Half the height below zero is the scroll position for the top: a content 1200 high would
        // sit at y = -600. The same check three frames later shows that nothing moves it
        // afterwards.
        Assert.Equal(-0.5f * content.Height, content.Transform.LocalPosition.Y, 2);
        host.RunFrames(3);
        Assert.Equal(-0.5f * content.Height, content.Transform.LocalPosition.Y, 2);
        Assert.Equal("利用規約", dialog.Title!.Text);
        Assert.Equal("閉じる", dialog.ButtonText!.Text);
        // Lets the pop-in finish, so that the tap lands on an open dialog.
        host.RunFrames(25);
        host.Tap(dialog.ButtonText.Transform.Parent!.GameObject.GetComponent<TQButton>()!);
        host.RunUntil(() => results.Count == 1, 30, "the decide");
        Assert.Equal(true, results[0]);
    }

    /// <summary>
    /// One line and sixty lines: the short case would show a text centred in its view, the long one
    /// a view that opens in the middle of the text.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void TheLongMessageReadsFromTheTopOfItsViewWhateverItsLength(int lines)
    {
        var host = UiGameHost.Boot();
        DialogManager.ShowLongMessageDialog("おしらせ", string.Join("\n", Enumerable.Range(1, lines).Select(i => "ランキング報酬はイベント終了後に受け取れます。" + i)), null, "閉じる");
        var manager = DialogManager.Instance!;
        host.RunUntil(() => manager.Dialogs.Count == 1 && manager.Dialogs[0].BaseDialog!.GetIsInitialized(), 60, "the dialog to open");
        host.RunFrames(40);
        var dialog = (LongMessageDialog)manager.Dialogs[0].BaseDialog!;
        var view = UiGeometry.ScreenRect(dialog.TextScrollRect!.ParentRect!);
        var text = UiGeometry.ScreenRect(dialog.MessageText!.RectTransform);
        // Both rectangles are in screen coordinates, so this is the gap between the top of the
        // view and the first line: at most 12 below it, with 1 above allowed for rounding.
        Assert.InRange(text.Top - view.Top, -1, 12);
    }

    /// <summary>
    /// Without a box the tick is false. A box that starts ticked is ticked again after two taps
    /// (on, off, on), and one that starts empty is ticked after one.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 2, true)]
    [InlineData(true, false, 1, true)]
    public void TheCheckBoxDialogReportsTheBoxOnlyWhenShownAndTicked(bool withBox, bool startTicked, int taps, bool expectedTick)
    {
        var host = UiGameHost.Boot();
        var results = new List<object?>();
        var data = new QueryDialogEx.DialogInitializeDataEx
        {
            DialogMessage = "購入しますか?",
            CheckMarkData = withBox ? new QueryDialogEx.CheckMardData { Message = "次回から表示しない", IsMark = startTicked } : null,
        };
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.QueryDialogEx, data, results.Add, true, DialogManager.DialogDepth.overheaderandfooter, true);
        var dialog = host.WaitForDialog<QueryDialogEx>(DialogManager.DialogType.QueryDialogEx);
        Assert.Equal(withBox, dialog.CheckMarkUnit!.ActiveSelf);
        for (var i = 0; i < taps; i++)
        {
            host.Tap(dialog.CheckMark!);
            // Keeps the taps far enough apart that the lock shared by the buttons does not swallow
            // the second one, which would leave the tick the wrong way round.
            host.RunFrames(20);
        }
        host.Tap(dialog.ButtonImageDecide!);
        host.RunUntil(() => results.Count == 1, 30, "the decide");
        // This dialog answers with a data object holding the decision and the tick, not with the
        // plain bool of QueryDialog, so its callbacks must cast differently.
        var close = Assert.IsType<QueryDialogEx.QueryDialogCloseData>(results[0]);
        Assert.True(close.IsDecide);
        Assert.Equal(expectedTick, close.IsDecideCheckMark);
    }

    /// <summary>
    /// Decide and then cancel in the same frame: the list holds a single true, so the first close
    /// wins and the second neither adds an answer nor changes it.
    /// </summary>
    [Fact]
    public void ASecondCloseOfAClosedDialogRunsNeitherHookNorCallbackAgain()
    {
        var (host, dialog, results) = OpenQuery();
        dialog.OnPressDecideButton();
        dialog.OnPressCancelButton();
        host.RunFrames(2);
        Assert.Equal(new object?[] { true }, results);
    }
}
