namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One candy of the candy rain, a pooled effect: a lollipop of its block's colour with a trail of
/// sparkles in that colour that falls straight onto its block at 2500 units a second, deletes it
/// and, 0.3 s later, blasts the blocks around it. It ends without effect when its block can no
/// longer be deleted or when it has flown for 3 s.
/// </summary>
public class CandyRainEffect : Effect
{
    public delegate void OnEffected(CandyRainEffect? iCandyRainEffect);

    public const float SPEED_DIVISOR = 0.0004f;
    public const float FLIGHT_LIMIT = BlockFlight.FLIGHT_LIMIT;
    public const float SNAP_DISTANCE = BlockFlight.SNAP_DISTANCE;
    public const float BLAST_DELAY = 0.3f;

    /// <summary>The trail's materials by block colour.</summary>
    public EffectMaterial[] CandyMaterials = Array.Empty<EffectMaterial>();

    /// <summary>The sparkles the candy trails.</summary>
    public ParticleEmitter? Candy;

    /// <summary>The renderer of the trail (the particle system draws its own particles).</summary>
    public ParticleEmitter? CandyParticle;

    /// <summary>The lollipop itself.</summary>
    public SpriteRenderer? View;

    public OnEffected? OnEffectedDelegate;
    public bool IsMove;
    public Block? TargetBlock;
    public float ShowTime;

    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Plays a candy from the start point onto the block; none (and the callback at once) when no candy is free.</summary>
    public static CandyRainEffect? Show(Vector2 iStartPos, Block iTarget, SpecialBlock? iSpecialBlock, OnEffected? iOnEffected, float iTimeScale)
    {
        if (EffectManager.Play(EffectManager.Type.CandyRainEffect, new Vector3(iStartPos, 0f), 1f, null, 0, "") is not CandyRainEffect candy)
        {
            iOnEffected?.Invoke(null);
            return null;
        }
        candy.OnEffectedDelegate = iOnEffected;
        candy.TargetBlock = iTarget;
        candy.IsMove = true;
        candy.ShowTime = (float)candy.Host.Clock.RealtimeSinceStartup;
        var color = iTarget is ColorBlock cb ? Math.Clamp(cb.GetColor(), 0, MFConfig.MAX_COLORBLOCK_COLORTYPE - 1) : 0;
        if (candy.CandyParticle != null && color < candy.CandyMaterials.Length)
        {
            candy.CandyMaterials[color].ApplyTo(candy.CandyParticle);
        }
        if (candy.Candy != null)
        {
            var life = iTimeScale * 1.2f;
            candy.Candy.Lifetime = new Vector2(life * 0.5f, life);
        }
        if (candy.View != null)
        {
            candy.View.Sprite = BoardEffectArt.GetCandySprite(color);
            candy.View.GameObject.SetActive(true);
        }
        return candy;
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
        switch (BlockFlight.Step(this, TargetBlock, View, ShowTime, SPEED_DIVISOR, 360f))
        {
            case BlockFlight.Outcome.Arrived:
                OnCandyRain(true);
                break;
            case BlockFlight.Outcome.Lost:
                OnCandyRain(false);
                break;
        }
    }

    /// <summary>The landing: with effect on a block still deletable, it is hit, bursts and (without a chain) blasts around 0.3 s later.</summary>
    public void OnCandyRain(bool iIsEffect)
    {
        IsMove = false;
        View?.GameObject.SetActive(false);
        Candy?.Stop();
        var target = TargetBlock;
        if (!iIsEffect || target == null || !target.GetIsDeletable())
        {
            CallBack();
            return;
        }
        var chained = target.GetIsChainBlock();
        target.Attacked(true, -1, 1, null);
        EffectManager.Play(EffectManager.Type.CandyRainBombEffect, target.Transform.Position, 1f, null, 0, "");
        if (chained)
        {
            CallBack();
            return;
        }
        StartCoroutine(BlastCo());
    }

    private System.Collections.IEnumerator BlastCo()
    {
        // The candy's own object lingers while its last sparkles fade; the blast waits on game time.
        var at = Position;
        yield return new WaitForSeconds(BLAST_DELAY);
        BlockManager.Instance?.AttackBlocksInCircle(at, MFConfig.NEIGBOR_DISTANCE, 1, null, false);
        CallBack();
    }

    /// <summary>Calls back with the candy; its clock stops, so the candy ends once its last sparkles have faded.</summary>
    private void CallBack()
    {
        MyParticleSystem?.Stop();
        var callback = OnEffectedDelegate;
        OnEffectedDelegate = null;
        callback?.Invoke(this);
    }
}
