/*
 * Keeps the card rows in a list in table order and finds a card by id. The content hash of each
 * load is stored in a static field and handed to the base class on the next one, which lets it
 * notice that the master file has changed.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>The picture cards assembled from pieces ("Card"), a watched table.</summary>
public class CardData : CSVReader
{
    public enum CardCategory
    {
        bearcard = 1,
        storycard = 2,
        eventcard = 3,
        treasurecard = 4,
    }

    /// <summary>Content hash of the last load.</summary>
    public static new int Hash;

    public List<Card> Data = new();

    public override string FileName => "Card";


    public override void Load() => LoadCsv(FileName, Hash, OnLoadCsv);

    /// <summary>
    /// The list is replaced, not cleared, so a list taken earlier from GetData keeps the old cards
    /// after a reload.
    /// </summary>
    public void OnLoadCsv(int iHash)
    {
        Hash = iHash;
        Data = new List<Card>();
        ReadRowsGuarded(i => Data.Add(new Card
        {
            CardId = GetString(i, "CardId", ""),
            Category = (CardCategory)GetInt(i, "Category", 1),
            SubCategory = GetInt(i, "SubCategory", 0),
            CardName = GetString(i, "CardName", ""),
            Description = GetString(i, "Description", ""),
            RequisitePieceNum = GetInt(i, "RequisitePieceNum", 0),
            FallingProbability = GetInt(i, "FallingProbability", 0),
        }));
        ReportInitialized();
    }

    /// <summary>
    /// With duplicate ids the first row is returned; an unknown id gives null.
    /// </summary>
    public Card? GetCardByCardId(string iCardId) => Data.Find(x => x.CardId == iCardId);

    public List<Card> GetData() => Data;

    public class Card
    {
        public string CardId = "";
        public CardCategory Category = CardCategory.bearcard;
        public int SubCategory;
        public string CardName = "";
        public string Description = "";
        public int RequisitePieceNum;
        public int FallingProbability;
    }
}
