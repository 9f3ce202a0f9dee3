/*
 * Holds the home's state and controls how it is shown, hidden, switched between modes and
 * refreshed. The mode lives in the loader's run state, and ShowMainScene sets up views, camera and
 * texts from it. In story mode the map then loads an area and reports to OnInitializedMain;
 * challenge mode finishes within the same call. The refresh is a chain of callbacks:
 * CheckVersionAndUpdate, the home request if due, the update check, the master check and last
 * FinishRefresh, which calls the waiting delegate. The redraw methods take their values afresh
 * from player settings, run state and master data, so they can be repeated after a change.
 */
using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Physics3D;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The home scene: the hub between plays, loaded once by the login and then shown and hidden by the
/// loader's switch. Two modes: the home room with the player's bears (challenge mode) and the story map
/// of areas, whose vertical scroll moves the map camera in z and whose stage buttons are found under a tap
/// by a ray cast. It refreshes the server state at most every 30 s, then runs the loader's update and
/// master checks.
/// </summary>
public partial class Main : BaseScene, APIBase.IAPIBaseEventHandler
{
    /// <summary>The two modes of the home: the challenge room or the area map.</summary>
    public enum MainMode
    {
        Challenge = 0,
        Story = 1,
    }

    public class InitializedData : SceneInitializedData
    {
    }

    public delegate void OnEndCheckVersionAndUpdate();

    /// <summary>Seconds between two home requests at least.</summary>
    public const float HOME_REFRESH_INTERVAL = 30f;

    /// <summary>Scroll units of content per unit of camera travel.</summary>
    public const float SCROLL_UNITS_PER_Z = 210f;

    /// <summary>The part of the content that is the scroll view itself.</summary>
    public const float SCROLL_VIEW_SIZE = 100f;

    /// <summary>
    /// The z distance from a stage or bear to the camera framing it at 9:16 or wider;
    /// InitializeCameraLimit enlarges it for narrower screens.
    /// </summary>
    public const float CAMERA_OFFSET_Z = -22.16065f;

    /// <summary>
    /// Set in Start, not in Awake, so it is still null, or another home, before this one has
    /// started.
    /// </summary>
    public static Main? Instance { get; private set; }

    /// <summary>
    /// Holds one waiting callback: a new CheckVersionAndUpdate replaces it, and FinishRefresh
    /// clears it before the call.
    /// </summary>
    public OnEndCheckVersionAndUpdate? OnEndCheckVersionAndUpdateDelegate;

    public ScrollRect? ScrollRect;

    /// <summary>
    /// The scrolled content: its anchored y is the offset, 0 at the top, and its size y is the
    /// content height from InitializeCameraLimit.
    /// </summary>
    public RectTransform? ScrollRectTransform;

    public Camera? MapCamera;

    public Camera? UICamera;

    public Canvas? UICanvas;

    public GameObject? AttachBookManagerTarget;

    public Label? TreasureStarCount;

    public GameObject? DailyBonusButton;

    public GameObject? InfoButtonNewIcon;

    public GameObject? StarTreasureNewIcon;

    public GameObject? AreaNewIcon;

    public GameObject? CardHuntButton;

    public GameObject? TGSResetButton;

    public Label? AreaWorning;

    /// <summary>The plate the area's warning is read on.</summary>
    public GameObject? AreaWorningPlate;

    public GameObject? AreaInfoUnit;

    /// <summary>The area's star and star count, laid out side by side.</summary>
    public HorizontalLayoutGroup? StarCountUnit;

    public Label? AreaName;

    public Label? AreaTreasureCountText;

    public GameObject? AreaTreasureIcon;

    public GameObject? AreaTreasureNewIcon;

    public RawImage? ChallengeBalloon;

    public GameObject? ChallengeBalloonClosed;

    public Label? StoryStarCountText;

    public Label? DailyMissionCountForChallengeText;

    public Label? DailyMissionCountForStoryText;

    public GameObject? DailyMissionNewIconForChallenge;

    public GameObject? DailyMissionNewIconForStory;

    public Label? ChallengeRankingText;

    public GameObject? ChallengeRankingI;

    public MainBearManager? BearManager;

    /// <summary>
    /// The camera's z at scroll rate 0, the bottom of the map.
    /// </summary>
    public float StartCameraZ;

