using Pomuzipa.Engine.Components;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering3D;

/// <summary>
/// Sunlight for the lit meshes of the perspective cameras that see its object's layer: it shines
/// along its object's forward axis (local +Z), with <see cref="Color"/> on faces turned towards it
/// and <see cref="AmbientColor"/> everywhere. The first enabled light a camera's pass finds wins;
/// without one a soft light from above and behind the camera is used (<see cref="Default"/>).
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light used when a camera sees none: travelling down, to the right and away from a camera looking along +Z.</summary>
    public static readonly (Vector3 Direction, Color Color, Color Ambient) Default =
        (Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)), new Color(158, 152, 140), new Color(132, 130, 142));

    public Color Color { get; set; } = Default.Color;

    public Color AmbientColor { get; set; } = Default.Ambient;

    /// <summary>Direction the light travels in world space (the object's forward axis).</summary>
    public Vector3 Direction
    {
        get
        {
            var d = Vector3.Transform(Vector3.UnitZ, Transform.LocalToWorldMatrix) - Transform.Position;
            return d.LengthSquared() < 1e-12f ? Default.Direction : Vector3.Normalize(d);
        }
    }
}
