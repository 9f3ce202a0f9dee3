namespace Pomuzipa.Game.Protocol;

/// <summary>One coupon of the player (coupon/list).</summary>
public class CouponStatus
{
    public string couponId = "";
    public bool used;
    public bool consumable;
    public string url = "";
    public long startTime;
    public long endTime;
}
