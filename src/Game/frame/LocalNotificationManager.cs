namespace Game.frame;

/// <summary>Stand-in of local notifications until the real ones land.</summary>
public static class LocalNotificationManager
{
    public static bool IsInitialized { get; private set; }

    public static void InitializeIfNeed() => IsInitialized = true;

    public static void ResetStatics() => IsInitialized = false;
}
