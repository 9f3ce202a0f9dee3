namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One arrow sweep, a pooled effect: from its special block it flies
/// <see cref="MFConfig.DISPLAY_SIZE"/> units in one direction in
/// <see cref="MFConfig.ARROW_EFFECT_TIME"/> s with an ease-in curve, a glowing head throwing
/// sparkles in the direction's colour with a trail behind it. Every step it hits everything in the
/// band it swept since the last (once per piece), and it ends at the first iron or chocolate wall,
/// where its hit effect plays, or at the end of its run; its callback comes exactly once.
/// </summary>
public class ArrowEffect : Effect
{
    public delegate void OnEffected(ArrowEffect iArrowEffect);

    public enum Direction
    {
        l = 0,
        r = 1,
        t = 2,
        b = 3,
    }

    /// <summary>The sparkles' materials by sweep direction.</summary>
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    /// <summary>The particle system that takes the direction's material (the sweep's sparkles).</summary>
    public ParticleEmitter? Target;

    public TrailRenderer? Trail;

    /// <summary>The glowing arrow head, pointing right before it is turned to the direction.</summary>
    public SpriteRenderer? Head;

    public OnEffected? OnEffectedDelegate;
    public Vector2 LastPos;
    public Direction MyDirection;
    public EffectManager.Type MyHitEffect;
    public List<Block> HitBlocks = new();
    public SpecialBlock? Parent;
    public float HitBlockWide;
    public float HitWallWide;
    public EffectManager.Type EffectType;

    /// <summary>Where the sweep started and how long it has flown (the move's tween).</summary>
    public Vector2 StartPos;
    public float Time;
    public bool IsMove;

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    private Vector2 Axis => MyDirection switch
    {
        Direction.l => new Vector2(-1, 0),
        Direction.r => new Vector2(1, 0),
        Direction.t => new Vector2(0, 1),
        _ => new Vector2(0, -1),
    };

    /// <summary>Plays a sweep from the pool at the point; none when no sweep of the type is free.</summary>
    public static ArrowEffect? Show(Vector2 iPosition, Direction iDirection, EffectManager.Type iEffectType, float iHitWidth, float iWallWidth,
        SpecialBlock? iSpecialBlock, OnEffected? iOnEffected, float iSizeFactor)
    {
        if (EffectManager.Play(iEffectType, new Vector3(iPosition, 0f), iSizeFactor, null, (int)iDirection, "") is not ArrowEffect sweep)
        {
            return null;
        }
        sweep.OnEffectedDelegate = iOnEffected;
        sweep.Parent = iSpecialBlock;
        sweep.MyDirection = iDirection;
        sweep.HitBlockWide = iHitWidth;
        sweep.HitWallWide = iWallWidth;
        sweep.EffectType = iEffectType;
        sweep.MyHitEffect = iEffectType == EffectManager.Type.ArrowEffect ? EffectManager.Type.DeleteCookie : EffectManager.Type.DeleteCookieRitch;
        sweep.LastPos = iPosition;
        sweep.StartPos = iPosition;
        if (sweep.Target != null && (int)iDirection < sweep.Materials.Length)
        {
            sweep.Materials[(int)iDirection].ApplyTo(sweep.Target);
        }
        sweep.HitBlocks = new List<Block>();
        sweep.Time = 0f;
        sweep.IsMove = true;
        if (sweep.Head != null)
        {
            sweep.Head.Transform.LocalAngle = iDirection switch { Direction.l => 180f, Direction.t => 90f, Direction.b => -90f, _ => 0f };
            sweep.Head.GameObject.SetActive(true);
        }
        if (sweep.Trail != null)
        {
            sweep.Trail.Clear();
            sweep.Trail.Time = MFConfig.ARROW_EFFECT_TIME;
            sweep.Trail.StartWidth = iHitWidth * 0.8f;
            sweep.Trail.EndWidth = iHitWidth * 0.2f;
        }
        return sweep;
    }

    protected override void Update()
    {
        if (IsMove)
        {
            Move(Host.Clock.DeltaTime);
        }
        base.Update();
    }

    /// <summary>The move: ease-in quad over the run; each update is a step, the last one the final step.</summary>
    private void Move(float iDeltaTime)
    {
        Time = MathF.Min(Time + iDeltaTime, MFConfig.ARROW_EFFECT_TIME);
        var k = Time / MFConfig.ARROW_EFFECT_TIME;
        var pos = StartPos + Axis * (MFConfig.DISPLAY_SIZE * k * k);
        Transform.Position = new Vector3(pos, 0f);
        if (HitStep(pos))
        {
            return;
        }
        if (Time >= MFConfig.ARROW_EFFECT_TIME)
        {
            IsMove = false;
            Head?.GameObject.SetActive(false);
            CallBack();
        }
    }

    /// <summary>One step to <paramref name="iPos"/>; true when it met a wall and has ended there.</summary>
    private bool HitStep(Vector2 iPos)
    {
        var board = BlockManager.Instance;
        if (board == null)
        {
            LastPos = iPos;
            return false;
        }
        var horizontal = MyDirection is Direction.l or Direction.r;
        var across = horizontal ? iPos.Y : iPos.X;
        var dir = horizontal
            ? iPos.X >= LastPos.X ? BlockManager.CheckColDir.r : BlockManager.CheckColDir.l
            : iPos.Y >= LastPos.Y ? BlockManager.CheckColDir.t : BlockManager.CheckColDir.b;
        board.CheckColAndDeleteByRect(iPos, LastPos, across, dir, HitBlockWide, HitBlocks, Parent, MyHitEffect);
        var wall = board.GetIsExistWallBtw2PtAndReturnHit(LastPos, iPos, BlockManager.TAGLIST_REFWALLS);
        if (!wall.IsHit)
        {
            LastPos = iPos;
            return false;
        }
        var reach = Vector2.Distance(LastPos, wall.HitPos) + 1f;
        foreach (var choco in board.GetExistChocoWallsBtw2Pt(LastPos, iPos))
        {
            if (Vector2.Distance(LastPos, new Vector2(choco.HitPos.X, choco.HitPos.Y)) <= reach)
            {
                choco.ChocoWall.Attack(1, choco.HitPos, Parent);
            }
        }
        EffectManager.Play(MyHitEffect, new Vector3(wall.HitPos, 0f), 1f, null, 0, "");
        IsMove = false;
        if (Trail != null)
        {
            Trail.Time = 0f;
        }
        Stop();
        CallBack();
        return true;
    }

    private void CallBack()
    {
        var callback = OnEffectedDelegate;
        OnEffectedDelegate = null;
        callback?.Invoke(this);
    }
}
