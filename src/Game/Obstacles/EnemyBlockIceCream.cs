using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The ice cream: a countdown shown on it falls by one each turn that passes, and when it reaches
/// 0 the play is lost. Turns given back by a continue raise it again. Its badge beats for the last
/// five turns and turns red and beats faster for the last one; 3 s after it came onto the board
/// it starts to drip in its colour.
/// </summary>
public class EnemyBlockIceCream : EnemyBlock
{
    public const string TRIGGER_NORMAL = "Normal";
    public const string TRIGGER_WARNING1 = "Warning1";
    public const string TRIGGER_WARNING2 = "Warning2";

    /// <summary>The count of an ice cream whose option gives none (the content builder refuses such layouts).</summary>
    public const int DEFAULT_COUNT = 10;

    /// <summary>The number on the ice cream: the count on a badge.</summary>
    public NumberSprite? LeftCountText;

    /// <summary>The ice cream's pictures by colour 0 to 4.</summary>
    public Sprite?[] BlockSprites = Array.Empty<Sprite?>();

    /// <summary>The drip's materials by colour.</summary>
    public EffectMaterial[] DripMaterials = Array.Empty<EffectMaterial>();

    /// <summary>The melting drops.</summary>
    public ParticleEmitter? DripTarget1;

    /// <summary>The number's beat, by the triggers "Normal", "Warning1" and "Warning2".</summary>
    public Animator? LeftCountAnimator;
    public int BombLeftCount;
    public float DripStartTime;
    public bool IsStartDrip;
    public float BirthTime;

    /// <summary>The number's state: "Normal", "Warning1" (2 to 5 left) or "Warning2" (below 2).</summary>
    public string LeftCountState = TRIGGER_NORMAL;

