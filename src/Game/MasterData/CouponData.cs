namespace Pomuzipa.Game.MasterData;

/// <summary>The coupons and their pictures ("Coupon").</summary>
public class CouponData : CSVReader
{
    public List<Coupon> Data = new();

    public override string FileName => "Coupon";


    public override void Load() => LoadCsv(FileName, -1, OnLoadCsv);

    public void OnLoadCsv(int iHash)
    {
        Data = new List<Coupon>();
        ReadRowsGuarded(i => Data.Add(new Coupon
        {
            Id = GetString(i, "CouponId", ""),
            Name = GetString(i, "CouponName", ""),
            StartTime = GetLong(i, "StartTime", 0),
            EndTime = GetLong(i, "EndTime", 0),
            ImageS = MasterFormat.SafeSegmentOrEmpty(GetString(i, "ImageS", ""), "Coupon", i, "ImageS"),
            ImageL = MasterFormat.SafeSegmentOrEmpty(GetString(i, "ImageL", ""), "Coupon", i, "ImageL"),
            ImageIcon = MasterFormat.SafeSegmentOrEmpty(GetString(i, "ImageIcon", ""), "Coupon", i, "ImageIcon"),
        }));
        ReportInitialized();
    }

    /// <summary>The first coupon with that id; none when no coupon has it (an unknown coupon is never shown as another).</summary>
    /// <summary>The coupon of the id, or the table's first coupon when none has it (none for an empty table).</summary>
    public Coupon? GetCouponById(string iCouponId) => FindCouponById(iCouponId) ?? (Data.Count > 0 ? Data[0] : null);

    /// <summary>The coupon of the id only (none when the table lacks it).</summary>
    public Coupon? FindCouponById(string iCouponId) => Data.Find(x => x.Id == iCouponId);

    public List<Coupon> GetData() => Data;

    public class Coupon
    {
        public string Id = "";
        public string Name = "";
        public long StartTime;
        public long EndTime;
        public string ImageS = "";
        public string ImageL = "";
        public string ImageIcon = "";
    }
}
