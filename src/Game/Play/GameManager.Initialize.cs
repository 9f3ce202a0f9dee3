/*
 * Prepares a play as one coroutine, InitializeGame, which APIEventHandler starts when
 * mission/daily succeeds. It first gets a layout (challenge load, loader callback or one already
 * held), builds the terrain from it, then resets stage, board, counters, score, bear and effects,
 * and finally marks the play initialised. The load branches and their callbacks meet in
 * IsLoadedStageDataObjectOrChallengeDataObject and StageLayout, which the coroutine polls once a
 * frame. A wait that fails or passes LoadTimeLimit goes through GiveUpLoading, which records the
 * reason and leads to ExitGame.
 */
using System.Collections;

namespace Pomuzipa.Game.Play;

/// <summary>The play's initialisation: the stage layout, the board, the counters and the screen, in a fixed order.</summary>
public partial class GameManager
{
    /// <summary>Why the last initialisation gave up (empty while none did).</summary>
    public string InitializeFailure { get; private set; } = "";

    /// <summary>The initialisation routine (after mission/daily, or at once for a stage handed over directly).</summary>
    private IEnumerator InitializeGame()
    {
        yield return WaitForEndOfFrame.Instance;
        var board = BlockManager.Instance;
        var stage = StageManager.Instance;
        // Ending here only logs: InitializeFailure stays as it was, no dialog opens and the play
        // is not left.
        if (board == null || stage == null)
        {
            Logger.LogError("GameManager.InitializeGame: the game scene lacks its board");
            yield break;
        }
        board.ClearBlocks();
        var run = Run;
        // A directly handed stage overrides what the run had selected. Turning the challenge flag
        // off here, before the first IsChallenge test below, sends it down the stage path, and
        // setting SelectedStageObject lets the later wait for that record pass at once.
        if (DirectStage != null)
        {
            run.SetIsChallenge(false);
            run.SelectedStage = DirectStage.Stage;
            run.SelectedStageObject = DirectStage.Layout.GetStageData();
        }
        Logger.Log("GameManager.InitializeGame...AreaType:", GetAreaType().ToString());
        // Must be cleared before any load starts, because the wait loops below take true as loaded
        // and a value left from an earlier play would end them at once.
        IsLoadedStageDataObjectOrChallengeDataObject = false;
        Loader.Instance?.MissionManager.InitializeGameMissionCounters();
        GameHeaderNormal.IsActive = !IsChallenge;
        GameHeaderChallenge.IsActive = IsChallenge;
        if (IsChallenge && GameBg != null && run.SelectedChallengeSchedule is { } schedule)
        {
            // The schedule holds the hue scale in hundredths, so 150 becomes 1.5.
            GameBg.SetSpeedScaleHue(schedule.GameBgHueScale * 0.01f);
        }
        if (IsChallenge && DirectStage == null)
        {
            // The challenge's base layout with its waves, and its pictures, each within its time limit.
            StageLayout = null;
            ChallengeLayout = null;
            stage.InitializeChallenge(run.SelectedChallengeObject ?? new ChallengeDataObject.Challenge());
            StartCoroutine(LoadChallengeLayoutCo());
            StartChallengePictures();
            var limit = Common.GetRealtimeSinceStartup() + LoadTimeLimit;
            // Both the resources and the layout must be ready. A reported layout failure ends the
            // wait without using up the time limit, and it also takes precedence in the reason
            // passed on.
            while (!GetIsLoadedResources() || !IsLoadedStageDataObjectOrChallengeDataObject)
            {
                if (challengeLayoutFailed || Common.GetRealtimeSinceStartup() > limit)
                {
                    GiveUpLoading(challengeLayoutFailed ? "the challenge layout did not load" : "the challenge layout load timed out");
                    yield break;
                }
                yield return null;
            }
        }
        else if (StageLayout == null)
        {
            // Through the loader: the layout of the selected stage, by address, within the time limit.
            var stageId = run.SelectedStage?.Id ?? "";
            // Separates a loader that answered with no layout from one that has not answered.
            // OnLoadedStageData leaves the loaded flag false for null, so without this a failed
            // load would wait out the whole limit and be reported as a timeout.
            var answered = false;
            Loader.Instance?.GetStageData(stageId, layout =>
            {
                answered = true;
                OnLoadedStageData(layout);
            });
            var limit = Common.GetRealtimeSinceStartup() + LoadTimeLimit;
            while (!IsLoadedStageDataObjectOrChallengeDataObject)
            {
                if ((answered && StageLayout == null) || Common.GetRealtimeSinceStartup() > limit)
                {
                    GiveUpLoading(answered ? "the stage layout did not load" : "the stage layout load timed out");
                    yield break;
                }
                yield return null;
            }
        }
        else
        {
            // The layout is already held, so nothing is requested and no callback will raise the
            // flag.
            IsLoadedStageDataObjectOrChallengeDataObject = true;
        }
        Logger.Log("GameManager.InitializeGame [OnLoadedStageDataObjectOrChallengeDataObject]");
        // Has to follow the load, since it reads StageLayout and returns without building anything
        // when that is null.
        BuildTerrain();
        FitChallengePictures();
        MyGameFooter.ShowFooter(GameFooter.Type.normal);
        yield return WaitForEndOfFrame.Instance;
        CurGameState = GameState.Initialize;
        if (IsChallenge && ChallengeLayout != null)
        {
            stage.InitializeChallenge(ChallengeLayout.MyChallengeData);
        }
        else
        {
            stage.InitializeStage(StageLayout!.GetStageData(), true);
        }
        board.InitializeGame();
        var counter = GetGameCounter();
        // Read only after the stage was initialised above, so the counter starts from this play's
        // turns: with 20 left, SetCounter gets 20 for both arguments.
        var left = stage.GetLeftTurn();
        counter.TurnedCounter = 0;
        counter.RecoverdCounter = 0;
        counter.SetCounter(left, left);
        GetGameScore().InitializeGame();
        Screen?.InitializeScoreView(run.SelectedStage);
        GetBear().ChangeSkin(PlayerSetting.Instance?.GetLastBearId() ?? "");
        GetBear().Scale = BEAR_ORG_SCALE;
        GetBear().InitIdle();
        Screen?.GotPieceIcon?.GameObject.SetActive(false);
        // The home request after the play is not held back by its interval guard.
        APIHome.ResetLastCallTime();
        HormingManagers.Instance?.InitializeGame();
        EffectManager.InitializeEffects();
        MyArrowEffectManager?.InitializeGame();
        HeartBombEffect.InitializeGame();
        BearSkillIndicator.Instance?.InitializeGame();
        BearSkillManager.Instance?.InitializeGame(PlayerSetting.Instance?.GetLastBearId() ?? "", board.OnEndBearSkill);
        run.IsHuntAndGameOverAndNotChange = false;
        // The confirmation sets the run's layout record before the play; bounded like the load.
        var waitLimit = Common.GetRealtimeSinceStartup() + LoadTimeLimit;
        // The target view below is built from this record, so the routine holds here until it
        // exists.
        while (run.SelectedStageObject == null)
        {
            if (Common.GetRealtimeSinceStartup() > waitLimit)
            {
                GiveUpLoading("the play's stage was never selected");
                yield break;
            }
            yield return null;
        }
        if (IsChallenge)
        {
            InitializeChallengeValues();
        }
        MyBoostItemManager.InitializeGame();
        GameTargetView?.InitializeTargetView(run.SelectedStageObject);
        GameTargetViewP?.SetActive(false);
        // Reached only when no earlier step gave up; each yield break above leaves both flags
        // untouched.
        IsInitialized = true;
        IsSceneInitialized = true;
        // Without a loader, in edit mode or with a direct stage the play starts from here.
        // Otherwise the routine finishes with the play initialised but not started by it.
        if (Loader.Instance == null || Loader.Instance.GetIsEditMode() || DirectStage != null)
        {
            StartGame();
        }
        run.ResetLeftEnableContinueCount();
        // In the shop start-up mode every tutorial shows again at each play.
        if (run.StartUpMode == OperationData.StartupMode.shop)
        {
            Tutorial.Instance?.ResetShownTutorials();
            PlayerSetting.Instance?.ResetShownTutorials();
        }
    }

