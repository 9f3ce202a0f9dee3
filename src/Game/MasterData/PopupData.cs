/*
 * Loads pop-up records from a table and answers lookups by id, whatever their dates, and a query
 * for the wake-up ones open now, which leaves the clock to Master.Host. Each load callback puts a
 * new list in place, so a list fetched earlier keeps the old rows.
 */
namespace Pomuzipa.Game.MasterData;

/// <summary>The banner pop-ups ("Popup"): shown when the home map opens, or by id.</summary>
public class PopupData : CSVReader
{
    public enum Type
    {
        wakeup = 1,
        free = 2,
    }

    public List<Popup> Data = new();

    public override string FileName => "Popup";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Popup>();
        ReadRowsGuarded(i =>
        {
            // Both dates are read before the record is built, so one that throws adds nothing to
            // Data.
            var start = GetDateOrThrow(i, "StartTime");
            var end = GetDateOrThrow(i, "EndTime");
            var image = MasterFormat.ToLineBreaksWithBlank(GetString(i, "Image", ""));
            Data.Add(new Popup
            {
                Id = GetString(i, "Id", ""),
                Image = MasterFormat.SafeSegmentOrEmpty(image, "Popup", i, "Image"),
                Type = (Type)GetInt(i, "Type", 1),
                URL = GetString(i, "URL", ""),
                StartTime = start,
                EndTime = end,
            });
        });
        ReportInitialized();
    }

    /// <summary>
    /// The first row wins when ids repeat; null when no row has the id.
    /// </summary>
    public Popup? GetPopupById(string iId) => Data.Find(x => x.Id == iId);

    /// <summary>A new list of the wake-up pop-ups open now, in file order.</summary>
    public List<Popup> GetShowableWakeupPopups() =>
        Data.FindAll(x => x.Type == Type.wakeup && Master.Host.GetIsWithinPeriod(x.StartTime, x.EndTime));

    /// <summary>
    /// Hands out the live list, so a caller's changes show in later queries.
    /// </summary>
    public List<Popup> GetData() => Data;

    public class Popup
    {
        public string Id = "";
        public string Image = "";
        public Type Type = Type.wakeup;
        public string URL = "";
        public long StartTime;
        public long EndTime;
    }
}
