using System.Collections;

namespace Game.game;

/// <summary>
/// Stand-in of the game scene's controller until the real one lands: the root of "Game". Without a
/// stage to play it reports itself initialised when it starts and its resources loaded a frame
/// later. With a stage (the edit start, <see cref="Game.board.DevStage"/>) it places the layout,
/// sets up the goals and the board, and runs the play states Initialize, GamePre, Game,
/// WaitDelete, Bonus, MaxStarTryBonus and Result with the board's calls into it.
/// </summary>
public class GameManager : BaseScene
{
    public enum GameState
    {
        Initialize = 0,
        GamePre = 1,
        Game = 2,
        WaitDelete = 3,
        Bonus = 4,
        MaxStarTryBonus = 5,
        Result = 6,
    }

    public static GameManager? Instance { get; private set; }

    public bool IsLoadedResources;

    public bool IsStarted;

    public bool IsInitialized;

    public bool IsClear;

    public int LeftTurn;

    public GameState CurGameState = GameState.Initialize;

    // The run state's selection for this play (the run state's fields once it lands).
    public StageData.Stage? SelectedStage;
    public StageDataObject? SelectedStageObject;
    public bool IsChallenge;
    public bool IsCardHunt;
    public bool GameStart_Fallen;
    public bool GameStart_LargePiece;

    /// <summary>Where the stage layout is placed.</summary>
    public GameObject? AttachStage;

    /// <summary>The terrain pieces built from the layout.</summary>
    public List<Engine.Physics.Collider2D> StageTerrain { get; } = new();

    public GameHeader MyGameHeader { get; } = new();

    public GameCounter MyGameCounter { get; } = new();

    public GameScore MyGameScore { get; } = new();

    public GameBear MyBear { get; } = new();

    public GameBear MyGlimmerkin { get; } = new();

    public BoostItemManager MyBoostItemManager { get; } = new();

    public LinkIndicator MyLinkIndicator { get; } = new();

    public Recommend MyRecommend { get; } = new();

    public ArrowEffectManager? MyArrowEffectManager;

    /// <summary>States entered, in order (what the play went through).</summary>
    public List<GameState> StateLog { get; } = new();

    /// <summary>Seconds the pre-game state waits before play (the start caption and the goal popup).</summary>
    public float GamePreTime = 0.5f;

    public bool GetIsLoadedResources() => IsLoadedResources;

    public new bool GetIsInitialized() => IsInitialized;

    public bool GetIsGame() => CurGameState == GameState.Game;

    public bool GetIsGameOrPre() => CurGameState is GameState.GamePre or GameState.Game;

    public bool GetIsNotBonus() => CurGameState != GameState.Bonus;

    public GameState GetCurrentGameState() => CurGameState;

    public GameHeader GetGameHeader() => MyGameHeader;

    public GameCounter GetGameCounter() => MyGameCounter;

    public GameScore GetGameScore() => MyGameScore;

    public GameBear GetBear() => MyBear;

    public GameBear GetGlimmerkin() => MyGlimmerkin;

    public BoostItemManager GetBoostItemManager() => MyBoostItemManager;

    public ArrowEffectManager? GetArrowEffectManager() => MyArrowEffectManager;

    public LinkIndicator GetLinkIndicator() => MyLinkIndicator;

    public Recommend GetRecommendView() => MyRecommend;

    public StageDataObject? GetCurrentStageDataObjec() => SelectedStageObject;

    /// <summary>The terrain pieces under the stage object (the board reads their tags).</summary>
    public List<Engine.Physics.Collider2D> GetStageTerrains() => StageTerrain;

    public bool GetIsKuruBall() => false;

    public int GetKuruBallLevel() => 1;

    public void SpawnKuruBall()
    {
    }

    public bool GetIsChallengePointBall() => false;

    public void ShowGotChallengePointHorming(Vector2 iStartPos)
    {
    }

    public int GetClearedLeftTurn() => LeftTurn;

    public void ShowGameScene()
    {
        IsSceneInitialized = false;
        GameObject.SetActive(true);
    }

    public void HideGameScene() => GameObject.SetActive(false);

