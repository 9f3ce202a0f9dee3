/*
 * Builds obstacle pieces and tracks the hits that wear them down. CreateEnemyBlock makes the game
 * object once, and InitializeEnemyBlock then fills in its state for each use, so it must run
 * before the piece is played. A hit enters through Attacked, which filters it and passes the
 * reduced hit points to SetHp; at zero or less, Death asks the board to remove the piece. Turn
 * clears the marks that limit hits within a turn.
 */
using Engine.Physics;

namespace Game.obstacles;

/// <summary>
/// Stand-in of the obstacle pieces until their own kinds land: one generic obstacle with hit
/// points that a colour hit (once per turn, of its target colour or any) or a special block's hit
/// (once per special block per turn) wears down; at 0 it is removed with its goal counted. Panels
/// (wood and stone) are static sensors tagged "Panel" that cover the blocks under them.
/// </summary>
public class EnemyBlock : Block
{
    public class EnemyBlockData
    {
        public string EnemyId = "";
        public TargetData.TargetType EnemyType;
        /// <summary>
        /// The colour that can hurt the piece: -1 accepts any, and -2 asks InitializeEnemyBlock to
        /// draw one at random.
        /// </summary>
        public int TargetColor = -1;
        public int Level = 1;
        public int Hp = 1;
        public int Size = 1;
        public string Opt = "";
        public bool Rope;
        public int FixedTargetLockIndex = -1;
        public bool IsIronLock;
    }

    public string EnemyId = "";
    public string ItemId = "";
    public TargetData.TargetType EnemyType;
    public int TargetColor = -1;
    public int Level = 1;
    public int Hp = 1;
    public int Size = 1;
    public string Opt = "";
    public int FixedTargetLockIndex = -1;
    public bool IsIronLock;
    public bool IsAttackedByColorInTurn;
    /// <summary>
    /// May hold null: a hit with neither a colour nor a special block is entered as null, so only
    /// one of those counts per turn.
    /// </summary>
    public readonly List<SpecialBlock?> AttackSpBlocksWithTurn = new();
    public SpriteRenderer? Picture;

