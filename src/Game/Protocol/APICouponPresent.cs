using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"coupon/present": the coupons given to the player since the last time; the home return chain shows them.</summary>
public class APICouponPresent : APIBase
{
    public class PostBody : PostBodyBase
    {
        public string nonce = "";
    }

    public class Response : ResponseBodyBase
    {
        public List<string> givenCouponIds = new();
    }

    public static APICouponPresent Exec(IAPIBaseEventHandler? iHandler) => Create<APICouponPresent>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("coupon/present");

    public override IEnumerator Exec() => Send(new PostBody { nonce = GetNonce() });

    public override void process() => Loader.Instance!.OperationData.GivenCouponIds = new List<string>(ReadResponse<Response>().givenCouponIds);
}
