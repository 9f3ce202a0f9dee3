namespace Pomuzipa.Engine.Platform;

/// <summary>
/// Whether the network can be used. The desktop game talks to servers it can reach (often its own
/// local server on loopback), so the network counts as reachable unless <see cref="ForceOffline"/>
/// is set or a probe given at construction says otherwise. Safe to read from any thread.
/// </summary>
public sealed class NetworkReachability
{
    private readonly Func<bool>? probe;
    private volatile bool forceOffline;

    public NetworkReachability(Func<bool>? probe = null)
    {
        this.probe = probe;
    }

    /// <summary>Switches the network off for the game (tests, and a developer's offline check).</summary>
    public bool ForceOffline
    {
        get => forceOffline;
        set => forceOffline = value;
    }

    public bool IsReachable => !forceOffline && (probe?.Invoke() ?? true);
}
