/*
 * Loads the bear and skill offers into OperationData. Each answer replaces both lists whole, so
 * local changes that APIBearPurchase made to the old offers, such as a raised skillLevel, give way
 * to the server's values.
 */
using System.Collections;

namespace Pomuzipa.Game.Protocol;

/// <summary>"bear/shop": the bear offers and the bear-skill offers.</summary>
public class APIBearShop : APIBase
{
    public class PostBody : PostBodyBase
    {
        public bool withPackage;
    }

    public class Response : ResponseBodyBase
    {
        public List<BearProduct> bears = new();
        public List<SkillProduct> skills = new();
    }

    public static APIBearShop Exec(IAPIBaseEventHandler? iHandler) => Create<APIBearShop>(iHandler);

    public override string GetUrl() => URLs.GetAPIURL("bear/shop");

    /// <summary>
    /// The flag is always sent as false.
    /// </summary>
    public override IEnumerator Exec() => Send(new PostBody { withPackage = false });

    public override void process()
    {
        var response = ReadResponse<Response>();
        var run = Loader.Instance!.OperationData;
        run.BearShop_bears = response.bears;
        run.BearShop_skills = response.skills;
    }
}
