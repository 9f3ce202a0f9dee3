namespace Pomuzipa.LocalServer.Masters;

/// <summary>A row of the "Card" table: category 1 bear, 2 story, 3 event, 4 treasure.</summary>
internal sealed record CardMaster(string Id, int Category, int SubCategory, string Name, int RequisitePieceNum, int FallingProbability)
{
    public const int BearCard = 1;
    public const int StoryCard = 2;
    public const int EventCard = 3;
    public const int TreasureCard = 4;
}
