namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of challenge/edit: the ranking name and the badge shown beside it.</summary>
internal sealed record ChallengeEditBody
{
    public string? userName;
    public string? badgeId;
}
