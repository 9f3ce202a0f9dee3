namespace Pomuzipa.Game.Protocol;

/// <summary>A challenge item the player owns, with its count (user/info).</summary>
public class ChallengeItem
{
    public string itemId = "";
    public int itemCount;
}
