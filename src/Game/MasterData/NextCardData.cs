/*
 * Reads a table of card pairs, keeps them in file order and passes each pair on to Master.BearData
 * as its row is read, so that table has to be reachable through Master when the load callback
 * runs.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>Card by card, the card that follows it ("NextCard"); loading extends the bears' card lists.</summary>
public class NextCardData : CSVReader
{
    public List<NextData> Data = new();

    public override string FileName => "NextCard";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        // A fresh list makes a repeated load replace the pairs instead of appending to them.
        Data = new List<NextData>();
        ReadRowsGuarded(i =>
        {
            var next = new NextData
            {
                CardId = GetString(i, "CardId", ""),
                NextCardId = GetString(i, "NextCardId", ""),
            };
            Data.Add(next);
            Master.BearData.AddCardId(next.CardId, next.NextCardId);
        });
        ReportInitialized();
    }

    public class NextData
    {
        public string CardId = "";
        public string NextCardId = "";
    }
}
