namespace Game.masterdata;

/// <summary>Stand-in of the master-data holder until the real one lands.</summary>
public class Master
{
    public static Master? Instance { get; private set; }

    public Master()
    {
        Instance = this;
    }

    public static void ResetStatics() => Instance = null;
}
