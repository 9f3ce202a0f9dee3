using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Physics;

/// <summary>One collider met by a segment cast, in board units.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D Collider { get; }

    /// <summary>Where the segment enters the collider; the segment's start when it starts inside.</summary>
    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    /// <summary>Distance from the segment's start to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the segment's length (0 for a start inside).</summary>
    public float Fraction { get; }

    public string Tag => Collider.Tag;
}
