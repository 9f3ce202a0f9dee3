namespace Pomuzipa.Game.Obstacles;

/// <summary>The soft puff of a cloud: its materials are the cloud's looks; playing it recolours nothing.</summary>
public class CloudPuniEffect : Effect
{
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    public ParticleEmitter? Target;
}
