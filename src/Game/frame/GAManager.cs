namespace Game.frame;

/// <summary>Stand-in of analytics until the real one lands: records screens.</summary>
public static class GAManager
{
    public static List<string> Screens { get; } = new();

    public static void LogScreen(Loader.SceneType iSceneType) => Screens.Add(iSceneType.ToString());

    public static void ResetStatics() => Screens.Clear();
}
