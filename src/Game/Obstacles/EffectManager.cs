namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The game scene's pool of board effects, by type: the initial instances are made at the start of
/// every stage from the type's template (<see cref="EFFECT_PATH"/> + the type's name, built by
/// <see cref="EffectTemplates"/>), a type grows on demand up to its maximum, and a finished effect
/// is free again (never destroyed during a stage). When a type is exhausted or not pooled nothing
/// plays and nothing is called back: a caller that waits for the stop treats a missing effect as
/// finished. Plays are counted by type.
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

    public const string EFFECT_PATH = "Prefabs/Effect/";

    public static EffectManager? Instance { get; private set; }

    private static readonly int[] Counts = new int[Enum.GetValues<Type>().Length];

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

    /// <summary>Plays an effect of the type at the position at a uniform scale; none (and no callback ever) when the type is exhausted or not pooled.</summary>
    public static Effect? Play(Type iType, Vector3 iPosition, float iScale, Effect.OnStop? iOnStop, int iOptNum, string iOptStr)
    {
        CountPlay(iType);
        var effect = Instance?.GetFreeEffect(iType);
        if (effect == null)
        {
            return null;
        }
        Start(effect, iType, iPosition, iScale, iOnStop, iOptNum, iOptStr);
        return effect;
    }

    private static void Start(Effect iEffect, Type iType, Vector3 iPosition, float iScale, Effect.OnStop? iOnStop, int iOptNum, string iOptStr)
    {
        iEffect.Transform.LocalScale = new Vector3(iScale, iScale, iScale);
        iEffect.Play(iType, iPosition, iScale, iOnStop, true, iOptNum, iOptStr);
    }

    /// <summary>Counts a play of the type (the wall and stage-object bursts play through their own door).</summary>
    public static void CountPlay(Type iType) => Counts[(int)iType]++;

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
        WarmFirstPlays();
    }

    /// <summary>
    /// The first play of a kind of effect in a process runs code later plays do not (its first
    /// compile, the first activation of its objects): each instance made here is made ready, and a
    /// spare instance of each plain particle kind plays and stops at once, before the frame is drawn,
    /// and goes. The pooled instances are not played, so their particles' generators are untouched,
    /// and no play is counted; kinds with a class of their own (which may call back or count) are
    /// only made ready.
    /// </summary>
    private void WarmFirstPlays()
    {
        foreach (var (type, initial, _) in PoolTable)
        {
            if (initial == 0)
            {
                continue;
            }
            foreach (var effect in Effects[type].Effects)
            {
                effect.Prepare();
            }
            // The pool's own search for a free instance (it only reads) and its own start of a play.
            _ = GetFreeEffect(type);
            var spare = EffectTemplates.Create(type, Transform, 0);
            if (spare.GetType() == typeof(Effect))
            {
                Start(spare, type, Transform.Position, 1f, null, 0, "");
                spare.Stop();
            }
            spare.GameObject.SetActive(false);
            EngineObject.Destroy(spare.GameObject);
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

    /// <summary>An instance from the type's template, under the pool, stopped and hidden.</summary>
    private Effect Create(Type iType)
    {
        var effect = EffectTemplates.Create(iType, Transform, Effects.TryGetValue(iType, out var data) ? data.Effects.Count : 0);
        effect.PoolType = iType;
        effect.GameObject.SetActive(false);
        return effect;
    }

    public static void ResetStatics()
    {
        Array.Clear(Counts);
        Instance = null;
    }
}
