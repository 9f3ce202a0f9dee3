namespace Pomuzipa.Game.Obstacles;

/// <summary>A block's burst: both of its particle systems take the material of the block's colour.</summary>
public class DeleteEffect : Effect
{
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Target1;

    public ParticleEmitter? Target2;

    public override void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
        if (!TryMaterial(Materials, iOptNum, out var material))
        {
            return;
        }
        if (Target1 != null)
        {
            material.ApplyTo(Target1);
        }
        if (Target2 != null)
        {
            material.ApplyTo(Target2);
        }
    }
}
