using System.Globalization;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The return-home chain: what a play or a login left to show, one thing at a time and always in the same
/// order (the back-home tutorial, the stage's finish scenario, the cards and the bear the play earned, the
/// area's goal, the store-review question, the card-hunt tutorial, given coupons, wake-up banners, a last
/// tutorial). Each step consumes its own condition and the close or end of whatever it shows runs the chain
/// again from the top, so the chain walks down the list until nothing is left.
/// </summary>
public partial class Main
{
    public const string CARD_HUNT_TUTORIAL = "opencardhunt";

    public const string LAST_TUTORIAL = "v2tutorial";

    /// <summary>Runs the chain from its first step; harmless once everything has been shown.</summary>
    public void OnEndInitializedMap()
    {
        var run = Run;
        var player = PlayerSetting.Instance;
        var tutorial = Tutorial.Instance;
        var stage = run?.SelectedStage;

        if (tutorial != null && stage != null
            && tutorial.ShowTutorial(TutorialData.QualificationType.backtohome, stage.Id, OnShownMainInitializedTutorial, null))
        {
            return;
        }

        if (stage != null && IsCleared)
        {
            var scenario = Master.ScenarioData.GetScenarioId(stage.Id, ScenarioData.TimingType.finish);
            if (!string.IsNullOrEmpty(scenario) && !(player?.GetIsShownStory(scenario) ?? false))
            {
                BookManager.ShowTextScenario(AttachBookManagerTarget?.Transform, scenario, OnEndAtFinishedScenario, false);
                return;
            }
        }

        var cards = run?.GameEnd_ChangedCards;
        if (cards != null)
        {
            Logger.Log("Main.OnEndAtFinishedScenario GotCardPirce(without bear):", cards.Count.ToString(CultureInfo.InvariantCulture));
            if (cards.Count > 0)
            {
                if (cards[0].addedPieceCount <= 0)
                {
                    cards.RemoveAt(0);
                    OnEndInitializedMap();
                    return;
                }
                ShowChainDialog(DialogManager.DialogType.GotCardPieceDialog,
                    new GotCardPieceDialog.DialogInitializeData { ChangeCardData = cards[0], CouponId = "" }, OnClosedGetCardPieceDialog);
                return;
            }
        }

        if (run != null && !string.IsNullOrEmpty(run.GameEnd_UnlockBearId))
        {
            Logger.Log("Main.OnEndAtFinishedScenario GotBear:", run.GameEnd_UnlockBearId);
            ShowChainDialog(DialogManager.DialogType.GotBearDialog, new GotBearDialog.DialogInitializeData { BearId = run.GameEnd_UnlockBearId },
                OnClosedGotBearDialog);
            return;
        }

        if (run != null && stage != null && run.IsAdvanced && Master.StageData.GetIsLastStageInArea(stage.Id))
        {
            ShowAreaGoal(run);
        }

        if (GetIsStoreEvaluationDue(run, player))
        {
            DialogManager.ShowQueryDialog(Master.Strings.GetStrData(StringsData.Key.STORE_EVALUATION_MESSAGE), OnClosedStoreEvaluationQueryDialog,
                "はい", "いいえ");
            return;
        }

        if (tutorial != null && (player?.GetCardHunt() ?? false)
            && tutorial.ShowTutorial(TutorialData.QualificationType.free, CARD_HUNT_TUTORIAL, OnShownCardHuntTutorial, null))
        {
            return;
        }

        var coupons = run?.GivenCouponIds;
        if (coupons is { Count: > 0 })
        {
            ShowChainDialog(DialogManager.DialogType.GotCardPieceDialog, new GotCardPieceDialog.DialogInitializeData { CouponId = coupons[0] },
                OnClosedGetCouponDialog);
            MainUI.Instance?.RedrawMainFooter();
            return;
        }

        var popupId = GetNextShowablePopupId();
        if (popupId != null && Master.PopupData.GetPopupById(popupId) is { } popup)
        {
            ShowChainDialog(DialogManager.DialogType.PopupDialog, new PopupDialog.DialogInitializeData { PopupImage = popup.Image }, OnClosedPopupDialog);
            return;
        }

        tutorial?.ShowTutorial(TutorialData.QualificationType.free, LAST_TUTORIAL, null, null);
    }

