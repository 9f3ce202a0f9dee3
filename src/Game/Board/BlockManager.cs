using Pomuzipa.Engine.Physics;
using Pomuzipa.Engine.Randomness;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The board: the one owner of every live piece of a stage. There is no grid: every piece is a
/// physics body falling among tagged terrain. This file holds the kinds, the state and the frame
/// order; the subjects live in the partial files: pools (Pools), spawning and settling (Spawn),
/// terrain tests and queries (Queries), link input and the delete sequence (Link), special blocks,
/// merges and area attacks (Special), shuffle, hint and end bonus (Shake) and the end of a turn
/// (TurnEnd). Main thread only; intervals in real time since start-up.
/// </summary>
public partial class BlockManager : Component
{
    public enum BlockType
    {
        none = 0,
        colorblock = 1,
        special = 2,
        enemy = 3,
    }

    public enum ArrowDir
    {
        LR = 0,
        TB = 1,
        LRTB = 2,
    }

    public enum CheckColDir
    {
        l = 0,
        r = 1,
        t = 2,
        b = 3,
    }

    public delegate void OnEndCheckResvDelayBlocks();

    public delegate void OnEndBonus();

    /// <summary>The chain being drawn and then removed.</summary>
    public class LinkedData
    {
        public bool IsDeleting;
        public float LastDeleteTime;
        public int LinkedCount;
        public BlockType LinkedType;
        public List<Block> Blocks = new();
        public List<ColorBlockLine> Lines = new();
        public int LinkColor;
        public ArrowDir ArrowDir;
    }

    public struct HitIronData
    {
        public bool IsHit;
        public Vector2 HitPos;
    }

    public class ResultChocoWallCollision
    {
        public ChocoWall ChocoWall = null!;
        public Vector3 HitPos;
    }

    public const string TAG_IRON = "Iron";
    public const string TAG_WALL = "Wall";
    public const string TAG_CHOCO = "Choco";
    public const string TAG_Grass = "Grass";
    public const string TAG_Panel = "Panel";
    public const float SPAWN_Y = 1300f;
    public const float SPAWN_X_OFFSET = 136f;
    public const float SPAWN_X_L1 = -408f;
    public const float SPAWN_X_L2 = -340f;
    public const float SPAWN_Y_OFFSET = 136f;

    public static BlockManager? Instance { get; private set; }
    public static readonly string TAG_BOTTOM = "StageBottom";
    public static readonly IReadOnlyList<string> TAGLIST_WALLS = new[] { TAG_WALL, TAG_IRON, TAG_CHOCO };
    public static readonly IReadOnlyList<string> TAGLIST_REFWALLS = new[] { TAG_IRON, TAG_CHOCO };
    public static readonly IReadOnlyList<string> TAGLIST_IRONS = new[] { TAG_IRON };
    public static readonly IReadOnlyList<string> TAGLIST_BREAKWALLS = new[] { TAG_CHOCO };
    public static readonly float[] SPAWN_X = { -408, -272, -136, 0, 136, 272, 408, 340, 204, 68, -68, -204, -340 };
    public static readonly float[] CHANGE_ARROWDIR_RATE = { 0.5f, 0.75f, 0.9f, 0.95f };

    // Templates and scene references.
    public GameObject? ColorBlockTemplate;
    public GameObject? SpecialBlockTemplate;
    public GameObject? LineTemplate;
    public Transform? TargetLines;
    public Camera? TargetCamera;
    public GameObject? JellySpriteRefPointTarget;

    public OnEndCheckResvDelayBlocks? OnEndCheckResvDelayBlocksDelegate { get; set; }
    public OnEndBonus? OnEndBonusDelegate { get; set; }

