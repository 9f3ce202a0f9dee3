using System.Collections;
using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.Play;

/// <summary>The play's states: one routine per state, the previous one stopped at each change.</summary>
public partial class GameManager
{
    private int stateGeneration;

    public void StartGame()
    {
        Logger.Log("GameManager.StartGame");
        IsStarted = true;
        if (CurGameState == GameState.Initialize && IsInitialized)
        {
            NextState();
        }
    }

    /// <summary>Advances the state by one (nothing in <see cref="GameState.Result"/>) and runs the new state's routine.</summary>
    public void NextState()
    {
        Logger.Log("GameManager.NextState CurGameState:", CurGameState.ToString());
        if (CurGameState == GameState.Result)
        {
            return;
        }
        CurGameState++;
        Logger.Log("GameManager.NextState...", CurGameState.ToString());
        EnterState(CurGameState);
    }

    /// <summary>Runs the routine of the state, stopping the routine of the state before.</summary>
    private void EnterState(GameState iState)
    {
        var previous = StateRoutine;
        StateRoutine = null;
        previous?.Stop();
        // A routine may change the state again before its first wait; only the newest one is kept.
        var generation = ++stateGeneration;
        var routine = StartCoroutine(NextStateCo(iState));
        if (generation == stateGeneration)
        {
            StateRoutine = routine;
        }
    }

    /// <summary>Resumes the play after a continue: the pre-game state again, then the turns given back to the blocks.</summary>
    public void RestartGame()
    {
        Logger.Log("GameManager.RestartGame");
        CurGameState = GameState.GamePre;
        EnterState(GameState.GamePre);
        BlockManager.Instance?.RecoverTurn(Run.RecoveredCounterSizeByContinue);
        BlockManager.Instance?.ForceTurn();
    }

    /// <summary>Ends the play as cleared or not (a challenge always clears); a clear arriving after a game over still leads to the cleared end.</summary>
    public void EndGame(bool iIsCleared)
    {
        if (IsChallenge)
        {
            iIsCleared = true;
            GameServices.Current.Board.HideTutorial();
        }
        Logger.Log("GameManager.EndGame:", iIsCleared.ToString(), ":", GetIsGame().ToString());
        if (CurGameState == GameState.Game)
        {
            IsClear = iIsCleared;
            var counter = GetGameCounter();
            LeftTurn = counter.Counter - counter.RecoverdCounter;
            NextState();
        }
        else if (!IsClear && iIsCleared && CurGameState != GameState.Initialize)
        {
            IsClear = true;
            CurGameState = GameState.Game;
            DialogManager.Instance?.CloseAllDialog();
            NextState();
        }
    }

    /// <summary>The play's music: the warning piece with few turns left, the event variants outside story areas.</summary>
    public void PlayGameBgm()
    {
        if (!GetIsGameOrPre())
        {
            return;
        }
        var warning = GetGameCounter().GetIsWorningCounter();
        var eventArea = !(Loader.Instance?.GetIsEditMode() ?? true) && GetAreaType() != AreaData.AreaType.Story;
        var bgm = (warning, eventArea) switch
        {
            (true, true) => SoundManager.SoundType.BGM_GAME_FIRST_EVENT,
            (true, false) => SoundManager.SoundType.BGM_GAME_FIRST,
            (false, true) => SoundManager.SoundType.BGM_GAME_NORMAL_EVENT,
            _ => SoundManager.SoundType.BGM_GAME_NORMAL,
        };
        SoundManager.Instance?.PlayBgm(bgm, false);
    }

    /// <summary>
    /// The tutorials of the play's start, held back while they are queued: the stage's own, the obstacles and
    /// terrain on the board, the header's goals and the item this play unlocks; the overlay shows them 2 s
    /// later (at once when none was queued).
    /// </summary>
    private void ShowStartTutorials(BlockManager? iBoard)
    {
        var tutorials = GameServices.Current.Board;
        tutorials.PauseTutorial();
        tutorials.ShowTutorial(TutorialData.QualificationType.stageenter, Run.SelectedStage?.Id ?? "", null);
        iBoard?.ShowEnemyTutorials();
        iBoard?.ShowWallTutorials();
        GetGameHeader().GetGameTargetInfo()?.ShowTargetTutorials();
        var unlock = Run.GameStart_WillUnlockItemId;
        if (unlock.Length > 0 && Master.ItemData.GetItemById(unlock) != null)
        {
            tutorials.ShowTutorial(TutorialData.QualificationType.unlockitem, unlock, null);
        }
        if (tutorials.GetIsExistTutorialQueue())
        {
            DelayMethod(2f, tutorials.ResumeTutorial);
        }
        else
        {
            tutorials.ResumeTutorial();
        }
    }

