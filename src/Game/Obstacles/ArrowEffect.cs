namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One arrow sweep: from its special block it flies <see cref="MFConfig.DISPLAY_SIZE"/> units in
/// one direction with an ease-in curve, hitting everything in the band it sweeps (once per
/// piece), and ends at the first iron or chocolate wall or at the end of its run. Its picture, a
/// glowing head with a golden trail, is lent by the manager's pool and may be missing.
/// </summary>
public sealed class ArrowEffect
{
    public delegate void OnEffected(ArrowEffect iArrowEffect);

    public enum Direction
    {
        l = 0,
        r = 1,
        t = 2,
        b = 3,
    }

    public OnEffected? OnEffectedDelegate;
    public Vector2 StartPos;
    public Vector2 LastPos;
    public Direction MyDirection;
    public EffectManager.Type MyHitEffect;
    public readonly List<Block> HitBlocks = new();
    public SpecialBlock? Parent;
    public float HitBlockWide;
    public float HitWallWide;
    public EffectManager.Type EffectType;
    public float Time;
    public bool IsEnded;
    public GameObject? Picture;

    public Vector2 Position => StartPos + Axis * (MFConfig.DISPLAY_SIZE * Ease(Time));

    private Vector2 Axis => MyDirection switch
    {
        Direction.l => new Vector2(-1, 0),
        Direction.r => new Vector2(1, 0),
        Direction.t => new Vector2(0, 1),
        _ => new Vector2(0, -1),
    };

    private static float Ease(float iTime)
    {
        var k = Math.Clamp(iTime / MFConfig.ARROW_EFFECT_TIME, 0f, 1f);
        return k * k;
    }

    public void Start(Vector2 iStart, Direction iDirection, bool iIsWide, float iHitWidth, float iWallWidth, SpecialBlock? iParent, GameObject? iPicture, float iFactor)
    {
        StartPos = iStart;
        LastPos = iStart;
        MyDirection = iDirection;
        EffectType = iIsWide ? EffectManager.Type.ArrowEffectRich : EffectManager.Type.ArrowEffect;
        MyHitEffect = iIsWide ? EffectManager.Type.DeleteCookieRitch : EffectManager.Type.DeleteCookie;
        HitBlockWide = iHitWidth;
        HitWallWide = iWallWidth;
        Parent = iParent;
        HitBlocks.Clear();
        Time = 0f;
        IsEnded = false;
        Picture = iPicture;
        if (Picture != null)
        {
            Picture.Transform.Position = new Vector3(iStart, 0f);
            Picture.Transform.LocalAngle = iDirection switch { Direction.l => 180f, Direction.t => 90f, Direction.b => -90f, _ => 0f };
            Picture.Transform.LocalScale = new Vector3(iFactor, iFactor, 1f);
            if (Picture.GetComponentInChildren<TrailRenderer>(true) is { } trail)
            {
                trail.Clear();
                trail.Time = MFConfig.ARROW_EFFECT_TIME;
                trail.StartWidth = iHitWidth * 0.8f;
                trail.EndWidth = iHitWidth * 0.2f;
            }
            Picture.SetActive(true);
        }
    }

    /// <summary>Moves the sweep by the frame's time and hits what it swept; ends it at a wall or at the end of its run.</summary>
    public void Step(BlockManager? iBoard, float iDeltaTime)
    {
        if (IsEnded)
        {
            return;
        }
        Time += iDeltaTime;
        var pos = Position;
        if (Picture != null)
        {
            Picture.Transform.Position = new Vector3(pos, 0f);
        }
        if (iBoard != null && HitStep(iBoard, pos))
        {
            End();
            return;
        }
        if (Time >= MFConfig.ARROW_EFFECT_TIME)
        {
            End();
        }
    }

    /// <summary>One step to <paramref name="iPos"/>; true when it met a wall and stops.</summary>
    private bool HitStep(BlockManager iBoard, Vector2 iPos)
    {
        var horizontal = MyDirection is Direction.l or Direction.r;
        var across = horizontal ? iPos.Y : iPos.X;
        var dir = MyDirection switch
        {
            Direction.l => BlockManager.CheckColDir.l,
            Direction.r => BlockManager.CheckColDir.r,
            Direction.t => BlockManager.CheckColDir.t,
            _ => BlockManager.CheckColDir.b,
        };
        iBoard.CheckColAndDeleteByRect(iPos, LastPos, across, dir, HitBlockWide, HitBlocks, Parent, MyHitEffect);
        var wall = iBoard.GetIsExistWallBtw2PtAndReturnHit(LastPos, iPos, BlockManager.TAGLIST_REFWALLS);
        if (!wall.IsHit)
        {
            LastPos = iPos;
            return false;
        }
        var reach = Vector2.Distance(LastPos, wall.HitPos) + 1f;
        foreach (var choco in iBoard.GetExistChocoWallsBtw2Pt(LastPos, iPos))
        {
            if (Vector2.Distance(LastPos, new Vector2(choco.HitPos.X, choco.HitPos.Y)) <= reach)
            {
                choco.ChocoWall.Attack(1, choco.HitPos, Parent);
            }
        }
        EffectManager.Play(MyHitEffect, new Vector3(wall.HitPos, 0f), 1f, null, 0, "");
        if (Picture != null)
        {
            Picture.Transform.Position = new Vector3(wall.HitPos, 0f);
        }
        return true;
    }

    private void End()
    {
        IsEnded = true;
        HidePicture();
    }

    public void HidePicture()
    {
        if (Picture != null)
        {
            Picture.SetActive(false);
            Picture = null;
        }
    }

    /// <summary>A sweep's picture: the trail (drawn under) and the glowing arrow head, pointing right.</summary>
    public static GameObject CreatePicture(bool iIsWide, Transform iParent)
    {
        var go = new GameObject(iIsWide ? "ArrowEffectRich" : "ArrowEffect", iParent);
        var trail = new GameObject("Trail", go.Transform).AddComponent<TrailRenderer>();
        trail.Texture = BoardEffectArt.GetTrailTexture(iIsWide);
        trail.StartColor = iIsWide ? new Color(255, 190, 120, 230) : new Color(255, 236, 150, 230);
        trail.EndColor = new Color(255, 255, 255, 0);
        trail.MinVertexDistance = 12f;
        trail.SortingOrder = BoardTemplates.LINE_ORDER - 60;
        var head = new GameObject("Head", go.Transform).AddComponent<SpriteRenderer>();
        head.Sprite = BoardEffectArt.GetArrowHeadSprite(iIsWide);
        head.SortingOrder = BoardTemplates.LINE_ORDER - 59;
        go.SetActive(false);
        return go;
    }
}