    public bool IsDeleting;
    public List<Block> Blocks = new();
    public Dictionary<BlockType, List<Block>> StockBlocks = new();
    public List<ColorBlockLine> ColorBlockLines = new();
    public Dictionary<BlockType, Transform> TargetTransforms = new();
    public int CurrentLinkedColor = -1;
    public LinkedData LinkedBlocks = new();
    public Vector3 TappedPosition;
    public bool IsDownMode;
    public Vector2 SpawnPoint = new(0f, SPAWN_Y);
    public int SpawnXIndex = 3;
    public float NextLineEffectTime;
    public int ShownLineEffectCount;
    public int WaitBonusRainbowCount;
    public float SpBlockComboCount;
    public bool IsShownRefrectGrassEffect;
    public bool IsHitGrass;
    public bool IsHitPanel;
    public float SpBlockComboStartTime;
    public List<EnemyBlockLock> AllEnemyBlockLocks = new();
    public List<ChocoWall> ChocoWalls = new();
    public float NextCombineCheckTime;
    public RandomSource MyRandom = new(1);
    public bool IsWaitTurnFixed;
    public int WaitTurnFixedCount;
    public int FixedCheckCycle;
    public bool IsSteped;
    public bool IsCheckColRect;
    public ArrowDir CurArrowDir;
    public int ChagnedArrowDirTurn;
    public bool IsCancelDistance;
    public List<Block> Hint = new();
    public float NextHintTime = float.MaxValue;
    public float LinkableDistanceBoostByBearSkill = 1f;
    public bool NextArrowIsCrossByBearSkill;
    public bool IsCheckedIncreaseBlack;
    public bool IsBombColorblock;
    public int BombColorBlockDistance;

    /// <summary>Seed of the board's own generator (the shuffle's); the host's generator seeds it unless set.</summary>
    public int? RandomSeed;

    private PhysicsWorld? physics;

    protected PhysicsWorld Physics => physics ??= PhysicsWorld.Of(Host);

    protected float Now => (float)Host.Clock.RealtimeSinceStartup;

    protected override void Awake()
    {
        Instance = this;
        EnsureContainers();
    }

    protected override void Start()
    {
        Instance = this;
        MyRandom = new RandomSource(RandomSeed ?? Host.Random.Range(int.MinValue, int.MaxValue));
        IsDownMode = false;
        IsShownRefrectGrassEffect = false;
        SpBlockComboCount = 0f;
        IsBombColorblock = false;
        ChocoWalls = new List<ChocoWall>();
        NextHintTime = float.MaxValue;
        CurrentLinkedColor = -1;
        EnsureContainers();
        SpawnXIndex = 3;
        SpawnPoint = new Vector2(0f, SPAWN_Y);
    }