    public override void BuildParts()
    {
        LeftCountText = EnemyBlockTemplates.NumberBadge(GameObject, new Vector2(30f, -30f));
        LeftCountAnimator = LeftCountText.GameObject.AddComponent<Animator>();
        LeftCountAnimator.Controller = CountController;
        BlockSprites = Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE).Select(c => (Sprite?)EnemyBlockArt.GetEnemySprite(TargetData.TargetType.IceCream, c, 1)).ToArray();
        DripMaterials = Enumerable.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE)
            .Select(c => new EffectMaterial(EffectArt.Piece.Drop, BoardArt.Palette[c])).ToArray();
        DripTarget1 = new GameObject("Drip", Transform).AddComponent<ParticleEmitter>();
        DripTarget1.PlayOnAwake = false;
        DripTarget1.Transform.LocalPosition = new Vector3(0f, -48f, 0f);
        DripTarget1.ScaleWithTransform = true;
        DripTarget1.ShapeRadius = 14f;
        DripTarget1.EmissionRate = 4f;
        DripTarget1.MaxParticles = 10;
        DripTarget1.Lifetime = new Vector2(0.7f, 1f);
        DripTarget1.StartSpeed = new Vector2(10f, 30f);
        DripTarget1.Direction = -90f;
        DripTarget1.Spread = 30f;
        DripTarget1.Gravity = new Vector2(0f, -260f);
        DripTarget1.StartSize = new Vector2(24f, 32f);
        DripTarget1.EndSizeFactor = 0.5f;
        DripTarget1.StartColor = Color.White;
        DripTarget1.EndColor = new Color(255, 255, 255, 0);
        DripTarget1.SortingOrder = EffectManager.EFFECT_ORDER - 10;
        DripTarget1.Seed = 1301;
    }

    /// <summary>The number's states: still, a slow beat, a fast big beat.</summary>
    private static readonly AnimatorController CountController = BuildCountController();

    private static AnimatorController BuildCountController()
    {
        AnimationClip Beat(string iName, float iLength, float iPeak) =>
            new AnimationClip(iName, isLooping: true) { Length = iLength }
                .Track("", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 1f).Key(iLength * 0.3f, iPeak).Key(iLength, 1f));
        var normal = new AnimationClip(TRIGGER_NORMAL, isLooping: true) { Length = 1f }.Track("", AnimatedProperty.Scale, AnimationCurve.Constant(1f));
        return new AnimatorController()
            .State(TRIGGER_NORMAL, normal)
            .State(TRIGGER_WARNING1, Beat(TRIGGER_WARNING1, 1f, 1.15f))
            .State(TRIGGER_WARNING2, Beat(TRIGGER_WARNING2, 0.5f, 1.3f))
            .Transition(null, TRIGGER_NORMAL, TRIGGER_NORMAL)
            .Transition(null, TRIGGER_WARNING1, TRIGGER_WARNING1)
            .Transition(null, TRIGGER_WARNING2, TRIGGER_WARNING2);
    }

    public override void Initialize()
    {
        IsFallable = true;
        IsAttackableFromColorBlock = true;
        IsAttackableFromSpBlock = true;
        if (TargetColor < 0)
        {
            TargetColor = Host.Random.Range(0, MFConfig.MAX_COLORBLOCK_COLORTYPE);
        }
        ShowPicture(BlockSprites[Math.Min(TargetColor, BlockSprites.Length - 1)]);
        Score = MFConfig.SCORE_ENEMYBLOCKICECREAM;
        SetScale(1.5f);
        var count = ParseOpt(Opt, DEFAULT_COUNT);
        if (IsFixedBlock && StageManager.Instance != null)
        {
            count = Math.Min(count, StageManager.Instance.GetLeftTurn());
        }
        BirthTime = Now;
        if (DripTarget1 != null && TargetColor < DripMaterials.Length)
        {
            DripMaterials[TargetColor].ApplyTo(DripTarget1);
        }
        IsStartDrip = false;
        DripStartTime = Now + 3f;
        DripTarget1?.Stop();
        DripTarget1?.Clear();
        InitializeBombLeftCount(count);
    }

    public int GetBombLeftCount() => BombLeftCount;

    public void InitializeBombLeftCount(int iCount)
    {
        BombLeftCount = Math.Max(0, iCount);
        LeftCountState = BombLeftCount < 2 ? TRIGGER_WARNING2 : BombLeftCount <= 5 ? TRIGGER_WARNING1 : TRIGGER_NORMAL;
        if (LeftCountText != null)
        {
            EnemyBlockTemplates.SetNumberBadge(LeftCountText, BombLeftCount, LeftCountState == TRIGGER_WARNING2);
        }
        LeftCountAnimator?.SetTrigger(LeftCountState);
        if (iCount <= 0)
        {
            GameManager.Instance?.EndGame(false);
            EffectManager.Play(EffectManager.Type.Eff_IceSplash, Vector3.Zero, 1f, null, TargetColor, "");
        }
    }

    protected override void Update()
    {
        if (LeftCountText != null)
        {
            LeftCountText.Transform.Angle = 0f;
        }
        if (!IsStartDrip && Now > DripStartTime)
        {
            IsStartDrip = true;
            DripTarget1?.Play();
        }
    }

    public override bool Attacked(bool iIsCheckDamage, int iColor, int iDamage, SpecialBlock? iSpecialBlock)
    {
        if (!base.Attacked(iIsCheckDamage, iColor, iDamage, iSpecialBlock))
        {
            return false;
        }
        LowerLevelToHp();
        return true;
    }

    public override void Turn()
    {
        if (IsInitialized && !IsDeath && Now - BirthTime > 1f)
        {
            InitializeBombLeftCount(BombLeftCount - 1);
        }
        base.Turn();
    }

    public override void RecoverTurn(int iTurn)
    {
        if (IsInitialized && !IsDeath)
        {
            InitializeBombLeftCount(BombLeftCount + iTurn);
        }
    }

    public override void DeleteBlock(bool iIsShowDeleteEffect, bool iAddScore)
    {
        base.DeleteBlock(iIsShowDeleteEffect, iAddScore);
        IsStartDrip = false;
        DripTarget1?.Stop();
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyIceCandy, 1f, TargetColor);
        }
        AddMission(MissionData.Type.Delete_IceCream);
    }
}
