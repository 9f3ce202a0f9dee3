namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of coupon/use: the coupon used.</summary>
internal sealed record CouponUseAnswer : OkAnswer
{
    public string couponId = "";
}
