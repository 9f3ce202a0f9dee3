namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Pieces of a round stage object (a weight, a post, a rope's joint) bursting when the lock that
/// held it opens: its particle object takes the material of the object's kind, is a disc of the
/// object's radius and throws 2 × radius pieces at once. Iron bursts as the iron lock glints: larger
/// links in the glint's white and pale blue, ten more of them, and a flash of the glint's sparkles.
/// </summary>
public class BreakStageObjectEffect : Effect
{
    /// <summary>By <see cref="BreakWallEffect.Type"/>.</summary>
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Particle;

    /// <summary>The sparkles thrown out with iron's links.</summary>
    public ParticleEmitter? Sparkle;

    /// <summary>The size of the pieces of every kind but iron (the particle's own).</summary>
    public Vector2 PieceSize = new(15f, 20f);

    /// <summary>The speed of the pieces of every kind but iron (the particle's own).</summary>
    public Vector2 PieceSpeed = new(72f, 160f);

    /// <summary>The size of iron's links.</summary>
    public static readonly Vector2 IronPieceSize = new(34f, 48f);

    /// <summary>How fast iron's links fly apart: far enough to be seen round the chain.</summary>
    public static readonly Vector2 IronPieceSpeed = new(220f, 460f);

    /// <summary>The links iron throws beyond its 2 × radius, and its sparkles.</summary>
    public const int IRON_EXTRA_PIECES = 10;

    public const int IRON_SPARKLES = 5;

    public static void Show(Vector3 iPosition, float iRadius, float iRate, BreakWallEffect.Type iType)
    {
        if (EffectManager.Instance?.GetFreeEffect(EffectManager.Type.BreakStageObjectEffect) is not BreakStageObjectEffect effect || effect.Particle == null)
        {
            return;
        }
        var particle = effect.Particle;
        if ((int)iType < effect.Materials.Length)
        {
            effect.Materials[(int)iType].ApplyTo(particle);
        }
        particle.GameObject.SetActive(true);
        effect.Transform.Position = new Vector3(iPosition.X, iPosition.Y, 0f);
        particle.ShapeRadius = iRadius;
        var iron = iType == BreakWallEffect.Type.iron;
        particle.StartSize = iron ? IronPieceSize : effect.PieceSize;
        particle.StartSpeed = iron ? IronPieceSpeed : effect.PieceSpeed;
        particle.Emit((int)(2f * iRadius) + (iron ? IRON_EXTRA_PIECES : 0));
        if (iron && effect.Sparkle is { } sparkle)
        {
            sparkle.GameObject.SetActive(true);
            sparkle.ShapeRadius = iRadius;
            sparkle.Emit(IRON_SPARKLES);
        }
        effect.Play(EffectManager.Type.BreakStageObjectEffect, iPosition, 1f, null, true, 0, "");
        EffectManager.CountPlay(EffectManager.Type.BreakStageObjectEffect);
    }
}
