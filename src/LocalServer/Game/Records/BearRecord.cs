namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>An owned bear with its skill and its cards.</summary>
internal sealed class BearRecord
{
    public string bearId = "";
    public bool mastered;
    public int skillLevel;
    public List<CardRecord> cards = new();
}
