using System.Collections;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Components;

/// <summary>
/// A piece of behaviour attached to a <see cref="Scenes.GameObject"/>.
/// Lifecycle, in this order: <see cref="Awake"/> once when the object first becomes active in a
/// loaded scene; <see cref="OnEnable"/> at each activation; <see cref="Start"/> once before the
/// first <see cref="Update"/>; then every frame <see cref="Update"/>, routines, <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> at each deactivation; <see cref="OnDestroy"/> once, at the end of the frame
/// in which destruction was requested (only for components that were awoken).
/// Routines started here stop when the component is destroyed or its object deactivated.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    public Scenes.GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>The host of the scene this component lives in; throws when the object is in no loaded scene.</summary>
    public EngineHost Host => GameObject.Host
        ?? throw new InvalidOperationException($"'{Name}' is not in a loaded scene: add it under a scene object before using the host.");

    /// <summary>Enabled components receive updates; disabling calls OnDisable, enabling OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!IsAwake || !GameObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                InvokeEnable();
            }
            else
            {
                InvokeDisable();
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject != null && GameObject.ActiveInHierarchy;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnableNotified { get; private set; }

    internal bool IsQueuedForStart { get; set; }

    internal ComponentHooks Hooks => ComponentHooks.Of(GetType());

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the routine at once up to its first wait, then resumes it as its waits end.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(routine, this);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (GameObject?.Host is { } host)
        {
            host.Routines.StopAllOf(this);
        }
    }

    internal override void RequestDestroy()
    {
        if (GameObject?.Host is { } host)
        {
            IsDestroyRequested = true;
            host.RequestDestroy(this);
        }
        else
        {
            GameObject?.DestroyComponentNow(this);
        }
    }

    internal void InvokeAwake()
    {
        if (IsAwake)
        {
            return;
        }
        IsAwake = true;
        Awake();
    }

    internal void InvokeEnable()
    {
        if (IsEnableNotified)
        {
            return;
        }
        IsEnableNotified = true;
        OnEnable();
        GameObject.Host?.QueueStart(this);
    }

    internal void InvokeDisable()
    {
        if (!IsEnableNotified)
        {
            return;
        }
        IsEnableNotified = false;
        GameObject.Host?.Routines.StopAllOf(this);
        OnDisable();
    }

    /// <summary>A shallow copy for instantiation; the object model remaps references afterwards.</summary>
    internal Component CloneForInstantiate()
    {
        var copy = (Component)MemberwiseClone();
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsEnableNotified = false;
        copy.IsQueuedForStart = false;
        copy.IsDestroyRequested = false;
        copy.IsDestroyed = false;
        return copy;
    }
}
