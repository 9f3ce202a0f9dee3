namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>The wire form of a stage's state (map/stage, hunt/stage).</summary>
internal sealed class StageInfoRecord
{
    public string stageId = "";
    public int region;
    public int stageNumber;
    public bool enabled;
    public bool items;
    public bool continueFree;
    public int continueLimit;
    public int requisiteHeart;
    public int starCount;
    public int densityLevel;
    public bool cleared;
    public bool onceCleared;
}
