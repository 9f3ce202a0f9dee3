using Pomuzipa.Engine.Routines;

namespace Pomuzipa.Engine.Net;

/// <summary>
/// One POST under way. A routine can yield it; it is done on the game thread, in the frame after the
/// exchange ended, just before its completion callback runs.
/// </summary>
public sealed class HttpPostOperation : IWaitCondition
{
    public bool IsDone { get; private set; }

    /// <summary>The result once <see cref="IsDone"/>; null before.</summary>
    public HttpPostResult? Result { get; private set; }

    bool IWaitCondition.KeepWaiting => !IsDone;

    internal void Complete(HttpPostResult result)
    {
        Result = result;
        IsDone = true;
    }
}