    /// <summary>Makes a new obstacle of the kind under the container (the board's pool calls this).</summary>
    public static Block CreateEnemyBlock(TargetData.TargetType iEnemyType, Transform iParent)
    {
        var go = new GameObject("EnemyBlock_" + iEnemyType, iParent);
        var panel = iEnemyType is TargetData.TargetType.WoodPanel or TargetData.TargetType.StonePanel;
        var rb = go.AddComponent<Rigidbody2D>();
        Collider2D collider;
        if (panel)
        {
            // A panel stays in place and, as a sensor, doesn't push the blocks it covers; other
            // kinds get a solid circle.
            rb.BodyType = RigidbodyType2D.Static;
            go.Tag = BlockManager.TAG_Panel;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(130f, 130f);
            box.IsSensor = true;
            collider = box;
        }
        else
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = 60f;
            collider = circle;
        }
        collider.Friction = BoardPhysics.BLOCK_FRICTION;
        var picture = new GameObject("Picture", go.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = BoardArt.GetObstacleSprite(iEnemyType);
        // The high order draws a panel over the blocks it covers, while other obstacles stay at 1.
        picture.SortingOrder = panel ? 30000 : 1;
        // Black and Lock need their own component because growth and lock damage live in those
        // subclasses. The component is chosen here only, so a piece can't be reused as one of
        // these kinds later.
        EnemyBlock enemy = iEnemyType switch
        {
            TargetData.TargetType.Black => go.AddComponent<EnemyBlockBlack>(),
            TargetData.TargetType.Lock => go.AddComponent<EnemyBlockLock>(),
            _ => go.AddComponent<EnemyBlock>(),
        };
        enemy.BlockRigidBody = rb;
        enemy.Picture = picture;
        enemy.EnemyType = iEnemyType;
        enemy.CreateBlock(BlockManager.BlockType.enemy, iParent);
        go.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f) * MFConfig.BLOCK_SCALE;
        return enemy;
    }

    public void InitializeEnemyBlock(EnemyBlockData iEnemyBlockData, float iPosX, float iPosY, bool iIsFixedByRope, bool iIsFall, bool iIsFixedBlock)
    {
        InitializeBlock(new Vector2(iPosX, iPosY), iIsFall);
        EnemyId = iEnemyBlockData.EnemyId;
        // Falls back to the enemy's own id when the target data has no item for it.
        ItemId = Master.TargetData.GetItemIdById(EnemyId) ?? EnemyId;
        EnemyType = iEnemyBlockData.EnemyType;
        // The random colour is drawn once per initialisation, so it stays the same while the piece
        // is worn down.
        TargetColor = iEnemyBlockData.TargetColor == -2 ? Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE) : iEnemyBlockData.TargetColor;
        Level = iEnemyBlockData.Level;
        // Data with 0 or negative hit points still gives a piece that takes one hit.
        Hp = Math.Max(1, iEnemyBlockData.Hp);
        Size = iEnemyBlockData.Size;
        Opt = iEnemyBlockData.Opt;
        FixedTargetLockIndex = iEnemyBlockData.FixedTargetLockIndex;
        IsIronLock = iEnemyBlockData.IsIronLock;
        // A reused piece may still carry marks from its last use, which would make it refuse its
        // first hits.
        IsAttackedByColorInTurn = false;
        AttackSpBlocksWithTurn.Clear();
        Score = EnemyType switch
        {
            TargetData.TargetType.Black => MFConfig.SCORE_ENEMYBLOCKBLACK,
            TargetData.TargetType.Lock => MFConfig.SCORE_ENEMYBLOCK_LOCK,
            TargetData.TargetType.Piece => MFConfig.SCORE_ENEMYBLOCK_PIECE,
            _ => MFConfig.SCORE_ENEMYBLOCKWOOD[0],
        };
        // Panels are fixed whatever the caller passes.
        if (iIsFixedBlock || GetIsPanel())
        {
            SetIsFixedBlock(true);
        }
    }

    public string GetEnemyId() => EnemyId;

    public string GetItemId() => ItemId;

    public TargetData.TargetType GetEnemyType() => EnemyType;

    public int GetSize() => Size;

    public float GetAttackedFromColorBlockDistance() => EnemyType switch
    {
        TargetData.TargetType.BubbleBalloon => MFConfig.NEIGBOR_DISTANCE_BUBBLEBALLOON,
        TargetData.TargetType.CloudBalloon => MFConfig.NEIGBOR_DISTANCE_CLOUDBALLOON,
        TargetData.TargetType.KuruBall => MFConfig.NEIGBOR_DISTANCE_KURUBALL,
        TargetData.TargetType.Flower => MFConfig.NEIGBOR_DISTANCE_FLOWER,
        _ => MFConfig.NEIGBOR_DISTANCE,
    };

    /// <summary>
    /// Returns true only when the hit was taken, even if the piece survives it. A colour of 0 or
    /// more means a colour hit; a negative one means a special block's hit, which ignores
    /// TargetColor.
    /// </summary>
    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!GetIsDeletable() || GetIsExistOverPanel())
        {
            return false;
        }
        if (iColor >= 0)
        {
            // A wrong colour is refused before the turn's mark is set. With TargetColor 2, a hit
            // of colour 3 does nothing and a later hit of colour 2 in the same turn still counts.
            if (IsAttackedByColorInTurn || (TargetColor != -1 && TargetColor != iColor))
            {
                return false;
            }
            IsAttackedByColorInTurn = true;
        }
        else
        {
            if (AttackSpBlocksWithTurn.Contains(iSpecialBlock))
            {
                return false;
            }
            AttackSpBlocksWithTurn.Add(iSpecialBlock);
        }
        // Colour and special hits are limited separately, so both can land in one turn: 2 hit
        // points drop to 1 by a colour match and to 0 by an arrow, each doing 1 damage.
        SetHp(Hp - iDamage);
        return true;
    }

    /// <summary>
    /// Damage from Attacked and from the lock subclass both arrive here, so an override sees
    /// either. Overshoot is fine, as any value of 0 or less ends the piece.
    /// </summary>
    public virtual void SetHp(int iHp)
    {
        Hp = iHp;
        if (Hp <= 0)
        {
            Death();
        }
    }

    public virtual void Death() => BlockManager.Instance?.DeleteBlock(this, true, true, true, false);

    public override void Turn()
    {
        IsAttackedByColorInTurn = false;
        AttackSpBlocksWithTurn.Clear();
    }

    public void ForceTurn()
    {
        Turn();
        // Clears the list even if a subclass overrides Turn and leaves it filled.
        ResetAttackSpBlocksWithTurn();
    }

    public void ResetAttackSpBlocksWithTurn() => AttackSpBlocksWithTurn.Clear();

    public void OnPointerDown() => BlockManager.Instance?.OnDownStage();
}
