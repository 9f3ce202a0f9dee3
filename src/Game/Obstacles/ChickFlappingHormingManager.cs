namespace Pomuzipa.Game.Obstacles;

/// <summary>The pool of chick flyers, with the spots the chicks fly to.</summary>
public class ChickFlappingHormingManager : HormingManager
{
    public Transform[] Targets = Array.Empty<Transform>();
}
