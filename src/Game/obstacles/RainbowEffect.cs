namespace Game.obstacles;

/// <summary>Stand-in of one rainbow flyer: flies to its block at about 1111 units a second and acts on arrival.</summary>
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

    public SpecialBlock? GetChangedSpecialBlock() => ChangedSpecialBlock;
}