    /// <summary>
    /// How far the camera travels in z from rate 0 to rate 1; InitializeCameraLimit keeps it at 0
    /// or more.
    /// </summary>
    public float MaxCameraZOffsetSize;

    /// <summary>
    /// True from an accepted press on the map until EndHold.
    /// </summary>
    public bool IsMouseDown;

    public float MouseDownScrollPosY;

    public bool IsScrolled;

    /// <summary>
    /// True after an area change finished under a held finger; it stops scrolling and new presses
    /// until the finger lifts.
    /// </summary>
    public bool IsChangeArea;

    public StageButton? TappedStageButton;

    public StageButtonPeopleIcon? TappedStageButtonPeopleIcon;

    /// <summary>
    /// The direction of the area change under way, read when the load answers to choose the end at
    /// which the map is placed.
    /// </summary>
    public bool IsNextAtChangeArea;

    /// <summary>
    /// 1 at the top and 0 at the bottom; it leaves that range while the map is pulled past an end.
    /// </summary>
    public float ScrollRate;

    public bool IsShownAreaChangeGauge;

    /// <summary>
    /// True from the start of ShowMainScene until OnInitializedMain; SwitchMainModeCo waits for it
    /// to fall.
    /// </summary>
    public bool IsInitializing;

    /// <summary>
    /// A clear the player came home with, copied from the run in story mode. The end of the finish
    /// scenario resets it.
    /// </summary>
    public bool IsCleared;

    /// <summary>
    /// Lives with this scene object only, so a newly loaded home can show the same banners again.
    /// </summary>
    public List<string> ShownPopupIds = new();

    /// <summary>
    /// The challenge area waiting for a name entry; the run has its own selected area, which
    /// changes only after the entry succeeds.
    /// </summary>
    public AreaData.Area? SelectedArea;

    /// <summary>The mode shown last; a switch to it again while it runs is ignored.</summary>
    public bool IsSwitchingMode;

    /// <summary>
    /// Reused by each ray cast in GetTappedStageButton, so its contents last only until the next
    /// one.
    /// </summary>
    private readonly List<RaycastHit3D> hits = new();

    /// <summary>
    /// Null without a loader, which is why its users fall back to defaults or skip their work.
    /// </summary>
    private OperationData? Run => Loader.Instance?.OperationData;

    private MainMode Mode => GetCurrentMode();

    /// <summary>The home mode of the run state (the map when the game runs without a loader).</summary>
    public static MainMode GetCurrentMode() => Loader.Instance?.OperationData.MainMode ?? MainMode.Story;

    /// <summary>
    /// The map camera serves only story mode; otherwise the UI camera is used, and the base scene's
    /// when there is none.
    /// </summary>
    public override Camera? GetMainCamera() => Mode == MainMode.Story && MapCamera != null ? MapCamera : UICamera ?? base.GetMainCamera();

    protected override void Awake()
    {
        base.Awake();
        IsMouseDown = false;
        IsScrolled = false;
    }

    protected override void Start()
    {
        Instance = this;
        base.Start();
        // Under a loader the home starts hidden and waits to be shown. If ShowMainScene has
        // already begun, the flag prevents this late hide.
        if (Loader.Instance != null && !IsInitializing)
        {
            HideMainScene(true);
        }
    }

    protected override void OnDestroy()
    {
        // A newer home may already have registered itself, and its reference must survive the end
        // of this one.
        if (Instance == this)
        {
            Instance = null;
        }
        OnEndCheckVersionAndUpdateDelegate = null;
        TappedStageButton = null;
        TappedStageButtonPeopleIcon = null;
    }

    public static void ResetStatics() => Instance = null;

    public bool GetIsShowMain() => GameObject.ActiveSelf;

    public bool GetIsInitializing() => IsInitializing;

    public Camera? GetMapCamera() => MapCamera;

    public Camera? GetUICamera() => UICamera;

    public Canvas? GetUICanvas() => UICanvas;

    public GameObject? GetAttachBookManagerTarget() => AttachBookManagerTarget;

    public float GetScrollRate() => ScrollRate;

    public Vector3 GetScrollRectTransform() => ScrollRectTransform != null ? new Vector3(ScrollRectTransform.AnchoredPosition, 0f) : Vector3.Zero;

