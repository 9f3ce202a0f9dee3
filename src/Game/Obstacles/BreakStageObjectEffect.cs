namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Pieces of a round stage object (a weight, a post, a rope's joint) bursting when the lock that
/// held it opens: its particle object takes the material of the object's kind, is a disc of the
/// object's radius and throws 2 × radius pieces at once.
/// </summary>
public class BreakStageObjectEffect : Effect
{
    /// <summary>By <see cref="BreakWallEffect.Type"/>.</summary>
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Particle;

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
        particle.Emit((int)(2f * iRadius));
        effect.Play(EffectManager.Type.BreakStageObjectEffect, iPosition, 1f, null, true, 0, "");
        EffectManager.CountPlay(EffectManager.Type.BreakStageObjectEffect);
    }
}
