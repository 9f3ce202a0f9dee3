using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.Board;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// One frame of a spinning flyer's straight flight to a block (the rainbow stars and the rain's candies):
/// it moves at its speed, snaps onto the block within <see cref="SNAP_DISTANCE"/>, and is lost when the
/// block can no longer be deleted or the flight has lasted <see cref="FLIGHT_LIMIT"/> seconds.
/// </summary>
internal static class BlockFlight
{
    public const float FLIGHT_LIMIT = 3f;

    public const float SNAP_DISTANCE = 50f;

    public enum Outcome
    {
        Flying,
        Arrived,
        Lost,
    }

    /// <param name="iSpeedDivisor">Seconds per unit of flight (the speed is its inverse).</param>
    /// <param name="iSpinSpeed">Degrees a second of the picture's spin.</param>
    public static Outcome Step(Effect iFlyer, Block? iTarget, SpriteRenderer? iView, float iShowTime, float iSpeedDivisor, float iSpinSpeed)
    {
        if (iTarget == null || !iTarget.GetIsDeletable())
        {
            return Outcome.Lost;
        }
        var transform = iFlyer.Transform;
        var position = new Vector2(transform.Position.X, transform.Position.Y);
        var to = iTarget.GetPos();
        var d = Vector2.Distance(position, to);
        if (d < SNAP_DISTANCE)
        {
            transform.Position = new Vector3(to, 0f);
            return Outcome.Arrived;
        }
        var clock = iFlyer.Host.Clock;
        var now = (float)clock.RealtimeSinceStartup;
        var step = (to - position) / d * MathF.Min(clock.DeltaTime / iSpeedDivisor, d);
        transform.Position = new Vector3(position + step, 0f);
        if (iView != null)
        {
            iView.Transform.LocalAngle = (now - iShowTime) * iSpinSpeed;
        }
        return now - iShowTime > FLIGHT_LIMIT ? Outcome.Lost : Outcome.Flying;
    }
}
