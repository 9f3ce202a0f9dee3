using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The object templates of the obstacle kinds, one per type (the object made for the template
/// path <see cref="EnemyBlock.ENEMYBLOCK_PATH"/> + the type's name): the body and collider (a
/// circle, or a static sensor box tagged "Panel" for the panels), the main picture, the rope
/// overlays and each kind's own parts (numbers, lights).
/// </summary>
public static class EnemyBlockTemplates
{
    /// <summary>The kind's component on a new object; null for a type that has no obstacle kind.</summary>
    public static EnemyBlock? Create(TargetData.TargetType iType)
    {
        EnemyBlock? enemy = iType switch
        {
            TargetData.TargetType.Wood or TargetData.TargetType.WoodSp => Build<EnemyBlockWood>(iType),
            TargetData.TargetType.GoldStatue => Build<EnemyBlockGoldStatue>(iType),
            TargetData.TargetType.Stone => Build<EnemyBlockStone>(iType),
            TargetData.TargetType.Cloud => Build<EnemyBlockCloud>(iType),
            TargetData.TargetType.BubbleBalloon => Build<EnemyBlockBubbleBalloon>(iType),
            TargetData.TargetType.IceCream => Build<EnemyBlockIceCream>(iType),
            TargetData.TargetType.Flower => Build<EnemyBlockFlower>(iType),
            TargetData.TargetType.PineCone => Build<EnemyBlockPineCone>(iType),
            TargetData.TargetType.JackBox => Build<EnemyBlockJackBox>(iType),
            TargetData.TargetType.Chest => Build<EnemyBlockChest>(iType),
            TargetData.TargetType.CloudBalloon => Build<EnemyBlockCloudBalloon>(iType),
            TargetData.TargetType.RainbowJelly => Build<EnemyBlockRainbowJelly>(iType),
            TargetData.TargetType.ChocoBall => Build<EnemyBlockChocoBoll>(iType),
            TargetData.TargetType.WoodPanel => Build<EnemyBlockWoodPanel>(iType),
            TargetData.TargetType.StonePanel => Build<EnemyBlockStonePanel>(iType),
            TargetData.TargetType.Lock => Build<EnemyBlockLock>(iType),
            TargetData.TargetType.Piece => Build<EnemyBlockPiece>(iType),
            TargetData.TargetType.Black => Build<EnemyBlockBlack>(iType),
            TargetData.TargetType.KuruBall => Build<EnemyBlockKuruBall>(iType),
            TargetData.TargetType.ChestSp => Build<EnemyBlockChestSp>(iType),
            _ => null,
        };
        return enemy;
    }

    /// <summary>The generic obstacle for a type without a kind of its own.</summary>
    public static EnemyBlock CreateGeneric(TargetData.TargetType iType) => Build<EnemyBlock>(iType);

    private static T Build<T>(TargetData.TargetType iType) where T : EnemyBlock, new()
    {
        var go = new GameObject("EnemyBlock" + iType);
        var panel = iType is TargetData.TargetType.WoodPanel or TargetData.TargetType.StonePanel;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.LinearDamping = BoardPhysics.BLOCK_LINEAR_DAMPING;
        rb.AngularDamping = BoardPhysics.BLOCK_ANGULAR_DAMPING;
        BoxCollider2D? panelCollider = null;
        if (panel)
        {
            rb.BodyType = RigidbodyType2D.Static;
            go.Tag = BlockManager.TAG_Panel;
            panelCollider = go.AddComponent<BoxCollider2D>();
            panelCollider.Size = new Vector2(120f, 120f);
            panelCollider.IsSensor = true;
        }
        else
        {
            // The gold statue's collider sits on an object of its own, which its size scales.
            var holder = iType == TargetData.TargetType.GoldStatue ? new GameObject(EnemyBlockGoldStatue.COLLIDER_NAME, go.Transform) : go;
            var circle = holder.AddComponent<CircleCollider2D>();
            circle.Radius = 56f;
            circle.Friction = BoardPhysics.BLOCK_FRICTION;
            circle.Restitution = BoardPhysics.BLOCK_RESTITUTION;
        }
        var picture = new GameObject("Picture", go.Transform).AddComponent<SpriteRenderer>();
        picture.SortingOrder = panel ? 30000 : EnemyBlock.PICTURE_ORDER;
        var rope0 = Overlay(go, "Rope0");
        var rope1 = Overlay(go, "Rope1");
        var enemy = go.AddComponent<T>();
        enemy.BlockRigidBody = rb;
        enemy.TargetSpriteRenderer = picture;
        enemy.ColliderForPanel = panelCollider;
        enemy.Rope = new GameObject?[] { rope0, rope1 };
        enemy.MyEnemyType = iType;
        enemy.BuildParts();
        return enemy;
    }

    private static GameObject Overlay(GameObject iRoot, string iName)
    {
        var go = new GameObject(iName, iRoot.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = BoardArt.GetOverlaySprite("rope");
        r.SortingOrder = BoardTemplates.LINE_ORDER - 1;
        go.SetActive(false);
        return go;
    }

    /// <summary>The badge that shows a number at the given place on the piece (the lock's and the ice cream's count).</summary>
    public static NumberSprite NumberBadge(GameObject iRoot, Vector2 iAt)
    {
        var number = NumberSpriteBuilder.NewWorld(iRoot.Transform, "NumberBadge", DigitArt.Board, 2, 17f, iAt, EnemyBlock.PICTURE_ORDER + 2,
            NumberSprite.AdjustType.center);
        var badge = new GameObject(BADGE, number.Transform).AddComponent<SpriteRenderer>();
        badge.Sprite = EnemyBlockArt.GetBadgeSprite(false);
        badge.SortingOrder = EnemyBlock.PICTURE_ORDER + 1;
        return number;
    }

    /// <summary>Shows a value on a number badge, red with white digits as a warning.</summary>
    public static void SetNumberBadge(NumberSprite iNumber, int iValue, bool iIsWarning)
    {
        var digits = iIsWarning ? DigitArt.BoardWarning : DigitArt.Board;
        var changed = iNumber.Sprites != digits;
        if (changed)
        {
            iNumber.Sprites = digits;
            if (iNumber.Transform.Find(BADGE)?.GameObject.GetComponent<SpriteRenderer>() is { } badge)
            {
                badge.Sprite = EnemyBlockArt.GetBadgeSprite(iIsWarning);
            }
        }
        iNumber.SetNumber(iValue, changed);
    }

    private const string BADGE = "Badge";
}
