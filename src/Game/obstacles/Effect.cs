namespace Game.obstacles;

/// <summary>Stand-in of a pooled board effect (its pictures and particles belong to the effects' owner).</summary>
public class Effect
{
    public delegate void OnStop(Effect iEffect);
}
