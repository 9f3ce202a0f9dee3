using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of challenge/shop: the event's products.</summary>
internal sealed record ChallengeShopAnswer : OkAnswer
{
    public List<ShopProductRecord> products = new();
}
