namespace Pomuzipa.Game.Protocol;

/// <summary>The stage where the player's bear stands in one map region (home); region 1 is the story map.</summary>
public class BearPosition
{
    public int region;
    public string stageId = "";
}
