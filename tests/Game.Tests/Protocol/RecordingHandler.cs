using Pomuzipa.Game.Protocol;

namespace Pomuzipa.Game.Tests.Protocol;

/// <summary>A request handler that records every outcome it hears, in order.</summary>
public sealed class RecordingHandler : APIBase.IAPIBaseEventHandler
{
    public List<(Type Request, bool Success)> Outcomes { get; } = new();

    public List<APIBase> Senders { get; } = new();

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        Outcomes.Add((iSender!.GetType(), iSuccess));
        Senders.Add(iSender);
    }
}
