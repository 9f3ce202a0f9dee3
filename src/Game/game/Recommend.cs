namespace Game.game;

/// <summary>Stand-in of the praise animation: records the levels shown.</summary>
public class Recommend
{
    public List<int> Shown { get; } = new();

    public void ShowRecommend(int iIndex) => Shown.Add(iIndex);
}