    /// <summary>Advances the state from Initialize to GamePre.</summary>
    /// <summary>Leaves the play for home behind the bear transition.</summary>
    public void ExitGame()
    {
        Logger.Log("GameManager.ExitGame");
        SoundManager.Instance?.StopBgm();
        DialogManager.Instance?.CloseAllDialog();
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Bear);
    }

    public void StartGame()
    {
        Logger.Log("GameManager.StartGame");
        IsStarted = true;
        if (CurGameState == GameState.Initialize && IsInitialized)
        {
            NextState();
        }
    }

    /// <summary>Ends the play as cleared or not and moves the states on.</summary>
    public void EndGame(bool iIsCleared)
    {
        if (IsChallenge)
        {
            iIsCleared = true;
        }
        Logger.Log("GameManager.EndGame:", iIsCleared.ToString(), ":", GetIsGame().ToString());
        if (CurGameState == GameState.Game)
        {
            IsClear = iIsCleared;
            LeftTurn = MyGameCounter.Counter - MyGameCounter.RecoverdCounter;
            NextState();
        }
        else if (!IsClear && iIsCleared && CurGameState != GameState.Initialize)
        {
            IsClear = true;
            CurGameState = GameState.Game;
            NextState();
        }
    }

    /// <summary>Adds to the play's score, counting it into the turn's sequence score when asked.</summary>
    public void AddScore(int iScore, Vector2 iPos, bool iIsAddDeleteSequenceScore)
    {
        if (CurGameState == GameState.Result)
        {
            return;
        }
        MyGameScore.Score += iScore;
        if (iIsAddDeleteSequenceScore)
        {
            MyGameScore.DeleteSequenceScore += iScore;
        }
    }

    public void ResetDeleteSequenceScore() => MyGameScore.DeleteSequenceScore = 0;

    public int GetRecommend() => MFConfig.GetRecommendLevel(MyGameScore.DeleteSequenceScore);

    public int GetRecommendGoldBonus(int iRecommendLevel) => MFConfig.GetRecommendGoldBonus(iRecommendLevel);

    public void AddGold(int iGold, Vector2 iPos, bool iIsAddDeleteSequenceScore) => MyGameScore.Gold += iGold;

    /// <summary>Runs the action after that many seconds of game time.</summary>
    public void DelayMethod(float iWaitTime, Action iAction) => StartCoroutine(DelayCo(iWaitTime, iAction));

    private static IEnumerator DelayCo(float iWaitTime, Action iAction)
    {
        if (iWaitTime > 0f)
        {
            yield return new WaitForSeconds(iWaitTime);
        }
        iAction();
    }

    protected override void Start()
    {
        Instance = this;
        BearSkillManager.Instance = new BearSkillManager();
        if (SelectedStageObject != null)
        {
            StartCoroutine(InitializeForDebugMode());
        }
        else
        {
            IsSceneInitialized = true;
            StartCoroutine(LoadResourcesCo());
        }
    }

    /// <summary>Two frames' wait, then the game's initialisation (a stage scene opened on its own).</summary>
    public IEnumerator InitializeForDebugMode()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        yield return InitializeGame();
    }

    private IEnumerator InitializeGame()
    {
        var board = BlockManager.Instance;
        var stage = StageManager.Instance;
        if (board == null || stage == null || SelectedStageObject == null)
        {
            Logger.LogError("GameManager.InitializeGame: the game scene lacks its board");
            yield break;
        }
        board.ClearBlocks();
        if (AttachStage != null)
        {
            StageTerrain.Clear();
            StageTerrain.AddRange(TerrainBuilder.Build(SelectedStageObject.Node, AttachStage.Transform));
        }
        yield return WaitForEndOfFrame.Instance;
        CurGameState = GameState.Initialize;
        StateLog.Add(CurGameState);
        stage.InitializeStage(SelectedStageObject.GetStageData(), true);
        board.InitializeGame();
        var left = stage.GetLeftTurn();
        MyGameCounter.TurnedCounter = 0;
        MyGameCounter.RecoverdCounter = 0;
        MyGameCounter.SetCounter(left, left);
        MyGameScore.InitializeGame();
        EffectManager.InitializeEffects();
        MyArrowEffectManager?.InitializeGame();
        IsInitialized = true;
        IsSceneInitialized = true;
        IsLoadedResources = true;
        StartGame();
    }

    private void NextState()
    {
        Logger.Log("GameManager.NextState CurGameState:", CurGameState.ToString());
        if (CurGameState == GameState.Result)
        {
            return;
        }
        CurGameState++;
        StateLog.Add(CurGameState);
        StartCoroutine(NextStateCo(CurGameState));
    }

    private IEnumerator NextStateCo(GameState iState)
    {
        var board = BlockManager.Instance;
        switch (iState)
        {
            case GameState.GamePre:
                MyGameHeader.ShowHeader(null, 0.5f);
                board?.StartGame();
                MyGlimmerkin.Happy(0);
                yield return new WaitForSeconds(0.2f);
                board?.ShowEnemyTutorials();
                board?.ShowWallTutorials();
                yield return new WaitForSeconds(MathF.Max(0f, GamePreTime - 0.2f));
                NextState();
                break;
            case GameState.WaitDelete:
                while (board != null && board.GetIsDeleting())
                {
                    yield return null;
                }
                board?.FinalizeBlockManager();
                NextState();
                break;
            case GameState.Bonus:
                yield return new WaitForSeconds(1f);
                if (IsClear && board != null)
                {
                    board.StartBonus(OnEndBonus);
                }
                else
                {
                    NextState();
                }
                break;
            case GameState.MaxStarTryBonus:
                NextState();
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

    private IEnumerator LoadResourcesCo()
    {
        yield return null;
        IsLoadedResources = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics()
    {
        Instance = null;
        BearSkillManager.ResetStatics();
    }
}
