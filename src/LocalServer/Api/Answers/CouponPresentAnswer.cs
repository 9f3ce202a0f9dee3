namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of coupon/present: the coupons given since the last gift list.</summary>
internal sealed record CouponPresentAnswer : OkAnswer
{
    public List<string> givenCouponIds = new();
}
