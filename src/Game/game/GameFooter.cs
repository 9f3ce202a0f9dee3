namespace Game.game;

/// <summary>The game footer: the boost-item panels and the skill panel (their buttons wait for the boosts and skills).</summary>
public class GameFooter
{
    public bool IsShown;

    public bool IsNormal = true;

    public float MoveTime;

    public int InitBoostItemsCount;

    public void ShowFooter(bool iIsNormal)
    {
        IsNormal = iIsNormal;
        IsShown = true;
        MoveTime = 0.5f;
    }

    public void HideFooter(float iTime)
    {
        IsShown = false;
        MoveTime = iTime;
    }

    public void InitBoostItems() => InitBoostItemsCount++;
}
