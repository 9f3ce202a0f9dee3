/*
 * Uses one coupon by id. The static Exec stores the id, with null turned into an empty string,
 * before queueing, and the nonce is taken only when the body is built. There is no process
 * override here, so changes to local coupon data are left to the caller's handler.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"coupon/use": uses a coupon; the coupon dialog's handler updates the screen.</summary>
public class APICouponUse : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string couponId = "";
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public string couponId = "";
    }

    public string CouponId { get; private set; } = "";

    public static APICouponUse Exec(IAPIBaseEventHandler? iHandler, string? iCouponId)
    {
        var api = CreateEx<APICouponUse>(iHandler, null, true, false);
        api.CouponId = iCouponId ?? "";
        api.Queue();
        return api;
    }

    public override string GetUrl() => URLs.GetAPIURL("coupon/use");

    public override IEnumerator Exec() => Send(new PostBody { couponId = CouponId, nonce = GetNonce() });
}
