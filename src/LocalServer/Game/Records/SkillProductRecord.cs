namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A bear-skill offer (bear/shop); the price is that of the next level.</summary>
internal sealed class SkillProductRecord
{
    public string productId = "";
    public string shopItemId = "";
    public string shopItemName = "";
    public string caption = "";
    public int requiredChallengeCoin;
    public int requiredGem;
    public int displayOrder;
    public long startTime;
    public long endTime;
    public bool owned;
    public bool mastered;
    public int skillLevel;
    public int maxSkillLevel;
    public RewardRecord reward = new();
}
