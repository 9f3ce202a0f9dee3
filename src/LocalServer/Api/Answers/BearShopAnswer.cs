using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of bear/shop: the bear offers and the skill-level offers.</summary>
internal sealed record BearShopAnswer : OkAnswer
{
    public List<BearProductRecord> bears = new();
    public List<SkillProductRecord> skills = new();
}