    // Showing and hiding.

    public void ShowMainScene()
    {
        Logger.Log("Main.ShowMainScene...Mode:", Mode.ToString());
        // Set before the object is activated, because Start would otherwise hide the home again.
        IsInitializing = true;
        GameObject.SetActive(true);
        DialogManager.Instance?.CloseAllDialog();
        var story = Mode == MainMode.Story;
        RefreshModeViews();
        if (MapCamera != null)
        {
            MapCamera.Transform.LocalRotation = Pomuzipa.Engine.Rendering3D.Rotation3D.FromEuler(story ? MapLooks.CAMERA_PITCH : HomeRoom.CAMERA_PITCH, 0f, 0f);
            if (!story)
            {
                // The room has a fixed camera position; the map's position comes from
                // InitializeCameraLimit and the scroll.
                MapCamera.Transform.LocalPosition = HomeRoom.CAMERA_POSITION;
                MapCamera.BackgroundColor = new Color(0xFF, 0xEE, 0xF4);
            }
        }
        if (story)
        {
            var ui = MainUI.Instance;
            ui?.GetMainHeader()?.SetDelayViewMode(Header.ViewMode.normal);
            ui?.GetMainFooter()?.SetDelayViewMode(Footer.ViewMode.normal);
            // Leftovers of an area change from the last show would block scrolling or hold back
            // the gauge.
            IsChangeArea = false;
            IsShownAreaChangeGauge = false;
            RedrawMainScene();
            SetAreaWorning("");
            RedrawIndicatorPer(0.1f);
            var areaId = "0001";
            if (Loader.Instance != null)
            {
                var run = Run!;
                var selected = run.SelectedArea;
                // A challenge area has no place on the story map, so after an event the map opens
                // at the bear's normal area instead.
                areaId = selected != null && selected.AreaType != AreaData.AreaType.Challenge ? selected.Id
                    : PlayerSetting.Instance?.GetBearNormalAreaId() ?? "";
            }
            if (areaId.Length == 0)
            {
                // The last fallbacks are the first story area and then "0001". Without a loader
                // areaId is already "0001" and this step is skipped.
                areaId = Master.AreaData.GetFirstAreaIdByType(AreaData.AreaType.Story) ?? "0001";
            }
            RedrawIndicatorPer(0.2f);
            Logger.Log("Main.ShowMainScene...AreaId:" + areaId);
            if (Map.Instance != null)
            {
                Map.Instance.InitializeArea(areaId, OnInitializedMain);
            }
            else
            {
                // Without a map nobody would call back, so the initialisation is finished here;
                // otherwise IsInitializing would stay set and SwitchMainModeCo would wait forever.
                OnInitializedMain(false);
            }
            var tgs = Run?.StartUpMode == OperationData.StartupMode.tgs;
            CardHuntButton?.SetActive(!tgs && (PlayerSetting.Instance?.GetCardHunt() ?? false));
            TGSResetButton?.SetActive(tgs);
            return;
        }

        BearManager?.InitializeBears();
        var bars = MainUI.Instance;
        bars?.GetMainHeader()?.SetDelayViewMode(Header.ViewMode.challenge);
        bars?.GetMainFooter()?.SetDelayViewMode(Footer.ViewMode.challenge);
        var status = Run?.SelectedChallengeStatus;
        if (ChallengeBalloon != null)
        {
            ChallengeBalloon.GameObject.SetActive(status != null);
            if (status != null)
            {
                ImageLoader.LoadImage(URLs.GetEventBalloonURL(status.challengeId), ChallengeBalloon, null, false);
            }
        }
        ChallengeBalloonClosed?.SetActive(status == null);
        if (ChallengeRankingText != null)
        {
            var entered = status != null && status.entered;
            // A rank is shown only after the player has entered the event; otherwise the text is
            // "---".
            ChallengeRankingText.Text = entered ? status!.groupRank.ToString(CultureInfo.InvariantCulture) : "---";
            ChallengeRankingI?.SetActive(entered);
        }
        RedrawMainScene();
        RedrawIndicatorPer(1f);
        // The room has nothing to wait for, so it is marked ready at once, and only then does the
        // return-home chain start.
        OnInitializedMain(false);
        OnEndInitializedMap();
    }

