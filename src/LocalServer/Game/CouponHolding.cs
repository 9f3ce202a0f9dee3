namespace Pomuzipa.LocalServer.Game;

/// <summary>A coupon the player was given: its period (epoch ms), whether it was used and whether it was presented.</summary>
internal sealed class CouponHolding
{
    public string CouponId = "";
    public long StartTime;
    public long EndTime;
    public bool Used;
    public bool Consumable = true;
    public bool Presented;
}
