/*
 * Carries a board piece through its life: CreateBlock leaves it inactive, InitializeBlock places
 * it, SetTargetData gives it an overlay, and DeleteBlock switches it off so that it can be placed
 * again. IsInitialized marks the time between placement and removal and guards both placement and
 * the fall-out check. While an overlay is present, MyTargetData decides how the piece settles,
 * what a hit does and what its removal counts. Attacked only answers whether the piece should go;
 * the caller does the deleting.
 */
using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// Base of every piece on the board (colour blocks, special blocks, obstacles): a component on a
/// scene object with a 2D body and collider, owned and pooled by <see cref="BlockManager"/>. It holds
/// the piece kind, the board's activation and reservation flags, selection and brightness, the
/// score, an optional overlay (cloud, bubble, rope or chain) with the settle-and-fix rule, the
/// fall-out line, the panel protection and the base hit rule.
/// </summary>
public class Block : Component
{
    public delegate void OnGetDown(Block iBlock);

    public static readonly Vector3 ROPE_ANIM_SCALE = new(0.6f, 0.6f, 1f);

    /// <summary>A process-wide counter of drawing orders; it only grows.</summary>
    public static int SortingOrder;

    public GameObject? Bubble;
    public GameObject?[] Rope = Array.Empty<GameObject?>();
    public GameObject? Chain;
    public Rigidbody2D? BlockRigidBody;
    public BlockManager.BlockType MyBlockType;
    public bool IsInitialized;
    public bool IsActive;
    /// <summary>
    /// While this is set GetIsDeletable answers false.
    /// </summary>
    public bool IsResvDelayActuate;
    public bool IsResvChangeSpecialBlock;
    public bool IsFallable = true;
    public bool IsSelected;
    public bool IsBright;
    public int OrgSortingOrder;
    public TargetData.Target? MyTargetData;
    /// <summary>
    /// Hits the overlay can still take; starts at the target's Level and is counted down in
    /// Attacked.
    /// </summary>
    public int MyTargetDataHp;
    /// <summary>
    /// True once the piece has been fixed, which ends the settle check in UpdateBlock.
    /// </summary>
    public bool IsInitializedWaitFix;
    /// <summary>
    /// Successive frames in which the piece has stayed within 2 units of LastPosForWaitFixedCheck.
    /// </summary>
    public int WaitFixedCheckCount;
    public Vector3 LastPosForWaitFixedCheck;
    /// <summary>
    /// The scale each rope had in Awake, index for index with Rope, put back whenever that rope is
    /// shown.
    /// </summary>
    public Vector3[] RopeScale = Array.Empty<Vector3>();
    public Vector3 LastPosForFirstTurnFixedCheck;
    public bool IsWaitFixed;
    public bool IsWaitReceiveChangeHorming;
    /// <summary>
    /// Last time a panel was found above the piece. Placement sets it too, so a new piece counts as
    /// covered for its first 0.5 s.
    /// </summary>
    public float LastFindOverPanelTime;
    public bool IsCheckColResvForChallenge;
    private bool isStartedBlock;

    /// <summary>The score the piece gives when removed with score.</summary>
    public virtual int Score { get; set; }

    public OnGetDown? OnGetDownDelegate { get; set; }

    /// <summary>Real time since start-up, the clock of the board's intervals.</summary>
    protected float Now => (float)Host.Clock.RealtimeSinceStartup;

    protected float FrameTime => Host.Clock.DeltaTime;

    protected override void Awake()
    {
        IsInitialized = false;
        // Rope must be filled before this runs, because the array gets its length here. A missing
        // rope is given scale one.
        RopeScale = new Vector3[Rope.Length];
        for (var i = 0; i < Rope.Length; i++)
        {
            RopeScale[i] = Rope[i]?.Transform.LocalScale ?? Vector3.One;
        }
    }

    /// <summary>The start hook, once per object: gravity is raised by the puzzle's rate.</summary>
    protected override void Start() => StartBlock();

    /// <summary>Makes sure the once-per-object start has run (pieces are used in the frame they are made).</summary>
    public void StartBlock()
    {
        // Placement calls this directly and the Start hook calls it as well. Without the guard
        // gravity would be multiplied twice.
        if (isStartedBlock)
        {
            return;
        }
        isStartedBlock = true;
        OnStartBlock();
    }

