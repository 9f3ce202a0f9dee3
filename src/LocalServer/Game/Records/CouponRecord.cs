/*
 * Flattens one coupon into plain values; used and consumable are independent flags, so neither
 * follows from the other.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A coupon the player holds.</summary>
internal sealed class CouponRecord
{
    public string couponId = "";
    public bool used;
    public bool consumable;
    public string url = "";
    public long startTime;
    public long endTime;
}
