using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// The board's physics tuning: soft candy that settles quickly without bouncing. Gravity and
/// speed cap are board units; blocks add <see cref="MFConfig.GRAVITY_RATE"/> on top.
/// </summary>
public static class BoardPhysics
{
    public const float GRAVITY = -3000f;
    public const float MAX_SPEED = 2600f;
    /// <summary>
    /// Little friction between blocks: the board's inside holds about seven and a half blocks side
    /// by side, so a packed heap wedges from wall to wall and, with more grip, hangs over the gap a
    /// removed chain leaves instead of falling into it.
    /// </summary>
    public const float BLOCK_FRICTION = 0.05f;
    public const float BLOCK_RESTITUTION = 0f;
    public const float BLOCK_LINEAR_DAMPING = 0.4f;
    public const float BLOCK_ANGULAR_DAMPING = 2f;
    public const float TERRAIN_FRICTION = 0.4f;

    /// <summary>Adds (or tunes) the host's physics world for the board.</summary>
    public static PhysicsWorld Setup(EngineHost iHost)
    {
        var world = PhysicsWorld.AddTo(iHost);
        world.Gravity = new Vector2(0f, GRAVITY);
        world.MaxSpeed = MAX_SPEED;
        world.DefaultFriction = BLOCK_FRICTION;
        world.DefaultRestitution = BLOCK_RESTITUTION;
        return world;
    }
}
