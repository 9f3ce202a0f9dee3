namespace Pomuzipa.Game.Obstacles;

/// <summary>What an effect's particles are drawn with: a piece picture and the colour that tints it.</summary>
public sealed record EffectMaterial(Sprite Sprite, Color Color)
{
    public EffectMaterial(EffectArt.Piece iPiece, Color iColor) : this(EffectArt.Get(iPiece), iColor)
    {
    }

    /// <summary>The emitter's particles take this picture and colour.</summary>
    public void ApplyTo(ParticleEmitter iTarget)
    {
        iTarget.Sprite = Sprite;
        iTarget.Color = Color;
    }
}
