using Pomuzipa.LocalServer.Game.Records;

namespace Pomuzipa.LocalServer.Api.Answers;

/// <summary>The answer of badge/list: a player's badges.</summary>
internal sealed record BadgeListAnswer : OkAnswer
{
    public List<BadgeRecord> badges = new();
}
