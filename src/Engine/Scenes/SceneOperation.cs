using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Scenes;

/// <summary>An asynchronous scene load or unload; it completes on a later frame.</summary>
public sealed class SceneOperation : IWaitCondition
{
    internal SceneOperation(Scene scene, bool isLoad)
    {
        Scene = scene;
        IsLoad = isLoad;
    }

    /// <summary>The scene being loaded or unloaded (its handle is known at once).</summary>
    public Scene Scene { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Set when the scene could not be built; the operation is done and the scene was removed.</summary>
    public Exception? Error { get; private set; }

    public event Action<SceneOperation>? Completed;

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal void Fail(Exception e)
    {
        Error = e;
        Complete();
    }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
