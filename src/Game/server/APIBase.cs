namespace Game.server;

/// <summary>Stand-in of the request base until the real one lands.</summary>
public abstract class APIBase
{
    public interface IAPIBaseEventHandler
    {
        void APIEventHandler(APIBase? iSender, bool iSuccess);
    }
}
