using Pomuzipa.Engine.Animation;
using System.Collections;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The root of the "Game" scene, made afresh for every play. Through the loader it sends
/// mission/daily when the scene is shown, loads the stage layout by address, sets up the board and
/// the screen, reports itself initialised and then drives the play through the seven states of
/// <see cref="GameState"/>, one routine per state (the previous state's routine is stopped at each
/// change). The edit start (<see cref="DevStage"/>) and scenes built on their own hand it the layout
/// directly and it plays at once. The end of play is in GameManager.End.cs.
/// </summary>
public partial class GameManager : BaseScene, APIBase.IAPIBaseEventHandler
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

    public delegate void OnClosedAllGotDialogs();

    /// <summary>The bear's scale on the game screen.</summary>
    public const float BEAR_ORG_SCALE = 0.9f;

    public static GameManager? Instance { get; private set; }

    public bool IsStarted;

    public bool IsInitialized;

    public bool IsClear;

    public int LeftTurn;

    public int ShownGotCardPieceIndex;

    public int GameEndApisIndex;

    public bool IsLoadedStageDataObjectOrChallengeDataObject;

    public OnClosedAllGotDialogs? OnClosedAllGotDialogsDelegate;

    public GameState CurGameState = GameState.Initialize;

    /// <summary>Where the stage layout is placed.</summary>
    public GameObject? AttachStage;

    /// <summary>The loaded stage layout object of this play.</summary>
    public StageDataObject? StageLayout;

    /// <summary>The terrain pieces built from the layout.</summary>
    public List<Pomuzipa.Engine.Physics.Collider2D> StageTerrain { get; } = new();

    public GameHeader GameHeaderNormal { get; } = new();

    public GameHeader GameHeaderChallenge { get; } = new();

    public GameFooter MyGameFooter { get; } = new();

    /// <summary>The bear and the companion of the game screen (set when the screen is built).</summary>
    public GameBear? MyBear { get; set; }

    public GameGlimmerkin? MyGlimmerkin { get; set; }

    public BoostItemManager MyBoostItemManager { get; } = new();

    public LinkIndicator MyLinkIndicator { get; } = new();

    public Recommend MyRecommend { get; } = new();

    public ArrowEffectManager? MyArrowEffectManager;

    /// <summary>The screen's look of the play (header, footer, bear, captions); none in a bare board scene.</summary>
    public GameScreen? Screen;

    /// <summary>The stage-target popup shown at the start of the play, and its holder (scaled and shown or hidden here).</summary>
    public GameTargetView? GameTargetView;

    public GameObject? GameTargetViewP;

    /// <summary>Plays the score-bonus banner on trigger "Show".</summary>
    public Animator? MaxScoreTryBonusAnimator;

    /// <summary>The challenge background with its colour drift (shown in a ranking challenge).</summary>
    public BGHSBCEffect? GameBg;

    /// <summary>Seconds the target popup stays up in the pre-game state.</summary>
    public float GamePreTime = 1.6f;

    /// <summary>Realtime seconds a layout load or a wait for the run's stage may take before the play gives up.</summary>
    public float LoadTimeLimit = 30f;

    /// <summary>The run state when the scene runs without the loader (the bare board of tests).</summary>
    private readonly OperationData LocalRun = new() { IsChallenge = false };

    private Routine? StateRoutine;

    /// <summary>The stage handed over directly (the edit start, the bare board).</summary>
    private DevStage.Request? DirectStage;

    /// <summary>The run state of this play: the loader's, or the scene's own without a loader.</summary>
    public OperationData Run => Loader.Instance?.OperationData ?? LocalRun;

    public new bool GetIsInitialized() => IsInitialized;

    public bool GetIsGame() => CurGameState == GameState.Game;

    public bool GetIsGameOrPre() => CurGameState is GameState.GamePre or GameState.Game;

    public bool GetIsNotBonus() => CurGameState != GameState.Bonus;

    public bool GetIsNotResult() => CurGameState != GameState.Result;

    public GameState GetCurrentGameState() => CurGameState;

    /// <summary>The run is a ranking-challenge play.</summary>
    public bool IsChallenge => GetAreaType() == AreaData.AreaType.Challenge;

    public bool IsCardHunt => Run.IsCardHunt;

    public AreaData.AreaType GetAreaType() => Run.SelectedArea?.AreaType ?? AreaData.AreaType.Story;

    public GameHeader GetGameHeader() => IsChallenge ? GameHeaderChallenge : GameHeaderNormal;

    public GameCounter GetGameCounter() => GetGameHeader().Counter;

    public GameScore GetGameScore() => GetGameHeader().Score;

    /// <summary>The counter and score of the current header (the names the board reads).</summary>
    public GameCounter MyGameCounter => GetGameCounter();

    public GameScore MyGameScore => GetGameScore();

    public GameFooter GetGameFooter() => MyGameFooter;

    public GameBear GetBear() => MyBear ?? throw new InvalidOperationException("GameManager.GetBear: the game scene has no bear (the game screen builds it)");

    /// <summary>A card piece has flown to the screen: its mark shows the piece's size.</summary>
    public void ShowGotPieceIcon(bool iIsLarge) => Screen?.ShowGotPieceIcon(iIsLarge);

    /// <summary>The cookie info button: what the card-piece cookies are.</summary>
    public void OnPressKookieInfoButton() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "cookieinfo", null, null);

    public GameBear GetGameBear() => GetBear();

    public GameGlimmerkin GetGlimmerkin() => MyGlimmerkin ?? throw new InvalidOperationException("GameManager.GetGlimmerkin: the game scene has no companion (the game screen builds it)");

    public BoostItemManager GetBoostItemManager() => MyBoostItemManager;

    public ArrowEffectManager? GetArrowEffectManager() => MyArrowEffectManager;

    public LinkIndicator GetLinkIndicator() => MyLinkIndicator;

    public Recommend GetRecommendView() => MyRecommend;

    public StageDataObject? GetCurrentStageDataObjec() => StageLayout;

    /// <summary>The terrain pieces under the stage object (the board reads their tags).</summary>
    public List<Pomuzipa.Engine.Physics.Collider2D> GetStageTerrains() => StageTerrain;

    public int GetClearedLeftTurn() => LeftTurn;

    /// <summary>Clears the initialised mark, shows the scene and asks for the day's missions (their answer starts the initialisation).</summary>
    public void ShowGameScene()
    {
        IsInitialized = false;
        GameObject.SetActive(true);
        APIMissionDaily.Exec(this);
    }

    public void HideGameScene() => GameObject.SetActive(false);

    /// <summary>Sets whether the bodies under the scene take part in the simulation (the blocks rest until play starts).</summary>
    public void SetRigidBody2DEnable(bool iIsEnable)
    {
        foreach (var body in GameObject.GetComponentsInChildren<Pomuzipa.Engine.Physics.Rigidbody2D>(true))
        {
            body.Simulated = iIsEnable;
        }
    }

    /// <summary>Adds to the play's score (not once the result is reached) and to the chain's score when asked; shows the floating number.</summary>
    public void AddScore(int iScore, Vector2 iPos, bool iIsAddDeleteSequenceScore)
    {
        var score = GetGameScore();
        score.AddScore(iScore, false, CurGameState != GameState.Result);
        if (iScore != 0)
        {
            Screen?.ShowGotScore(iScore, iPos);
        }
        if (iIsAddDeleteSequenceScore)
        {
            score.AddDeleteSequenceScore(iScore);
        }
    }

    public void ResetDeleteSequenceScore() => GetGameScore().ResetDeleteSequenceScore();

    public int GetRecommend() => GetGameScore().GetRecommend();

    public int GetRecommendGoldBonus(int iRecommendLevel) => MFConfig.GetRecommendGoldBonus(iRecommendLevel);

    public void AddGold(int iGold, Vector2 iPos, bool iIsAddDeleteSequenceScore) => GetGameScore().Gold += iGold;

    /// <summary>Runs the action after that many seconds of game time (the routine ends with the scene).</summary>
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
        IsInitialized = false;
        BearSkillManager.Instance = new BearSkillManager();
        BearSkillIndicator.Instance = new BearSkillIndicator();
        if (DevStage.Pending is { } pending)
        {
            // The edit start and the bare board hand the stage over directly; it enters the run state at initialisation.
            DirectStage = pending;
            StageLayout = pending.Layout;
            IsSceneInitialized = true;
            StartCoroutine(InitializeForDebugMode());
            return;
        }
        if (Loader.Instance != null)
        {
            SetRigidBody2DEnable(false);
            ShowGameScene();
        }
        IsSceneInitialized = true;
    }

    /// <summary>Two frames' wait, then the game's initialisation (a stage handed over directly).</summary>
    public IEnumerator InitializeForDebugMode()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        yield return InitializeGame();
    }

    protected override void OnDestroy()
    {
        GameHeaderNormal.OnDestroy();
        GameHeaderChallenge.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics()
    {
        Instance = null;
        BearSkillManager.ResetStatics();
        BearSkillIndicator.ResetStatics();
        SkillEffectManager.ResetStatics();
        SkillBlack.ResetStatics();
    }
}