    private void OnLoadedStageData(StageDataObject? iLayout)
    {
        // Returning before the flag is raised is what lets the waiting loop recognise a failed
        // load.
        if (iLayout == null)
        {
            return;
        }
        Logger.Log("GameManager.OnLoadedStageData");
        StageLayout = iLayout;
        Logger.Log("GameManager.OnInitializedStageDataObject");
        IsLoadedStageDataObjectOrChallengeDataObject = true;
    }

    private void BuildTerrain()
    {
        if (AttachStage == null || StageLayout == null)
        {
            return;
        }
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // parent at once.
        for (var i = AttachStage.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(AttachStage.Transform.GetChild(i).GameObject);
        }
        StageTerrain.Clear();
        StageTerrain.AddRange(TerrainBuilder.Build(StageLayout.Node, AttachStage.Transform));
        if (BlockManager.Instance?.TargetCamera is { } camera)
        {
            // Room for the footer is reserved only when there is a screen; otherwise the share is
            // 0.
            BoardCamera.FitToFrame(camera, StageTerrain, Screen != null ? GameScreenBuilder.FOOTER_SHARE : 0f);
        }
        Screen?.OnBoardBuilt(StageTerrain);
    }

    /// <summary>A load that cannot complete: the connection message, then back home.</summary>
    private void GiveUpLoading(string iReason)
    {
        Logger.LogError("GameManager: giving up:", iReason);
        InitializeFailure = iReason;
        var dialogs = DialogManager.Instance;
        // With no dialog manager there is no close callback to wait for, so the play is left at
        // once; otherwise ExitGame runs when the message closes.
        if (dialogs == null)
        {
            ExitGame();
            return;
        }
        dialogs.ShowDialog(DialogManager.DialogType.MessageDialog,
            new MessageDialog.DialogInitializeData { Message = Master.Strings.GetStrData(StringsData.Key.TIMEOUT_ERROR) },
            _ => ExitGame(), false, DialogManager.DialogDepth.overheaderandfooter, true);
    }
}
