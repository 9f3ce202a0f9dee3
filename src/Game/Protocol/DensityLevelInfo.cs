namespace Pomuzipa.Game.Protocol;

/// <summary>The crowd levels of one area before and after the player's last progress (made from map/stage).</summary>
public class DensityLevelInfo
{
    public string areaId = "";
    public int previousDensityLevel;
    public int subsequentDensityLevel;
}