    private IEnumerator NextStateCo(GameState iState)
    {
        Logger.Log("GameManager.NextStateCo:", iState.ToString());
        var board = BlockManager.Instance;
        switch (iState)
        {
            case GameState.GamePre:
                MyGameFooter.InitBoostItems();
                GetGameHeader().ShowHeader(null, 0.5f);
                board?.StartGame();
                GetBear().Scale = BEAR_ORG_SCALE;
                GetBear().GameStart();
                GetGlimmerkin().GameStart();
                yield return new WaitForSeconds(0.2f);
                GameTelop.Instance?.ShowGameTelop(GameTelop.Type.GameStart);
                GameServices.Current.Board.PlayVoice(IsChallenge ? SoundManager.SoundType.VOICE_CHALLENGESTART : SoundManager.SoundType.VOICE_GAMESTART);
                PlayGameBgm();
                SetRigidBody2DEnable(true);
                ShowStartTutorials(board);
                if (ShowGameTargetView() is { } popup)
                {
                    popup.OnComplete(OnHidenGameTargetView);
                }
                if (IsChallenge)
                {
                    StartChallengeBonuses();
                }
                if (GameTargetViewP == null)
                {
                    // A bare board scene has no popup: the play starts when it would have hidden.
                    yield return new WaitForSeconds(GamePreTime + 0.2f);
                    OnHidenGameTargetView();
                }
                break;
            case GameState.WaitDelete:
                DialogManager.Instance?.CloseAllDialog();
                while (board != null && board.GetIsDeleting())
                {
                    yield return null;
                }
                board?.FinalizeBlockManager();
                NextState();
                break;
            case GameState.Bonus:
                yield return new WaitForSeconds(1f);
                if (IsChallenge)
                {
                    GameTelop.Instance?.ShowGameTelop(GameTelop.Type.GameFinished);
                    GameServices.Current.Board.PlayVoice(SoundManager.SoundType.VOICE_CHALLENGEFINISHED);
                }
                else
                {
                    GameTelop.Instance?.ShowGameTelop(IsClear ? GameTelop.Type.GameClear : GameTelop.Type.GameOver);
                    GameServices.Current.Board.PlayVoice(IsClear ? SoundManager.SoundType.VOICE_GAMECLEAR : SoundManager.SoundType.VOICE_GAMEOVER);
                }
                GetBear().GameEnd(IsClear);
                GetGlimmerkin().GameEnd(IsClear);
                SoundManager.Instance?.StopBgm();
                SoundManager.Instance?.PlaySe(IsClear ? SoundManager.SoundType.SE_GAME_CLEAR : SoundManager.SoundType.SE_GAME_OVER, true);
                yield return new WaitForSeconds(1.3f);
                if (IsClear && board != null)
                {
                    board.StartBonus(OnEndBonus);
                }
                else
                {
                    NextState();
                    GameServices.Current.Board.ShowTutorial(TutorialData.QualificationType.gameover, Run.SelectedStage?.Id ?? "", null);
                }
                break;
            case GameState.MaxStarTryBonus:
                if (Run.GameStart_ScoreBonus && IsClear)
                {
                    MaxScoreTryBonusAnimator?.SetTrigger("Show");
                    yield return new WaitForSeconds(1.5f);
                    var rate = Master.CommonSettings.Data.ContainsKey("score_bonus_rate") ? Master.CommonSettings.GetIntData("score_bonus_rate") : 0;
                    var score = GetGameScore();
                    score.AddScore((int)((long)rate * score.Score / 100), true, CurGameState != GameState.Result);
                    yield return new WaitForSeconds(1.5f);
                }
                NextState();
                break;
            case GameState.Result:
                ShowHomeHeader();
                DialogManager.Instance?.CloseAllDialog();
                if (IsClear)
                {
                    GameHeaderNormal.HideHeader(null, 1.5f);
                    MyGameFooter.HideFooter(1.5f);
                    if (IsChallenge)
                    {
                        SendChallengeEnd();
                    }
                    else
                    {
                        SendGameEnd();
                    }
                }
                else
                {
                    ShowGameOverDialog();
                    GAManager.LogGameOver(IsCardHunt, Run.SelectedStage?.Id ?? "");
                }
                yield return new WaitForSeconds(0.5f);
                GetBear().Scale = 0f;
                break;
        }
    }

    private void OnEndBonus()
    {
        Logger.Log("GameManager.OnEndBonus");
        if (CurGameState == GameState.Bonus)
        {
            NextState();
        }
    }

    /// <summary>
    /// The target popup of the start of the play: shown at scale 0 and scaled to 1 in 0.5 s, then, after
    /// <see cref="GamePreTime"/> from the start, back to 0 in 0.2 s; returns that second tween (none without the popup).
    /// </summary>
    private Tween? ShowGameTargetView()
    {
        if (GameTargetViewP == null)
        {
            return null;
        }
        var t = GameTargetViewP.Transform;
        t.KillTweens();
        GameTargetViewP.SetActive(true);
        t.LocalScale = new Vector3(0f, 0f, 1f);
        t.TweenScale(new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.OutBack);
        return t.TweenScale(new Vector3(0f, 0f, 1f), 0.2f).SetDelay(GamePreTime).SetEase(Ease.InBack);
    }

    /// <summary>The target popup has hidden: the play begins.</summary>
    private void OnHidenGameTargetView()
    {
        Logger.Log("GameManager.OnHidenGameTargetView");
        GameTargetViewP?.SetActive(false);
        NextState();
    }
}
