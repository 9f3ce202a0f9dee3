namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A small light drifting inside the ball: from its start at the ball's centre it heads in a
/// straight line for a point at <see cref="R"/> in a random direction, at a random speed of 10 to 30
/// units per second of real time, and picks the next point on arrival. Every frame it takes a
/// random alpha between 0.5 and 1, so it flickers.
/// </summary>
public class EnemyBlockKuruBallMiniLight : Component
{
    public SpriteRenderer? View;
    public float R;
    public Vector3 StartPos;
    public Vector3 Dir;
    public float TargetDist;
    public float StartTime;
    public float Speed;

    protected override void Start()
    {
        View = GetComponent<SpriteRenderer>();
        Transform.LocalScale = Vector3.One;
        R = 25f;
        Transform.LocalPosition = Vector3.Zero;
        NextTarget();
    }

    /// <summary>Picks the next point at distance <see cref="R"/> from the centre and the speed to reach it.</summary>
    public void NextTarget()
    {
        StartPos = Transform.LocalPosition;
        var angle = Host.Random.Range(0f, MathF.Tau);
        var target = new Vector3(MathF.Cos(angle) * R, MathF.Sin(angle) * R, 0f);
        var way = target - StartPos;
        TargetDist = way.Length();
        Dir = TargetDist > 0f ? way / TargetDist : Vector3.Zero;
        StartTime = (float)Host.Clock.RealtimeSinceStartup;
        Speed = Host.Random.Range(10f, 30f);
    }

    protected override void Update()
    {
        var moved = ((float)Host.Clock.RealtimeSinceStartup - StartTime) * Speed;
        if (moved >= TargetDist)
        {
            Transform.LocalPosition = StartPos + Dir * TargetDist;
            NextTarget();
        }
        else
        {
            Transform.LocalPosition = StartPos + Dir * moved;
        }
        if (View != null)
        {
            View.Color = new Color(1f, 1f, 1f, Host.Random.Range(0.5f, 1f));
        }
    }
}
