namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of badge/list: whose badges (empty: the player's own).</summary>
internal sealed record BadgeListBody
{
    public string? userId;
}
