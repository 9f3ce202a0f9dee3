namespace Game.server;

/// <summary>Stand-in of the run state until the real one lands.</summary>
public class OperationData
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
