using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// A list of actions bound to a UI event (a button's click), called in the order added. When the
/// tree that holds it is instantiated, a listener that is a method of a component of the tree is
/// bound to the copy's component; other listeners (lambdas, methods of outside objects) stay as they are.
/// </summary>
public sealed class UiEvent : ICloneRedirected
{
    private readonly List<Action> listeners = new();

    public UiEvent(object? owner = null)
    {
        Owner = owner;
    }

    /// <summary>The component the event belongs to (a copied template gets its own event on first use).</summary>
    internal object? Owner { get; }

    /// <summary>A new event for <paramref name="owner"/> with the same listeners.</summary>
    internal UiEvent CopyFor(object owner)
    {
        var copy = new UiEvent(owner);
        copy.listeners.AddRange(listeners);
        return copy;
    }

    object ICloneRedirected.CloneRedirected(Func<object, object> redirect)
    {
        var copy = new UiEvent(Owner == null ? null : redirect(Owner));
        foreach (var l in listeners)
        {
            copy.listeners.Add(l.Target is { } target && redirect(target) is var moved && !ReferenceEquals(moved, target)
                ? (Action)Delegate.CreateDelegate(typeof(Action), moved, l.Method)
                : l);
        }
        return copy;
    }

    public int Count => listeners.Count;

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveListener(Action action) => listeners.Remove(action);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; an exception stops the call and goes to the caller.</summary>
    public void Invoke()
    {
        // A listener may add or remove listeners: call the ones bound when the event fired.
        var snapshot = listeners.ToArray();
        foreach (var l in snapshot)
        {
            l();
        }
    }
}
