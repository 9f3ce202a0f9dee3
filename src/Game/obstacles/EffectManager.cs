namespace Game.obstacles;

/// <summary>
/// Stand-in of the pool of board effects: shows nothing yet, counts every play by type (tests and
/// the edit start read the counts) and returns no effect, as a full pool does.
/// </summary>
public static class EffectManager
{
    public enum Type
    {
        DeleteBlock,
        DoSpecialEffect,
        DeleteBlockEnemyBubble,
        DeleteBlockEnemyRope,
        DeleteBlockEnemyChain,
        ColorBlockSelectedEffect,
        CombineSpBlock,
        DamageChocoWall,
        ChallengeNewWaveEffect,
        RainbowBombEffect,
        HintEffect,
        RefrectGrass,
        DeleteCookie,
        DeleteCookieRitch,
        HeartBombEffect,
        StarBombEffect,
        RainbowEffect,
        ArrowEffect,
        ArrowEffectRich,
    }

    private static readonly int[] Counts = new int[Enum.GetValues<Type>().Length];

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
