using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The event balloons of the home map: one picture balloon per running event or challenge area, stacked
/// on the map. Showing them builds nothing, so the list stays empty and the redraws have nothing to do;
/// the building routine (<see cref="ShowEventBalloonsCo"/>) and the balloons' taps are kept ready for a
/// map that carries balloons.
/// </summary>
public class EventBalloonManager : Component, APIBase.IAPIBaseEventHandler
{
    /// <summary>Room between two stacked balloons.</summary>
    public const float BALLOON_SPACING = 50f;

    public static EventBalloonManager? Instance { get; private set; }

    /// <summary>The balloon of an event area.</summary>
    public GameObject? EventBalloonObj;

    /// <summary>The balloon of a challenge area.</summary>
    public GameObject? EventBalloonForChallengeObj;

    /// <summary>The ids of the areas whose balloons were built, joined without separator.</summary>
    public string SumEventIds = "";

    /// <summary>The area of the last balloon tap.</summary>
    public string SelectedAreaId = "";

    /// <summary>The last tap was on the balloon of the area on display.</summary>
    public bool IsBackToStory;

    public List<EventBalloon> EventBalloons = new();

    /// <summary>The challenge area waiting for the name input.</summary>
    public AreaData.Area? SelectedArea;

    private static OperationData? Run => Loader.Instance?.OperationData;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>The home map carries no balloons: nothing is built.</summary>
    public void ShowEventBalloons()
    {
    }

    /// <summary>The next building rebuilds every balloon.</summary>
    public void ForceRedrawAtInitialize() => SumEventIds = "";

    public void RedrawEventBalloons()
    {
        foreach (var balloon in EventBalloons)
        {
            balloon.RedrawButton();
        }
    }

    /// <summary>
    /// Builds one balloon per current event area, each stacked above the one before, once its picture has
    /// loaded. The balloons are rebuilt only when the set or order of areas changes.
    /// </summary>
    public IEnumerator ShowEventBalloonsCo()
    {
        var areas = PlayerSetting.Instance?.GetCurrentEventAreas() ?? new List<AreaStatus>();
        var ids = string.Concat(areas.Select(x => x.areaId));
        Logger.Log("EventBalloonManager.ShowEventBalloons:" + ids);
        if (ids == SumEventIds)
        {
            yield break;
        }
        foreach (var child in Transform.Children.ToList())
        {
            Destroy(child.GameObject);
        }
        EventBalloons.Clear();
        var height = 0f;
        for (var i = 0; i < areas.Count; i++)
        {
            var id = areas[i].areaId;
            Logger.Log("EventBalloonManager.ShowEventBalloons i:" + i.ToString(CultureInfo.InvariantCulture) + " AreaId:" + id
                + " sumHeight:" + height.ToString(CultureInfo.InvariantCulture));
            var template = areas[i].areaType == (int)AreaData.AreaType.Challenge ? EventBalloonForChallengeObj : EventBalloonObj;
            if (template == null)
            {
                continue;
            }
            var copy = GameObject.Instantiate(template, Transform);
            copy.SetActive(true);
            var balloon = copy.GetComponent<EventBalloon>();
            if (balloon == null)
            {
                Destroy(copy);
                continue;
            }
            balloon.ShowEventBalloon(id);
            while (!balloon.IsReady)
            {
                yield return null;
            }
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = new Vector3(0f, height, 0f);
            height += balloon.GetPictureHeight() + BALLOON_SPACING;
            EventBalloons.Add(balloon);
        }
        SumEventIds = ids;
    }

    /// <summary>A balloon's tap: another area is shown (or the challenge entered); the balloon of the area on display goes back to it.</summary>
    public void OnPressBalloon(string iEventId)
    {
        IsBackToStory = false;
        if (!(Map.Instance?.GetIsEnableClick() ?? false))
        {
            return;
        }
        var run = Run;
        if (iEventId != run?.SelectedArea?.Id)
        {
            SelectedAreaId = iEventId;
            Logger.Log("EventBalloonManager.OnPressBalloon..." + iEventId);
            var area = Master.AreaData.GetAreaById(iEventId);
            switch (area?.AreaType)
            {
                case AreaData.AreaType.Challenge:
                    SelectedArea = area;
                    ChallengeEntry.Enter();
                    break;
                case AreaData.AreaType.Event:
                    APIMapArea.Exec(this);
                    break;
            }
            return;
        }
        IsBackToStory = true;
        SelectedAreaId = iEventId;
        APIMapArea.Exec(this);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIMapArea || !iSuccess)
        {
            return;
        }
        var area = Master.AreaData.GetAreaById(SelectedAreaId);
        var status = PlayerSetting.Instance?.GetAreaStatusByAreaId(SelectedAreaId);
        if (area == null || status == null || !GetIsOpen(status))
        {
            return;
        }
        Map.Instance?.InitializeArea(area.Id, OnChangedArea);
    }

    /// <summary>Whether the area's period holds now; an area without a period (start 0) is always open, as the balloons' own list counts it.</summary>
    public static bool GetIsOpen(AreaStatus iStatus)
    {
        if (iStatus.startTime == 0)
        {
            return true;
        }
        var now = Common.GetRealtimeSinceStartup();
        return now > PlayerSetting.GetMachineTimeFromUnixTime(iStatus.startTime) && now < PlayerSetting.GetMachineTimeFromUnixTime(iStatus.endTime);
    }

    private void OnChangedArea(bool iIsMoved)
    {
        if (!iIsMoved)
        {
            return;
        }
        if (IsBackToStory)
        {
            Main.Instance?.ScrollToRecordedStoryPos();
        }
        else
        {
            Main.Instance?.ScrollToBottom();
        }
    }
}

