using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of heart/shop: the heart offers.</summary>
internal sealed record HeartShopAnswer : OkAnswer
{
    public List<HeartShopItemRecord> items = new();
}
