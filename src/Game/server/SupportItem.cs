namespace Game.server;

/// <summary>A boost item the player has unlocked, with its count.</summary>
public class SupportItem
{
    public string itemId = "";
    public int itemCount;
}