/// <summary>
/// One balloon: the area's picture from the content server, its time left, for a challenge the group rank
/// and the reward chest, and the way back to the story map while its area is on display.
/// </summary>
public class EventBalloon : Component
{
    public RawImage? BalloonImage;

    public GameObject? BackButton;

    public GameObject? LimitedLabel;

    public Label? LimitedText;

    public Label? RankText;

    public RectTransform? RankRectTransform;

    public Animator? ChallengeTreasureIcon;

    public bool IsReady;

    public string MyEventId = "";

    /// <summary>The end of the area's period on the run-time clock; −1 without one.</summary>
    public float EventEndTime = -1f;

    private static OperationData? Run => Loader.Instance?.OperationData;

    protected override void Awake()
    {
        if (GetComponent<TQButton>() is { } button)
        {
            button.OnClick.AddListener(OnPressButton);
        }
    }

    public void OnPressButton() => EventBalloonManager.Instance?.OnPressBalloon(MyEventId);

    /// <summary>Fills the balloon for an area; it is ready once its picture has loaded or failed to.</summary>
    public void ShowEventBalloon(string iEventId)
    {
        MyEventId = iEventId;
        var area = Master.AreaData.GetAreaById(iEventId);
        if (area == null)
        {
            // Nothing to load: the building must not wait for it.
            IsReady = true;
            return;
        }
        var address = URLs.GetEventBalloonURL(area.Image);
        Logger.Log("EventBalloon.ShowEventBalloon..." + iEventId + ":" + address);
        var run = Run;
        BalloonImage?.GameObject.SetActive(true);
        BackButton?.SetActive(false);
        if (BalloonImage != null)
        {
            ImageLoader.LoadImage(address, BalloonImage, _ => IsReady = true, true);
        }
        else
        {
            IsReady = true;
        }
        LimitedLabel?.SetActive(iEventId != run?.SelectedArea?.Id);
        var challenge = area.AreaType == AreaData.AreaType.Challenge;
        if (challenge && run?.SelectedChallengeStatus is { } selected)
        {
            EventEndTime = Common.GetMacineTimeFromUnixTime(selected.endTime);
        }
        else if (!challenge && area.AreaType == AreaData.AreaType.Event)
        {
            EventEndTime = Common.GetMacineTimeFromUnixTime(area.EndTime * 1000);
        }
        RedrawLimitedText();
        if (challenge && RankText != null)
        {
            var status = run?.Home_PlayableChallengeStatus;
            RankText.Text = status is { entered: true } ? status.groupRank.ToString(CultureInfo.InvariantCulture) : "?";
        }
        if (ChallengeTreasureIcon != null)
        {
            var reward = run?.GetChallengeRewardStatus() ?? APIHome.RewardStatus.CantReceive;
            ChallengeTreasureIcon.GameObject.SetActive(reward != APIHome.RewardStatus.CantReceive);
            var switcher = ChallengeTreasureIcon.GetComponent<ImageSwitcher>();
            if (reward == APIHome.RewardStatus.NotReceiveYet)
            {
                switcher?.ChangeImage(0, false);
                ChallengeTreasureIcon.SetTrigger("CanReceive");
            }
            else if (reward == APIHome.RewardStatus.Received)
            {
                switcher?.ChangeImage(1, false);
                ChallengeTreasureIcon.SetTrigger("Idle");
            }
        }
    }

    /// <summary>The picture is shown unless this balloon's story-side area is on display; then its back button is.</summary>
    public void RedrawButton()
    {
        var selected = Run?.SelectedArea;
        var isChallenge = selected?.AreaType == AreaData.AreaType.Challenge;
        var isMine = selected?.Id == MyEventId;
        BalloonImage?.GameObject.SetActive(isChallenge || !isMine);
        BackButton?.SetActive(isMine && !isChallenge);
    }

    public float GetPictureHeight() => BalloonImage?.RectTransform.SizeDelta.Y ?? 0f;

    protected override void Update()
    {
        if (EventEndTime > 0f)
        {
            RedrawLimitedText();
        }
    }

    private void RedrawLimitedText()
    {
        if (LimitedText != null && EventEndTime > 0f)
        {
            LimitedText.Text = Common.GetMinimumTimeStringByLeftSeconds(0f, EventEndTime, false);
        }
    }
}
