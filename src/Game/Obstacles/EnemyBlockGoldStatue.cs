using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The gold statue: nothing hurts it; it is collected, with its score, when it has sunk onto the
/// stage's bottom (not within its first 10 frames on the board). A bear ability raises its score.
/// Its size (1, 2 "big" or 3 "very big") picks its picture and scales its collider and its sparkle.
/// </summary>
public class EnemyBlockGoldStatue : EnemyBlock
{
    /// <summary>The name of the object that holds the statue's collider.</summary>
    public const string COLLIDER_NAME = "CircleCollider";

    /// <summary>The picture by size: image <c>Size - 1</c>.</summary>
    public ImageSwitcher? BlockSprite;

    /// <summary>The object holding the collider; its scale is the size.</summary>
    public GameObject? CircleCollider;

    /// <summary>The gold sparkle around the statue; its scale is the size.</summary>
    public ParticleEmitter? Kirakira;

    public bool GetIsGoal;
    public int Counter;
    public int MyScore;
    private Collider2D? listened;

    public override int Score
    {
        get => MyScore + (BearSkillManager.Instance?.GetAbilityValue(ChallengeBearSkillData.Ability.ScoreUpGoldStatue, 0) ?? 0);
        set => MyScore = value;
    }

    public override void BuildParts()
    {
        CircleCollider = Transform.Find(COLLIDER_NAME)?.GameObject
                         ?? throw new InvalidOperationException("The gold statue's template has no " + COLLIDER_NAME + " object");
        if (TargetSpriteRenderer != null)
        {
            BlockSprite = TargetSpriteRenderer.GameObject.AddComponent<ImageSwitcher>();
            BlockSprite.Sprites = new Sprite?[] { EnemyBlockArt.GetGoldStatueSprite(1), EnemyBlockArt.GetGoldStatueSprite(2), EnemyBlockArt.GetGoldStatueSprite(3) };
        }
        var sparkle = new GameObject("Kirakira", Transform);
        Kirakira = sparkle.AddComponent<ParticleEmitter>();
        Kirakira.Sprite = EffectArt.Sparkle;
        Kirakira.SortingOrder = EffectManager.EFFECT_ORDER - 9;
        Kirakira.ScaleWithTransform = true;
        Kirakira.ShapeRadius = 44f;
        Kirakira.EmissionRate = 5f;
        Kirakira.Looping = true;
        Kirakira.MaxParticles = 24;
        Kirakira.Lifetime = new Vector2(0.5f, 0.9f);
        Kirakira.StartSpeed = new Vector2(4f, 12f);
        Kirakira.Spread = 360f;
        Kirakira.StartSize = new Vector2(14f, 24f);
        Kirakira.EndSizeFactor = 0.2f;
        Kirakira.AngularSpeed = new Vector2(-90f, 90f);
        Kirakira.StartColor = new Color(255, 250, 210);
        Kirakira.EndColor = new Color(255, 220, 110, 0);
        Kirakira.Seed = 2203;
    }

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = false;
        IsAttackableFromSpBlock = false;
        GetIsGoal = false;
        Counter = 0;
        BlockSprite?.ChangeImage(Math.Clamp(Size, 1, 3) - 1, false);
        Score = MFConfig.SCORE_ENEMYBLOCKGOLDSTATUE;
        SetScale(1.4f);
        var size = new Vector3(Size, Size, 1f);
        if (CircleCollider != null)
        {
            CircleCollider.Transform.LocalScale = size;
            // A collider below the body is shaped when it is added: add it again at the new size.
            if (CircleCollider.GetComponent<Collider2D>() is { Enabled: true } shape)
            {
                shape.Enabled = false;
                shape.Enabled = true;
            }
        }
        if (Kirakira != null)
        {
            Kirakira.Transform.LocalScale = size;
            Kirakira.Clear();
            Kirakira.Play();
        }
        if (listened == null && CircleCollider?.GetComponent<Collider2D>() is { } collider)
        {
            listened = collider;
            collider.CollisionEnter += OnCollisionEnter;
        }
    }

    protected override void Update() => Counter++;

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        BaseAttacked(iColor, iDamage, iSpecialBlock);
        return false;
    }

    private void OnCollisionEnter(Collision2D iCollision)
    {
        if (GetIsGoal || !IsInitialized || Counter <= 10 || iCollision.OtherCollider.GameObject.Tag != BlockManager.TAG_BOTTOM)
        {
            return;
        }
        GetIsGoal = true;
        BlockManager.Instance?.DeleteBlock(this, false, true, true, false);
        PlaySe(SoundManager.SoundType.SE_DELETEBLOCK_GOLDSTATUE);
        AddMission(MissionData.Type.Delete_GoldStatue);
    }

    protected override void OnDestroy()
    {
        if (listened != null)
        {
            listened.CollisionEnter -= OnCollisionEnter;
            listened = null;
        }
        base.OnDestroy();
    }
}