    protected virtual void OnStartBlock()
    {
        IsResvDelayActuate = false;
        IsResvChangeSpecialBlock = false;
        if (BlockRigidBody != null)
        {
            // Multiplies the body's own value, so every further run would compound it.
            BlockRigidBody.GravityScale *= MFConfig.GRAVITY_RATE;
        }
    }

    protected override void OnDestroy()
    {
        OnGetDownDelegate = null;
        MyTargetData = null;
    }

    protected override void Update() => UpdateBlock();

    /// <summary>The base per-frame update: the settle-and-fix rule and the fall-out line.</summary>
    protected void UpdateBlock()
    {
        if (IsWaitFixed && !IsInitializedWaitFix)
        {
            var pos = Transform.Position;
            // The reference position moves only when the check fails, so slow drift adds up: at 1
            // unit a frame the distance reaches 2 in the second frame and the count restarts.
            if (pos.Y < MFConfig.COLORBLOCK_CHANGE_LIMIT_Y && Vector3.Distance(pos, LastPosForWaitFixedCheck) < 2f)
            {
                WaitFixedCheckCount++;
                // The piece is fixed on the 31st calm frame in a row.
                if (WaitFixedCheckCount > 30)
                {
                    IsInitializedWaitFix = true;
                    SetIsFixedBlock(true);
                }
            }
            else
            {
                WaitFixedCheckCount = 0;
                LastPosForWaitFixedCheck = pos;
            }
        }
        if (Bubble != null && Bubble.ActiveSelf)
        {
            Bubble.Transform.Angle = 0f;
        }
        // Below half the display size the piece has left the screen. Testing IsInitialized keeps
        // pieces that are not placed out of this, and the removal gives no score.
        if (IsInitialized && Transform.Position.Y < -MFConfig.DISPLAY_SIZE * 0.5f)
        {
            BlockManager.Instance?.DeleteBlock(this, false, false, false, false);
        }
    }

    public void CreateBlock(BlockManager.BlockType iBlockType, Transform iParent)
    {
        // The piece starts hidden and unplaced; InitializeBlock has to follow before it takes part
        // in the play.
        SetActive(false);
        MyBlockType = iBlockType;
        Transform.SetParent(iParent);
    }

    public void SetActive(bool iIsActive)
    {
        // Flag and scene object are switched together, so that IsActive can be read in place of
        // the object's state.
        IsActive = iIsActive;
        GameObject.SetActive(iIsActive);
    }

    /// <summary>Places a piece taken from the pool; false, changing nothing, when it is already placed.</summary>
    public bool InitializeBlock(Vector2 iPos, bool iIsFall)
    {
        if (IsInitialized)
        {
            return false;
        }
        // The position is set before activation, so the piece does not show up at its old place
        // first.
        InitializeBlockPos(iPos);
        IsInitialized = true;
        SetActive(true);
        StartBlock();
        IsResvDelayActuate = false;
        IsResvChangeSpecialBlock = false;
        IsSelected = false;
        IsBright = false;
        IsWaitReceiveChangeHorming = false;
        IsCheckColResvForChallenge = false;
        // Starts the 0.5 s window of GetIsExistOverPanel: until it has passed, the base Attacked
        // refuses hits on the new piece, unless the piece is a panel itself.
        LastFindOverPanelTime = Now;
        Bubble?.SetActive(false);
        foreach (var rope in Rope)
        {
            rope?.SetActive(false);
        }
        Chain?.SetActive(false);
        IsWaitFixed = false;
        // Makes the body dynamic again, as a reused piece may have been left static. MyTargetData
        // is not cleared here; SetTargetData does that when given null.
        SetIsFixedBlock(false);
        if (BlockRigidBody != null)
        {
            // A falling piece starts at 1000 units per second downwards instead of speeding up
            // from rest.
            BlockRigidBody.Velocity = iIsFall ? new Vector2(0f, -1000f) : Vector2.Zero;
            BlockRigidBody.AngularVelocity = 0f;
        }
        return true;
    }

