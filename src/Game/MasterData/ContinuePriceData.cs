namespace Pomuzipa.Game.MasterData;

/// <summary>The gem and gold price of each further continue of a play ("ContinuePrice"); row n prices continue n + 1.</summary>
public class ContinuePriceData : CSVReader
{
    public List<ContinuePrice> Data = new();

    public override string FileName => "ContinuePrice";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<ContinuePrice>();
        ReadRowsGuarded(i => Data.Add(new ContinuePrice
        {
            PriceGem = GetInt(i, "ContinueGem", 0),
            PriceGold = GetInt(i, "ContinueGold", 0),
        }));
        ReportInitialized();
    }

    /// <summary>The row at the index, the last row past the end, none when the table is empty.</summary>
    public ContinuePrice? GetContinuePriceByIndex(int iIndex)
    {
        if (Data.Count == 0)
        {
            return null;
        }
        return Data[Math.Clamp(iIndex, 0, Data.Count - 1)];
    }

    public class ContinuePrice
    {
        public int PriceGem;
        public int PriceGold;
    }
}
