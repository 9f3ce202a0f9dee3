/*
 * Holds one skill offer as plain mutable fields; a new instance has empty texts, zero prices and
 * times and no reward, so readers of the reward must allow for null.
 */
namespace Pomuzipa.Game.Protocol;

/// <summary>One bear-skill offer (bear/shop); <see cref="CellHeight"/> is client only.</summary>
public class SkillProduct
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
    public Reward? reward;
    public float CellHeight;
}
