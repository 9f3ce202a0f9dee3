/*
 * Fetches the player's coupons with a body that adds no fields; process hands the answer's list to
 * PlayerSetting through SetHaveCoupons, and the request itself keeps no copy.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"coupon/list": the player's coupons.</summary>
public class APICouponList : APIBase
{
    public class PostBody : PostBodyBase
    {
    }

    public class Response : ResponseBodyBase
    {
        public List<CouponStatus> coupons = new();
    }

    public static APICouponList Exec(IAPIBaseEventHandler? iHandler) => Create<APICouponList>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("coupon/list");

    public override IEnumerator Exec() => Send(new PostBody());

    public override void process() => PlayerSetting.Instance!.SetHaveCoupons(ReadResponse<Response>().coupons);
}
