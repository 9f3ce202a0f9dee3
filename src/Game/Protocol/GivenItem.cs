namespace Pomuzipa.Game.Protocol;

/// <summary>An item a stage gave (game/end).</summary>
public class GivenItem
{
    public string itemId = "";
    public int category;
    public int itemCount;
}
