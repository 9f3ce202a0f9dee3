namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>A badge and whether it is the one shown beside the name.</summary>
internal sealed class BadgeRecord
{
    public string badgeId = "";
    public bool selected;
}
