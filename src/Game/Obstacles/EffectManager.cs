namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The game scene's pool of board effects, by type: the initial instances are made at the start of
/// every stage, a type grows on demand up to its maximum, and a finished effect is free again (never
/// destroyed during a stage). When a type is exhausted nothing plays and the stop callback runs at
/// once, so a caller that waits for the effect goes on. Plays are counted by type.
/// </summary>
public class EffectManager : Component
{
    public enum Type
    {
        None = 0,
        DeleteBlock = 1,
        DoSpecialEffect = 2,
        ArrowEffect = 3,
        ArrowEffectRich = 4,
        HeartBombEffect = 5,
        RainbowEffect = 6,
        RainbowRainbowEffect = 7,
        SplashEffect = 8,
        CloudPuniEffect = 9,
        DeleteBlockEnemyWood = 10,
        DeleteBlockEnemyStone = 11,
        DeleteBlockEnemyCloud = 12,
        DeleteBlockEnemyBubble = 13,
        DeleteBlockEnemyRope = 14,
        DeleteBlockEnemyChain = 15,
        DeleteBlockEnemyFlower = 16,
        DeleteBlockEnemyPineCone = 17,
        DeleteBlockEnemyPineConeDmg = 18,
        DeleteBlockEnemyChest = 19,
        DeleteBlockEnemyChocoBallA = 20,
        DeleteBlockEnemyChocoBallB = 21,
        DeleteBlockEnemyHiyoko = 22,
        DeleteBlockEnemyIceCandy = 23,
        DeleteBlockEnemyRainbowJelly = 24,
        DeleteBlockEnemyWoodPanel = 25,
        DeleteBlockEnemyBlack = 26,
        DeleteCookie = 27,
        DeleteCookieRitch = 28,
        RainbowBombEffect = 29,
        ColorBlockSelectedEffect = 30,
        HintEffect = 31,
        RefrectGrass = 32,
        CombineSpBlock = 33,
        DamageChocoWall = 34,
        BreakWallEffect = 35,
        BreakStageObjectEffect = 36,
        StarBombEffect = 37,
        CandyRainEffect = 38,
        CandyRainBombEffect = 39,
        RecoverTurnEffect = 40,
        BearSkillCharge = 41,
        BearSkillEffect = 42,
        Eff_IceSplash = 43,
        ChallengeNewWaveEffect = 44,
        DeleteBlockEnemyKuruBall = 45,
        DeleteBlockEnemyKuruBallDamage = 46,
    }

    /// <summary>One type's instances and how many it may grow to.</summary>
    public sealed class EffectsData
    {
        public List<Effect> Effects = new();
        public int MaxCount;
    }

    /// <summary>The pool table: type, instances made at stage start, maximum.</summary>
    public static readonly (Type Type, int Initial, int Max)[] PoolTable =
    {
        (Type.DeleteBlock, 10, 100), (Type.DoSpecialEffect, 2, 100), (Type.ArrowEffect, 4, 162), (Type.ArrowEffectRich, 2, 162),
        (Type.HeartBombEffect, 2, 100), (Type.RainbowEffect, 4, 162), (Type.RainbowBombEffect, 4, 162), (Type.SplashEffect, 8, 162),
        (Type.ColorBlockSelectedEffect, 10, 100), (Type.HintEffect, 10, 100), (Type.CloudPuniEffect, 4, 50), (Type.DeleteBlockEnemyWood, 0, 100),
        (Type.DeleteBlockEnemyStone, 0, 100), (Type.DeleteBlockEnemyCloud, 0, 100), (Type.DeleteBlockEnemyBubble, 0, 100), (Type.DeleteBlockEnemyRope, 0, 100),
        (Type.DeleteBlockEnemyChain, 0, 100), (Type.DeleteBlockEnemyFlower, 0, 10), (Type.DeleteBlockEnemyPineCone, 0, 100), (Type.DeleteBlockEnemyPineConeDmg, 0, 100),
        (Type.RefrectGrass, 0, 5), (Type.CombineSpBlock, 0, 5), (Type.DamageChocoWall, 0, 5),
        (Type.DeleteBlockEnemyChest, 0, 100), (Type.DeleteBlockEnemyChocoBallA, 0, 100), (Type.DeleteBlockEnemyChocoBallB, 0, 100), (Type.DeleteBlockEnemyHiyoko, 0, 100),
        (Type.DeleteBlockEnemyIceCandy, 0, 100), (Type.DeleteBlockEnemyRainbowJelly, 0, 100), (Type.DeleteBlockEnemyWoodPanel, 0, 100), (Type.DeleteBlockEnemyBlack, 0, 100),
        (Type.DeleteCookie, 0, 10), (Type.DeleteCookieRitch, 0, 10), (Type.BreakWallEffect, 0, 10), (Type.BreakStageObjectEffect, 0, 100),
        (Type.StarBombEffect, 4, 30), (Type.CandyRainEffect, 0, 100), (Type.CandyRainBombEffect, 0, 100), (Type.RecoverTurnEffect, 0, 1),
        (Type.BearSkillCharge, 0, 3), (Type.BearSkillEffect, 0, 1), (Type.Eff_IceSplash, 0, 1), (Type.ChallengeNewWaveEffect, 0, 1),
        (Type.DeleteBlockEnemyKuruBall, 0, 10), (Type.DeleteBlockEnemyKuruBallDamage, 0, 10),
    };

