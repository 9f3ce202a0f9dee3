namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The arrow sweeps: a fired arrow sends two or four sweeps that fly
/// <see cref="MFConfig.DISPLAY_SIZE"/> units in <see cref="MFConfig.ARROW_EFFECT_TIME"/> s
/// (ease-in quad), each a glowing head with a trail. Every frame a sweep asks the board to hit
/// the rectangle it swept, and it stops at the first iron or chocolate wall, damaging the
/// chocolate walls up to there. The group's callback comes once, when its last sweep has ended;
/// a sweep the effect pool cannot give is not fired, and a group of none calls back at once.
/// A bear skill widens the sweeps by its factors for the rest of the stage.
/// </summary>
public class ArrowEffectManager : Component
{
    public delegate void OnEffected();

    public enum Direction
    {
        lr = 0,
        tb = 1,
        lrtb = 2,
    }

    public enum Size
    {
        normal = 0,
        wide = 1,
    }

    public const float SIZE_BLOCK_NORMAL = 120f;
    public const float SIZE_BLOCK_WIDE = 180f;
    public const float SIZE_WALL_NORMAL = 60f;
    public const float SIZE_WALL_WIDE = 60f;

    public static float SizeBoostByBearSkill1 = 1f;
    public static float SizeBoostByBearSkill2 = 1f;

    /// <summary>One running group: its sweeps and the callback of the special block that fired it.</summary>
    public sealed class ArrowsData
    {
        public readonly List<ArrowEffect> Arrows = new();
        public OnEffected? OnEffected;
    }

    public readonly List<ArrowsData> ArrowsDatas = new();

    /// <summary>The sweeps still running in every group.</summary>
    public int RunningSweeps => ArrowsDatas.Sum(g => g.Arrows.Count);

    public static void SetSizeBoostByBearSkill(BearSkillData.BearSkill iSkill)
    {
        SizeBoostByBearSkill1 = (iSkill.Value1 + 100) / 100f;
        SizeBoostByBearSkill2 = (iSkill.Value2 + 100) / 100f;
    }

    public static void ResetSizeBoostByBearSkill()
    {
        SizeBoostByBearSkill1 = 1f;
        SizeBoostByBearSkill2 = 1f;
    }

    public static float GetSizeBoost(Size iSize) => iSize switch
    {
        Size.wide => SizeBoostByBearSkill2,
        Size.normal => SizeBoostByBearSkill1,
        _ => 1f,
    };

    public static void ResetStatics() => ResetSizeBoostByBearSkill();

    /// <summary>The stage's start: no group runs, and the sweeps and the heart blasts have their plain widths.</summary>
    public void InitializeGame()
    {
        ArrowsDatas.Clear();
        ResetSizeBoostByBearSkill();
        HeartBombEffect.InitializeGame();
    }

    /// <summary>Fires one group from the point; when the pool can show none of its sweeps the callback comes at once.</summary>
    public void Show(Vector3 iPosition, Direction iDirection, Size iSize, SpecialBlock? iSpecialBlock, OnEffected? iOnEffected)
    {
        var group = new ArrowsData { OnEffected = iOnEffected };
        var factor = GetSizeBoost(iSize);
        Logger.Log("Arrow SizeBoost:", factor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wide = iSize == Size.wide;
        var type = wide ? EffectManager.Type.ArrowEffectRich : EffectManager.Type.ArrowEffect;
        var hitWidth = (wide ? SIZE_BLOCK_WIDE : SIZE_BLOCK_NORMAL) * factor;
        var wallWidth = wide ? SIZE_WALL_WIDE : SIZE_WALL_NORMAL;
        var start = new Vector2(iPosition.X, iPosition.Y);
        var directions = iDirection switch
        {
            Direction.lr => new[] { ArrowEffect.Direction.l, ArrowEffect.Direction.r },
            Direction.tb => new[] { ArrowEffect.Direction.t, ArrowEffect.Direction.b },
            _ => new[] { ArrowEffect.Direction.l, ArrowEffect.Direction.r, ArrowEffect.Direction.t, ArrowEffect.Direction.b },
        };
        foreach (var d in directions)
        {
            if (ArrowEffect.Show(start, d, type, hitWidth, wallWidth, iSpecialBlock, OnEndArrowOne, factor) is { } sweep)
            {
                group.Arrows.Add(sweep);
            }
        }
        if (group.Arrows.Count == 0)
        {
            Logger.LogWarning("ArrowEffectManager.Show: no free sweep of", type.ToString());
            iOnEffected?.Invoke();
            return;
        }
        ArrowsDatas.Add(group);
    }

    /// <summary>One sweep has ended: its group's callback comes once its last sweep has ended.</summary>
    public void OnEndArrowOne(ArrowEffect iSweep)
    {
        for (var i = 0; i < ArrowsDatas.Count; i++)
        {
            var group = ArrowsDatas[i];
            if (!group.Arrows.Remove(iSweep))
            {
                continue;
            }
            if (group.Arrows.Count == 0)
            {
                ArrowsDatas.RemoveAt(i);
                var callback = group.OnEffected;
                group.OnEffected = null;
                callback?.Invoke();
            }
            return;
        }
    }
}
