namespace Pomuzipa.Game.Protocol;

/// <summary>One bear offer (bear/shop); its reward's <c>bearId</c> names the bear.</summary>
public class BearProduct : Product
{
    public string shopItemName = "";
    public int requiredChallengeCoin;
    public int requiredGem;
    public bool owned;
    public Reward? reward;
}