    private void OnInitializedMain(bool iIsMoved)
    {
        SoundManager.Instance?.PlayBgm(SoundManager.SoundType.BGM_MAIN, false);
        if (Mode == MainMode.Story)
        {
            IsCleared = Run?.IsClearedByBackToMain ?? false;
            EventBalloonManager.Instance?.ShowEventBalloons();
        }
        // The refresh is left out while a clear is waiting to be shown. The due time is tested
        // here as well because CheckVersionAndUpdate would run the update checks even without a
        // due request.
        if (!IsCleared && GetIsHomeRefreshDue())
        {
            CheckVersionAndUpdate(null);
        }
        // Releases the wait in SwitchMainModeCo, so it belongs after the set-up above.
        IsInitializing = false;
        IsSceneInitialized = true;
        Transition.Instance?.HideGaugePer();
    }

    /// <summary>Hides the home; <paramref name="iIsInitialize"/> is the hide at creation (the scroll is not kept then).</summary>
    public void HideMainScene(bool iIsInitialize)
    {
        if (!iIsInitialize)
        {
            Logger.Log("Main.HideMainScene");
            if (Loader.Instance != null && ScrollRectTransform != null)
            {
                // InitializeCameraLimit reads this offset back when the map is next set up, and
                // treats 0 as nothing kept.
                Run!.MapScrollSize = ScrollRectTransform.AnchoredPosition.Y;
            }
        }
        GameObject.SetActive(false);
    }

    /// <summary>Switches between the challenge room and the area map behind the bear transition.</summary>
    public void SwitchMainMode(MainMode iMainMode)
    {
        if (IsSwitchingMode)
        {
            return;
        }
        Logger.Log("Main.SwitchMainMode...", iMainMode.ToString());
        var run = Run;
        if (run != null)
        {
            // Written before ShowMainScene, which reads the mode from the run state and would
            // otherwise build the old one.
            run.MainMode = iMainMode;
            run.SetIsChallenge(iMainMode == MainMode.Challenge);
        }
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        // Without a transition the switch happens at once, and IsSwitchingMode is never set
        // because there is no later step to clear it.
        if (Transition.Instance == null)
        {
            ShowMainScene();
            MainUI.Instance?.ShowMainHeaderAndFooter(null, true);
            return;
        }
        IsSwitchingMode = true;
        // The views change in the transition's callback, so the rebuilding does not start with
        // this call.
        Transition.Instance.ShowTransition(Transition.Type.Bear, () => StartCoroutine(SwitchMainModeCo()));
    }

    private IEnumerator SwitchMainModeCo()
    {
        RefreshModeViews();
        ShowMainScene();
        // The story map may need several frames to load its area; the challenge room is ready
        // already, so its loop ends without a wait.
        while (IsInitializing)
        {
            yield return null;
        }
        IsSwitchingMode = false;
        Transition.Instance?.HideTransition(Transition.Type.Bear, () => MainUI.Instance?.ShowMainHeaderAndFooter(null, true), null);
    }

    /// <summary>Shows the objects of the current mode and hides the other mode's (inactive switchers included).</summary>
    private void RefreshModeViews()
    {
        foreach (var switcher in GameObject.GetComponentsInChildren<MainModeViewSwitcher>(true))
        {
            switcher.Refresh();
        }
    }

    // The home refresh.

    public void CheckVersionAndUpdate(OnEndCheckVersionAndUpdate? iCallback)
    {
        // Stored before the branch, because without a loader CheckUpdate reaches FinishRefresh
        // within this call.
        OnEndCheckVersionAndUpdateDelegate = iCallback;
        if (GetIsHomeRefreshDue())
        {
            APIHome.Exec(this);
            return;
        }
        // When the home request is not due, only the request is skipped; the update and master
        // checks still run.
        CheckUpdate();
    }

    /// <summary>Whether the home request is due: more than 30 s since the last one (a play sets its time back to 0).</summary>
    public static bool GetIsHomeRefreshDue() => Common.GetRealtimeSinceStartup() - APIHome.LastCallTime > HOME_REFRESH_INTERVAL;

