using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of coupon/list: the held coupons.</summary>
internal sealed record CouponListAnswer : OkAnswer
{
    public List<CouponRecord> coupons = new();
}
