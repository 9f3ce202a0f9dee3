using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Components;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the ordered list of
/// child transforms. World matrices are recomputed on demand after a change anywhere up the chain.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix worldMatrix = Matrix.Identity;
    private static long stampSource;
    private long version = Interlocked.Increment(ref stampSource);
    private long cachedChain = -1;

    public Transform? Parent { get; private set; }

    /// <summary>The children in order; enumerating it allocates nothing.</summary>
    public ChildList Children => new(children);

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>Rotation about the screen's normal in degrees (the 2D view of the rotation).</summary>
    public float LocalAngle
    {
        get => MathHelper.ToDegrees(AngleOf(localRotation));
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(value));
    }

    public Matrix LocalMatrix =>
        Matrix.CreateScale(localScale) * Matrix.CreateFromQuaternion(localRotation) * Matrix.CreateTranslation(localPosition);

    public Matrix LocalToWorldMatrix
    {
        get
        {
            var chain = ChainVersion;
            if (cachedChain != chain)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                cachedChain = chain;
            }
            return worldMatrix;
        }
    }

    public Matrix WorldToLocalMatrix => Matrix.Invert(LocalToWorldMatrix);

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation about the screen's normal, in degrees.</summary>
    public float Angle
    {
        get => Parent == null ? LocalAngle : LocalAngle + Parent.Angle;
        set => LocalAngle = Parent == null ? value : value - Parent.Angle;
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>The newest change stamp of this transform and its ancestors; grows when any of them changes.</summary>
    internal long ChainVersion => Parent == null ? version : Math.Max(version, Parent.ChainVersion);

    /// <summary>Makes <paramref name="parent"/> the parent (null: a root of the scene), keeping local values.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, false);

    /// <summary>Makes <paramref name="parent"/> the parent; with <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }
        var world = Position;
        var angle = Angle;
        GameObject.OnParentChanging(parent?.GameObject);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = world;
            Angle = angle;
        }
        Touch();
        GameObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? GameObject.Scene?.RootList;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public int GetSiblingIndex() => (Parent?.children ?? GameObject.Scene?.RootList)?.IndexOf(this) ?? 0;

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The descendant at a "/"-separated path of names, or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    private void Touch() => version = Interlocked.Increment(ref stampSource);

    private static float AngleOf(Quaternion q)
    {
        // The rotation about Z of a rotation that may also tilt; exact for pure Z rotations.
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy);
    }
}
