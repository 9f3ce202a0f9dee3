namespace Pomuzipa.Engine.Animation;

/// <summary>
/// An animation authored in code: tracks that write a property of the animator's object or of a
/// descendant (found by a "/"-separated path of names, "" for the object itself) from a curve, and
/// events at clip times. A clip is shared data: one clip may drive many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip(string name, bool isLooping = false)
    {
        Name = name;
        IsLooping = isLooping;
    }

    public string Name { get; }

    public bool IsLooping { get; }

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get
        {
            if (length is { } l)
            {
                return l;
            }
            var max = 0f;
            foreach (var t in tracks)
            {
                max = MathF.Max(max, t.AnimationCurve.Length);
            }
            foreach (var e in events)
            {
                max = MathF.Max(max, e.Time);
            }
            return max;
        }
        set => length = value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Track(string path, AnimatedProperty property, AnimationCurve curve)
    {
        tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    public AnimationClip Event(float time, string functionName, string stringParameter = "")
    {
        var e = new AnimationEvent(time, functionName, stringParameter);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time)
        {
            i--;
        }
        events.Insert(i, e);
        return this;
    }
}
