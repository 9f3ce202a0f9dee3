namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The arrow sweeps: a fired arrow sends two or four sweeps that fly
/// <see cref="MFConfig.DISPLAY_SIZE"/> units in <see cref="MFConfig.ARROW_EFFECT_TIME"/> s
/// (ease-in quad), each a glowing head with a trail. Every frame a sweep asks the board to hit
/// the rectangle it swept, and it stops at the first iron or chocolate wall, damaging the
/// chocolate walls up to there. The group's callback comes once, when its last sweep has ended;
/// a sweep whose picture the pool cannot give still runs, unseen, so its group always completes.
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

    /// <summary>The most sweep pictures of each kind the pool holds at once.</summary>
    public const int MAX_PICTURES = 162;

    public static float SizeBoostByBearSkill1 = 1f;
    public static float SizeBoostByBearSkill2 = 1f;

    /// <summary>One running group: its sweeps and the callback of the special block that fired it.</summary>
    public sealed class ArrowsData
    {
        public readonly List<ArrowEffect> Arrows = new();
        public OnEffected? OnEffected;
    }

    public readonly List<ArrowsData> ArrowsDatas = new();

    private readonly List<ArrowEffect> running = new();
    private readonly List<ArrowEffect> free = new();
    private readonly Dictionary<bool, List<GameObject>> pictures = new() { [false] = new(), [true] = new() };

    public int RunningSweeps => running.Count;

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
        foreach (var sweep in running)
        {
            sweep.HidePicture();
            free.Add(sweep);
        }
        running.Clear();
        ArrowsDatas.Clear();
        ResetSizeBoostByBearSkill();
        HeartBombEffect.InitializeGame();
    }

    public void Show(Vector3 iPosition, Direction iDirection, Size iSize, SpecialBlock? iSpecialBlock, OnEffected? iOnEffected)
    {
        var group = new ArrowsData { OnEffected = iOnEffected };
        var factor = GetSizeBoost(iSize);
        Logger.Log("Arrow SizeBoost:", factor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wide = iSize == Size.wide;
        var hitWidth = (wide ? SIZE_BLOCK_WIDE : SIZE_BLOCK_NORMAL) * factor;
        var wallWidth = wide ? SIZE_WALL_WIDE : SIZE_WALL_NORMAL;
        var start = new Vector2(iPosition.X, iPosition.Y);
        if (iDirection is Direction.lr or Direction.lrtb)
        {
            group.Arrows.Add(Launch(start, ArrowEffect.Direction.l, wide, hitWidth, wallWidth, iSpecialBlock, factor));
            group.Arrows.Add(Launch(start, ArrowEffect.Direction.r, wide, hitWidth, wallWidth, iSpecialBlock, factor));
        }
        if (iDirection is Direction.tb or Direction.lrtb)
        {
            group.Arrows.Add(Launch(start, ArrowEffect.Direction.t, wide, hitWidth, wallWidth, iSpecialBlock, factor));
            group.Arrows.Add(Launch(start, ArrowEffect.Direction.b, wide, hitWidth, wallWidth, iSpecialBlock, factor));
        }
        ArrowsDatas.Add(group);
    }

    private ArrowEffect Launch(Vector2 iStart, ArrowEffect.Direction iDirection, bool iIsWide, float iHitWidth, float iWallWidth, SpecialBlock? iParent, float iFactor)
    {
        EffectManager.Play(iIsWide ? EffectManager.Type.ArrowEffectRich : EffectManager.Type.ArrowEffect, new Vector3(iStart, 0f), iFactor, null, (int)iDirection, "");
        ArrowEffect sweep;
        if (free.Count > 0)
        {
            sweep = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            sweep = new ArrowEffect();
        }
        sweep.Start(iStart, iDirection, iIsWide, iHitWidth, iWallWidth, iParent, TakePicture(iIsWide), iFactor);
        sweep.OnEffectedDelegate = OnEndArrowOne;
        running.Add(sweep);
        return sweep;
    }

    /// <summary>A free sweep picture of the kind, a new one below the pool's maximum, else none (the sweep runs unseen).</summary>
    private GameObject? TakePicture(bool iIsWide)
    {
        var list = pictures[iIsWide];
        foreach (var p in list)
        {
            if (!p.ActiveSelf)
            {
                return p;
            }
        }
        if (list.Count >= MAX_PICTURES)
        {
            return null;
        }
        var made = ArrowEffect.CreatePicture(iIsWide, Transform);
        list.Add(made);
        return made;
    }

    /// <summary>How many sweep pictures of the kind exist (tests fill the pool with it).</summary>
    public int GetPictureCount(bool iIsWide) => pictures[iIsWide].Count;

    /// <summary>Makes pictures up to the pool's maximum, all in use (tests of a full pool).</summary>
    public void FillPicturePool(bool iIsWide)
    {
        while (TakePicture(iIsWide) is { } p)
        {
            p.SetActive(true);
        }
    }

    protected override void Update()
    {
        var board = BlockManager.Instance;
        var dt = Host.Clock.DeltaTime;
        for (var i = 0; i < running.Count; i++)
        {
            running[i].Step(board, dt);
        }
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var sweep = running[i];
            if (!sweep.IsEnded)
            {
                continue;
            }
            running.RemoveAt(i);
            free.Add(sweep);
            var callback = sweep.OnEffectedDelegate;
            sweep.OnEffectedDelegate = null;
            callback?.Invoke(sweep);
        }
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
