namespace Pomuzipa.Game.Play;

/// <summary>The bear's aura follows its target (a point on the bear) to the target's world position each frame.</summary>
public class GameBearAura : Component
{
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (Target != null && Transform.Position != Target.Position)
        {
            Transform.Position = Target.Position;
        }
    }
}
