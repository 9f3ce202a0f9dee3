namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>An item a stage's treasure gave (game/end).</summary>
internal sealed class GivenItemRecord
{
    public string itemId = "";
    public int category;
    public int itemCount;
}
