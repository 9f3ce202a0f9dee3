using Pomuzipa.Engine.Net;
using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// One operation of the asset delivery: a download-size query, a label download or a load by
/// address. A routine can yield it. When it is done, <see cref="Status"/> says how it went and
/// <see cref="Result"/> holds the size (a long), true for a download, or the loaded asset. Everything
/// about it changes on the game thread only.
/// </summary>
public sealed class AssetHandle : IWaitCondition
{
    private OneShotEvent<AssetHandle> completed;

    internal AssetHandle(string key, Type? assetType)
    {
        Key = key;
        AssetType = assetType;
    }

    /// <summary>The address or label the operation is about.</summary>
    public string Key { get; }

    /// <summary>The type asked for by a load; null for size queries and downloads.</summary>
    public Type? AssetType { get; }

    public bool IsDone { get; private set; }

    public AssetStatus Status { get; private set; } = AssetStatus.None;

    public object? Result { get; private set; }

    /// <summary>Why the operation failed; empty otherwise.</summary>
    public string Error { get; private set; } = "";

    /// <summary>0..1 while a download runs; 1 when done.</summary>
    public float PercentComplete => IsDone ? 1f : ProgressSource?.Invoke() ?? 0f;

    public bool IsReleased { get; internal set; }

    /// <summary>Runs once on the game thread when the operation is done (at once when added after that).</summary>
    public event Action<AssetHandle>? Completed
    {
        add => completed.Add(value, this);
        remove => completed.Remove(value);
    }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal Func<float>? ProgressSource { get; set; }

    /// <summary>Sprites a loaded template holds on to, released with it.</summary>
    internal List<AssetHandle> Dependencies { get; } = new();

    public T? ResultAs<T>() where T : class => Result as T;

    internal void Succeed(object? result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        ProgressSource = null;
        completed.Fire(this);
    }

    public override string ToString() => Key + " (" + Status + (Error.Length > 0 ? ": " + Error : "") + ")";
}
