using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Scenes;

/// <summary>A loaded (or loading) scene: a name, a handle and its root objects in order.</summary>
public sealed class Scene
{
    private static int handleSource;

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
        Handle = Interlocked.Increment(ref handleSource);
    }

    public string Name { get; }

    /// <summary>Unique per scene instance; a reload of the same name gets a new handle.</summary>
    public int Handle { get; }

    public EngineHost Host { get; }

    /// <summary>True from the end of its load until its unload begins.</summary>
    public bool IsLoaded { get; internal set; }

    internal List<Transform> RootList { get; } = new();

    public int RootCount => RootList.Count;

    /// <summary>The root objects in order (a new array: not for per-frame use).</summary>
    public GameObject[] GetRootGameObjects()
    {
        var roots = new GameObject[RootList.Count];
        for (var i = 0; i < roots.Length; i++)
        {
            roots[i] = RootList[i].GameObject;
        }
        return roots;
    }

    /// <summary>Makes a new root object in this scene.</summary>
    public GameObject CreateRoot(string name)
    {
        var go = new GameObject(name);
        go.AttachToSceneAsRoot(this);
        return go;
    }

    /// <summary>Adds a detached object to this scene as its last root.</summary>
    public void AddRoot(GameObject go) => go.AttachToSceneAsRoot(this);

    public override string ToString() => $"{Name}#{Handle}";
}
