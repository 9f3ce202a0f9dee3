namespace Pomuzipa.LocalServer.Api.Bodies;

/// <summary>The body of achievement/receive: the kind of achievement and its area.</summary>
internal sealed record AchievementReceiveBody : NonceBody
{
    public int achievementType;
    public string? areaId;
}
