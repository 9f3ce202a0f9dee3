namespace Pomuzipa.Engine.Animation;

/// <summary>
/// A state machine of clips authored in code: states, the default state, transitions on named
/// triggers (from one state or from any state) and exit transitions taken when a one-shot clip ends.
/// Transitions are immediate (no blending). Shared data: many animators may use one controller.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<(string? From, string To, string Trigger)> transitions = new();

    /// <summary>The state an animator enters when it is enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public AnimatorController State(string name, AnimationClip clip, float speed = 1f)
    {
        states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    /// <summary>Trigger <paramref name="trigger"/> moves from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorController Transition(string? from, string to, string trigger)
    {
        transitions.Add((from, to, trigger));
        return this;
    }

    /// <summary>When the clip of <paramref name="from"/> has played to its end, go to <paramref name="to"/>.</summary>
    public AnimatorController Exit(string from, string to)
    {
        Get(from).ExitState = to;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimatorState Get(string name) =>
        states.TryGetValue(name, out var s)
            ? s
            : throw new ArgumentException($"The animator controller has no state '{name}'. Add it with State(...) first.", nameof(name));

    /// <summary>The state a trigger leads to from <paramref name="current"/>: transitions from that state first, then from any state.</summary>
    internal string? Find(string? current, string trigger)
    {
        foreach (var t in transitions)
        {
            if (t.From != null && t.From == current && t.Trigger == trigger)
            {
                return t.To;
            }
        }
        foreach (var t in transitions)
        {
            if (t.From == null && t.Trigger == trigger)
            {
                return t.To;
            }
        }
        return null;
    }
}