    /// <summary>Sorting order of the effects: above the pieces, below the link line.</summary>
    public const int EFFECT_ORDER = BoardTemplates.LINE_ORDER - 100;

    public static EffectManager? Instance { get; private set; }

    private static readonly int[] Counts = new int[Enum.GetValues<Type>().Length];

    /// <summary>Plays that found their type exhausted (skipped).</summary>
    public static int Skipped { get; private set; }

    public Dictionary<Type, EffectsData> Effects = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
        Effects.Clear();
    }

    /// <summary>Plays an effect of the type at the position; none (and the stop callback at once) when the type is exhausted or not pooled.</summary>
    public static Effect? Play(Type iType, Vector3 iPosition, float iScale, Effect.OnStop? iOnStop, int iOptNum, string iOptStr)
    {
        Counts[(int)iType]++;
        var effect = Instance?.GetFreeEffect(iType);
        if (effect == null)
        {
            Skipped++;
            iOnStop?.Invoke(null);
            return null;
        }
        effect.Play(iType, iPosition, iScale, iOnStop, true, iOptNum, iOptStr);
        return effect;
    }

    public static int GetPlayCount(Type iType) => Counts[(int)iType];

    /// <summary>The stage's start: every instance goes and the initial ones are made again.</summary>
    public static void InitializeEffects()
    {
        Logger.Log("EffectManager.InitializeEffects");
        Instance?.Rebuild();
    }

    public static void FinalizeManager()
    {
    }

    private void Rebuild()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(Transform.GetChild(i).GameObject);
        }
        Effects = new Dictionary<Type, EffectsData>();
        foreach (var (type, initial, max) in PoolTable)
        {
            var data = new EffectsData { MaxCount = max };
            Effects[type] = data;
            for (var i = 0; i < initial; i++)
            {
                data.Effects.Add(Create(type));
            }
        }
    }

    /// <summary>The first instance of the type that is not playing, a new one below the maximum, else none.</summary>
    public Effect? GetFreeEffect(Type iType)
    {
        if (!Effects.TryGetValue(iType, out var data))
        {
            return null;
        }
        foreach (var effect in data.Effects)
        {
            if (!effect.GetIsPlaying())
            {
                return effect;
            }
        }
        if (data.Effects.Count >= data.MaxCount)
        {
            return null;
        }
        var made = Create(iType);
        data.Effects.Add(made);
        return made;
    }

    private Effect Create(Type iType)
    {
        var go = new GameObject(iType.ToString(), Transform);
        var effect = go.AddComponent<Effect>();
        effect.Type = iType;
        var ring = new GameObject("Ring", go.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = EffectArt.Ring;
        ring.SortingOrder = EFFECT_ORDER;
        effect.Ring = ring;
        effect.Sparks = new SpriteRenderer[Effect.SPARKS];
        for (var i = 0; i < Effect.SPARKS; i++)
        {
            var spark = new GameObject("Spark", go.Transform).AddComponent<SpriteRenderer>();
            spark.Sprite = i % 2 == 0 ? EffectArt.Sparkle : EffectArt.Dot;
            spark.SortingOrder = EFFECT_ORDER + 1;
            effect.Sparks[i] = spark;
        }
        go.SetActive(false);
        return effect;
    }

    public static void ResetStatics()
    {
        Array.Clear(Counts);
        Skipped = 0;
        Instance = null;
    }
}

/// <summary>The effects' pictures in board units (one pixel per unit), white so each type tints them.</summary>
public static class EffectArt
{
    private static readonly Lazy<Sprite> RingSprite = new(() =>
    {
        var p = new TexturePainter(128, 128);
        p.Fill(TexturePainter.Circle(64, 64, 60), new Color(255, 255, 255, 70));
        p.Fill(TexturePainter.Arc(64, 64, 54, 0f, 360f, 9f), Color.White);
        return Sprite.Create(p.ToTexture("effect-ring"), 1f);
    });

    private static readonly Lazy<Sprite> SparkleSprite = new(() =>
    {
        var p = new TexturePainter(64, 64);
        p.Fill(TexturePainter.Polygon(new Vector2(32, 2), new Vector2(38, 26), new Vector2(62, 32), new Vector2(38, 38),
            new Vector2(32, 62), new Vector2(26, 38), new Vector2(2, 32), new Vector2(26, 26)), Color.White);
        return Sprite.Create(p.ToTexture("effect-sparkle"), 1f);
    });

    private static readonly Lazy<Sprite> DotSprite = new(() =>
    {
        var p = new TexturePainter(48, 48);
        p.Fill(TexturePainter.Circle(24, 24, 20), Color.White);
        p.Fill(TexturePainter.Circle(18, 18, 6), new Color(255, 255, 255, 255));
        return Sprite.Create(p.ToTexture("effect-dot"), 1f);
    });

    /// <summary>A soft ring of 128 units across.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>A four-pointed sparkle of 64 units.</summary>
    public static Sprite Sparkle => SparkleSprite.Value;

    /// <summary>A round spark of 48 units.</summary>
    public static Sprite Dot => DotSprite.Value;
}
