using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Animation;

/// <summary>
/// What a clip track writes on the object it is bound to. The built-in properties cover the
/// transform, colour alpha and the active flag; <see cref="Custom"/> writes anything else.
/// </summary>
public sealed class AnimatedProperty
{
    private readonly Action<GameObject, float> write;

    private AnimatedProperty(string name, Action<GameObject, float> write)
    {
        Name = name;
        this.write = write;
    }

    public string Name { get; }

    public static AnimatedProperty LocalX { get; } = new("LocalX", static (go, v) =>
    {
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(v, p.Y, p.Z);
    });

    public static AnimatedProperty LocalY { get; } = new("LocalY", static (go, v) =>
    {
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(p.X, v, p.Z);
    });

    public static AnimatedProperty ScaleX { get; } = new("ScaleX", static (go, v) =>
    {
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(v, s.Y, s.Z);
    });

    public static AnimatedProperty ScaleY { get; } = new("ScaleY", static (go, v) =>
    {
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(s.X, v, s.Z);
    });

    /// <summary>X and Y scale together (Z kept).</summary>
    public static AnimatedProperty Scale { get; } = new("Scale", static (go, v) =>
    {
        var s = go.Transform.LocalScale;
        go.Transform.LocalScale = new Vector3(v, v, s.Z);
    });

    /// <summary>Local rotation about the screen's normal, degrees.</summary>
    public static AnimatedProperty Angle { get; } = new("Angle", static (go, v) => go.Transform.LocalAngle = v);

    /// <summary>Alpha 0..1 of the object's canvas group, UI graphic or renderer (the first found, in that order).</summary>
    public static AnimatedProperty Alpha { get; } = new("Alpha", static (go, v) =>
    {
        var a = (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = v;
        }
        else if (go.GetComponent<Graphic>() is { } g)
        {
            var c = g.Color;
            g.Color = new Color(c.R, c.G, c.B, a);
        }
        else if (go.GetComponent<Renderer>() is { } r)
        {
            var c = r.Color;
            r.Color = new Color(c.R, c.G, c.B, a);
        }
    });

    /// <summary>The object's active flag: values of 0.5 and above activate it.</summary>
    public static AnimatedProperty Active { get; } = new("Active", static (go, v) => go.SetActive(v >= 0.5f));

    public static AnimatedProperty Custom(string name, Action<GameObject, float> write) => new(name, write);

    internal void Write(GameObject target, float value) => write(target, value);
}
