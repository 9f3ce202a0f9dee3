using System.Collections;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The heart and star blasts, a pooled effect: hearts (or stars) burst from the bomb with a ring
/// that grows out to the blast's reach; 0.25 s after it fires the blast hits everything within the
/// size's radius through the board's circle attack, and 0.55 s later the special block is called
/// back. A bear skill widens the two heart sizes by its factors for the rest of the stage; the
/// clear bonus's star bomb is never widened. The rings of blasts lower down and further right
/// draw over the others.
/// </summary>
public class HeartBombEffect : Effect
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

    /// <summary>Where the rings' drawing orders sit among the effects (below the pieces the effects throw).</summary>
    public const int DONUTS_ORDER_BASE = EffectManager.EFFECT_ORDER - 40_000;

    public sealed record EffectData(Size BombSize, float Distance);

    public static readonly EffectData[] EffectDatas = { new(Size.m, 300f), new(Size.l, 450f), new(Size.star, 220f) };

    public static float SizeBoostByBearSkill1 = 1f;
    public static float SizeBoostByBearSkill2 = 1f;

    /// <summary>The ring that grows to the blast's reach (a particle system of one ring).</summary>
    public ParticleEmitter? Donuts;

    /// <summary>The pieces' materials by size (<c>m</c>, <c>l</c>).</summary>
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Target;

    public SpecialBlock? Parent;

    public OnBombed? OnBombedDelegate;

    public Size BombSize;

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

    /// <summary>The ring's drawing order at a point: blasts lower down and further right draw over the others.</summary>
    public static int GetDonutsSortingOrder(Vector3 iPosition) => DONUTS_ORDER_BASE + (int)iPosition.X - (int)iPosition.Y * 10 + 3000;

    /// <summary>Fires a blast; with no free blast effect the special block is called back at once, without any hit.</summary>
    public static void Show(Vector2 iPosition, Size iSize, SpecialBlock? iSpecialBlock, OnBombed? iOnBombed)
    {
        var star = iSize == Size.star;
        // The heart sizes' scale (1.8 and 2.8 times the factor) is given at the play, so that the burst leaves at that size.
        var scale = star ? 1f : (iSize == Size.m ? 1.8f : 2.8f) * GetSizeBoost(iSize);
        var played = EffectManager.Play(star ? EffectManager.Type.StarBombEffect : EffectManager.Type.HeartBombEffect, new Vector3(iPosition, 0f), scale, null, (int)iSize, "");
        if (played is not HeartBombEffect effect)
        {
            iOnBombed?.Invoke();
            return;
        }
        effect.OnBombedDelegate = iOnBombed;
        effect.BombSize = iSize;
        effect.Parent = iSpecialBlock;
        if (!star && effect.Target != null && (int)iSize < effect.Materials.Length)
        {
            effect.Materials[(int)iSize].ApplyTo(effect.Target);
        }
        effect.StartCoroutine(effect.BlastCo());
    }

    public override void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
        if (Donuts != null)
        {
            Donuts.SortingOrder = GetDonutsSortingOrder(iPosition);
        }
    }

    private IEnumerator BlastCo()
    {
        yield return new WaitForSeconds(BLAST_DELAY);
        Blast();
        yield return new WaitForSeconds(CALLBACK_DELAY);
        FinishedBomb();
    }

    private void Blast()
    {
        Logger.Log("Bomb SizeBoost:", GetSizeBoost(BombSize).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var at = Transform.Position;
        BlockManager.Instance?.AttackBlocksInCircle(new Vector2(at.X, at.Y), GetDistance(BombSize), 1, Parent, false);
    }

    public void FinishedBomb()
    {
        var callback = OnBombedDelegate;
        OnBombedDelegate = null;
        callback?.Invoke();
    }
}
