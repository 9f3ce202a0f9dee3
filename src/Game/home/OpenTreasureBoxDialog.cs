namespace Game.home;

/// <summary>
/// Stand-in of the treasure-box dialog until the real one lands: the open dialog (while one is shown)
/// receives the content the server decided through <see cref="Open"/>.
/// </summary>
public class OpenTreasureBoxDialog : Component
{
    public static OpenTreasureBoxDialog? Instance { get; private set; }

    public int Category;
    public string ItemId = "";
    public int Count;
    public OperationData.ChangedCard? ChangedCardData;

    /// <summary>Shows the gained item (a card piece keeps its changed-card record).</summary>
    public void Open(int iCategory, string iId, int iCount, OperationData.ChangedCard? iChangedCardData)
    {
        Category = iCategory;
        ItemId = iId;
        Count = iCount;
        ChangedCardData = iChangedCardData;
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;
}
