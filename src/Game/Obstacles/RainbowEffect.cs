namespace Pomuzipa.Game.Obstacles;

/// <summary>One rainbow flyer: flies to its block at about 1111 units a second and acts on arrival.</summary>
public class RainbowEffect
{
    public delegate void OnEffected(RainbowEffect? iRainbowEffect);

    public OnEffected? OnEffectedDelegate;
    public bool IsMove;
    public Block? TargetBlock;
    public RainbowEffectManager.EffectType MyEffectType;
    public SpecialBlock? ChangedSpecialBlock;
    public float ShowTime;
    public Vector2 Position;

    /// <summary>The flyer's picture from the board's effect pool; none when the pool is full.</summary>
    public SpriteRenderer? View;

    public SpecialBlock? GetChangedSpecialBlock() => ChangedSpecialBlock;
}
