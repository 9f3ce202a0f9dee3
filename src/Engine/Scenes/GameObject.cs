/*
 * Ties components, the active flag and scene membership together and turns changes in them into
 * lifecycle calls. An object counts as live while its scene is loaded and it is not destroyed;
 * awake and enable calls made here need it to be live and active up to its root. Activation
 * changes, reparenting and attaching to a scene compare that state before and after, then walk the
 * subtree with ActivateTree or DeactivateTree. Destruction of a live object goes through the host
 * first, and DestroyNow then disables, marks and unlinks it.
 */
using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Core;
using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// An object made with <c>new GameObject(name)</c> is detached (in no scene) until it is parented
/// under an object of a scene or added to a scene as a root; objects in a loaded scene are live and
/// receive the component lifecycle.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // The transform is the first entry in the component list, so tree walks reach it before
        // other components. Its back reference is needed because hierarchy walks go from a parent
        // transform to its object.
        Transform = new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
    }

    /// <summary>Makes an object under <paramref name="parent"/> (in the parent's scene).</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null)
        {
            Transform.SetParent(parent);
        }
    }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to, or null while detached.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The host while the object is in a loaded scene; null otherwise.</summary>
    public EngineHost? Host => Scene is { IsLoaded: true } s ? s.Host : null;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recomputed on each read by climbing to the root, so one inactive ancestor makes the whole
    /// subtree inactive while each descendant keeps its own flag.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    internal bool IsLive => Host != null && !IsDestroyed;

    /// <summary>The components in order; enumerating it allocates nothing.</summary>
    public ReadOnlyItems<Component> Components => new(components);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        // Read before the flag changes, because the lifecycle follows the effective state and not
        // the flag. Under an inactive parent, going from false to true gives false before and
        // after: the flag is stored and no component is called.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (!IsLive || wasActive == isActive)
        {
            return;
        }
        if (isActive)
        {
            ActivateTree(this);
        }
        else
        {
            DeactivateTree(this);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} is already attached to '{component.GameObject.Name}'.");
        }
        // Set before the awake call so that the component can already reach its object. On a
        // detached or inactive object nothing more happens here; ActivateTree wakes the component
        // later.
        component.GameObject = this;
        components.Add(component);
        if (IsLive && ActiveInHierarchy)
        {
            component.InvokeAwake();
            // Checked again because the awake call may have disabled or destroyed the component or
            // deactivated the object.
            if (component.Enabled && ActiveInHierarchy && !component.IsDestroyed)
            {
                component.InvokeEnable();
            }
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in list order. T may be an interface, as the constraint only asks
    /// for a reference type; destroyed components still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so test the result before
    /// using it.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since its descendants are
        // inactive too.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, parents before their children, so one list
    /// can gather several trees.
    /// </summary>
    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root; inactive objects are searched as
        // well.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Makes a deep copy of <paramref name="original"/> (with all descendants and components) under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent);

    /// <summary>
    /// Keeps the subtree on one scene, which matters because each object works out its host and
    /// live state from its own Scene. Root lists and lifecycle calls are left to the callers.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Carries the state from OnParentChanging to OnParentChanged, so the two must be called as a
    /// pair around one parent change.
    /// </summary>
    private bool liveActiveBeforeReparent;

    /// <summary>
    /// Must run while Transform.Parent still holds the old parent: that decides whether the object
    /// leaves the root list, and the earlier active state can only be read now.
    /// </summary>
    internal void OnParentChanging(GameObject? newParent)
    {
        liveActiveBeforeReparent = IsLive && ActiveInHierarchy;
        if (Transform.Parent == null)
        {
            Scene?.RootList.Remove(Transform);
        }
        if (newParent == null)
        {
            // Becomes a root of its current scene.
            Scene?.RootList.Add(Transform);
        }
        else if (!ReferenceEquals(newParent.Scene, Scene))
        {
            // The whole subtree takes the new parent's scene, or null when that parent is
            // detached.
            SetSceneRecursive(newParent.Scene);
        }
    }

    internal void OnParentChanged()
    {
        // Only a difference triggers calls: moving between two active parents of loaded scenes
        // wakes or disables nothing, while moving from an active parent to an inactive one
        // disables the subtree.
        var now = IsLive && ActiveInHierarchy;
        if (now && !liveActiveBeforeReparent)
        {
            ActivateTree(this);
        }
        else if (!now && liveActiveBeforeReparent)
        {
            DeactivateTree(this);
        }
    }

    /// <summary>Adds a detached root object to a scene (the object becomes live when the scene is loaded).</summary>
    internal void AttachToSceneAsRoot(Scene scene)
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }
        // Leaves the old scene's root list while Scene still points to it; after the next
        // assignment that list could no longer be reached from here.
        Scene?.RootList.Remove(Transform);
        var before = IsLive && ActiveInHierarchy;
        SetSceneRecursive(scene);
        scene.RootList.Add(Transform);
        if (!before && IsLive && ActiveInHierarchy)
        {
            ActivateTree(this);
        }
    }

    /// <summary>
    /// Wakes and enables a subtree, parents before children. Loops by index because a lifecycle
    /// call may add components, which would break a foreach over the list.
    /// </summary>
    internal static void ActivateTree(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            // Tested before each component, since an earlier one may have deactivated or destroyed
            // the object; the rest of the subtree is then left alone.
            if (!go.ActiveInHierarchy || go.IsDestroyed)
            {
                return;
            }
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            c.InvokeAwake();
            if (c.Enabled && go.ActiveInHierarchy)
            {
                c.InvokeEnable();
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf && !child.IsDestroyed)
            {
                ActivateTree(child);
            }
        }
    }

    /// <summary>
    /// Does not test ActiveInHierarchy, as callers may already have cleared the flag or changed the
    /// parent. Children whose own flag is off are skipped: they were inactive before.
    /// </summary>
    internal static void DeactivateTree(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].InvokeDisable();
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    internal override void RequestDestroy()
    {
        // In a loaded scene the object is only flagged and handed to the host; without a host it
        // is destroyed at once.
        if (Host is { } host)
        {
            IsDestroyRequested = true;
            host.RequestDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>Destroys this object and its descendants at once (the end-of-frame pass calls this).</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Components are disabled first, then marked destroyed, and the object is unlinked last,
        // so OnDestroy still finds its parent and scene in place.
        if (IsLive && ActiveInHierarchy)
        {
            DeactivateTree(this);
        }
        MarkDestroyed(this);
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildInternal(Transform);
        }
        else
        {
            Scene?.RootList.Remove(Transform);
        }
    }

    /// <summary>
    /// For each component, routines stop before OnDestroy, so their clean-up runs on a component
    /// not yet marked. OnDestroy goes only to components that were awake. The object's own flag is
    /// set after its descendants are done.
    /// </summary>
    private static void MarkDestroyed(GameObject go)
    {
        var host = go.Host;
        foreach (var c in go.components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            host?.Routines.StopAllOf(c);
            if (c.IsAwake)
            {
                c.OnDestroy();
            }
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
        go.IsDestroyed = true;
    }

    /// <summary>
    /// Follows the same order as whole-object destruction, but also takes the component out of the
    /// list. The transform is refused because the hierarchy and root lists depend on it.
    /// </summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Transform)
        {
            throw new InvalidOperationException("A Transform cannot be destroyed on its own: destroy its GameObject.");
        }
        if (IsLive && ActiveInHierarchy)
        {
            c.InvokeDisable();
        }
        Host?.Routines.StopAllOf(c);
        if (c.IsAwake)
        {
            c.OnDestroy();
        }
        c.IsDestroyed = true;
        components.Remove(c);
    }

    /// <summary>
    /// Attaches without awake or enable calls, even on a live object; those are left to a later
    /// activation walk.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.GameObject = this;
        components.Add(c);
    }

    /// <summary>
    /// Changes only the flag and makes no lifecycle calls, unlike SetActive.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;
}
