namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The ice cream: a countdown shown on it falls by one each turn that passes, and when it reaches
/// 0 the play is lost. Turns given back by a continue raise it again. Its badge turns red for the
/// last turns.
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
    public int BombLeftCount;
    public float DripStartTime;
    public bool IsStartDrip;
    public float BirthTime;

    /// <summary>The number's state: "Normal", "Warning1" (2 to 5 left) or "Warning2" (below 2).</summary>
    public string LeftCountState = TRIGGER_NORMAL;

    public override void BuildParts()
    {
        LeftCountText = EnemyBlockTemplates.NumberBadge(GameObject, new Vector2(30f, -30f));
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
        ShowPicture(EnemyBlockArt.GetEnemySprite(TargetData.TargetType.IceCream, TargetColor, 1));
        Score = MFConfig.SCORE_ENEMYBLOCKICECREAM;
        SetScale(1.5f);
        var count = ParseOpt(Opt, DEFAULT_COUNT);
        if (IsFixedBlock && StageManager.Instance != null)
        {
            count = Math.Min(count, StageManager.Instance.GetLeftTurn());
        }
        BirthTime = Now;
        IsStartDrip = false;
        DripStartTime = Now + 3f;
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
            var pop = LeftCountState == TRIGGER_NORMAL ? 1f : 1.15f;
            LeftCountText.Transform.LocalScale = new Vector3(pop, pop, 1f);
        }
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
            LeftCountText.Transform.Angle = -Transform.Angle;
        }
        if (!IsStartDrip && Now > DripStartTime)
        {
            IsStartDrip = true;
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
        if (iIsShowDeleteEffect)
        {
            PlayEffect(EffectManager.Type.DeleteBlockEnemyIceCandy, 1f, TargetColor);
        }
        AddMission(MissionData.Type.Delete_IceCream);
    }
}
