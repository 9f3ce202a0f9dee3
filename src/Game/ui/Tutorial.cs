namespace Game.ui;

/// <summary>Stand-in of the tutorial overlay until the real one lands: never showing.</summary>
public class Tutorial : Component
{
    public static Tutorial? Instance { get; set; }

    public static bool GetIsShowing() => false;

    public static bool GetIsExistQueue() => false;
}