    /// <summary>
    /// The first wake-up banner open now, in master order, that this home has not shown yet; it is noted as
    /// shown. None once every open banner was shown.
    /// </summary>
    public string? GetNextShowablePopupId()
    {
        foreach (var popup in Master.PopupData.GetShowableWakeupPopups())
        {
            if (!ShownPopupIds.Contains(popup.Id))
            {
                ShownPopupIds.Add(popup.Id);
                return popup.Id;
            }
        }
        return null;
    }

    public void OnShownMainInitializedTutorial() => OnEndInitializedMap();

    /// <summary>
    /// The finish scenario has ended. The clear it belonged to is consumed here, so a scenario that could not
    /// be played (and so was not marked seen) is not asked for again and again.
    /// </summary>
    public void OnEndAtFinishedScenario()
    {
        IsCleared = false;
        OnEndInitializedMap();
    }

    public void OnClosedGetCardPieceDialog(object? iClosedOptData)
    {
        var cards = Run?.GameEnd_ChangedCards;
        if (cards is { Count: > 0 })
        {
            cards.RemoveAt(0);
        }
        OnEndInitializedMap();
    }

    public void OnClosedGotBearDialog(object? iClosedOptData)
    {
        if (Run != null)
        {
            Run.GameEnd_UnlockBearId = "";
        }
        OnEndInitializedMap();
    }

    /// <summary>"はい" opens the store page; either answer marks the question as asked for this account.</summary>
    public void OnClosedStoreEvaluationQueryDialog(object? iClosedOptData)
    {
        if (iClosedOptData is true && !GameServices.Current.Platform.Urls.Open(URLs.GetStoreURL()))
        {
            Logger.LogWarning("Main.OnClosedStoreEvaluationQueryDialog: the store page could not be opened");
        }
        PlayerSetting.Instance?.SetIsShownStoreEvaluation();
        OnEndInitializedMap();
    }

    public void OnShownCardHuntTutorial() => OnEndInitializedMap();

    public void OnClosedGetCouponDialog(object? iClosedOptData)
    {
        var coupons = Run?.GivenCouponIds;
        if (coupons is { Count: > 0 })
        {
            coupons.RemoveAt(0);
        }
        OnEndInitializedMap();
    }

    public void OnClosedPopupDialog(object? iClosedOptData) => OnEndInitializedMap();

    private static void ShowChainDialog(DialogManager.DialogType iType, BaseDialog.BaseDialogInitializeData iData, BaseDialog.OnClosed iOnClosed) =>
        DialogManager.Instance?.ShowDialog(iType, iData, iOnClosed, true, DialogManager.DialogDepth.overheaderandfooter, true);

    /// <summary>The last stage of an area was cleared and the bear moved on: the exit lights up and the next area is announced.</summary>
    private void ShowAreaGoal(OperationData iRun)
    {
        var played = Map.Instance?.GetCurrentArea()?.ShowGoalEffect(true) ?? false;
        iRun.IsAdvanced = false;
        var area = iRun.SelectedArea;
        if (!played || area == null)
        {
            return;
        }
        var nextId = Master.AreaData.GetNextAreaId(area.Id);
        if (nextId.Length > 0 && Master.AreaData.GetAreaById(nextId) is { } next)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(
                Master.Strings.GetStrData(StringsData.Key.OPENED_NEXT_AREA).Replace("{0}", next.Name, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The store-review question is asked once per account, after a stage of a story area numbered at least
    /// "store_evaluation" (0 switches it off) that holds 3 stars, and never on the review connection.
    /// </summary>
    private static bool GetIsStoreEvaluationDue(OperationData? iRun, PlayerSetting? iPlayer)
    {
        var area = iRun?.SelectedArea;
        var stage = iRun?.SelectedStage;
        if (area == null || stage == null || iPlayer == null || iPlayer.GetIsShownStoreEvaluation())
        {
            return false;
        }
        var threshold = Master.CommonSettings.GetIntData(CommonSettings.KEY_STORE_EVALUATION);
        return threshold > 0 && area.AreaType == AreaData.AreaType.Story && stage.Number >= threshold
            && iPlayer.GetStarCountByStageId(stage.Id) >= 3 && iPlayer.GetConnection() != URLs.Connection.REV;
    }
}
