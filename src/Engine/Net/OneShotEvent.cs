namespace Pomuzipa.Engine.Net;

/// <summary>
/// The handlers of a "done" event that fires once: handlers added after it fired run at once, and
/// the list is dropped when it fires.
/// </summary>
internal struct OneShotEvent<T>
{
    private Action<T>? handlers;
    private bool fired;

    public void Add(Action<T>? handler, T sender)
    {
        if (fired)
        {
            handler?.Invoke(sender);
        }
        else
        {
            handlers += handler;
        }
    }

    public void Remove(Action<T>? handler) => handlers -= handler;

    public void Fire(T sender)
    {
        fired = true;
        var h = handlers;
        handlers = null;
        h?.Invoke(sender);
    }
}
