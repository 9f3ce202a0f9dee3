namespace Pomuzipa.Game.Obstacles;

/// <summary>One candy of the candy rain: it falls from high above onto its block at 2500 units a second.</summary>
public sealed class CandyRainEffect
{
    public delegate void OnEffected(CandyRainEffect? iCandyRainEffect);

    public OnEffected? OnEffectedDelegate;
    public bool IsMove;
    public Block? TargetBlock;
    public float ShowTime;
    public Vector2 Position;
    public float TimeScale = 1f;
    public SpriteRenderer? View;
}
