using Pomuzipa.Engine.Tweens;
namespace Pomuzipa.Game.Home;

/// <summary>
/// The star flyers of the map's reward sequence: each leaves a point in the plane of the home's interface,
/// flies in an arc to its goal in <see cref="FLIGHT_TIME"/> and reports its arrival once.
/// </summary>
public class MapStarFlyers : Component
{
    public const float FLIGHT_TIME = 0.5f;

    /// <summary>Flyers started since the manager was made.</summary>
    public int LaunchCount;

    public int ActiveCount;

    /// <summary>Makes the look of one flyer under the given parent (a star picture); none leaves it invisible.</summary>
    public Func<Transform, GameObject>? MakeFlyer;

    public void Launch(Vector3 iStart, Transform? iGoal, Action iOnGoal)
    {
        LaunchCount++;
        ActiveCount++;
        var flyer = MakeFlyer?.Invoke(Transform) ?? new GameObject("StarFlyer", Transform);
        flyer.Transform.Position = iStart;
        var start = iStart;
        var side = (LaunchCount % 2 == 0 ? 1f : -1f) * 1.2f;
        this.TweenValue(0f, 1f, FLIGHT_TIME, v =>
        {
            if (flyer == null)
            {
                return;
            }
            var goal = iGoal != null ? iGoal.Position : start;
            var p = Vector3.Lerp(start, goal, v);
            p.X += side * MathF.Sin(v * MathF.PI);
            flyer.Transform.Position = p;
            var s = 1f - (0.4f * v);
            flyer.Transform.LocalScale = new Vector3(s, s, 1f);
        }).SetEase(Ease.InQuad).OnComplete(() =>
        {
            ActiveCount--;
            if (flyer != null)
            {
                Destroy(flyer);
            }
            iOnGoal();
        });
    }
}
