using System.Globalization;
using System.Collections;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The end of play: a clear sends game/end, then the refresh requests one at a time, then the result
/// dialog, the rewards through the reward queue and home; a game over leads through the warnings to
/// the retry question, which plays the stage again or leaves.
/// </summary>
public partial class GameManager
{
    /// <summary>Realtime seconds the retry question may take to open before the play is left.</summary>
    public float RetryDialogTimeLimit = 20f;

    public virtual void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender == null || !iSuccess)
        {
            return;
        }
        switch (iSender)
        {
            case APIMissionDaily:
                StartCoroutine(InitializeGame());
                break;
            case APIGameEnd:
                KeepGrantedBoosts(Run);
                GameEndApisIndex = 0;
                NextGameEndApi();
                break;
            case APIChallengeEnd:
                Send("challenge/home", () => APIChallengeHome.Exec(this));
                break;
            case APIChallengeHome:
                GameEndApisIndex = 0;
                NextGameEndApi();
                break;
            case APIBearList or APIHome or APICardList or APICouponList or APIMapStage:
                NextGameEndApi();
                break;
            case APIMissionReport when IsClear:
                NextGameEndApi();
                break;
        }
    }

    /// <summary>
    /// The boost items a clear grants (unlocked or given) are added to the player's counts at once:
    /// the end chain's answers carry no item counts, and the footer of the next play shows them.
    /// </summary>
    private static void KeepGrantedBoosts(OperationData iRun)
    {
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return;
        }
        foreach (var item in iRun.GameEnd_UnlockedItems ?? new List<SupportItem>())
        {
            player.SetSupportItemCount(item.itemId, player.GetSupportItemCount(item.itemId) + item.itemCount);
        }
        foreach (var item in iRun.GameEnd_GivenItems ?? new List<GivenItem>())
        {
            if ((ItemData.Category)item.category == ItemData.Category.Booster)
            {
                player.SetSupportItemCount(item.itemId, player.GetSupportItemCount(item.itemId) + item.itemCount);
            }
        }
    }

    private static void Send(string iName, Action iSend)
    {
        Logger.Log("GameManager.Send:", iName);
        iSend();
    }

    /// <summary>Sends game/end for a cleared story or event play (not in edit mode), then asks for the stage-clear tutorial.</summary>
    private void SendGameEnd()
    {
        var editMode = Loader.Instance?.GetIsEditMode() ?? true;
        if (!editMode)
        {
            Logger.Log("GameManager.SendGameEnd:", IsClear.ToString());
            Send("game/end", () => APIGameEnd.Exec(this));
        }
        GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.stageclear, Run.SelectedStage?.Id ?? "", null);
    }

    /// <summary>Sends the next refresh request of the end chain, or opens the result once all are done.</summary>
    public void NextGameEndApi()
    {
        var run = Run;
        while (true)
        {
            var index = GameEndApisIndex++;
            switch (index)
            {
                case 0:
                    // An unlocked bear: the bear list again.
                    if (!string.IsNullOrEmpty(run.GameEnd_UnlockBearId))
                    {
                        Send("bear/list", () => APIBearList.Exec(this));
                        return;
                    }
                    break;
                case 2:
                    // Changed cards: the bear list (the bears' cards) and then the card list, also after a bear's unlock.
                    if (run.GameEnd_ChangedCards is { Count: > 0 })
                    {
                        Send("bear/list", () => APIBearList.Exec(this));
                        return;
                    }
                    break;
                case 3:
                    if (run.GameEnd_ChangedCards is { Count: > 0 })
                    {
                        Send("card/list", () => APICardList.Exec(this));
                        return;
                    }
                    break;
                case 4:
                    if (run.GameEnd_CouponIds is { Count: > 0 })
                    {
                        Send("coupon/list", () => APICouponList.Exec(this));
                        return;
                    }
                    break;
                case 5:
                    Send("map/stage", () => APIMapStage.Exec(this, run.SelectedArea?.Id));
                    return;
                case 6:
                    Send("mission/report", () => APIMissionReport.Exec(this));
                    return;
                case 7:
                    Send("home", () => APIHome.Exec(this));
                    return;
                case >= 8:
                    if (IsChallenge)
                    {
                        ShowChallengeResultDialog();
                    }
                    else
                    {
                        ShowResultDialog();
                    }
                    return;
            }
        }
    }

    /// <summary>Opens the result dialog of a cleared story or event play.</summary>
    public void ShowResultDialog()
    {
        var run = Run;
        var score = GetGameScore();
        ShowHomeHeader();
        Logger.Log("EndGame...Exp:", score.GetExp().ToString(System.Globalization.CultureInfo.InvariantCulture),
            " Gold:", score.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            " Score:", score.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), " SelectedStage:", run.SelectedStage?.Id);
        Logger.Log("EndGame...Data:");
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ResultDialog, new ResultDialog.DialogInitializeData
        {
            StageNumber = run.SelectedStage?.Number ?? 0,
            Score = score.Score,
            Gold = score.Gold,
        }, OnClosedGameClear, true, DialogManager.DialogDepth.overfooter, true);
        Logger.Log("EndGame...ShownResultDialog");
        var stageId = run.SelectedStage?.Id ?? "";
        GAManager.LogGameClear(IsCardHunt, stageId, Master.StageData.GetStarByScore(stageId, score.Score), LeftTurn, score.Score);
        Pomuzipa.Game.Debug.DebugImpressionDialog.ShowAfterPlay("Clear");
    }

    public void OnClosedGameClear(object? iResult)
    {
        Logger.Log("GameManager.OnClosedGameClear");
        ShowGotByGameDialogs(OnClosedAllGotDialogsFunc);
    }

    /// <summary>
    /// Shows the next reward of the play, one dialog at a time (unlocked items, given items, the
    /// substitute gold before the bear card pieces, the coupons); each dialog's close removes what it
    /// showed and comes back here; once none is left the callback runs. The counts shown are the
    /// granted ones; the player's totals come from the server's answers of the end chain.
    /// </summary>
    public void ShowGotByGameDialogs(OnClosedAllGotDialogs? iCallback)
    {
        OnClosedAllGotDialogsDelegate = iCallback;
        var run = Run;
        var dialogs = DialogManager.Instance;
        if (dialogs == null)
        {
            OnClosedAllGotDialogsDelegate?.Invoke();
            return;
        }
        if (run.GameEnd_UnlockedItems is { Count: > 0 } unlocked)
        {
            ShowGotItem(ItemData.Category.Booster, unlocked[0].itemId, unlocked[0].itemCount, () => run.GameEnd_UnlockedItems?.RemoveAt(0));
            return;
        }
        if (run.GameEnd_GivenItems is { Count: > 0 } given)
        {
            ShowGotItem((ItemData.Category)given[0].category, given[0].itemId, given[0].itemCount, () => run.GameEnd_GivenItems?.RemoveAt(0));
            return;
        }
        if (run.GameEnd_ChangedCards is { } cards && run.GameEnd_SubstituteGold == 0)
        {
            Logger.Log("GameManager.OnClosedGameClear... GotPiece Count:", cards.Count.ToString(CultureInfo.InvariantCulture));
            for (var i = 0; i < cards.Count; i++)
            {
                ShownGotCardPieceIndex = i;
                var card = cards[i];
                if (card.addedPieceCount < 1)
                {
                    cards.RemoveAt(i);
                    ShowGotByGameDialogs(iCallback);
                    return;
                }
                if (Master.CardData.GetCardByCardId(card.cardId) is { Category: CardData.CardCategory.bearcard })
                {
                    Logger.Log("GameManager.OnClosedGameClear... GotPiece (bear!!)");
                    dialogs.ShowDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { ChangeCardData = card, CouponId = "" },
                        _ =>
                        {
                            if (ShownGotCardPieceIndex >= 0 && ShownGotCardPieceIndex < cards.Count)
                            {
                                cards.RemoveAt(ShownGotCardPieceIndex);
                            }
                            ShowGotByGameDialogs(OnClosedAllGotDialogsDelegate);
                        }, true, DialogManager.DialogDepth.overheaderandfooter, true);
                    return;
                }
                Logger.Log("GameManager.OnClosedGameClear... GotPiece (without bear!!)");
            }
            Logger.Log("GameManager.OnClosedGameClear... End GotPiece (without bear) LeftCount:", cards.Count.ToString(CultureInfo.InvariantCulture));
        }
        if (run.GameEnd_SubstituteGold > 0)
        {
            ShowGotItem(ItemData.Category.Gold, ItemData.GOLD_ID ?? "", run.GameEnd_SubstituteGold, () => run.GameEnd_SubstituteGold = 0);
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.GOT_SUBSTITUTE_GOLD));
            return;
        }
        if (run.GameEnd_CouponIds is { Count: > 0 } coupons)
        {
            dialogs.ShowDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { ChangeCardData = null, CouponId = coupons[0] },
                _ =>
                {
                    run.GameEnd_CouponIds?.RemoveAt(0);
                    ShowGotByGameDialogs(OnClosedAllGotDialogsDelegate);
                }, true, DialogManager.DialogDepth.overheaderandfooter, true);
            return;
        }
        OnClosedAllGotDialogsDelegate?.Invoke();
    }

    /// <summary>The got-item dialog of one granted item; its close runs <paramref name="iTaken"/> and shows the next reward.</summary>
    private void ShowGotItem(ItemData.Category iCategory, string iId, int iCount, Action iTaken)
    {
        DialogManager.Instance!.ShowDialog(DialogManager.DialogType.GotItemDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = iCategory, Id = iId, Count = iCount, TreasureType = ItemInfoDialog.TreasureType.treasure,
        }, _ =>
        {
            iTaken();
            ShowGotByGameDialogs(OnClosedAllGotDialogsDelegate);
        }, true, DialogManager.DialogDepth.overfooter, true);
    }

    /// <summary>After the last reward: a challenge leaves through <see cref="ExitGame"/>, a story or event play goes home behind the bear.</summary>
    public void OnClosedAllGotDialogsFunc()
    {
        if (IsChallenge)
        {
            ExitGame();
            return;
        }
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Bear);
    }

    /// <summary>Leaves the play behind the bear (a challenge for its scene, after challenge/home; any other play for home); the play's mission counts are dropped.</summary>
    public void ExitGame()
    {
        Logger.Log("GameManager.ExitGame");
        SoundManager.Instance?.StopBgm();
        DialogManager.Instance?.CloseAllDialog();
        if (IsChallenge)
        {
            Loader.Instance?.GetDataAndMoveToChallengeMain(Transition.Type.Bear);
        }
        else
        {
            Loader.Instance?.ChangeSceneToMain(Transition.Type.Bear);
        }
        Loader.Instance?.MissionManager.ClearGameMissionCounters();
    }

    private static void ShowHomeHeader() => MainUI.Instance?.ShowMainHeaderAndFooter(null, false);

    private void ShowGameOverDialog() =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.GameOverDialog, new GameOverDialog.DialogInitializeData { StageData = Run.SelectedStage },
            OnClosedGameOver, true, DialogManager.DialogDepth.overfooter, true);

    /// <summary>The game-over dialog closed: true when a continue was bought.</summary>
    public void OnClosedGameOver(object? iResult)
    {
        Logger.Log("GameManager.OnClosedGameOver:", (iResult is true).ToString());
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        if (iResult is true)
        {
            RestartGame();
            return;
        }
        var run = Run;
        if (run.IsGetPiece && run.IsHuntAndGameOverAndNotChange && run.LeftEnableCountinueCount > 0)
        {
            ShowWarning(StringsData.Key.GOT_PIECE_WORNING, OnClosedGotPieseWorning);
            return;
        }
        OnClosedGotPieseWorning(true);
    }

    public void OnClosedGotPieseWorning(object? iResult)
    {
        if (iResult is true && Run.LeftEnableCountinueCount > 0)
        {
            ShowWarning(StringsData.Key.MISSION_WORNING, OnClosedMissionWorning);
            return;
        }
        OnClosedMissionWorning(true);
    }

    public void OnClosedMissionWorning(object? iResult)
    {
        if (iResult is true)
        {
            ShowRetryGameConfirmDialog("Failer");
            return;
        }
        ShowGameOverDialog();
    }

    private static void ShowWarning(StringsData.Key iKey, BaseDialog.OnClosed iOnClosed) =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.QueryDialog, new QueryDialog.DialogInitializeData
        {
            DialogMessage = Master.Strings.GetStrData(iKey),
            DecideButtonText = "はい",
            CancelButtonText = "いいえ",
        }, iOnClosed, true, DialogManager.DialogDepth.overfooter, true);

    /// <summary>The pause button or the back key: the pause dialog, while the play runs with no dialog or tutorial over it.</summary>
    public void OnPressPasuse()
    {
        Logger.Log("GameManager.OnPressPasuse");
        ShowGameOptionDialog(true);
    }

    /// <summary>The app lost the focus: the pause dialog at once, on the same conditions as the pause button.</summary>
    public void DeActive() => ShowGameOptionDialog(false);

    private void ShowGameOptionDialog(bool iIsShowAnimation)
    {
        if (CurGameState != GameState.Game || DialogManager.Instance is not { } dialogs || dialogs.GetIsShowingDialog() || Tutorial.GetIsShowing())
        {
            return;
        }
        dialogs.ShowDialog(DialogManager.DialogType.GameOptionDialog, null, OnClosedGameOptionDialog, true, DialogManager.DialogDepth.overheaderandfooter, iIsShowAnimation);
    }

    /// <summary>The pause dialog closed: true asks whether to give up, anything else resumes.</summary>
    public void OnClosedGameOptionDialog(object? iResult)
    {
        Logger.Log("GameManager.OnClosedGameOptionDialog:", (iResult is true).ToString());
        if (iResult is not true)
        {
            return;
        }
        StringsData.Key key;
        if (IsChallenge)
        {
            key = StringsData.Key.GIVEUP_CONFIRM_MESSAGE_CHALLENGE;
        }
        else
        {
            // A stage without status counts as one that costs hearts.
            var status = PlayerSetting.Instance?.GetStageInfoByStageId(Run.SelectedStage?.Id ?? "");
            key = status != null && status.requisiteHeart == 0 ? StringsData.Key.GIVEUP_CONFIRM_MESSAGE_FREE : StringsData.Key.GIVEUP_CONFIRM_MESSAGE;
        }
        DialogManager.ShowQueryDialog(Master.Strings.GetStrData(key), OnClosedGiveupConfirmDialog, "はい", "いいえ");
    }

    /// <summary>The give-up question: yes gives up (after the card-piece warning when a piece would be lost), anything else resumes.</summary>
    public void OnClosedGiveupConfirmDialog(object? iResult)
    {
        Logger.Log("GameManager.OnClosedGiveupConfirmDialog:", (iResult is true).ToString());
        if (iResult is not true)
        {
            return;
        }
        var run = Run;
        if (run.IsGetPiece && run.IsHuntAndGameOverAndNotChange)
        {
            DialogManager.ShowQueryDialog(Master.Strings.GetStrData(StringsData.Key.GOT_PIECE_WORNING), OnClosedPieceWorningForPause, "はい", "いいえ");
            return;
        }
        Giveup();
    }

    public void OnClosedPieceWorningForPause(object? iResult)
    {
        if (iResult is true)
        {
            Giveup();
        }
    }

    /// <summary>The give-up: nothing goes to the server; the retry question follows as after a game over.</summary>
    private void Giveup()
    {
        ShowRetryGameConfirmDialog("Giveup");
        GAManager.LogGameRetire(IsCardHunt, Run.SelectedStage?.Id ?? "");
    }

    /// <summary>The retry question (also the pause's give-up): a challenge or card hunt leaves; otherwise the confirmation in its retry form, bounded in time.</summary>
    public void ShowRetryGameConfirmDialog(string iReason)
    {
        if (IsChallenge)
        {
            ExitGame();
            return;
        }
        StartCoroutine(ShowRetryGameConfirmDialogCo(iReason));
    }

    private IEnumerator ShowRetryGameConfirmDialogCo(string iReason)
    {
        Logger.Log("GameManager.ShowRetryGameConfirmDialogCo:", iReason);
        var run = Run;
        var areaId = run.SelectedStage?.AreaId ?? "";
        if (run.IsCardHunt || (PlayerSetting.Instance?.GetAreaStatusByAreaId(areaId)?.moveBackSpaces ?? 0) > 0)
        {
            ExitGame();
            yield break;
        }
        Loader.Instance?.ShowRetryGameConfirmDialog();
        var limit = Common.GetRealtimeSinceStartup() + RetryDialogTimeLimit;
        while (DialogManager.Instance is not { } dialogs
               || !(dialogs.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog)
                    || dialogs.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmForCardHuntDialog)))
        {
            if (Common.GetRealtimeSinceStartup() > limit)
            {
                Logger.LogError("GameManager.ShowRetryGameConfirmDialogCo: the retry question never opened");
                ExitGame();
                yield break;
            }
            yield return null;
        }
        Pomuzipa.Game.Debug.DebugImpressionDialog.ShowAfterPlay(iReason);
    }
}
