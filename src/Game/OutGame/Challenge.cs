/*
 * Runs the event scene from a start routine, a per-frame clock check and one server reply handler.
 * StartCo fills the times, ranking and buttons, then sets IsStarted so that Update may begin
 * watching the clock, and the scene counts as initialized once WaitLoadImageCount has reached
 * zero. Nearly all event state lives in the loader's OperationData, read through Run; the redraw
 * methods derive the display from it together with IsOpen and CurRankingType. Requests are sent
 * with this scene as handler, and APIEventHandler picks the next step by reply type, using IsExit
 * and IsSendHomeAPIForAtEnd to tell why a home request was made. A game start passes through
 * StartGame, OnGotChallengeData and OnClosedGameConfirmDialog in that order.
 */
using System.Globalization;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The home of the ranking challenge event: the time left, the group and overall rankings on two
/// tabs, the start button (a ticket, or gems after a question), the event's points and pictures, and
/// the ways to the point rewards, the event shop and renaming. When the event ends while the scene is
/// shown it waits 3 s under the waiting indicator, refreshes the server state and offers the ranking
/// rewards.
/// </summary>
public class Challenge : BaseScene, APIBase.IAPIBaseEventHandler
{
    /// <summary>The ranking tab: the player's group or all players.</summary>
    public enum RankingType
    {
        /// <summary>
        /// The numeric values matter: they index Buttons and RankingSizeKeys, and OnPressTypeButton
        /// casts a plain int to this type. Renumbering or reordering means changing those arrays
        /// and the callers' arguments as well.
        /// </summary>
        group = 0,
        all = 1,
    }

    /// <summary>Seconds the start waits for its pictures before it goes on without the missing ones.</summary>
    public const float IMAGE_WAIT_LIMIT = 8f;

    /// <summary>Seconds between the event's end and the refresh of the server state.</summary>
    public const float END_WAIT_TIME = 3f;

    public static Challenge? Instance { get; private set; }

    public ChallengeScroller? ChallengeScroller;
    /// <summary>
    /// The tab buttons, indexed by RankingType: element 0 is the group tab and element 1 the
    /// overall tab. ShowRanking relies on this order.
    /// </summary>
    public TQButton?[] Buttons = Array.Empty<TQButton?>();
    public Label? LeftTimeText;
    public GameObject? OpenUnit;
    public GameObject? ClosedUnit;
    /// <summary>
    /// Once the event is closed, RedrawClosedUnit shows exactly one of these three reward buttons
    /// for the tab in view.
    /// </summary>
    public GameObject? CantReceiveRewardButton;
    public GameObject? ReceiveRewardButton;
    public GameObject? ReceivedRewardButton;
    public ImageSwitcher? GroupRewardIcon;
    public ImageSwitcher? AllRewardIcon;
    public GameObject? StartButtonTicketUnit;
    public GameObject? StartButtonGemUnit;
    public Label? StartButtonGemPriceText;
    public RawImage? ChallengePointIcon;
    public RawImage? BGImage;
    public RawImage? BannerImage;
    public Label? ChallengePointText;
    public GameObject? ChallengePointNewIcon;

    /// <summary>
    /// Both times are converted from Unix time by StartCo, so they can be compared with
    /// Common.GetRealtimeSinceStartup and must not be mixed with raw server times.
    /// </summary>
    public float StartTime;
    public float EndTime;
    /// <summary>
    /// The state found by the last ResetIsOpen call. The end handling depends on it still holding
    /// the previous value while the new one is being judged.
    /// </summary>
    public bool IsOpen;
    public RankingType CurRankingType = RankingType.group;
    /// <summary>
    /// Decides what a home reply leads to: true goes back to the main scene, false goes on to
    /// request the challenge home.
    /// </summary>
    public bool IsExit;
    /// <summary>
    /// True from the home request sent at the event's end until a successful challenge home reply
    /// has used it to mark both rewards as receivable.
    /// </summary>
    public bool IsSendHomeAPIForAtEnd;
    /// <summary>
    /// Pictures still awaited. It only falls through OnLoadedImageOne, which also moves the gauge
    /// and finishes the scene start at zero.
    /// </summary>
    public int WaitLoadImageCount;

