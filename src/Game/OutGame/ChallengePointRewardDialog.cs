/*
 * Fills the point reward dialog from the selected challenge's schedule and event, then hands the
 * reward list to the scroller and reports readiness. The scroller is the recycling list's data
 * source: it answers the row count, row height and cells from one stored list, and a cell is bound
 * to the status object of the row it currently shows. A row judges its receive button by the event
 * points held in the shared OperationData and reaches the open dialog through the static Instance.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The event's point rewards: its point picture, title, explanation, the player's points and the
/// list of rewards unlocked at a number of points. The server delivers no point rewards, so the list
/// is empty and says so.
/// </summary>
public class ChallengePointRewardDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public static ChallengePointRewardDialog? Instance { get; private set; }

    public RawImage? ChallengePointImage;
    public RawImage? ChallengePointImageSmall;
    public Label? Title;
    public Label? Info;
    public Label? ChallengePointText;
    public Label? EmptyText;
    public ChallengePointRewardScroller? MyChallengePointRewardScroller;
    /// <summary>
    /// Written by a row through Instance once its receive press passes the checks; empty until the
    /// first such press.
    /// </summary>
    public string ReceivedChallengePointRewardId = "";

    public static void ResetStatics() => Instance = null;

    /// <summary>Whether a point reward waits to be received (the point unit's NEW mark): none reaches the client.</summary>
    public static bool GetIsExistReceivable() => false;

    /// <summary>The point rewards to list, in display order; no request delivers them, so none.</summary>
    public static List<PointRewardStatus> GetPointRewards() => new();

    protected override void Start()
    {
        base.Start();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Compared with this object because a newer dialog may already have registered itself;
        // clearing the reference blindly would then cut the rows off from the dialog that is open.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// The passed data is ignored: the content comes from OperationData, read when the coroutine
    /// runs, so the challenge has to be selected before the dialog opens.
    /// </summary>
    public override void Initialize(BaseDialogInitializeData? iData) => StartCoroutine(InitializeCo());

    private System.Collections.IEnumerator InitializeCo()
    {
        var run = Loader.Instance?.OperationData;
        var schedule = run?.SelectedChallengeSchedule;
        if (ChallengePointImage != null)
        {
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", schedule?.PointImageM ?? "", "M"), ChallengePointImage, null, true);
        }
        if (ChallengePointImageSmall != null)
        {
            ImageLoader.LoadImage(URLs.GetChallengeURL("point", schedule?.PointImageS ?? "", "S"), ChallengePointImageSmall, null, true);
        }
        if (Title != null)
        {
            Title.Text = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_POINTREWARDS_TITLE);
        }
        if (Info != null)
        {
            Info.Text = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_POINTREWARDS_INFO);
        }
        if (ChallengePointText != null)
        {
            // Without a selected event the count falls back to 0.
            ChallengePointText.Text = (run?.SelectedChallengeEvent?.challengePoint ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        ShowList();
        // The texts, pictures and list are requested before this wait and the tutorial after it;
        // IsInitialized turns true last, so code that waits for the flag finds the list already
        // filled.
        yield return WaitForEndOfFrame.Instance;
        Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.free, "challengepoint", null, null);
        IsInitialized = true;
    }

    public void ShowList()
    {
        var list = GetPointRewards();
        MyChallengePointRewardScroller?.InitializeData(list);
        EmptyText?.GameObject.SetActive(list.Count == 0);
    }

    public override void OnInitializeAnimated()
    {
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
    }

    public void OnPressClose() => CloseDialog(null);
}

/// <summary>The point reward list: rows of 150 units.</summary>
public class ChallengePointRewardScroller : Component, IRecyclingListDataSource
{
    public List<PointRewardStatus> MyData = new();

    public RecyclingListView? Scroller;

    public ChallengePointRewardCellView? ItemTemplate;

    public void InitializeData(List<PointRewardStatus> iData)
    {
        MyData = iData;
        if (Scroller != null)
        {
            // MyData is replaced and the source set before the reload, so the rows the reload asks
            // for come from the new list.
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => 150f;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        // The cast holds only while ItemTemplate is set and of this type. A cell can come back
        // from another row, so its name and data are set again on each request.
        var cell = (ChallengePointRewardCellView)view.GetCellView(ItemTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One point reward: its item, count, needed points and the receive button or the received mark.</summary>
public class ChallengePointRewardCellView : RecyclingListCell
{
    public ItemIcon? Icon;
    public Label? CountText;
    public Label? PointText;
    public GameObject? ReceiveButton;
    public GameObject? ReceivedButton;
    public PointRewardStatus? MyPointRewardStatus;

    protected override void OnDestroy() => MyPointRewardStatus = null;

    public void SetData(PointRewardStatus iStatus)
    {
        MyPointRewardStatus = iStatus;
        if (Icon != null && iStatus.reward != null)
        {
            Icon.Initialize((ItemData.Category)iStatus.reward.itemType, iStatus.reward.GetItemID(), ItemIcon.Size.S, null);
        }
        if (CountText != null)
        {
            CountText.Text = (iStatus.reward?.itemCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (PointText != null)
        {
            PointText.Text = iStatus.challengePoint.ToString(CultureInfo.InvariantCulture);
        }
        RedrawReceived();
    }

    /// <summary>
    /// Read afresh at each redraw and press instead of being kept in the row; 0 when no event is
    /// selected.
    /// </summary>
    private static int EventPoints() => Loader.Instance?.OperationData.SelectedChallengeEvent?.challengePoint ?? 0;

    public void RedrawReceived()
    {
        if (MyPointRewardStatus == null)
        {
            return;
        }
        // The received flag decides which of the two buttons shows. The receive button is enabled
        // from the needed points on: with 100 needed, 99 points leave it disabled and 100 enable
        // it.
        ReceiveButton?.SetActive(!MyPointRewardStatus.received);
        ReceivedButton?.SetActive(MyPointRewardStatus.received);
        ReceiveButton?.GetComponent<TQButton>()?.SetIsEnabled(EventPoints() >= MyPointRewardStatus.challengePoint);
    }

    public void SetIsReveived(bool iIsReceived)
    {
        if (MyPointRewardStatus != null)
        {
            // The status is the same object the scroller's list holds, so the flag survives when
            // this cell is reused for another row and the reward is bound again later.
            MyPointRewardStatus.received = iIsReceived;
        }
        RedrawReceived();
    }

    public override void RefreshCellView() => RedrawReceived();

    /// <summary>The reward's item information, above both bars.</summary>
    public void OnPressIcon()
    {
        if (MyPointRewardStatus?.reward is not { } reward)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ItemInfoDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = (ItemData.Category)reward.itemType,
            Id = reward.GetItemID(),
            Count = reward.itemCount,
            TreasureType = ItemInfoDialog.TreasureType.none,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public void OnPressReceiveButton()
    {
        // The conditions of RedrawReceived are tested again at the press, since the points or the
        // flag may have changed after the last redraw.
        if (MyPointRewardStatus == null || MyPointRewardStatus.received || EventPoints() < MyPointRewardStatus.challengePoint)
        {
            return;
        }
        if (ChallengePointRewardDialog.Instance != null)
        {
            ChallengePointRewardDialog.Instance.ReceivedChallengePointRewardId = MyPointRewardStatus.challengePointRewardId;
        }
    }
}
