namespace Pomuzipa.Game.Obstacles;

/// <summary>An effect whose particles take the material of its option number (a block colour) when it plays.</summary>
public class CommonColorEffect : Effect
{
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Target;

    public override void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
        if (Target != null && TryMaterial(Materials, iOptNum, out var material))
        {
            material.ApplyTo(Target);
        }
    }
}
