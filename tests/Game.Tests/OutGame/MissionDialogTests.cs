/*
 * Checks the mission dialog by comparing what it shows with two sources: the status list fetched
 * by mission/daily and the counters of the current play in GameMissionCounters. Tests fetch the
 * statuses first, adjust them or the counters, open the dialog, and then read its rows and gauges.
 * Receiving a mission sends mission/receive and queues rewards in the GotRewardViewer, which
 * TakeRewards empties while counting them in handed. The number of handled home requests tells a
 * close outside a play from one during it.
 */
using Pomuzipa.Game.Tests.Interface;
using Pomuzipa.Game.OutGame;
using Pomuzipa.Game.App;
using Pomuzipa.Game.Play;
using Pomuzipa.Game.MasterData;
using Pomuzipa.Game.Protocol;
using Pomuzipa.Game.Tests.Protocol;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.Tests.OutGame;

/// <summary>The mission dialog against the local server: progress, receiving one mission and all of them, and the all-clear.</summary>
[Collection("GameStatics")]
public class MissionDialogTests : ScenarioTestBase
{
    /// <summary>A summer day: no challenge event runs, so every mission of the day can be met in story plays.</summary>
    protected override DateTimeOffset StartTime => new(2027, 8, 2, 9, 0, 0, TimeSpan.Zero);

    private MissionManager Missions => Loader.MissionManager;

    /// <summary>
    /// Read anew on each use, because Instance is null before the dialog opens and again after it
    /// closes; a kept reference would outlive the dialog.
    /// </summary>
    private static MissionDialog? Dialog => MissionDialog.Instance;

