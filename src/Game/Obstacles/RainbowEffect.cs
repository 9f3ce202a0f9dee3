namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One rainbow flyer, a pooled effect: a spinning rainbow star trailing sparkles in the five
/// colours that flies straight to its block at about 1111 units a second and acts on arrival: it
/// deletes the block with a small blast around it 0.3 s later (the rainbow block's flyers), or turns
/// it into a star bomb (the clear bonus's). It ends without effect when its block can no longer be
/// deleted on the way or when it has flown for 3 s; its callback comes exactly once.
/// </summary>
public class RainbowEffect : Effect
{
    public delegate void OnEffected(RainbowEffect? iRainbowEffect);

    /// <summary>Seconds of game time a frame needs to fly one unit.</summary>
    public const float SPEED_DIVISOR = 0.0009f;
    public const float FLIGHT_LIMIT = BlockFlight.FLIGHT_LIMIT;
    public const float SNAP_DISTANCE = BlockFlight.SNAP_DISTANCE;
    public const float BLAST_DELAY = 0.3f;

    /// <summary>Degrees a second the star spins while it flies.</summary>
    public const float SPIN_SPEED = 540f;

    public OnEffected? OnEffectedDelegate;
    public bool IsMove;
    public Block? TargetBlock;
    public RainbowEffectManager.EffectType MyEffectType;
    public SpecialBlock? ChangedSpecialBlock;
    public float ShowTime;

    /// <summary>The star itself.</summary>
    public SpriteRenderer? View;

    /// <summary>The coloured sparkles it trails.</summary>
    public ParticleEmitter[] Trails = Array.Empty<ParticleEmitter>();

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    public SpecialBlock? GetChangedSpecialBlock() => ChangedSpecialBlock;

    /// <summary>Plays a flyer from the start point to the block; none (and the callback at once, with none) when no flyer is free.</summary>
    public static RainbowEffect? Show(Vector2 iStartPos, Block iTargetBlock, RainbowEffectManager.EffectType iEffectType, SpecialBlock? iSpecialBlock,
        OnEffected? iOnEffected)
    {
        if (EffectManager.Play(EffectManager.Type.RainbowEffect, new Vector3(iStartPos, 0f), 1f, null, 0, "") is not RainbowEffect flyer)
        {
            iOnEffected?.Invoke(null);
            return null;
        }
        flyer.OnEffectedDelegate = iOnEffected;
        flyer.TargetBlock = iTargetBlock;
        flyer.MyEffectType = iEffectType;
        flyer.ChangedSpecialBlock = null;
        flyer.IsMove = true;
        flyer.ShowTime = (float)flyer.Host.Clock.RealtimeSinceStartup;
        if (flyer.View != null)
        {
            flyer.View.Transform.LocalAngle = 0f;
            flyer.View.GameObject.SetActive(true);
        }
        return flyer;
    }

    protected override void Update()
    {
        if (IsMove)
        {
            Fly();
        }
        base.Update();
    }

    private void Fly()
    {
        switch (BlockFlight.Step(this, TargetBlock, View, ShowTime, SPEED_DIVISOR, SPIN_SPEED))
        {
            case BlockFlight.Outcome.Arrived:
                OnRainbow(true);
                break;
            case BlockFlight.Outcome.Lost:
                OnRainbow(false);
                break;
        }
    }

    /// <summary>The arrival: with effect on a block still deletable within the board's deletable heights, it acts by its type; it always calls back once.</summary>
    public void OnRainbow(bool iIsEffect)
    {
        IsMove = false;
        View?.GameObject.SetActive(false);
        foreach (var trail in Trails)
        {
            trail.Stop();
        }
        var target = TargetBlock;
        var board = BlockManager.Instance;
        if (!iIsEffect || target == null || board == null || !target.GetIsDeletableWithThinkDeletableArea())
        {
            CallBack();
            return;
        }
        switch (MyEffectType)
        {
            case RainbowEffectManager.EffectType.delete:
                ChangedSpecialBlock = null;
                var chained = target.GetIsChainBlock();
                target.Attacked(true, -1, 1, null);
                EffectManager.Play(EffectManager.Type.RainbowBombEffect, target.Transform.Position, 1f, null, 0, "");
                if (chained)
                {
                    CallBack();
                    return;
                }
                var at = Position;
                void Blast()
                {
                    BlockManager.Instance?.AttackBlocksInCircle(at, MFConfig.NEIGBOR_DISTANCE, 1, null, false);
                    CallBack();
                }
                // The blast waits on game time (the game's delay; a board without a game waits on the flyer, whose clock runs until then).
                if (GameManager.Instance is { } game)
                {
                    game.DelayMethod(BLAST_DELAY, Blast);
                }
                else
                {
                    StartCoroutine(DelayCo(Blast));
                }
                return;
            case RainbowEffectManager.EffectType.starbomb:
                ChangedSpecialBlock = board.ChangeBlockType(target, BlockManager.BlockType.special, -1, true, true, false,
                    SpecialBlock.SpecialType.starBomb, null) as SpecialBlock;
                CallBack();
                return;
            default:
                CallBack();
                return;
        }
    }

    private System.Collections.IEnumerator DelayCo(Action iAction)
    {
        yield return new WaitForSeconds(BLAST_DELAY);
        iAction();
    }

    /// <summary>Calls back with the flyer; its clock stops, so the flyer ends once its last sparkles have faded.</summary>
    private void CallBack()
    {
        MyParticleSystem?.Stop();
        var callback = OnEffectedDelegate;
        OnEffectedDelegate = null;
        callback?.Invoke(this);
    }
}
