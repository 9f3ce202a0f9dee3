using System.Globalization;
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Base of every obstacle piece: its identity in the master data, hit points, level, size, target
/// colour and option text; the rule that decides which hits count in a turn (one colour hit, one
/// per distinct special block), death, and the hooks through which each kind sets itself up,
/// reacts to hits, acts on its turn and leaves the board. The kinds are made from one template
/// each (<see cref="CreateEnemyBlock"/>); a type without a kind of its own gets the generic one.
/// </summary>
public class EnemyBlock : Block
{
    public const string ENEMYBLOCK_PATH = "Prefabs/Game/EnemyBlock/EnemyBlock";

    /// <summary>Drawing order of an obstacle's main picture (its badges draw just above it).</summary>
    public const int PICTURE_ORDER = 1;

    public class EnemyBlockData
    {
        public string EnemyId = "";
        public TargetData.TargetType EnemyType;
        public int TargetColor = -1;
        public int Level = 1;
        public int Hp = 1;
        public int Size = 1;
        public string Opt = "";
        public bool Rope;
        public int FixedTargetLockIndex = -1;
        public bool IsIronLock;
    }

    public SpriteRenderer? TargetSpriteRenderer;
    public TargetData.TargetType MyEnemyType;
    public string EnemyId = "";
    public string ItemId = "";
    public int TargetColor = -1;
    public int Level = 1;
    public int Size = 1;
    public int Hp = 1;
    public string Opt = "";
    public bool IsAttackableFromColorBlock = true;
    public bool IsAttackableFromSpBlock = true;
    public float AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE;
    public bool IsDamagedFromColorBlockWithTurn;
    public List<SpecialBlock?> AttackSpBlocksWithTurn = new();
    public BoxCollider2D? ColliderForPanel;
    public bool IsDeath;
    public int FixedTargetLockIndex = -1;
    public bool IsIronLock;
    public bool IsFixedBlock;

    /// <summary>Makes a new obstacle of the type under the container (the board's pool calls this).</summary>
    public static EnemyBlock CreateEnemyBlock(TargetData.TargetType iEnemyType, Transform iParent)
    {
        Logger.Log("EnemyBlock..CreateEnemyBlock", iEnemyType.ToString());
        var enemy = EnemyBlockTemplates.Create(iEnemyType);
        if (enemy == null)
        {
            Logger.LogError("EnemyBlock.CreateEnemyBlock: no template for the obstacle type " + iEnemyType + "; a generic obstacle stands in");
            enemy = EnemyBlockTemplates.CreateGeneric(iEnemyType);
        }
        // Into the live scene while active, so the piece wakes before the pool parks it.
        enemy.Transform.SetParent(iParent);
        enemy.CreateBlock(BlockManager.BlockType.enemy, iParent);
        enemy.MyEnemyType = iEnemyType;
        return enemy;
    }

