namespace Pomuzipa.Game.MasterData;

/// <summary>The news entries with their texts and periods ("Info"); records start at row 2.</summary>
public class InfoData : CSVReader
{
    public List<Info> Data = new();

    public override string FileName => "Info";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Info>();
        ReadRowsGuarded(i =>
        {
            var start = GetDateOrThrow(i, "StartTime");
            var end = GetDateOrThrow(i, "EndTime");
            Data.Add(new Info
            {
                Id = GetString(i, "Id", ""),
                Title = MasterFormat.ToLineBreaksWithBlank(GetString(i, "Title", "")),
                Message = MasterFormat.ToLineBreaksWithBlank(GetString(i, "Message", "")),
                Detail = MasterFormat.ToLineBreaksWithBlank(GetString(i, "Detail", "")),
                StartTime = start,
                EndTime = end,
            });
        }, 2);
        ReportInitialized();
    }

    /// <summary>A new list of the entries open now, in file order.</summary>
    public List<Info> GetShowableInfos() => Data.FindAll(x => Master.Host.GetIsWithinPeriod(x.StartTime, x.EndTime));

    public List<Info> GetData() => Data;

    public class Info
    {
        public string Id = "";
        public string Title = "";
        public string Message = "";
        public string Detail = "";
        public long StartTime;
        public long EndTime;

        /// <summary>Measured height of the entry's cell in the news list; 0 until measured.</summary>
        public float CellHeight;
    }
}