    /// <summary>The base removal: flags, score, overlay effects, deactivation.</summary>
    public virtual void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        IsResvDelayActuate = false;
        IsResvChangeSpecialBlock = false;
        // From here on InitializeBlock accepts the piece again.
        IsInitialized = false;
        if (iAddScore)
        {
            GameManager.Instance?.AddScore(Score, GetPos(), true);
        }
        // Only an overlay still present at removal is counted here. A rope broken by hits has
        // already been counted in Attacked, which sets MyTargetData to null, so it is not counted
        // twice.
        if (MyTargetData != null)
        {
            switch (MyTargetData.Type)
            {
                case TargetData.TargetType.Rope:
                    EffectManager.Play(EffectManager.Type.DeleteBlockEnemyRope, Transform.Position, 1f, null, 0, "");
                    GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_Rope, 1);
                    break;
                case TargetData.TargetType.Bubble:
                    EffectManager.Play(EffectManager.Type.DeleteBlockEnemyBubble, Transform.Position, 1.4f, null, 0, "");
                    GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_Bubble, 1);
                    break;
            }
        }
        SetActive(false);
    }

    public virtual void InitializeBlockPos(Vector2 iPos) => Transform.LocalPosition = new Vector3(iPos, 0f);

    public void ForceSetPosition(Vector2 iPos) => Transform.LocalPosition = new Vector3(iPos, 0f);

    public void SetTargetData(TargetData.Target? iOverlayTargetData, bool iFixedStage)
    {
        // Null takes the overlay data away and leaves the body and the overlay graphics as they
        // are.
        MyTargetData = iOverlayTargetData;
        IsWaitReceiveChangeHorming = false;
        if (iOverlayTargetData == null)
        {
            return;
        }
        // The level is the number of damage points needed: a level 2 rope survives one hit of 1
        // and breaks at the second.
        MyTargetDataHp = iOverlayTargetData.Level;
        switch (iOverlayTargetData.Type)
        {
            case TargetData.TargetType.Cloud:
            case TargetData.TargetType.Rope:
                // On a fixed stage the piece is pinned where it stands; otherwise UpdateBlock pins
                // it after it has come to rest.
                if (iFixedStage)
                {
                    IsWaitFixed = false;
                    IsInitializedWaitFix = true;
                    if (iOverlayTargetData.Type == TargetData.TargetType.Rope)
                    {
                        var index = GetRopeIndex();
                        // With no rope graphic for this size the method ends before the piece is
                        // fixed.
                        if (index >= Rope.Length || Rope[index] == null)
                        {
                            return;
                        }
                        Rope[index]!.Transform.LocalScale = RopeScale[index];
                    }
                    SetIsFixedBlock(true);
                }
                else
                {
                    // Starts the settle check from the present position with a count of zero.
                    IsWaitFixed = true;
                    IsInitializedWaitFix = false;
                    LastPosForWaitFixedCheck = Transform.Position;
                    WaitFixedCheckCount = 0;
                }
                break;
            // Bubbles and chains are only shown; they do not pin the piece, which keeps falling
            // and rolling.
            case TargetData.TargetType.Bubble:
                Bubble?.SetActive(true);
                break;
            case TargetData.TargetType.Chain:
                Chain?.SetActive(true);
                break;
        }
    }

    public void SetIsFixedBlock(bool iIsFixed)
    {
        if (BlockRigidBody != null)
        {
            // A static body is not moved by gravity or by collisions; a dynamic one is.
            BlockRigidBody.BodyType = iIsFixed ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        }
        // The body is switched before this test, so fixing and releasing work for pieces without
        // an overlay too.
        if (MyTargetData == null)
        {
            return;
        }
        switch (MyTargetData.Type)
        {
            // Fixing a cloud asks the board to change the piece into an enemy block with the
            // cloud's id, size and colour and full hit points. Releasing it changes only the body.
            case TargetData.TargetType.Cloud when iIsFixed:
                var data = new EnemyBlock.EnemyBlockData
                {
                    EnemyId = MyTargetData.Id,
                    EnemyType = TargetData.TargetType.Cloud,
                    Hp = MyTargetData.Level,
                    Level = MyTargetData.Level,
                    Size = MyTargetData.Size,
                    TargetColor = MyTargetData.Color,
                };
                BlockManager.Instance?.ChangeBlockType(this, BlockManager.BlockType.enemy, -1, false, true, false, SpecialBlock.SpecialType.arrowH, data);
                break;
            case TargetData.TargetType.Rope:
                var i = GetRopeIndex();
                if (i < Rope.Length && Rope[i] is { } rope)
                {
                    // The rope is visible exactly while the piece is fixed, and is shown at its
                    // stored scale.
                    rope.SetActive(iIsFixed);
                    if (iIsFixed)
                    {
                        rope.Transform.LocalScale = RopeScale[i];
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Size 1 gives index 0 and size 3 gives index 2; a size of 0 and pieces without an EnemyBlock
    /// give 0. It can exceed the Rope array, so callers check the length.
    /// </summary>
    public int GetRopeIndex() => GetComponent<EnemyBlock>() is { } enemy ? Math.Max(0, enemy.GetSize() - 1) : 0;

    public TargetData.Target? GetOverlayTargetData() => MyTargetData;

    public bool GetIsChainBlock() => MyTargetData?.Type == TargetData.TargetType.Chain;

    public BlockManager.BlockType GetBlockType() => MyBlockType;

    public bool GetIsColorBlock() => MyBlockType == BlockManager.BlockType.colorblock;

    public bool GetIsSpecialBlock() => MyBlockType == BlockManager.BlockType.special;

    public bool GetIsEnemyBlock() => MyBlockType == BlockManager.BlockType.enemy;

    /// <summary>
    /// The "or" belongs to the pattern, so both panel kinds also require the EnemyBlock test to
    /// pass.
    /// </summary>
    public bool GetIsPanel() => this is EnemyBlock e && e.GetEnemyType() is TargetData.TargetType.WoodPanel or TargetData.TargetType.StonePanel;

    /// <summary>
    /// A piece selected in a chain is excluded, as is one waiting for a delayed action.
    /// </summary>
    public bool GetIsDeletable() => IsActive && IsInitialized && !IsResvDelayActuate && !IsSelected;

    public bool GetIsDeletableWithThinkDeletableArea()
    {
        if (!GetIsDeletable())
        {
            return false;
        }
        var y = Transform.Position.Y;
        // World height, both limits included: -700 and 1250 still pass.
        return y >= -700f && y <= 1250f;
    }

    public bool GetIsColorBlockAndClickable() => this is ColorBlock cb && cb.GetIsClickable();

    public bool GetIsColorBlockAndClickableAndMoveableAndShakable() =>
        this is ColorBlock cb && cb.GetIsClickableAndMoveable() && !cb.GetIsDontMoveAtShake();

    public bool GetIsPureColorBlockAndClickableAndMovableAndShakable() =>
        this is ColorBlock cb && cb.GetIsPureColorBlockAndClickable() && !cb.GetIsDontMoveAtShake();

    public Vector2 GetPos()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// GetX, GetY and GetLocalPos are relative to the parent, whereas GetPos is in world units; the
    /// two must not be mixed in one distance.
    /// </summary>
    public float GetX() => Transform.LocalPosition.X;

    public float GetY() => Transform.LocalPosition.Y;

    public Vector2 GetLocalPos()
    {
        var p = Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    public bool GetActive() => GameObject.ActiveSelf;

    /// <summary>Whether a panel covers the piece; a positive answer holds for 0.5 s.</summary>
    public bool GetIsExistOverPanel()
    {
        // Panels are never treated as covered, so they can be hit themselves.
        if (GetIsPanel())
        {
            return false;
        }
        var now = Now;
        if (now - LastFindOverPanelTime < 0.5f)
        {
            return true;
        }
        var board = BlockManager.Instance;
        // Only the piece's centre is tested. A negative answer is not remembered, so the next call
        // asks the physics again.
        if (board != null && board.HasColliderTaggedAt(GetPos(), BlockManager.TAG_Panel))
        {
            LastFindOverPanelTime = now;
            return true;
        }
        return false;
    }

    public void SetIsResvChangeSpecialBlock() => IsResvChangeSpecialBlock = true;

    public void SetIsWaitReceiveChangeHorming() => IsWaitReceiveChangeHorming = true;

    public bool GetIsResvDelayActuate() => IsResvDelayActuate;

    public bool GetIsResvChangeSpecialBlock() => IsResvChangeSpecialBlock;

    public bool GetIsFallable() => IsFallable;

    public bool GetIsActive() => IsActive;

    public bool GetIsWaitReceiveChangeHorming() => IsWaitReceiveChangeHorming;

    public float GetColliderRadius() => 80f;

    public virtual void SetIsSelected(bool iIsSelected, bool iIsAnimated) => IsSelected = iIsSelected;

    public virtual void SetIsBright(bool iIsBright) => IsBright = iIsBright;

    /// <summary>The base hit rule: true when the piece is to be deleted because of the hit.</summary>
    public virtual bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        // Comes first, so that a panel shields the overlay as well as the piece.
        if (GetIsExistOverPanel())
        {
            return false;
        }
        if (MyTargetData == null)
        {
            // Without an overlay a hit deletes the piece only below world height 1000; higher up
            // it survives.
            return Transform.Position.Y < 1000f;
        }
        // An overlay is damaged only by colourless hits (-1) of at least 1. The coloured hits a
        // chain deals to its neighbours leave it as it is.
        if (iColor != -1 || iDamage < 1)
        {
            return false;
        }
        MyTargetDataHp -= iDamage;
        if (MyTargetDataHp > 0)
        {
            return false;
        }
        var pos = GetPos();
        switch (MyTargetData.Type)
        {
            case TargetData.TargetType.Rope:
                StageManager.Instance?.DecTargetValueCount(MyTargetData.Id, MyTargetData.ItemId, 1, pos);
                EffectManager.Play(EffectManager.Type.DeleteBlockEnemyRope, Transform.Position, 1f, null, 0, "");
                GameManager.Instance?.AddScore(MFConfig.SCORE_ENEMYBLOCKROPE, pos, true);
                var i = GetRopeIndex();
                if (i < Rope.Length && Rope[i] != null)
                {
                    // Hidden here because SetIsFixedBlock returns early once MyTargetData is null
                    // and would leave the rope showing.
                    Rope[i]!.SetActive(false);
                }
                // Cleared only after the goal has been reported with its ids, and before the body
                // is released.
                MyTargetData = null;
                SetIsFixedBlock(false);
                GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_Rope, 1);
                // False, because the hit used up the rope: the piece stays on the board and can
                // move again.
                return false;
            case TargetData.TargetType.Chain:
                StageManager.Instance?.DecTargetValueCount(MyTargetData.Id, MyTargetData.ItemId, 1, pos);
                EffectManager.Play(EffectManager.Type.DeleteBlockEnemyChain, Transform.Position, 1f, null, 0, "");
                GameManager.Instance?.AddScore(MFConfig.SCORE_ENEMYBLOCKCHAIN, pos, true);
                Chain?.SetActive(false);
                MyTargetData = null;
                GameServices.Current.Board.AddGameMissionCounter(MissionData.Type.Delete_Chain, 1);
                return false;
            default:
                // With the other overlays the piece goes together with its overlay. For a bubble,
                // DeleteBlock then plays the effect and counts it.
                return true;
        }
    }

    public virtual void Turn()
    {
    }

    public virtual void RecoverTurn(int iTurn)
    {
    }

    public virtual void SetIsAlpha(bool iIsAlpha)
    {
    }

    /// <summary>
    /// Clears the placed flag alone, with no score, effect or deactivation, so that InitializeBlock
    /// will accept the piece.
    /// </summary>
    public void PreInitialize() => IsInitialized = false;

    public void OnDeleted() => SetActive(false);

    public void SetIsCheckColResvForChallenge() => IsCheckColResvForChallenge = true;

    public void ResetIsCheckColResvForChallenge() => IsCheckColResvForChallenge = false;

    public bool GetIsCheckAndResetColResvForChallenge()
    {
        // Reads and clears in one step: a second call gives false until the flag is set again.
        var v = IsCheckColResvForChallenge;
        IsCheckColResvForChallenge = false;
        return v;
    }
}
