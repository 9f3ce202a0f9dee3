using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Animation;

/// <summary>
/// Plays the clips of an <see cref="AnimatorController"/> on its object and descendants, one frame
/// at a time in the animation phase (after tweens). Setting a trigger clears the trigger set before
/// it; a trigger waits until a transition takes it. Clip events are handed to the
/// <see cref="IAnimationEventReceiver"/> components of the animator's object and to
/// <see cref="EventFired"/> in the frame the clip's time passes them. Enabling the animator puts it
/// back into the default state; it has one layer (0).
/// </summary>
public sealed class Animator : Component
{
    private BindingCache? bindingCache;
    private readonly List<IAnimationEventReceiver> receivers = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private float stateTime;
    private bool firstTickOfState;
    private int stateVersion;
    private string? pendingTrigger;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bindingCache = null;
            EnterDefault();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time (unaffected by the game's time scale).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised for every clip event, after the receivers.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>The trigger waiting for a transition, if any.</summary>
    public string? PendingTrigger => pendingTrigger;

    /// <summary>Sets a trigger; the trigger set before (when not yet taken) is cleared.</summary>
    public void SetTrigger(string name) => pendingTrigger = name;

    public void ResetTrigger(string name)
    {
        if (pendingTrigger == name)
        {
            pendingTrigger = null;
        }
    }

    /// <summary>Starts <paramref name="stateName"/> at <paramref name="normalizedTime"/> (0 = its beginning); it runs from the next animation pass.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        CheckLayer(layer);
        var c = controller ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller: set Controller before Play.");
        Enter(c.Get(stateName), normalizedTime * c.Get(stateName).Clip.Length);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        if (state == null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }
        var length = state.Clip.Length;
        var normalized = length > 0f ? stateTime / length : 1f;
        return new AnimatorStateInfo(state.Name, normalized, length, state.Clip.IsLooping);
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.For(Host).Register(this);
        EnterDefault();
    }

    protected internal override void OnDisable()
    {
        GameObject.Host?.GetSystem<AnimatorSystem>()?.Unregister(this);
        pendingTrigger = null;
    }

    /// <summary>Advances by <paramref name="scaledDelta"/> or <paramref name="unscaledDelta"/> seconds.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (controller == null)
        {
            return;
        }
        if (pendingTrigger != null)
        {
            var to = controller.Find(state?.Name, pendingTrigger);
            if (to != null)
            {
                pendingTrigger = null;
                Enter(controller.Get(to), 0f);
            }
        }
        if (state == null)
        {
            return;
        }
        var dt = (UseUnscaledTime ? unscaledDelta : scaledDelta) * Speed * state.Speed;
        var from = stateTime;
        var inclusive = firstTickOfState;
        firstTickOfState = false;
        stateTime += dt;
        var version = stateVersion;
        FireEvents(from, stateTime, inclusive);
        if (version != stateVersion)
        {
            Sample();
            return; // an event handler switched the state
        }
        var length = state.Clip.Length;
        if (!state.Clip.IsLooping && stateTime >= length && state.ExitState != null)
        {
            Sample();
            Enter(controller.Get(state.ExitState), 0f);
        }
        Sample();
    }

    private void EnterDefault()
    {
        pendingTrigger = null;
        if (controller?.DefaultState is { } d)
        {
            Enter(controller.Get(d), 0f);
        }
        else
        {
            state = null;
        }
    }

    private void Enter(AnimatorState s, float time)
    {
        state = s;
        stateTime = time;
        firstTickOfState = true;
        stateVersion++;
    }

    private void FireEvents(float from, float to, bool inclusive)
    {
        var clip = state!.Clip;
        var events = clip.Events;
        if (events.Count == 0 || to < from)
        {
            return;
        }
        var length = clip.Length;
        var version = stateVersion;
        if (!clip.IsLooping || length <= 0f)
        {
            var end = MathF.Min(to, MathF.Max(length, 0f));
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if ((inclusive ? e.Time >= from : e.Time > from) && e.Time <= end)
                {
                    Deliver(e);
                    if (version != stateVersion)
                    {
                        return;
                    }
                }
            }
            return;
        }
        var firstRound = (int)MathF.Floor(from / length);
        var lastRound = (int)MathF.Floor(to / length);
        for (var round = firstRound; round <= lastRound; round++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var t = round * length + e.Time;
                if ((inclusive ? t >= from : t > from) && t <= to)
                {
                    Deliver(e);
                    if (version != stateVersion)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Deliver(AnimationEvent e)
    {
        receivers.Clear();
        foreach (var c in GameObject.Components)
        {
            if (c is IAnimationEventReceiver r && !c.IsDestroyed)
            {
                receivers.Add(r);
            }
        }
        foreach (var r in receivers)
        {
            r.OnAnimationEvent(e);
        }
        receivers.Clear();
        EventFired?.Invoke(this, e);
    }

    private void Sample()
    {
        if (state == null)
        {
            return;
        }
        var clip = state.Clip;
        var length = clip.Length;
        var t = stateTime;
        if (clip.IsLooping && length > 0f)
        {
            t %= length;
            if (t < 0f)
            {
                t += length;
            }
        }
        else
        {
            t = Math.Clamp(t, 0f, length);
        }
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.Path);
            if (target != null)
            {
                track.Property.Write(target, track.AnimationCurve.Evaluate(t));
            }
        }
    }

    private GameObject? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return GameObject;
        }
        // A copy of an animated template must not use the original's objects.
        if (bindingCache == null || !ReferenceEquals(bindingCache.Owner, this))
        {
            bindingCache = new BindingCache(this);
        }
        var map = bindingCache.Map;
        if (map.TryGetValue(path, out var go) && go != null)
        {
            return go;
        }
        go = Transform.Find(path)?.GameObject;
        map[path] = go;
        return go;
    }

    private sealed class BindingCache
    {
        public BindingCache(Animator owner)
        {
            Owner = owner;
        }

        public Animator Owner { get; }

        public Dictionary<string, GameObject?> Map { get; } = new(StringComparer.Ordinal);
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Animators have one layer: use layer 0.");
        }
    }
}
