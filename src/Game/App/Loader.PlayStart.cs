/*
 * Carries a chosen stage to a running play. SelectStage shows the stage's start scenario, whose
 * end opens the confirmation, or opens the confirmation at once when there is none. A confirmation
 * closed with true sends the start request; its successful answer arrives in APIEventHandler,
 * which switches to the game scene and lets a coroutine start the play. IsShowingScenarioAtStart
 * and IsShowGameConfirmDialog span these callbacks and keep a second tap from opening the same
 * step twice. The last part picks the praise voice for a star count.
 */
namespace Pomuzipa.Game.App;

/// <summary>The road from a tap on a stage to the start of play, and the request outcomes addressed to the loader.</summary>
public partial class Loader
{
    /// <summary>
    /// Entry from the map (after the stage's layout has loaded) and from <see cref="RetryStage"/>:
    /// checks the stage, then plays its start scenario or opens the game confirmation.
    /// </summary>
    public void SelectStage(StageDataObject.Stage? iStageData, bool iIsRetry, bool iIsCardHunt)
    {
        var run = OperationData;
        var stageId = run.SelectedStage?.Id ?? "";
        Logger.Log("Loader.SelectStage...", stageId, ":", iIsRetry.ToString(), ":", iIsCardHunt.ToString());
        // Stored before the checks because OnFinishedStartScenario, which gets no arguments, later
        // builds its dialog from these two values.
        SelectedStageDataObject = iStageData;
        IsRetry = iIsRetry;
        var row = Master.StageData.GetStageById(stageId);
        // A stage whose row has no turns (Turn of 0 or less) counts as missing, just like one
        // without a layout or a row.
        if (iStageData == null || row == null || row.Turn <= 0)
        {
            PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(StringsData.Key.DEBUG_NOEXIST_STAGEDATA));
            return;
        }
        // Without player settings the stage counts as not playable, so only a retry or a card hunt
        // gets past the next check.
        var playable = PlayerSetting.Instance?.GetIsPlayableByStageId(stageId) ?? false;
        if (!playable && !iIsRetry && !iIsCardHunt)
        {
            return;
        }
        var areaType = run.SelectedArea?.AreaType;
        // Only a card hunt is exempt here, a retry is not: with a Challenge area, or no selected
        // area, a plain retry ends silently at this point.
        if (!iIsCardHunt && areaType != AreaData.AreaType.Story && areaType != AreaData.AreaType.Event)
        {
            return;
        }
        run.IsGetPiece = false;
        // Taken before the play, so the earlier star count stays at hand whatever the play then
        // earns.
        run.OldStarCount = PlayerSetting.Instance?.GetStarCountByStageId(stageId) ?? 0;
        var scenario = Master.ScenarioData.GetScenarioId(stageId, ScenarioData.TimingType.start) ?? "";
        // Kept for later steps: RetryStage passes it back in, and ShowRetryGameConfirmDialog picks
        // its dialog by it.
        run.IsCardHunt = iIsCardHunt;
        if (scenario.Length == 0)
        {
            if (IsShowGameConfirmDialog)
            {
                return;
            }
            var type = iIsCardHunt ? DialogManager.DialogType.GameConfirmForCardHuntDialog : DialogManager.DialogType.GameConfirmDialog;
            var dialogs = DialogManager.Instance;
            if (dialogs == null || dialogs.GetIsShowingDialogByType(type) || dialogs.GetIsShowInitializing())
            {
                return;
            }
            // Raised before the dialog is shown and lowered by its close callback; while it is up,
            // neither this path nor the retry path opens another confirmation.
            IsShowGameConfirmDialog = true;
            dialogs.ShowDialog(type, ConfirmData(iStageData, false, iIsRetry), OnClosedGameConfirmDialog, true, DialogManager.DialogDepth.overfooter, true);
            return;
        }
        if (IsShowingScenarioAtStart)
        {
            return;
        }
        // Stays up until OnFinishedStartScenario runs, so the scenario's end callback must come
        // before another stage with a start scenario can be selected.
        IsShowingScenarioAtStart = true;
        // Holds the stage's id, not the id of the scenario being shown.
        ScenarioIdAtShowingScenario = stageId;
        BookManager.ShowTextScenario(Main.Instance?.AttachBookManagerTarget?.Transform, scenario, OnFinishedStartScenario, false);
    }

    /// <summary>Selects the last played stage again (the result dialogs, once their rewards are shown).</summary>
    public void RetryStage() => SelectStage(OperationData.SelectedStageObject, true, OperationData.IsCardHunt);

    /// <summary>Loads the selected stage's layout and opens the confirmation in its retry form (the game screen's retry).</summary>
    public void ShowRetryGameConfirmDialog()
    {
        var stageId = OperationData.SelectedStage?.Id ?? "";
        GetStageData(stageId, layout =>
        {
            // Checked once the layout has arrived rather than before the request, since another
            // confirmation may have opened in the meantime.
            if (layout == null || IsShowGameConfirmDialog || DialogManager.Instance == null)
            {
                return;
            }
            DialogManager.DialogType type;
            DialogManager.DialogDepth depth;
            // The card hunt flag wins over the area. With no selected area the comparison below
            // gives null != Challenge, which is true, so the ordinary confirmation is used.
            if (OperationData.IsCardHunt)
            {
                (type, depth) = (DialogManager.DialogType.GameConfirmForCardHuntDialog, DialogManager.DialogDepth.overheaderandfooter);
            }
            else if (OperationData.SelectedArea?.AreaType != AreaData.AreaType.Challenge)
            {
                (type, depth) = (DialogManager.DialogType.GameConfirmDialog, DialogManager.DialogDepth.overfooter);
            }
            else
            {
                (type, depth) = (DialogManager.DialogType.GameConfirmForChallengeDialog, DialogManager.DialogDepth.overheaderandfooter);
            }
            if (DialogManager.Instance.GetIsShowingDialogByType(type))
            {
                return;
            }
            IsShowGameConfirmDialog = true;
            // Closing goes to the retry callback, which leaves the game when the player declines.
            DialogManager.Instance.ShowDialog(type, ConfirmData(layout.GetStageData(), true, true), OnClosedRetryGameConfirmDialog, true, depth, true);
        });
    }

    /// <summary>Sends challenge/start (the challenge scene, after its confirmation).</summary>
    public void StartChallenge(int iPriceType, string iStageId, string iBearId) => APIChallengeStart.Exec(this, iPriceType, iStageId, iBearId);

    /// <summary>
    /// Answers are told apart by the request's type. A failed start, home or daily mission request
    /// matches no case and changes nothing here; the revision request is handled whether it
    /// succeeded or not.
    /// </summary>
    public virtual void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        switch (iSender)
        {
            case null:
                return;
            case APIGameStart when iSuccess:
                EnterGame();
                break;
            case APIChallengeStart when iSuccess:
                var rankers = OperationData.SelectedChallengeEvent?.groupRankers;
                // Copies the list before the game is entered, so entries later added to or removed
                // from the event's list do not alter this starting state. No rankers gives an
                // empty list, not null.
                OperationData.StartGroupRankers = rankers == null ? new List<Ranker>() : new List<Ranker>(rankers);
                EnterGame();
                break;
            case APIChallengeHome when iSuccess:
                OnChallengeHomeForMove();
                break;
            case APIMissionDaily when iSuccess:
                ShowMissionDialog();
                break;
            case APIRevisionInfo:
                Master.CheckAndInitializeMasterAll(OnInitializedMasterAllForEditMode, true);
                break;
        }
    }

    private static GameConfirmDialog.DialogInitializeData ConfirmData(StageDataObject.Stage? iStage, bool iIsContinue, bool iIsRetry) => new()
    {
        StageData = iStage,
        ChallengeData = null,
        IsContinue = iIsContinue,
        IsRetry = iIsRetry,
    };

    private void OnFinishedStartScenario()
    {
        // Lowered before the early return below, otherwise an open dialog at this moment would
        // block later start scenarios.
        IsShowingScenarioAtStart = false;
        var dialogs = DialogManager.Instance;
        if (dialogs == null || dialogs.GetIsShowingDialogByType(DialogManager.DialogType.GameConfirmDialog) || IsShowGameConfirmDialog)
        {
            return;
        }
        IsShowGameConfirmDialog = true;
        dialogs.ShowDialog(DialogManager.DialogType.GameConfirmDialog, ConfirmData(SelectedStageDataObject, false, IsRetry),
            OnClosedGameConfirmDialog, true, DialogManager.DialogDepth.overfooter, true);
    }

    private void OnClosedGameConfirmDialog(object? iClosedOptData)
    {
        IsShowGameConfirmDialog = false;
        // Only a boxed true confirms; null or any other result counts as declined and just closes
        // the dialog.
        if (iClosedOptData is true)
        {
            APIGameStart.Exec(this, false);
        }
    }

    private void OnClosedRetryGameConfirmDialog(object? iClosedOptData)
    {
        IsShowGameConfirmDialog = false;
        if (iClosedOptData is true)
        {
            APIGameStart.Exec(this, true);
        }
        else
        {
            // The retry question is asked from the game screen, so declining it has to leave the
            // game rather than fall back to the map.
            GameManager.Instance?.ExitGame();
        }
    }

    /// <summary>Game entry: hide the bars, switch to the game behind the bear, then start the play once it is ready.</summary>
    private void EnterGame()
    {
        MainUI.Instance?.HideMainHeaderAndHooter(null, 0.3f);
        // The coroutine is passed as the hidden-callback, so it starts only after the screen is
        // uncovered. If another switch is running, ChangeScene drops the call and the play is not
        // started.
        ChangeScene(SceneType.Game, null, () => StartCoroutine(StartGameCo()), Transition.Type.Bear, null);
    }

    private System.Collections.IEnumerator StartGameCo()
    {
        while (GameManager.Instance == null)
        {
            yield return null;
        }
        // The instance is tested again on each frame: if the game goes away during the wait, the
        // loop ends and the call below does nothing.
        while (GameManager.Instance != null && !GameManager.Instance.GetIsInitialized())
        {
            yield return null;
        }
        GameManager.Instance?.StartGame();
    }

    /// <summary>
    /// Runs after a revision answer has had the master tables checked. In edit mode it leaves each
    /// of the four support items below with a count of 99.
    /// </summary>
    private void OnInitializedMasterAllForEditMode(bool iIsChangedMasterToBackToTitle)
    {
        if (!IsEditMode || PlayerSetting.Instance == null)
        {
            return;
        }
        PlayerSetting.Instance.ResetSupportItems();
        foreach (var id in new[] { "03010001", "03010002", "03010003", "03010004" })
        {
            PlayerSetting.Instance.SetSupportItemCount(id, 99);
        }
    }
}