    private void EnsureContainers()
    {
        if (TargetTransforms.Count > 0)
        {
            return;
        }
        foreach (var type in Enum.GetValues<BlockType>())
        {
            var holder = new GameObject(type.ToString(), Transform);
            TargetTransforms[type] = holder.Transform;
        }
        if (TargetLines == null)
        {
            TargetLines = new GameObject("TargetLines", Transform).Transform;
        }
        ColorBlockTemplate ??= BoardTemplates.CreateColorBlockTemplate();
        SpecialBlockTemplate ??= BoardTemplates.CreateSpecialBlockTemplate();
        LineTemplate ??= BoardTemplates.CreateLineTemplate();
        foreach (var type in Enum.GetValues<BlockType>())
        {
            StockBlocks.TryAdd(type, new List<Block>());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        OnEndCheckResvDelayBlocksDelegate = null;
        OnEndBonusDelegate = null;
        Blocks.Clear();
        ColorBlockLines.Clear();
        LinkedBlocks.Blocks.Clear();
        LinkedBlocks.Lines.Clear();
        AllEnemyBlockLocks.Clear();
        ChocoWalls.Clear();
        foreach (var pool in StockBlocks.Values)
        {
            pool.Clear();
        }
        StockBlocks.Clear();
        TargetTransforms.Clear();
    }

    public static void ResetStatics()
    {
        Instance = null;
        Block.SortingOrder = 0;
    }

    /// <summary>Sets the board up for a play, after the stage's goals: pools, fixed targets, the fill, lines, chain and arrow direction.</summary>
    public void InitializeGame()
    {
        IsSteped = false;
        IsCheckColRect = false;
        NextArrowIsCrossByBearSkill = false;
        IsWaitTurnFixed = true;
        WaitTurnFixedCount = int.MaxValue;
        NextHintTime = float.MaxValue;
        LinkableDistanceBoostByBearSkill = 1f;
        IsDeleting = false;
        turnTailOwed = false;
        runningSpEffects = 0;
        pendingCombines = 0;
        InitializeStockBlocks();
        InitializeBlocks();
        InitializeColorBlockLines();
        ChocoWalls.Clear();
        LinkedBlocks = new LinkedData();
        SetArrowDir(Host.Random.Value < 0.5f ? ArrowDir.LR : ArrowDir.TB, false);
        ResetAllEnemyBlockLocks();
    }

    private void InitializeStockBlocks()
    {
        Logger.Log("BlockManager.InitializeStockBlocks");
        foreach (var pool in StockBlocks.Values)
        {
            foreach (var b in pool)
            {
                if (b != null)
                {
                    EngineObject.Destroy(b.GameObject);
                }
            }
        }
        StockBlocks = new Dictionary<BlockType, List<Block>>();
        foreach (var type in Enum.GetValues<BlockType>())
        {
            StockBlocks[type] = new List<Block>();
        }
    }

    private void InitializeBlocks()
    {
        Logger.Log("BlockManager.InitializeColorBlocks");
        Blocks = new List<Block>();
        InitializeFixedTargets();
        FallBlockToMax();
        InitializeTurnFixed(0);
    }

    private void InitializeColorBlockLines()
    {
        Logger.Log("BlockManager.InitializeColorBlockLines");
        ColorBlockLines = new List<ColorBlockLine>();
    }

    /// <summary>Destroys every piece of the board (before a stage is set up).</summary>
    public void ClearBlocks()
    {
        foreach (var holder in TargetTransforms.Values)
        {
            for (var i = holder.ChildCount - 1; i >= 0; i--)
            {
                EngineObject.Destroy(holder.GetChild(i).GameObject);
            }
        }
    }

    public GameObject? GetJellySpriteRefPointTarget() => JellySpriteRefPointTarget;

    /// <summary>
    /// The end-of-skill callback the skill manager keeps for the board. The board has nothing left
    /// to do then: the skill's own end already closes the delete sequence
    /// (<see cref="ForceEndDeleteSequence"/>), so the manager holds it without calling it.
    /// </summary>
    public void OnEndBearSkill()
    {
        // Deliberately nothing: see the summary.
    }

    public void EndSkillAndFallBlocks()
    {
    }

    /// <summary>The frame: the spawn point sinks; then the idle checks, the release or the drag; last the removal tick.</summary>
    protected override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        SpawnPoint.Y = MathF.Max(SpawnPoint.Y - 272f * dt, SPAWN_Y);
        var input = Host.Input;
        if (input.PointerPressed && !IsDownMode && !GameServices.Current.GetIsPointerOverUI(Host))
        {
            OnDownStage();
        }
        if (!IsDownMode)
        {
            var now = Now;
            if (!IsDeleting && now > NextCombineCheckTime)
            {
                CheckCombineSpBlock();
            }
            if (now > NextHintTime)
            {
                ShowHint();
            }
        }
        else if (input.PointerReleased || !input.IsPointerDown)
        {
            OnReleaseStage();
        }
        else
        {
            CheckAndLinkBlocks(false);
            UpdateLineEffect();
        }
        UpdateDeleteTick();
    }

    private static GameManager? Game => GameManager.Instance;

    private bool GetIsGameState() => Game?.GetIsGame() ?? false;
}
