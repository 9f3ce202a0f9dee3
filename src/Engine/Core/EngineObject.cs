namespace Pomuzipa.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (objects and components).
/// A destroyed engine object compares equal to null, so "does it still exist" checks read
/// <c>if (obj != null)</c>; its fields stay readable after destruction.
/// Destruction requested during a frame takes effect at the end of that frame.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the end-of-frame destroy pass has removed the object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request until the object is removed.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.IsDestroyRequested)
        {
            return;
        }
        target.RequestDestroy();
    }

    internal abstract void RequestDestroy();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the object exists (not null and not destroyed).</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;
}
