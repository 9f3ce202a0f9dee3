namespace Pomuzipa.LocalServer.Game;

/// <summary>A bear the player owns and the level of its skill (0: the skill is not learned).</summary>
internal sealed class OwnedBear
{
    public string BearId = "";
    public int SkillLevel;

    public bool Mastered => SkillLevel > 0;
}
