namespace Pomuzipa.Game.Protocol;

/// <summary>One owned bear with its skill and cards (bear/list).</summary>
public class Bear
{
    public string bearId = "";
    public bool mastered;
    public int skillLevel;
    public List<Card> cards = new();
}
