namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of coupon/use: the coupon used.</summary>
internal sealed record CouponUseBody : NonceBody
{
    public string? couponId;
}
