using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Scenes;

/// <summary>
/// Additive scenes by name. Loads and unloads requested during a frame are applied at the start of
/// the next frame (before input and updates): a load builds the scene, marks it loaded, wakes its
/// objects and raises <see cref="SceneLoaded"/>; an unload destroys its objects at once and removes it.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost host;
    private readonly List<Scene> scenes = new();
    private readonly List<SceneOperation> pending = new();
    private readonly List<SceneOperation> running = new();

    internal SceneManager(EngineHost host)
    {
        this.host = host;
    }

    public SceneCatalogue Catalogue { get; } = new();

    /// <summary>Loaded and loading scenes, in load order.</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    public int SceneCount => scenes.Count;

    public Scene GetSceneAt(int index) => scenes[index];

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in scenes)
        {
            if (s.Name == name && s.IsLoaded)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>Starts an additive load; the returned operation carries the new scene's handle.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        host.EnsureGameThread(nameof(LoadSceneAsync));
        if (!Catalogue.Contains(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered: add it to the scene catalogue.");
        }
        var scene = new Scene(name, host);
        scenes.Add(scene);
        var op = new SceneOperation(scene, true);
        pending.Add(op);
        return op;
    }

    /// <summary>Starts unloading the first loaded scene of that name; null when none is loaded.</summary>
    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        host.EnsureGameThread(nameof(UnloadSceneAsync));
        var op = new SceneOperation(scene, false);
        pending.Add(op);
        return op;
    }

    /// <summary>Makes an empty loaded scene at once (the boot scene, test scenes).</summary>
    public Scene CreateScene(string name)
    {
        host.EnsureGameThread(nameof(CreateScene));
        var scene = new Scene(name, host) { IsLoaded = true };
        scenes.Add(scene);
        return scene;
    }

    internal void ApplyPending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        running.AddRange(pending);
        pending.Clear();
        foreach (var op in running)
        {
            try
            {
                if (op.IsLoad)
                {
                    CompleteLoad(op);
                }
                else
                {
                    CompleteUnload(op);
                }
            }
            catch (Exception e)
            {
                if (op.IsLoad && !op.IsDone)
                {
                    // A scene that cannot be built is taken out again; its operation ends with the error.
                    foreach (var root in op.Scene.GetRootGameObjects())
                    {
                        root.DestroyNow();
                    }
                    op.Scene.IsLoaded = false;
                    scenes.Remove(op.Scene);
                    op.Fail(e);
                }
                host.ReportError(e, (op.IsLoad ? "load of scene " : "unload of scene ") + op.Scene.Name);
            }
        }
        running.Clear();
    }

    private void CompleteLoad(SceneOperation op)
    {
        var scene = op.Scene;
        if (!scenes.Contains(scene))
        {
            op.Complete();
            return;
        }
        Catalogue.Create(scene.Name).Build(scene);
        scene.IsLoaded = true;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                GameObject.ActivateTree(root);
            }
        }
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }

    private void CompleteUnload(SceneOperation op)
    {
        var scene = op.Scene;
        if (scenes.Contains(scene))
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                root.DestroyNow();
            }
            scene.IsLoaded = false;
            scenes.Remove(scene);
            SceneUnloaded?.Invoke(scene);
        }
        op.Complete();
    }
}
