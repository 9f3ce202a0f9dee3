namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The analytics service as a recorder: the current screen and every event, newest last. Only the
/// newest <see cref="Capacity"/> entries of each list are kept, so a long session stays small.
/// </summary>
public sealed class AnalyticsRecorder
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly List<string> screens = new();

    public AnalyticsRecorder(int capacity = 10000)
    {
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Screen names in the order they were set.</summary>
    public IReadOnlyList<string> Screens => screens;

    public string CurrentScreen { get; private set; } = "";

    public string CurrentScreenClass { get; private set; } = "";

    public void SetCurrentScreen(string screenName, string screenClass)
    {
        CurrentScreen = screenName ?? "";
        CurrentScreenClass = screenClass ?? "";
        Add(screens, CurrentScreen);
    }

    public void LogEvent(string name, string parameterName, string value) => Add(events, new AnalyticsEvent(name, parameterName, value ?? ""));

    public void LogEvent(string name, string parameterName, int value) => Add(events, new AnalyticsEvent(name, parameterName, value));

    public void Clear()
    {
        events.Clear();
        screens.Clear();
        CurrentScreen = "";
        CurrentScreenClass = "";
    }

    private void Add<T>(List<T> list, T item)
    {
        if (list.Count >= Capacity)
        {
            list.RemoveAt(0);
        }
        list.Add(item);
    }
}
