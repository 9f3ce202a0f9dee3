namespace Pomuzipa.Game.Protocol;

/// <summary>The player's status of one stage (map/stage, hunt/stage); <see cref="playable"/> is computed by the client.</summary>
public class StageInfo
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
    public bool playable;
}
