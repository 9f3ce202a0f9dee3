namespace Pomuzipa.Game.Obstacles;

/// <summary>A wood's splinters: the option is the wood's colour + 1 (0 for a wood without colour) and picks their material.</summary>
public class DeleteWoodEffect : Effect
{
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Target;

    public override void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
        if (!TryMaterial(Materials, iOptNum, out var material))
        {
            throw new ArgumentOutOfRangeException(nameof(iOptNum), iOptNum, "a wood's splinters take its colour + 1, from 0 to " + (Materials.Length - 1));
        }
        if (Target != null)
        {
            material.ApplyTo(Target);
        }
    }
}
