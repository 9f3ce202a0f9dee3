namespace Pomuzipa.Game.Protocol;

/// <summary>The display record kept on the server (client/save, client/info): the ids the player has already been shown.</summary>
public class FreeData
{
    public List<string>? ShownBears = new();
    public List<string>? ShownStories = new();
    public List<string>? ShownTutorials = new();
    public List<string>? ShownInfos = new();
    public List<string>? ShownCards = new();
    public List<string>? ShownCoupons = new();
    public List<string>? ShownBadges = new();
    public List<string>? ShownBearProducts = new();
    public List<string>? ShownBearSkillProducts = new();
    public bool ShownStoreEvaluation;
}