    /// <summary>The rows the dialog shows, in the order they were placed.</summary>
    private static List<MissionCellView> Rows() =>
        Dialog!.AttachMissionCellViews!.Transform.Children.Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyRequested)
            .Select(c => c.GameObject.GetComponent<MissionCellView>()!).ToList();

    private GotRewardViewer viewer = null!;

    /// <summary>
    /// The viewer must exist before a reward is received, since TakeRewards follows its queue. The
    /// single step lets the new component run a frame before the test begins.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        viewer = GameServices.Current.ServiceScene!.CreateRoot("GotRewardViewer").AddComponent<GotRewardViewer>();
        Host.Step();
    }

    /// <summary>
    /// Needs a fetched status list: without missions the loader shows a toast instead, and the wait
    /// for the dialog would not be met.
    /// </summary>
    private void OpenDialog()
    {
        Loader.ShowMissionDialog();
        PumpUntil(() => Dialog != null && Dialog.GetIsInitialized() && !DialogManager.Instance!.GetIsShowInitializing(), "the mission dialog", 600);
    }

    private void CloseDialog()
    {
        Dialog!.OnPressClose();
        PumpUntil(() => Dialog == null, "the dialog to close");
    }

    [Fact]
    public void TheGaugesShowTheServersShareAndTheShareWithTheCurrentPlay()
    {
        Call(h => APIMissionDaily.Exec(h));
        var statuses = Missions.MissionStatusList!;
        // A mission of the sum type is chosen because a count from the current play alone can meet
        // it.
        var met = statuses.First(x => Master.MissionData.GetMissionByMissionId(x.missionId)!.CounterTypeData.NumType == MissionData.NumType.sum);
        var mission = Master.MissionData.GetMissionByMissionId(met.missionId)!;
        // Three times the required number overshoots on purpose, so that the row's added gauge can
        // show its cap at 1.
        Missions.GameMissionCounters[met.missionId] = new MissionManager.MissionCounterData { CounterType = mission.CounterType, Count = mission.RequiredNumber * 3 };
        // A status the master does not know is left out and does not hold the build up.
        statuses.Add(new MissionStatus { missionId = "no-such-mission", level = MissionStatus.Level.easy });

        OpenDialog();
        // The unknown status gets no row, yet it still counts in the gauge's denominator below.
        // With three drawn missions there would be 3 rows and a gauge text of "1/4".
        Assert.Equal(statuses.Count - 1, Rows().Count);
        Assert.True(Dialog!.GaugeUnit!.ActiveSelf);
        Assert.False(Dialog.ReceiveRewardButton!.GameObject.ActiveSelf);
        // The plain bar holds the server's share, still 0, while the added bar also includes the
        // mission met by the current play.
        Assert.Equal(0f, Dialog.GaugeBar!.FillAmount);
        Assert.Equal(1f / statuses.Count, Dialog.GaugeBarAdded!.FillAmount, 3);
        Assert.Equal("1/" + statuses.Count, Dialog.GaugeText!.Text);
        Assert.NotEqual("", Dialog.LeftTimeText!.Text);

        var row = Rows().Single(x => x.MyMissionStatus == met);
        Assert.Equal(0f, row.GaugeBar!.FillAmount);
        Assert.Equal(1f, row.GaugeBarAdded!.FillAmount); // the play's count is capped at the required number
        Assert.Equal(mission.Description, row.Description!.Text);
        Assert.All(Rows(), x => Assert.False(x.ReceiveRewardButton!.GameObject.ActiveSelf));
        // Rows() follows the order of placement, so descending Y values mean that the rows run
        // from top to bottom.
        Assert.True(Rows().Select(x => x.Transform.LocalPosition.Y).SequenceEqual(Rows().Select(x => x.Transform.LocalPosition.Y).OrderByDescending(y => y)));

        // Closing outside a play sends exactly one home request, which the test below contrasts
        // with a close during a play.
        var homes = Handled("home");
        CloseDialog();
        PumpUntilIdle("the home request");
        Assert.Equal(homes + 1, Handled("home"));
    }

    [Fact]
    public void OpenedDuringAPlayItShowsProgressOnlyWithThePlaysCountsAndClosesWithoutTheHomeRequest()
    {
        Call(h => APIMissionDaily.Exec(h));
        // A story play: the day's story missions count in it whichever missions the day drew.
        Run.SetIsChallenge(false);
        var play = GameScene();
        // Entering the game scene refreshes the missions. The statuses are read only after that
        // has settled, or the edits below could go to a list that is then replaced.
        PumpUntilIdle("the game scene's mission refresh");
        var statuses = Missions.MissionStatusList!;
        // Cleared on the server: in a play its row still shows its gauge.
        var first = Master.MissionData.GetMissionByMissionId(statuses[0].missionId)!;
        statuses[0].cleared = true;
        // The count takes the larger of the two requirements. RequiredNumber1 can be -1 when it is
        // not used, and Math.Max then falls back to RequiredNumber.
        statuses[0].currentCount = statuses[0].previousCount = Math.Max(first.RequiredNumber, first.RequiredNumber1);
        // Skips the status just marked as cleared, so the server's share and the play's share come
        // from different missions.
        var met = statuses.Skip(1).First(x => Master.MissionData.GetMissionByMissionId(x.missionId)!.CounterTypeData.NumType == MissionData.NumType.sum);
        var mission = Master.MissionData.GetMissionByMissionId(met.missionId)!;
        Missions.GameMissionCounters[met.missionId] = new MissionManager.MissionCounterData { CounterType = mission.CounterType, Count = mission.RequiredNumber };
        // The play has to be in the Game state when the dialog opens, as the test expects IsInGame
        // to be set.
        play.CurGameState = GameManager.GameState.Game;

        OpenDialog();
        Assert.True(Dialog!.IsInGame);
        Assert.All(Rows(), x => Assert.False(x.ReceiveRewardButton!.GameObject.ActiveSelf));
        Assert.All(Rows(), x => Assert.True(x.GaugeUnit!.ActiveSelf));
        Assert.False(Dialog.ReceiveRewardButton!.GameObject.ActiveSelf);
        Assert.True(Dialog.GaugeUnit!.ActiveSelf);
        // One mission cleared on the server fills the plain bar to 1/n; the one met in this play
        // raises the added bar and the text to 2/n.
        Assert.Equal(1f / statuses.Count, Dialog.GaugeBar!.FillAmount, 3);
        Assert.Equal(2f / statuses.Count, Dialog.GaugeBarAdded!.FillAmount, 3);
        Assert.Equal("2/" + statuses.Count, Dialog.GaugeText!.Text);

        var homes = Handled("home");
        CloseDialog();
        PumpUntilIdle("anything the close sent");
        Assert.Equal(homes, Handled("home"));
    }

    /// <summary>
    /// No mission/daily call comes first, so there are no statuses to show.
    /// </summary>
    [Fact]
    public void WithoutMissionsTheEntryShowsTheToastInsteadOfTheDialog()
    {
        Loader.ShowMissionDialog();
        Host.RunFrames(5);
        Assert.Null(Dialog);
        Assert.Contains(Master.Strings.GetStrData(StringsData.Key.NOEXIST_MISSION), PopupMessageManager.Instance!.OnScreen());
    }

    [Fact]
    public void ClearedMissionsAreReceivedOneByOneThenTheAllClearAndARefusedReceiptChangesNothing()
    {
        ClearAllMissionsOfTheDay();
        // Fetches mission/daily again before opening, unlike OpenDialog, which shows the statuses
        // already held.
        Loader.GetAndShowMissionDialog();
        PumpUntil(() => Dialog != null && Dialog.GetIsInitialized(), "mission/daily and the dialog", 600);
        var rows = Rows();
        Assert.Equal(Missions.MissionStatusList!.Count, rows.Count);
        // With everything cleared, the all-clear button takes the place of the total gauge, and
        // each row's button that of its own gauge.
        Assert.False(Dialog!.GaugeUnit!.ActiveSelf);
        Assert.True(Dialog.ReceiveRewardButton!.GameObject.ActiveSelf);
        Assert.True(Dialog.ReceiveRewardButton.IsEnabledClick);
        Assert.All(rows, x => Assert.True(x.ReceiveRewardButton!.GameObject.ActiveSelf && x.ReceiveRewardButton.IsEnabledClick));
        Assert.All(rows, x => Assert.False(x.GaugeUnit!.ActiveSelf));

        var given = 0;
        var receipts = Handled("mission/receive");
        foreach (var row in rows)
        {
            row.OnPressReceiveRewardButton();
            row.OnPressReceiveRewardButton(); // a second press while the answer is awaited sends nothing
            // The row's button being disabled shows that the receipt was applied; waiting for idle
            // then lets the exchange finish before the rewards are taken.
            PumpUntil(() => !row.ReceiveRewardButton!.IsEnabledClick, "the mission's reward");
            PumpUntilIdle("the receipt");
            Assert.True(row.MyMissionStatus!.received);
            TakeRewards();
            // handed only grows, so each mission is compared with the total before it and must add
            // at least one reward.
            Assert.True(handed > given);
            given = handed;
            Assert.Empty(Run.MissionReceive_rwards!);
        }

        // Exactly one receipt per row, although each button was pressed twice.
        Assert.Equal(receipts + rows.Count, Handled("mission/receive"));

        // A receipt the server refuses (already received) leaves every row and the all-clear as they were.
        var shown = Dialogs.Count;
        // Calls ReceiveReward directly, because the row's own button is disabled after its first
        // receipt and would not send a second one.
        Dialog.ReceiveReward(rows[0], APIMissionReceive.WhichType.one, rows[0].MyMissionStatus!.missionId);
        PumpUntil(() => Dialogs.Count > shown, "the refusal");
        PumpUntilIdle("the refusal to end");
        TakeRewards();
        Assert.Equal(given, handed);
        // The all-clear must still be open after the refusal, as the next step receives it.
        Assert.True(Dialog.ReceiveRewardButton.IsEnabledClick);

        Dialog.OnPressReceiveCompRewardButton();
        PumpUntil(() => !Dialog.ReceiveRewardButton.IsEnabledClick, "the all-clear reward");
        PumpUntilIdle("the all-clear receipt");
        TakeRewards();
        Assert.True(handed > given);
        CloseDialog();

        // Opened again after the next mission/daily: everything received, the all-clear button shown but disabled.
        Call(h => APIMissionDaily.Exec(h));
        Assert.True(Missions.Received);
        OpenDialog();
        Assert.False(Dialog!.GaugeUnit!.ActiveSelf);
        Assert.True(Dialog.ReceiveRewardButton!.GameObject.ActiveSelf);
        Assert.False(Dialog.ReceiveRewardButton.IsEnabledClick);
        Assert.All(Rows(), x => Assert.False(x.ReceiveRewardButton!.IsEnabledClick));
    }

    /// <summary>
    /// Running total of reward dialogs closed by TakeRewards. It is not reset between calls, so
    /// callers compare it with an earlier value.
    /// </summary>
    private int handed;

    /// <summary>Closes the reward dialogs the queue shows, one at a time, counting them, until the queue is done.</summary>
    private void TakeRewards()
    {
        while (viewer.ShowingReward != null)
        {
            PumpUntil(() => DialogManager.Instance!.Dialogs.Count > 0 && !DialogManager.Instance.GetIsShowInitializing(), "the reward dialog");
            var top = DialogManager.Instance!.Dialogs[^1];
            // Remembered before the close, because closing moves the queue on. The pump then waits
            // for a different reward or for none, so the same reward is not counted twice.
            var shownReward = viewer.ShowingReward;
            top.BaseDialog!.CloseDialog(false);
            handed++;
            PumpUntil(() => viewer.ShowingReward != shownReward || viewer.ShowingReward == null, "the next reward");
        }
    }

    /// <summary>Three cleared plays and their counters reported: every mission of the day is cleared on the server.</summary>
    private void ClearAllMissionsOfTheDay()
    {
        Call(h => APIMissionDaily.Exec(h));
        var statuses = Missions.MissionStatusList!;
        ClearWithThreeStars("001001", "001002");
        SelectStage("001003");
        Call(h => APIGameStart.Exec(h, false));
        // Two item uses are made in this play, which is why item missions report at most 2 below.
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        Call(h => APIItemUse.Exec(h, "03010001", 1));
        GameScene().MyGameScore.Score = ScoreFor("001003", 3);
        Call(h => APIGameEnd.Exec(h));
        ApplyResultAsTheScreensDo(0, ScoreFor("001003", 3));
        // Drops whatever the play itself counted, so only the counters built here are reported.
        Missions.GameMissionCounters.Clear();
        foreach (var status in statuses)
        {
            var mission = Master.MissionData.GetMissionByMissionId(status.missionId)!;
            // Story-clear missions get no counter: the three cleared plays have to meet them on
            // their own, and the final assertion confirms it.
            if (mission.CounterTypeData.Type is MissionData.Type.Clear_Story or MissionData.Type.Clear_Story_Star3)
            {
                continue;
            }
            var sum = mission.CounterTypeData.NumType == MissionData.NumType.sum;
            // A RequiredNumber1 of -1 means there is no second requirement: 3 and -1 give 3, while
            // 3 and 5 give 5.
            var trueRequired = mission.RequiredNumber1 != -1 ? mission.RequiredNumber1 : mission.RequiredNumber;
            // Matches the general item type and, by the prefix of the enum name, each type for a
            // particular item. A renamed enum member would change this choice.
            var isBoostUse = mission.CounterTypeData.Type == MissionData.Type.Use_Item || mission.CounterTypeData.Type.ToString().StartsWith("Use_Item_", StringComparison.Ordinal);
            Missions.GameMissionCounters[status.missionId] = new MissionManager.MissionCounterData
            {
                CounterType = mission.CounterType,
                Count = isBoostUse ? Math.Min(2, mission.RequiredNumber) : mission.RequiredNumber,
                PreviousCount = sum ? 0 : trueRequired,
            };
        }
        // The report must come before the second mission/daily, whose answer carries the cleared
        // flags checked next. The check reads the list from the manager again, not the one
        // captured at the start.
        Call(h => APIMissionReport.Exec(h));
        Call(h => APIMissionDaily.Exec(h));
        Assert.All(Missions.MissionStatusList!, x => Assert.True(x.cleared, x.missionId + " is not cleared"));
    }
}
