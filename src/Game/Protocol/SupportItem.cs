namespace Pomuzipa.Game.Protocol;

/// <summary>A boost item the player has unlocked, with its count.</summary>
public class SupportItem
{
    public string itemId = "";
    public int itemCount;
}
