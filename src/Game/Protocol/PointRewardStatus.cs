namespace Pomuzipa.Game.Protocol;

/// <summary>One step of the challenge point rewards.</summary>
public class PointRewardStatus
{
    public string challengePointRewardId = "";
    public int challengePoint;
    public bool received;
    public Reward? reward;
}
