/*
 * Counts effect plays in one static array that lasts until ResetStatics clears it. Play raises the
 * entry of its type and GetPlayCount reads it back. InitializeEffects leaves the counts alone, so
 * a test that needs to start from zero must call ResetStatics.
 */
namespace Game.obstacles;

/// <summary>
/// Stand-in of the pool of board effects: shows nothing yet, counts every play by type (tests and
/// the edit start read the counts) and returns no effect, as a full pool does.
/// </summary>
public static class EffectManager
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

    /// <summary>
    /// Indexed by the enum's numeric value, which works because the values run from 0 to 46 without
    /// a gap and give 47 entries. A new type must take the next number: a jump to 50 would give 48
    /// entries and Play would throw for it.
    /// </summary>
    private static readonly int[] Counts = new int[Enum.GetValues<Type>().Length];

    /// <summary>
    /// The stop callback is not invoked, so callers must not depend on it to continue, and they
    /// must accept a null effect.
    /// </summary>
    public static Effect? Play(Type iType, Vector3 iPosition, float iScale, Effect.OnStop? iOnStop, int iOptNum, string iOptStr)
    {
        Counts[(int)iType]++;
        return null;
    }

    public static int GetPlayCount(Type iType) => Counts[(int)iType];

    public static void InitializeEffects()
    {
    }

    public static void ResetStatics() => Array.Clear(Counts);
}