    /// <summary>
    /// Receives the answers to the requests sent with this scene as receiver and tells them apart
    /// by the sender's type. Only the challenge entry looks at iSuccess; the others continue with
    /// the state as it stands.
    /// </summary>
    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        switch (iSender)
        {
            case APIHome:
                // Stays up during the update check; OnEndCheckUpdate hides it, or CheckUpdate
                // itself when there is no loader.
                Indicator.Instance?.ShowIndicator(true, true);
                CheckUpdate();
                break;
            case APIMapArea:
                OpenAreaSelector();
                break;
            case APIChallengeEntry:
                OnChallengeEntry(iSuccess);
                break;
            case APIHuntStage:
                // Asked again because the map can have become busy between the press and the
                // answer.
                if (Loader.Instance != null && (Map.Instance?.GetIsEnableClick() ?? true))
                {
                    var run = Run!;
                    var stage = Master.StageData.GetStageById(run.HuntStage_StageId);
                    // A stage id that is not in the master data ends the hunt request without a
                    // change.
                    if (stage != null)
                    {
                        run.SelectedStage = stage;
                        Loader.Instance.GetStageData(stage.Id, layout => Loader.Instance?.SelectStage(layout?.GetStageData(), false, true));
                    }
                }
                break;
        }
    }

    private void CheckUpdate()
    {
        var loader = Loader.Instance;
        // Without a loader there is nothing to check, so the chain goes straight to its end and
        // the waiting callback still runs.
        if (loader == null)
        {
            Indicator.Instance?.HideIndicator();
            FinishRefresh();
            return;
        }
        loader.CheckUpdateAndShow(OnEndCheckUpdate);
        var tgs = Run?.StartUpMode == OperationData.StartupMode.tgs;
        // Set again here because the home answer can have changed whether a card hunt is open.
        CardHuntButton?.SetActive(!tgs && (PlayerSetting.Instance?.GetCardHunt() ?? false));
    }

    private void OnEndCheckUpdate(bool iIsContinue)
    {
        Indicator.Instance?.HideIndicator();
        // A stop ends the chain here, without the master check and without calling the waiting
        // callback.
        if (!iIsContinue)
        {
            return;
        }
        Loader.Instance?.CheckUpdateMaters(OnEndCheckUpdateMasters);
    }

    private void OnEndCheckUpdateMasters()
    {
        // New game data leads back to the title once the message is closed, so the waiting
        // callback is not called.
        if (Run?.Home_Across ?? false)
        {
            DialogManager.ShowMessageDialog("新しいゲームデータが\n見つかりました。", _ => Loader.Instance?.BackToTitle());
            return;
        }
        FinishRefresh();
    }

    private void FinishRefresh()
    {
        // Taken out and cleared before the call, so a callback that starts another refresh can
        // store its own delegate without losing it.
        var callback = OnEndCheckVersionAndUpdateDelegate;
        OnEndCheckVersionAndUpdateDelegate = null;
        callback?.Invoke();
    }

    // Redraws.

    public void RedrawMainScene()
    {
        var player = PlayerSetting.Instance;
        var run = Run;
        var denominator = Master.CommonSettings.GetIntData("denominator_of_treasure_box");
        var coins = player?.GetStarCoin() ?? 0;
        if (TreasureStarCount != null)
        {
            TreasureStarCount.Text = StarCount(coins, denominator);
        }
        // The same test as in OnPressStarTreasureButton, so the icon appears exactly when a press
        // would open a box.
        StarTreasureNewIcon?.SetActive(denominator > 0 && coins >= denominator);
        DailyBonusButton?.SetActive(player?.GetDailyBonus() ?? false);
        AreaNewIcon?.SetActive(player?.GetIsExistCanReceiveRewardArea() ?? false);
        InfoButtonNewIcon?.SetActive(player?.GetIsExistNotYetShownInfo() ?? false);
        if (StoryStarCountText != null && run != null)
        {
            StoryStarCountText.Text = StarCount(run.Home_ownStarCount, run.Home_totalStarCount);
        }
        // Without a mission status the counts and icons keep what they last showed. With 2 of 5
        // cleared the text is "2/5".
        if (run?.Home_MissionStatus is { } missions)
        {
            var count = missions.clearedCount.ToString(CultureInfo.InvariantCulture) + "/" + missions.missionCount.ToString(CultureInfo.InvariantCulture);
            if (DailyMissionCountForChallengeText != null)
            {
                DailyMissionCountForChallengeText.Text = count;
            }
            if (DailyMissionCountForStoryText != null)
            {
                DailyMissionCountForStoryText.Text = count;
            }
            DailyMissionNewIconForChallenge?.SetActive(missions.rewarded);
            DailyMissionNewIconForStory?.SetActive(missions.rewarded);
        }
        RedrawAreaInfoAndWorning();
    }

    public void RedrawAreaInfoAndWorning()
    {
        Logger.Log("Main.RedrawAreaInfoAndWorning");
        // Cleared before the lookups, so an unknown area or a missing status shows nothing instead
        // of the previous area's data.
        SetAreaWorning("");
        AreaInfoUnit?.SetActive(false);
        // The area on the map comes first, since a pull past an end can show another area than the
        // run has selected; the run's area is used when the map has none.
        var areaId = Map.Instance?.GetCurrentArea()?.AreaId ?? Run?.SelectedArea?.Id;
        var area = areaId != null ? Master.AreaData.GetAreaById(areaId) : null;
        var status = areaId != null ? PlayerSetting.Instance?.GetAreaStatusByAreaId(areaId) : null;
        if (area == null || status == null)
        {
            return;
        }
        if (status.moveBackSpaces > 0)
        {
            SetAreaWorning("このエリアはクリア出来ないと\n" + status.moveBackSpaces.ToString(CultureInfo.InvariantCulture) + "つ前のステージに戻されます。");
        }
        AreaInfoUnit?.SetActive(true);
        if (AreaName != null)
        {
            AreaName.Text = area.Name;
        }
        if (AreaTreasureCountText != null)
        {
            AreaTreasureCountText.Text = status.starCount.ToString(CultureInfo.InvariantCulture) + "/" + status.totalStarCount.ToString(CultureInfo.InvariantCulture);
        }
        if (StarCountUnit?.GetComponent<RectTransform>() is { } starRow)
        {
            // The count's text may have changed its width, so the row is laid out again at once to
            // keep the star beside it.
            LayoutRebuilder.ForceRebuildLayoutImmediate(starRow);
        }
        // The second test keeps an area with a total of 0 from counting as complete, since 0 of 0
        // would pass the first.
        var complete = status.starCount >= status.totalStarCount && status.totalStarCount > 0;
        AreaTreasureIcon?.SetActive(area.AreaType == AreaData.AreaType.Story && complete && status.canReceive);
        // This icon follows the receivable reward alone, while the treasure icon above also needs
        // a complete story area.
        AreaTreasureNewIcon?.SetActive(status.canReceive);
    }

    /// <summary>A star count as the strings table writes it ("{0}/{1}").</summary>
    private static string StarCount(int iCount, int iTotal) => Master.Strings.GetStrData(StringsData.Key.TREASURE_STAR_COUNT)
        .Replace("{0}", iCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{1}", iTotal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public void ClearAreaWorning() => SetAreaWorning("");

    /// <summary>The area's warning and its plate: the plate shows only while there is a warning.</summary>
    private void SetAreaWorning(string iText)
    {
        if (AreaWorning != null)
        {
            AreaWorning.Text = iText;
        }
        AreaWorningPlate?.SetActive(iText.Length > 0);
    }

    public void RedrawIndicatorPer(float iPer)
    {
        var transition = Transition.Instance;
        // Progress goes only to a bear or fast transition on display; at other times the call does
        // nothing.
        if (transition != null && transition.GetIsShowBearOrFastTransition())
        {
            transition.SetGaugePer(iPer);
        }
    }

    public void ResetBearAuras()
    {
        // Covers the bears of both modes, the room's and the one on the map, whichever of them
        // exist.
        BearManager?.ResetBearAuras();
        Map.Instance?.GetBear()?.ResetAura();
    }

    /// <summary>
    /// The action runs later from a coroutine of this scene, so it should check again any state it
    /// relies on.
    /// </summary>
    public void DelayMethod(float iSeconds, Action iAction) => StartCoroutine(DelayCo(iSeconds, iAction));

    private static IEnumerator DelayCo(float iSeconds, Action iAction)
    {
        yield return new WaitForSeconds(iSeconds);
        iAction();
    }
}
