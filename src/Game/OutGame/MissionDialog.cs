/*
 * Runs the daily mission dialog from building its rows to receiving rewards. Initialize starts a
 * coroutine that builds each row from the template, waits for the row to report through
 * IsInitializedOne, stacks it below the previous one, and then fills the overall part and sets
 * IsInitialized. A press on a row or on the all-clear button goes through ReceiveReward, which
 * remembers what was asked; APIEventHandler uses that memory to update the right button and show
 * the rewards. IsReceiving allows one request at a time.
 */
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The day's missions with their progress: one row per mission, built one after another; the overall
/// gauge (cleared on the server, and met including the current play), the time left in the mission day,
/// the reward for clearing them all and, outside a play, the buttons that receive the rewards
/// (mission/receive, the rewards then go to the reward queue). Closing outside a play sends the home
/// request so the home's marks follow.
/// </summary>
public class MissionDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
    }

    public const float ROW_SPACING = 16f;

    /// <summary>Frames a row may take to build before the dialog stops waiting for it.</summary>
    public const int ROW_FRAME_LIMIT = 30;

    public static MissionDialog? Instance { get; private set; }

    // Set in the dialog's scene.
    public GameObject? MissionCellViewTemplate;
    public RectTransform? AttachMissionCellViews;
    public TQButton? ReceiveRewardButton;
    public GameObject? GaugeUnit;
    public Image? GaugeBar;
    public Image? GaugeBarAdded;
    public Label? GaugeText;
    public Label? LeftTimeText;
    public MissionDialogRewardView? RewardUnit;
    public ImageSwitcher? BearImage;

    public DialogInitializeData? Data;
    public MissionStatus? SelectedMissionStatus;
    public List<MissionCellView> MissionCellViews = new();
    /// <summary>
    /// Handshake between a row and InitializeCo: cleared before each row is filled, set by the
    /// row's delegate.
    /// </summary>
    public bool IsInitializedOne;
    public APIMissionReceive.WhichType ReceiveRewardWhichType;
    /// <summary>
    /// The row that asked for its reward, or null when the all-clear reward was requested.
    /// </summary>
    public MissionCellView? ReceiveRewardTargetCellView;
    public float StartTime;
    public float EndTime;
    public bool IsInGame;
    public bool IsReceiving;

    public override void Initialize(BaseDialogInitializeData? iData) => StartCoroutine(InitializeCo(iData));

    public void OnPressClose() => CloseDialog(null);

    public void OnPressReceiveCompRewardButton() => ReceiveReward(null, APIMissionReceive.WhichType.comp, "");

    /// <summary>
    /// Target and kind are stored before the request goes out, because the answer handler receives
    /// only the sender and the success flag. The all-clear press passes no cell and an empty
    /// mission id.
    /// </summary>
    public void ReceiveReward(MissionCellView? iMissionCellView, APIMissionReceive.WhichType iWhich, string iMissionId)
    {
        // One receipt at a time: a press while the answer is awaited sends nothing.
        if (IsReceiving)
        {
            return;
        }
        IsReceiving = true;
        ReceiveRewardTargetCellView = iMissionCellView;
        ReceiveRewardWhichType = iWhich;
        APIMissionReceive.Exec(this, iWhich, Loader.Instance!.MissionManager.Date, iMissionId);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIMissionReceive)
        {
            return;
        }
        // Released before the success test, so that after a failed request the player can press
        // again.
        IsReceiving = false;
        if (!iSuccess)
        {
            return;
        }
        if (ReceiveRewardWhichType == APIMissionReceive.WhichType.comp)
        {
            ReceiveRewardButton?.SetIsEnabled(false);
        }
        else if (ReceiveRewardTargetCellView != null)
        {
            // The row disables its button and marks its status as received.
            ReceiveRewardTargetCellView.OnReceivedReward();
        }
        ShowGotRewardOne();
    }

    public void ShowGotRewardOne()
    {
        var rewards = Loader.Instance?.OperationData.MissionReceive_rwards;
        Logger.Log("MissionDialog.SHowGotRewardOne...", (rewards?.Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (rewards is { Count: > 0 } && GotRewardViewer.Instance != null)
        {
            // The viewer gets a copy of the list, because OnShownGotRewards clears the stored one
            // and would otherwise empty the list the viewer was given.
            GotRewardViewer.Instance.ShowGotRewards(new List<Reward>(rewards), OnShownGotRewards);
        }
    }

    /// <summary>
    /// Clearing after the display keeps these rewards from being shown again with the next receipt.
    /// </summary>
    public void OnShownGotRewards() => Loader.Instance?.OperationData.MissionReceive_rwards?.Clear();

    public void OnInitializedCellView() => IsInitializedOne = true;

    protected override void Start()
    {
        base.Start();
        Instance = this;
    }

    protected override void Update()
    {
        // IsInitialized is set at the very end of InitializeCo, after StartTime and EndTime, so no
        // time is drawn from unset values.
        if (LeftTimeText != null && IsInitialized)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, true);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReceiveRewardTargetCellView = null;
        Data = null;
        SelectedMissionStatus = null;
        if (!IsInGame && Loader.Instance != null && ServerConnector.Existing != null)
        {
            APIHome.Exec(null);
        }
        // Clears the static only while it still points here, so a dialog that has since taken its
        // place stays registered.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private System.Collections.IEnumerator InitializeCo(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        // Read once for the whole dialog: it is copied into each row and also decides whether
        // OnDestroy sends the home request.
        IsInGame = GameManager.Instance != null && GameManager.Instance.GetIsGame();
        var missions = Loader.Instance!.MissionManager;
        // Without a list the dialog still opens, with no rows and a count out of 0.
        var statuses = missions.MissionStatusList ?? new List<MissionStatus>();
        MissionCellViews = new List<MissionCellView>();
        if (AttachMissionCellViews != null)
        {
            // Loops over a copy, so that destroying children cannot disturb the enumeration.
            foreach (var child in AttachMissionCellViews.Transform.Children.ToArray())
            {
                Destroy(child.GameObject);
            }
        }

        // Rows are built strictly one after another; a row without a master record never reports and is skipped.
        var y = 0f;
        foreach (var status in statuses)
        {
            if (MissionCellViewTemplate == null || AttachMissionCellViews == null)
            {
                break;
            }
            if (Master.MissionData.GetMissionByMissionId(status.missionId) == null)
            {
                Logger.LogWarning("MissionDialog: no master mission for", status.missionId, "; its row is left out");
                continue;
            }
            // Must be cleared before SetData; a value left from the previous row would end the
            // wait at once.
            IsInitializedOne = false;
            var copy = GameObject.Instantiate(MissionCellViewTemplate, AttachMissionCellViews.Transform);
            copy.SetActive(true);
            var cell = copy.GetComponent<MissionCellView>()!;
            cell.OnSetDataDelegate = OnInitializedCellView;
            cell.IsInGame = IsInGame;
            cell.SetData(status, AttachMissionCellViews.Transform);
            var frames = 0;
            // Yields at most ROW_FRAME_LIMIT times; a row that has not reported by then is placed
            // all the same, so one slow row cannot hold up the dialog for good.
            while (!IsInitializedOne && frames++ < ROW_FRAME_LIMIT)
            {
                yield return null;
            }
            var height = cell.GetHeight();
            // Rows hang from the container's top edge, so that sizing the container later does not move them.
            if (cell.GetComponent<RectTransform>() is { } rowRect)
            {
                rowRect.AnchorMin = new Vector2(0.5f, 1f);
                rowRect.AnchorMax = new Vector2(0.5f, 1f);
                // y is the next row's top edge, measured downwards from 0. With rows of 196 and a
                // spacing of 16, the first row sits at -98 and y becomes -212, so the second sits
                // at -310.
                rowRect.AnchoredPosition = new Vector2(0f, y - height / 2f);
            }
            y -= height + ROW_SPACING;
        }
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;

        // During a play this is false even when all missions are cleared, so the gauge stays and
        // the all-clear reward cannot be received there.
        var allCleared = missions.GetIsClearedAllMissionDailys() && !IsInGame;
        GaugeUnit?.SetActive(!allCleared);
        if (allCleared)
        {
            ReceiveRewardButton?.GameObject.SetActive(true);
            ReceiveRewardButton?.SetIsEnabled(!missions.Received);
        }
        else
        {
            ReceiveRewardButton?.GameObject.SetActive(false);
            var n = statuses.Count;
            var c = missions.GetMissionDailysClearedCount();
            // c, the missions cleared on the server, drives the main bar; m, which includes the
            // current play, drives the lighter bar and the text. With n = 5, c = 2 and m = 3 the
            // bars fill to 0.4 and 0.6 and the text is "3/5".
            var m = missions.GetClearedMissionCountBySumMissionCounters();
            if (GaugeBar != null)
            {
                // With no missions the bar stays empty instead of dividing by zero.
                GaugeBar.FillAmount = n == 0 ? 0f : (float)c / n;
            }
            if (GaugeBarAdded != null)
            {
                GaugeBarAdded.FillAmount = n == 0 ? 0f : (float)m / n;
            }
            if (GaugeText != null)
            {
                GaugeText.Text = m.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        StartTime = Common.GetMacineTimeFromUnixTime(0);
        EndTime = Common.GetMacineTimeFromUnixTime(missions.EndTime);
        if (LeftTimeText != null)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, true);
        }
        RewardUnit?.Show(missions.Reward);
        if (AttachMissionCellViews != null)
        {
            // Takes off the spacing after the last row and adds 40 of margin. Three rows leave y
            // at -636, so the height is 636 - 16 + 40 = 660; no rows give 24.
            AttachMissionCellViews.SizeDelta = new Vector2(100f, Math.Max(0f, -y - ROW_SPACING + 40f));
        }
        BearImage?.ChangeImageRandom();
        // Set last, because Update starts rewriting the time left as soon as this is true.
        IsInitialized = true;
    }

    public static void ResetStatics() => Instance = null;
}
