namespace Pomuzipa.Game.Protocol;

/// <summary>One badge of a player (badge/list); <see cref="selectedOther"/> is set by the client only.</summary>
public class Badge
{
    public string badgeId = "";
    public bool selected;
    public bool selectedOther;
}
