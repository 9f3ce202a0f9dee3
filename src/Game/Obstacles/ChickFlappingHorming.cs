namespace Pomuzipa.Game.Obstacles;

/// <summary>A chick escaping from a jack-in-the-box: a flyer that faces the way it flies.</summary>
public class ChickFlappingHorming : Horming
{
    public static readonly Vector3 LEFT = new(-1, 1, 1);

    public float LastPosX;

    protected override void Initialized() => LastPosX = Transform.Position.X;

    protected override void Update()
    {
        base.Update();
        if (!IsActive)
        {
            return;
        }
        var x = Transform.Position.X;
        Transform.LocalScale = x > LastPosX ? Vector3.One : LEFT;
        LastPosX = x;
    }
}
