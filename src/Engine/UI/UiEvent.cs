namespace Engine.UI;

/// <summary>A list of actions bound to a UI event (a button's click), called in the order added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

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
