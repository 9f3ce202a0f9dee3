namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The heart and star blasts: a ring of hearts (or stars) bursts from the bomb; 0.25 s after it
/// fires the blast hits everything within the size's radius through the board's circle attack,
/// and 0.55 s later the special block is called back. A bear skill widens the two heart sizes
/// by its factors for the rest of the stage; the clear bonus's star bomb is never widened.
/// </summary>
public static class HeartBombEffect
{
    public delegate void OnBombed();

    public enum Size
    {
        m = 0,
        l = 1,
        star = 2,
    }

    public const float BLAST_DELAY = 0.25f;
    public const float CALLBACK_DELAY = 0.55f;

    public sealed record EffectData(Size BombSize, float Distance);

    public static readonly EffectData[] EffectDatas = { new(Size.m, 300f), new(Size.l, 450f), new(Size.star, 220f) };

    public static float SizeBoostByBearSkill1 = 1f;
    public static float SizeBoostByBearSkill2 = 1f;

    public static void InitializeGame() => ResetSizeBoostByBearSkill();

    public static void ResetSizeBoostByBearSkill()
    {
        SizeBoostByBearSkill1 = 1f;
        SizeBoostByBearSkill2 = 1f;
    }

    public static void ResetStatics() => ResetSizeBoostByBearSkill();

    public static void SetSizeBoostByBearSkill(BearSkillData.BearSkill iSkill)
    {
        SizeBoostByBearSkill1 = (iSkill.Value1 + 100) / 100f;
        SizeBoostByBearSkill2 = (iSkill.Value2 + 100) / 100f;
    }

    public static float GetSizeBoost(Size iSize) => iSize switch
    {
        Size.l => SizeBoostByBearSkill2,
        Size.m => SizeBoostByBearSkill1,
        _ => 1f,
    };

    /// <summary>The blast's reach: the size's distance times its factor.</summary>
    public static float GetDistance(Size iSize) => Array.Find(EffectDatas, d => d.BombSize == iSize)!.Distance * GetSizeBoost(iSize);

    public static void Show(Vector2 iPosition, Size iSize, SpecialBlock? iSpecialBlock, OnBombed? iOnBombed)
    {
        var star = iSize == Size.star;
        EffectManager.Play(star ? EffectManager.Type.StarBombEffect : EffectManager.Type.HeartBombEffect, new Vector3(iPosition, 0f), GetSizeBoost(iSize), null, (int)iSize, "");
        var radius = GetDistance(iSize);
        BoardEffectPool.Get()?.PlayRing(iPosition, radius, star, BLAST_DELAY, CALLBACK_DELAY);
        var game = GameManager.Instance;
        if (game == null)
        {
            Blast(iPosition, iSize, iSpecialBlock);
            iOnBombed?.Invoke();
            return;
        }
        game.DelayMethod(BLAST_DELAY, () =>
        {
            Blast(iPosition, iSize, iSpecialBlock);
            game.DelayMethod(CALLBACK_DELAY, () => iOnBombed?.Invoke());
        });
    }

    private static void Blast(Vector2 iPosition, Size iSize, SpecialBlock? iSpecialBlock)
    {
        Logger.Log("Bomb SizeBoost:", GetSizeBoost(iSize).ToString(System.Globalization.CultureInfo.InvariantCulture));
        BlockManager.Instance?.AttackBlocksInCircle(iPosition, GetDistance(iSize), 1, iSpecialBlock, false);
    }
}