    public void InitializeEnemyBlock(EnemyBlockData iEnemyBlockData, float iPosX, float iPosY, bool iIsFixedByRope, bool iIsFall, bool iIsFixedBlock)
    {
        InitializeBlock(new Vector2(iPosX, iPosY), iIsFall);
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        AttackedFromColorBlockDistance = MFConfig.NEIGBOR_DISTANCE;
        IsDeath = false;
        IsDamagedFromColorBlockWithTurn = false;
        AttackSpBlocksWithTurn = new List<SpecialBlock?>();
        EnemyId = iEnemyBlockData.EnemyId;
        ItemId = Master.TargetData.GetItemIdById(EnemyId) ?? EnemyId;
        TargetColor = iEnemyBlockData.TargetColor;
        Level = iEnemyBlockData.Level;
        Size = iEnemyBlockData.Size;
        IsFixedBlock = iIsFixedBlock;
        Opt = iEnemyBlockData.Opt ?? "";
        FixedTargetLockIndex = iEnemyBlockData.FixedTargetLockIndex;
        IsIronLock = iEnemyBlockData.IsIronLock;
        Logger.Log("<<<InitializeEnemyBlockCo FixedTargetLockIndex>>>", FixedTargetLockIndex.ToString(CultureInfo.InvariantCulture));
        if (iIsFixedByRope)
        {
            SetTargetData(Master.TargetData.GetTargetByType(TargetData.TargetType.Rope), true);
        }
        if (TargetColor == -2)
        {
            TargetColor = Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE);
        }
        Hp = Math.Max(0, iEnemyBlockData.Hp);
        Initialize();
        if (!IsFallable || GetIsPanel())
        {
            SetIsFixedBlock(true);
        }
        // A record with no hit points leaves at once, once the kind is set up.
        if (iEnemyBlockData.Hp <= 0)
        {
            SetHp(iEnemyBlockData.Hp);
        }
    }

    /// <summary>Adds the kind's own parts to its template (numbers, lights); none in the base.</summary>
    public virtual void BuildParts()
    {
    }

    /// <summary>The kind's own set-up; the generic obstacle shows its one picture and the wood score.</summary>
    public virtual void Initialize()
    {
        ShowPicture(EnemyBlockArt.GetEnemySprite(MyEnemyType, Math.Max(0, TargetColor + 1), Level));
        Score = ScoreAt(MFConfig.SCORE_ENEMYBLOCKWOOD, Level);
        SetScale(1.4f);
    }

    /// <summary>
    /// The shared damage rule: at most one colour hit (of its colour, or any for -1) and one hit per
    /// distinct special block in a turn; colourless hits naming no special block always count.
    /// With <paramref name="iIsCheckDamage"/> false it only answers whether the piece can be hit at all
    /// (no panel over it, no overlay taking the hit, inside the board), changing nothing.
    /// </summary>
    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        var verdict = base.Attacked(true, iColor, iDamage, iSpecialBlock);
        if (!iIsCheckDamage)
        {
            return verdict;
        }
        if (!verdict || iDamage < 1 || IsDeath)
        {
            return false;
        }
        if (IsAttackableFromColorBlock && !IsDamagedFromColorBlockWithTurn)
        {
            if (iColor >= 0 && TargetColor != -1 && iColor != TargetColor)
            {
                return false;
            }
            IsDamagedFromColorBlockWithTurn = true;
        }
        else
        {
            if (iColor != -1 || !IsAttackableFromSpBlock || (iSpecialBlock != null && AttackSpBlocksWithTurn.Contains(iSpecialBlock)))
            {
                return false;
            }
            AttackSpBlocksWithTurn.Add(iSpecialBlock);
        }
        SetHp(Hp - iDamage);
        return true;
    }

    /// <summary>The hit that only the base overlay test decides (a rope or chain on the piece takes it).</summary>
    protected bool BaseAttacked(int iColor, int iDamage, SpecialBlock? iSpecialBlock) => base.Attacked(true, iColor, iDamage, iSpecialBlock);

    public virtual void SetHp(int iHp)
    {
        Hp = Math.Max(0, iHp);
        if (iHp <= 0)
        {
            Death();
        }
    }

    /// <summary>Once: removes the piece through the board with its effect, score and goal count.</summary>
    public virtual void Death()
    {
        if (IsDeath)
        {
            return;
        }
        IsDeath = true;
        BlockManager.Instance?.DeleteBlock(this, true, true, true, false);
    }

    public override void Turn()
    {
        base.Turn();
        ClearTurnState();
    }

    public void ForceTurn()
    {
        Turn();
        ClearTurnState();
    }

    private void ClearTurnState()
    {
        IsDamagedFromColorBlockWithTurn = false;
        AttackSpBlocksWithTurn.Clear();
    }

    public void ResetAttackSpBlocksWithTurn() => AttackSpBlocksWithTurn.Clear();

    /// <summary>Whether the piece took any hit in the turn that is ending.</summary>
    protected bool GetIsAttackedInTurn() => IsDamagedFromColorBlockWithTurn || AttackSpBlocksWithTurn.Count > 0;

    public virtual void OnPointerDown() => BlockManager.Instance?.OnDownStage();

    public TargetData.TargetType GetEnemyType() => MyEnemyType;

    public string GetEnemyId() => EnemyId;

    public string GetItemId() => ItemId;

    public int GetSize() => Size;

    public int GetHp() => Hp;

    public int GetLevel() => Level;

    public int GetColor() => TargetColor;

    public bool GetIsDeath() => IsDeath;

    public float GetAttackedFromColorBlockDistance() => AttackedFromColorBlockDistance;

    public BoxCollider2D? GetColliderForPanel() => ColliderForPanel;

    protected override void OnDestroy()
    {
        AttackSpBlocksWithTurn = new List<SpecialBlock?>();
        ColliderForPanel = null;
        base.OnDestroy();
    }

    // ---- helpers the kinds share ----

    /// <summary>A score table entry by level, the index kept inside the table.</summary>
    public static int ScoreAt(int[] iTable, int iLevel) => iTable[Math.Clamp(iLevel - 1, 0, iTable.Length - 1)];

    /// <summary>The option text as a whole number, or the default when it is empty or not a number.</summary>
    public static int ParseOpt(string? iOpt, int iDefault)
    {
        var text = (iOpt ?? "").Trim();
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma >= 0)
        {
            text = text[..comma].Trim();
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : iDefault;
    }

    protected void ShowPicture(Sprite? iSprite)
    {
        if (TargetSpriteRenderer != null)
        {
            TargetSpriteRenderer.Sprite = iSprite;
        }
    }

    /// <summary>The piece's scale: the kind's factor times the block scale.</summary>
    protected void SetScale(float iFactor) => Transform.LocalScale = new Vector3(iFactor, iFactor, 1f) * MFConfig.BLOCK_SCALE;

    protected void PlayEffect(EffectManager.Type iType, float iScale, int iOptNum = 0) =>
        EffectManager.Play(iType, Transform.Position, iScale, null, iOptNum, "");

    protected static void PlaySe(string iSe) => GameServices.Current.Board.PlaySe(iSe);

    protected static void AddMission(MissionData.Type iType) => GameServices.Current.Board.AddGameMissionCounter(iType, 1);

    /// <summary>After an accepted hit: the level follows the HP down while the piece lives; true when it changed.</summary>
    protected bool LowerLevelToHp()
    {
        if (Hp > 0 && Hp < Level)
        {
            Level = Hp;
            return true;
        }
        return false;
    }
}