/// <summary>The praise voice of the result's stars.</summary>
public partial class Loader
{
    /// <summary>Plays one praise voice of the star count (1 to 3; lower counts as 1, higher as 3), chosen at random.</summary>
    public void PlayStarGoodVoice(int iLevel)
    {
        Logger.Log("PlayStarGoolVoice:", iLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // With three voice lists, 0 becomes 1 and reads index 0, while 5 becomes 3 and reads index
        // 2. StarVoices must not be empty, as Math.Clamp throws when its maximum is below its
        // minimum.
        var level = Math.Clamp(iLevel, 1, StarVoices.Count);
        var voices = StarVoices[level - 1];
        var name = voices[Host.Random.Range(0, voices.Count)];
        // The lists hold constant names, so VoiceClip translates the name first; a name it does
        // not know is played as it stands.
        SoundManager.Instance?.PlayVoice(VoiceClip(name));
    }

    /// <summary>The clip of a voice named by its constant.</summary>
    public static string VoiceClip(string iName) => iName switch
    {
        "VOICE_STAR1_1" => SoundManager.SoundType.VOICE_STAR1_1,
        "VOICE_STAR1_2" => SoundManager.SoundType.VOICE_STAR1_2,
        "VOICE_STAR2_1" => SoundManager.SoundType.VOICE_STAR2_1,
        "VOICE_STAR2_2" => SoundManager.SoundType.VOICE_STAR2_2,
        "VOICE_STAR3_1" => SoundManager.SoundType.VOICE_STAR3_1,
        "VOICE_STAR3_2" => SoundManager.SoundType.VOICE_STAR3_2,
        "VOICE_STAR3_3" => SoundManager.SoundType.VOICE_STAR3_3,
        "VOICE_STAR3_4" => SoundManager.SoundType.VOICE_STAR3_4,
        "VOICE_STAR3_5" => SoundManager.SoundType.VOICE_STAR3_5,
        _ => iName,
    };
}
