namespace Game.features;

/// <summary>Stand-in of the story book until it lands: every scenario counts as seen and ends at once.</summary>
public class BookManager : Component
{
    public delegate void FinishScenario();

    /// <summary>Scenario ids asked for, newest last (tests read them).</summary>
    public static List<string> Requested { get; } = new();

    public static void ShowTextScenario(Transform? iTarget, string scenarioID, FinishScenario iFinishScenario, bool iIsForthShow)
    {
        Requested.Add(scenarioID);
        iFinishScenario();
    }

    public static void ResetStatics() => Requested.Clear();
}
