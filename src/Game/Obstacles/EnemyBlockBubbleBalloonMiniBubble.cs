using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// A small bubble drifting inside the bubble balloon: of a random size, it wanders in straight
/// lines to random points on a circle (the smaller the bubble, the wider it roams) at a random
/// speed on real time, and gives a little squeeze each time it turns.
/// </summary>
public class EnemyBlockBubbleBalloonMiniBubble : Component
{
    public float R;
    public Vector3 StartPos;
    public Vector3 Dir;
    public float TargetDist;
    public float StartTime;
    public float Speed;
    public Vector3 OrgScale;
    public Vector3 SmallScale;

    protected override void Start()
    {
        var r = Host.Random.Range(0.2f, 0.6f);
        OrgScale = new Vector3(r, r, 1f);
        SmallScale = 0.9f * OrgScale;
        Transform.LocalScale = OrgScale;
        R = (1f - r) * 50f;
        var a = Host.Random.Range(0f, MathF.Tau);
        Transform.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * Host.Random.Range(0f, R);
        PickNextTarget();
    }

    /// <summary>The next point at distance <see cref="R"/> in a random direction, and a new speed.</summary>
    private void PickNextTarget()
    {
        var a = Host.Random.Range(0f, MathF.Tau);
        var target = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * R;
        var d = target - Transform.LocalPosition;
        TargetDist = d.Length();
        Dir = TargetDist > 0f ? d / TargetDist : Vector3.Zero;
        StartPos = Transform.LocalPosition;
        StartTime = (float)Host.Clock.RealtimeSinceStartup;
        Speed = Host.Random.Range(10f, 30f);
    }

    protected override void Update()
    {
        var travelled = ((float)Host.Clock.RealtimeSinceStartup - StartTime) * Speed;
        Transform.LocalPosition = StartPos + Dir * MathF.Min(travelled, TargetDist);
        if (travelled < TargetDist)
        {
            return;
        }
        PickNextTarget();
        Transform.KillTweens();
        Transform.TweenScale(SmallScale, 0.2f);
        Transform.TweenScale(OrgScale, 0.3f).SetDelay(0.2f).SetEase(Ease.OutBack);
    }
}
