using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics;

/// <summary>The start of a contact between two colliders, as told to <see cref="Collider2D.CollisionEnter"/>.</summary>
public readonly struct Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider whose handler is told.</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    /// <summary>A contact point in board units (the collider's position for sensor overlaps).</summary>
    public Vector2 Point { get; }

    /// <summary>Velocity of the other body relative to this one, board units per second.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>True when either collider is a sensor (an overlap, no push).</summary>
    public bool IsSensorContact => Collider.IsSensor || OtherCollider.IsSensor;
}