    /// <summary>The start routine has set the event's times (the per-frame checks wait for it).</summary>
    public bool IsStarted;

    /// <summary>The trigger last given to each reward icon's animation ("CanReceive" or "Idle").</summary>
    public string GroupRewardIconTrigger = "";
    public string AllRewardIconTrigger = "";

    /// <summary>
    /// Settings keys for the ranking lengths, in RankingType order because ShowRanking indexes them
    /// with the enum value.
    /// </summary>
    private static readonly string[] RankingSizeKeys = { CommonSettings.KEY_CHALLENGE_GROUP_RANKING_SIZE, CommonSettings.KEY_CHALLENGE_ENTIRE_RANKING_SIZE };

    /// <summary>
    /// Looked up anew on each use and null without a loader, which is why readers fall back to
    /// defaults such as 0, false or an empty id.
    /// </summary>
    private static OperationData? Run => Loader.Instance?.OperationData;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        IsSendHomeAPIForAtEnd = false;
        IsExit = false;
        StartCoroutine(StartCo());
    }

    protected override void Update()
    {
        // Until StartCo has filled EndTime it is 0, and judging the clock against that would make
        // the event look over.
        if (!IsStarted)
        {
            return;
        }
        RedrawLeftTime();
        ResetIsOpen(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a late destroy cannot wipe out
        // an instance that has registered itself since.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void OnShownTransition()
    {
        if (Run is { IsChallengeFromMain: true } run)
        {
            // The flag is lowered before the pop-up opens, so one entry from the main scene shows
            // it once and later transitions do not repeat it.
            run.IsChallengeFromMain = false;
            ShowPopup();
        }
    }

    public override void OnPressBack()
    {
        // A back press is ignored while the map is busy or the waiting indicator is up, which also
        // keeps a second press from sending another request while the indicator shows.
        if (!GetIsMapIdle())
        {
            return;
        }
        // Must be set before the request, because the scene change happens in APIEventHandler when
        // the home reply arrives, not here.
        IsExit = true;
        APIHome.Exec(this);
    }

    private System.Collections.IEnumerator StartCo()
    {
        Transition.Instance?.SetGaugePer(0f);
        yield return WaitForEndOfFrame.Instance;
        var challenge = Run?.SelectedChallengeEvent;
        StartTime = Common.GetMacineTimeFromUnixTime(challenge?.startTime ?? 0);
        EndTime = Common.GetMacineTimeFromUnixTime(challenge?.endTime ?? 0);
        RedrawLeftTime();
        // This runs before IsOpen is known, so the reward display it draws is provisional;
        // RedrawClosedUnit is called again further down with the real state.
        ShowRanking(RankingType.group);
        RedrawStartButton();
        // The forced call sets the units without running the end handling, so entering an event
        // that is already over triggers no delayed refresh.
        ResetIsOpen(true);
        IsStarted = true;
        // Has to be set before the LoadPicture calls: a missing target reports back at once, and
        // with the count still 0 that report would be dropped.
        WaitLoadImageCount = 3;
        Transition.Instance?.SetGaugePer(0.25f);
        yield return WaitForEndOfFrame.Instance;
        if (ChallengePointText != null)
        {
            ChallengePointText.Text = (challenge?.challengePoint ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        RedrawExistReceivableChallengePointRewardNewIcon();
        var schedule = Run?.SelectedChallengeSchedule;
        LoadPicture(URLs.GetChallengeURL("point", schedule?.PointImageM ?? "", "M"), ChallengePointIcon);
        LoadPicture(URLs.GetChallengeURL("mainbg", schedule?.MainBgImage ?? "", ""), BGImage);
        LoadPicture(URLs.GetChallengeURL("banner", schedule?.BannerImage ?? "", ""), BannerImage);
        RedrawClosedUnit();
        MainUI.Instance?.MainHeader?.RefreshTicket(true);
        MainUI.Instance?.SetIsForceCallHomeAPI();
        // A picture whose download never reports must not keep the screen covered: after the limit
        // the missing ones count as loaded (they stay empty).
        var waited = 0f;
        // Waits on unscaled time, so a changed or stopped time scale does not stretch the limit.
        // The loop ends early as soon as the last picture reports.
        while (WaitLoadImageCount > 0 && waited < IMAGE_WAIT_LIMIT)
        {
            waited += Host.Clock.UnscaledDeltaTime;
            yield return null;
        }
        if (WaitLoadImageCount > 0)
        {
            Logger.LogWarning("Challenge: pictures still loading after", IMAGE_WAIT_LIMIT.ToString(CultureInfo.InvariantCulture), "s; going on without them");
            while (WaitLoadImageCount > 0)
            {
                // Counting down through the normal handler, instead of writing 0, fills the gauge
                // and starts OnLoadedAllCo just as real downloads would. With two missing, two
                // calls take the gauge from 0.5 to 0.75 and then to 1.
                OnLoadedImageOne(false);
            }
        }
    }

    private void LoadPicture(string iUrl, RawImage? iTarget)
    {
        if (iTarget == null)
        {
            // Without a target nothing is downloaded, yet the picture must still be counted off or
            // the start would wait out the whole limit.
            OnLoadedImageOne(false);
            return;
        }
        ImageLoader.LoadImage(iUrl, iTarget, OnLoadedImageOne, true);
    }

    /// <summary>A finished download, successful or not: one less to wait for; at none the scene is ready.</summary>
    public void OnLoadedImageOne(bool iIsSuccess)
    {
        // Reports arriving after the count has run out are ignored, so a download that finishes
        // past the limit cannot push the count below zero or start the final routine twice.
        if (WaitLoadImageCount <= 0 || this == null)
        {
            return;
        }
        WaitLoadImageCount--;
        // Each picture is worth a quarter and the first quarter was given by StartCo: 2 left gives
        // 0.5, 1 left gives 0.75 and 0 left gives 1.
        Transition.Instance?.SetGaugePer(1f - 0.25f * WaitLoadImageCount);
        if (WaitLoadImageCount == 0)
        {
            StartCoroutine(OnLoadedAllCo());
        }
    }

    private System.Collections.IEnumerator OnLoadedAllCo()
    {
        yield return WaitForEndOfFrame.Instance;
        SoundManager.Instance?.PlayBgm(SoundManager.SoundType.BGM_MAIN, false);
        // Set last, one frame after the final picture was counted and after the music was
        // requested.
        IsSceneInitialized = true;
    }

    /// <summary>The event's pop-up (also the banner's handler); the challenge tutorial follows its close.</summary>
    public void ShowPopup()
    {
        // A missing schedule gives an empty id. If no pop-up is found for it, nothing opens and
        // the tutorial, which hangs on the close callback, does not start either.
        var popup = Master.PopupData.GetPopupById(Run?.SelectedChallengeSchedule?.PopupId ?? "");
        if (popup == null || DialogManager.Instance == null)
        {
            return;
        }
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.PopupDialog, new PopupDialog.DialogInitializeData { PopupImage = popup.Image, Url = popup.URL },
            OnClosedPopup, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    public void OnPressBanner() => ShowPopup();

    private void OnClosedPopup(object? iClosedOptData) =>
        Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.free, "challenge", null, null);

    public void RedrawLeftTime()
    {
        if (LeftTimeText != null)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, false);
        }
    }

    /// <summary>Open while the game clock is before the end; the change to closed runs the end handling once (not on the forced call).</summary>
    public void ResetIsOpen(bool iIsForceRedraw)
    {
        // Only the end time is tested; StartTime plays no part. The exact end moment already
        // counts as closed.
        var open = Common.GetRealtimeSinceStartup() < EndTime;
        if (open != IsOpen || iIsForceRedraw)
        {
            OpenUnit?.SetActive(open);
            ClosedUnit?.SetActive(!open);
            // IsOpen still holds the earlier state here, so this is true only on the step from
            // open to closed. The assignment at the end of the method makes the next frame's call
            // skip it.
            if (!open && IsOpen && !iIsForceRedraw)
            {
                Indicator.Instance?.ShowIndicator(true, true);
                var loader = Loader.Instance;
                if (loader != null)
                {
                    loader.DelayMethod(END_WAIT_TIME, OnWaitedAPIHomeForReward);
                }
                else
                {
                    // Without a loader there is nothing to run the delay, so the refresh is sent
                    // immediately.
                    OnWaitedAPIHomeForReward();
                }
            }
        }
        IsOpen = open;
    }

    public void OnWaitedAPIHomeForReward()
    {
        IsSendHomeAPIForAtEnd = true;
        // Makes the home reply continue with the challenge home request instead of leaving the
        // scene. The order is home, then challenge home, then the reward redraw.
        IsExit = false;
        APIHome.Exec(this);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        switch (iSender)
        {
            case APIChallengeEdit when iSuccess:
                DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.CHANGED_USER_NAME), null);
                // Redraws the rows in view so that they can pick up the changed name.
                ChallengeScroller?.RefreshActiveCellViews();
                break;
            case APIChallengeHome when iSuccess:
                if (IsSendHomeAPIForAtEnd)
                {
                    IsSendHomeAPIForAtEnd = false;
                    if (Run?.SelectedChallengeEvent is { } ended)
                    {
                        // Both flags are raised whether or not the player is ranked;
                        // RedrawClosedUnit combines them with the ranking lists, so an unranked
                        // player still gets no receive button.
                        ended.canReceiveGroupRewards = true;
                        ended.canReceiveEntireRewards = true;
                    }
                }
                RedrawClosedUnit();
                break;
            case APIChallengeReceive when iSuccess:
                if (Run?.SelectedChallengeEvent is { } received)
                {
                    // The reply is applied to the tab in view, the same field the request was
                    // built from, and the other tab's reward stays receivable.
                    if (CurRankingType == RankingType.group)
                    {
                        received.canReceiveGroupRewards = false;
                    }
                    else
                    {
                        received.canReceiveEntireRewards = false;
                    }
                }
                RedrawClosedUnit();
                ShowGotRewardOne();
                break;
            // Unlike the other cases this one has no success condition, so a failed home request
            // also moves on, either out of the scene or to the challenge home request.
            case APIHome:
                if (!IsExit)
                {
                    APIChallengeHome.Exec(this);
                }
                else
                {
                    EventBalloonManager.Instance?.ForceRedrawAtInitialize();
                    Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
                }
                break;
            case APIChallengeShop when iSuccess:
                DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ChallengeShopDialog, new ChallengeShopDialog.DialogInitializeData(), null, true,
                    DialogManager.DialogDepth.overheaderandfooter, true);
                break;
        }
    }

    public void RedrawClosedUnit()
    {
        // While the event is open only the two icons are hidden; the three reward buttons keep the
        // state they had.
        if (IsOpen)
        {
            GroupRewardIcon?.GameObject.SetActive(false);
            AllRewardIcon?.GameObject.SetActive(false);
            return;
        }
        var challenge = Run?.SelectedChallengeEvent;
        // The buttons follow the tab in view, while the icons below are worked out for both tabs.
        // Ranked in the group only, with its reward open, the group tab shows the receive button
        // and the overall tab the cannot-receive one.
        var inShown = CurRankingType == RankingType.group ? GetIsExitMeInGroupRankers() : GetIsExitMeInEntireRankers();
        var canReceive = CurRankingType == RankingType.group ? challenge?.canReceiveGroupRewards ?? false : challenge?.canReceiveEntireRewards ?? false;
        CantReceiveRewardButton?.SetActive(!inShown);
        ReceiveRewardButton?.SetActive(inShown && canReceive);
        ReceivedRewardButton?.SetActive(inShown && !canReceive);
        var status = Run?.SelectedChallengeStatus;
        GroupRewardIconTrigger = RedrawRewardIcon(GroupRewardIcon, GetIsExitMeInGroupRankers() && status != null, status?.groupRewardStatus ?? 0,
            challenge?.canReceiveGroupRewards ?? false);
        AllRewardIconTrigger = RedrawRewardIcon(AllRewardIcon, GetIsExitMeInEntireRankers() && status != null, status?.entireRewardStatus ?? 0,
            challenge?.canReceiveEntireRewards ?? false);
    }

    /// <summary>
    /// Sets up one reward icon and returns the trigger name to remember, empty when there is no
    /// icon or it is hidden. An icon shows only for a ranked player whose status is not
    /// CantReceive.
    /// </summary>
    private static string RedrawRewardIcon(ImageSwitcher? iIcon, bool iIsRanked, int iRewardStatus, bool iCanReceive)
    {
        if (iIcon == null)
        {
            return "";
        }
        var shown = iIsRanked && iRewardStatus != (int)APIHome.RewardStatus.CantReceive;
        iIcon.GameObject.SetActive(shown);
        if (!shown)
        {
            return "";
        }
        iIcon.ChangeImage(iCanReceive ? 0 : 1, false);
        // The pulse loops forever, so an earlier one is stopped and the scale put back to 1 first;
        // otherwise repeated redraws would pile up tweens or leave the icon enlarged.
        iIcon.Transform.KillTweens();
        iIcon.Transform.LocalScale = Vector3.One;
        if (iCanReceive)
        {
            iIcon.Transform.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        return iCanReceive ? "CanReceive" : "Idle";
    }

    public bool GetIsExitMeInGroupRankers() => ContainsMe(Run?.SelectedChallengeEvent?.groupRankers);

    public bool GetIsExitMeInEntireRankers() => ContainsMe(Run?.SelectedChallengeEvent?.entireRankers);

    private static bool ContainsMe(List<Ranker>? iRankers)
    {
        var me = PlayerSetting.Instance?.GetUserId() ?? "";
        // An empty user id counts as not ranked, so it cannot match a row whose id is empty too.
        return me.Length > 0 && iRankers != null && iRankers.Exists(x => x.userId == me);
    }

    public void OnPressTypeButton(int iType) => ShowRanking((RankingType)iType);

    /// <summary>Shows a ranking: the server's rows, then empty rows numbered on up to the configured size.</summary>
    public void ShowRanking(RankingType iType)
    {
        CurRankingType = iType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            // The chosen tab's button is disabled and the others enabled, so the tab in view
            // cannot be pressed again.
            Buttons[i]?.SetIsEnabled(i != (int)iType);
        }
        var challenge = Run?.SelectedChallengeEvent;
        var source = iType == RankingType.group ? challenge?.groupRankers : challenge?.entireRankers;
        ChallengeScroller?.InitializeData(BuildRanking(source, Master.CommonSettings.GetIntData(RankingSizeKeys[(int)iType])));
        // The reward buttons depend on CurRankingType, so they are redrawn after each change of
        // tab.
        RedrawClosedUnit();
    }

    /// <summary>A copy of the rankers in server order, filled with empty rows up to <paramref name="iSize"/>.</summary>
    public static List<Ranker> BuildRanking(List<Ranker>? iRankers, int iSize)
    {
        // Filling a copy keeps the empty rows out of the event's own list, which ContainsMe
        // searches and later calls read again.
        var list = iRankers == null ? new List<Ranker>() : new List<Ranker>(iRankers);
        var count = list.Count;
        while (list.Count < iSize)
        {
            // Numbering continues from the row count: 3 rankers and a size of 5 add rows 4 and 5.
            // A list already at or over the size is left at its length, not cut.
            list.Add(new Ranker(++count));
        }
        return list;
    }

    public void RedrawStartButton()
    {
        // A missing status counts as no tickets, which shows the gem price. Exactly one of the two
        // units is active afterwards.
        var ticket = Run?.Home_PlayableChallengeStatus?.ticketCount ?? 0;
        StartButtonTicketUnit?.SetActive(ticket > 0);
        StartButtonGemUnit?.SetActive(ticket <= 0);
        if (ticket <= 0 && StartButtonGemPriceText != null)
        {
            StartButtonGemPriceText.Text = RequisiteGem().ToString(CultureInfo.InvariantCulture);
        }
    }

    private static int RequisiteGem() => Master.CommonSettings.GetIntData(CommonSettings.KEY_CHALLENGE_REQUISITE_GEM);

    public void OnPressStartChallengeButton()
    {
        var run = Run;
        if (run == null)
        {
            return;
        }
        run.IsClearedByBackToMain = false;
        var player = PlayerSetting.Instance;
        // A ticket takes priority over gems and needs no question. No ticket or gem is deducted
        // here; the way of paying is passed on when the confirm dialog closes.
        if ((run.Home_PlayableChallengeStatus?.ticketCount ?? 0) > 0)
        {
            StartGame();
            return;
        }
        // Gems equal to the price are enough. With fewer, the press ends here and no dialog opens.
        if (player == null || player.GetTotalGem() < RequisiteGem())
        {
            return;
        }
        // The player has earlier ticked the box to skip the question, so the start goes straight
        // on.
        if (player.GetMyUserData().NotShowChallengePlayByGemQueryDialog)
        {
            StartGame();
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.QueryDialogEx, new QueryDialogEx.DialogInitializeDataEx
        {
            DialogMessage = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_PLAYBYGEM_QUERY_MESSAGE),
            CheckMarkData = new QueryDialogEx.CheckMardData { Message = Master.Strings.GetStrData(StringsData.Key.CHALLENGE_PLAYBYGEM_QUERY_CHECKMARK_MESSAGE), IsMark = false },
            CancelButtonText = "いいえ",
            CancelColorType = QueryDialog.ColorType.red,
            DecideButtonText = "はい",
            DecideColorType = QueryDialog.ColorType.blue,
        }, OnClosedChallengeStartByGemQueryDialog, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }

    private void OnClosedChallengeStartByGemQueryDialog(object? iClosedOptData)
    {
        // Any other close data, including null or a refusal, stops the start. The check mark is
        // therefore saved only together with a yes.
        if (iClosedOptData is not QueryDialogEx.QueryDialogCloseData { IsDecide: true } data)
        {
            return;
        }
        if (data.IsDecideCheckMark && PlayerSetting.Instance is { } player)
        {
            player.GetMyUserData().NotShowChallengePlayByGemQueryDialog = true;
            player.SavePlayerSettings();
        }
        StartGame();
    }

    public void StartGame()
    {
        var stage = Master.StageData.GetFirstStageByArea(Run?.SelectedArea?.Id ?? "");
        if (stage == null || Loader.Instance == null)
        {
            return;
        }
        // Shown only after the checks, because nothing would take it away after an early return.
        // OnGotChallengeData hides it whether or not a layout arrived.
        Indicator.Instance?.ShowIndicator(true, true);
        Loader.Instance.GetChallengeData(stage.Id, OnGotChallengeData);
    }

    public void OnGotChallengeData(ChallengeDataObject? iChallengeDataObject)
    {
        if (iChallengeDataObject == null)
        {
            // No layout: take the indicator away and stay on the scene.
            Indicator.Instance?.HideIndicator();
            DialogManager.ShowMessageDialog(Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA) is { Length: > 0 } text ? text : "ステージデータがありません。", null);
            return;
        }
        var run = Run;
        if (run != null)
        {
            // Stored before the dialog is opened, since the dialog is given this same object as
            // its ChallengeData.
            run.SelectedChallengeObject = iChallengeDataObject.GetChallengeData();
        }
        var dialogs = DialogManager.Instance;
        dialogs?.CloseAllDialog();
        Indicator.Instance?.HideIndicator();
        // Stops if the confirm dialog is still up or another dialog is being set up, so two
        // answers in a row do not stack two confirm dialogs.
        if (dialogs == null || dialogs.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmForChallengeDialog) || dialogs.GetIsShowInitializing())
        {
            return;
        }
        dialogs.ShowDialog(DialogManager.DialogType.GameConfirmForChallengeDialog, new GameConfirmDialog.DialogInitializeData
        {
            StageData = null,
            ChallengeData = run?.SelectedChallengeObject,
            IsContinue = false,
            IsRetry = false,
        }, OnClosedGameConfirmDialog, true, DialogManager.DialogDepth.overfooter, true);
    }

    private void OnClosedGameConfirmDialog(object? iClosedOptData)
    {
        var run = Run;
        // Only a close value of true starts the game; null, false or any other object leaves the
        // player on the scene.
        if (iClosedOptData is not true || run == null || Loader.Instance == null)
        {
            return;
        }
        var stage = Master.StageData.GetFirstStageByArea(run.SelectedArea?.Id ?? "");
        if (stage == null)
        {
            return;
        }
        // The chosen stage is recorded in the shared run data before the loader is told to start.
        run.SelectedStage = stage;
        run.LastPlayStageId = stage.Id;
        var bearId = PlayerSetting.Instance?.GetLastBearId() ?? "";
        // Ticket count is read again at this point: 1 is sent while a ticket is left, otherwise 2
        // for gems.
        var priceType = (run.Home_PlayableChallengeStatus?.ticketCount ?? 0) > 0 ? 1 : 2;
        Loader.Instance.StartChallenge(priceType, stage.Id, bearId);
        GAManager.LogGameStart(run.IsCardHunt, stage.Id, bearId);
    }

    public void OnPressReceiveRewardButton()
    {
        // Rewards can be requested only after the end. The current tab selects which of the two is
        // asked for.
        if (IsOpen)
        {
            return;
        }
        APIChallengeReceive.Exec(this, CurRankingType, Run?.SelectedChallengeEvent?.challengeId);
    }

    public void ShowGotRewardOne()
    {
        var run = Run;
        if (run?.ChallengeReceive_rwards is not { Count: > 0 } rewards || GotRewardViewer.Instance == null)
        {
            return;
        }
        // The rewards stay in the run data until the viewer calls back, and clearing them then
        // keeps the same ones from being shown again. The callback holds the local run, so it
        // clears the object the rewards came from.
        GotRewardViewer.Instance.ShowGotRewards(rewards, () => run.ChallengeReceive_rwards = null);
    }

    /// <summary>The name dialog from a ranking row or the rename button: renaming oneself, or another ranker's badges.</summary>
    public void ShowInputNameDialog(bool iIsMe) => ShowInputNameDialog(iIsMe, "", "");

    /// <summary>The name dialog; another ranker's badges (of <paramref name="iOtherUserId"/>) are titled with that ranker's name.</summary>
    public void ShowInputNameDialog(bool iIsMe, string iOtherUserName, string iOtherUserId) =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.InputChallengeUserNameDialog, new InputChallengeUserNameDialog.MyDialogInitializeData
        {
            DialogMessage = Master.Strings.GetStrData(StringsData.Key.CHANGE_USER_NAME),
            Mode = iIsMe ? InputChallengeUserNameDialog.Mode.Rename : InputChallengeUserNameDialog.Mode.Other,
            OtherUserName = iIsMe ? "" : iOtherUserName,
            OtherUserId = iIsMe ? "" : iOtherUserId,
            DecideButtonText = "決定",
            DecideColorType = QueryDialog.ColorType.blue,
            CancelButtonText = "閉じる",
            CancelColorType = QueryDialog.ColorType.red,
        }, OnClosedInputChallengeUserNameDialog, false, DialogManager.DialogDepth.overheaderandfooter, true);

    public void OnPressChangeUserNameButton(bool iIsMe) => ShowInputNameDialog(iIsMe);

    private void OnClosedInputChallengeUserNameDialog(object? iClosedOptData)
    {
        // An empty name or a close without data sends nothing. The new name is announced and
        // redrawn only when the edit reply succeeds.
        if (iClosedOptData is InputChallengeUserNameDialog.OnClosedData { Name.Length: > 0 } data)
        {
            APIChallengeEdit.Exec(this, data.Name, data.BadgeId);
        }
    }

    /// <summary>
    /// The dialog is not opened here but in APIEventHandler, once the shop request has succeeded.
    /// </summary>
    public void OnPressChallengeShopButton() => APIChallengeShop.Exec(this, Run?.SelectedChallengeEvent?.challengeId);

    public void OnPressChallengePointUnit() =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ChallengePointRewardDialog, new BaseDialog.BaseDialogInitializeData(), null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);

    public void OnPressKuruBall() =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.PopupDialog,
            new PopupDialog.DialogInitializeData { PopupImage = Master.Strings.GetStrData(StringsData.Key.KURUBALL_HELP_IMAGE), Url = "" }, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);

    /// <summary>The point-reward NEW mark: no point reward reaches the client, so it stays hidden.</summary>
    public void RedrawExistReceivableChallengePointRewardNewIcon() => ChallengePointNewIcon?.SetActive(ChallengePointRewardDialog.GetIsExistReceivable());

    /// <summary>The home map takes taps (no map means nothing is moving on it).</summary>
    /// <summary>The home map is idle and no request holds the waiting indicator up.</summary>
    private static bool GetIsMapIdle() => Map.GetIsIdle() && (Indicator.Instance?.GetIsHide() ?? true);
}
