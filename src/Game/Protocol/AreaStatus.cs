/*
 * Plain data that APIMapArea receives as a list and passes on to PlayerSetting.
 */
namespace Pomuzipa.Game.Protocol;

/// <summary>The player's status of one area (map/area).</summary>
public class AreaStatus
{
    public string areaId = "";
    public int region;
    public int areaNumber;
    public int areaType;
    public int moveBackSpaces;
    public bool unlocked;
    /// <summary>
    /// Unix time; 0 passes APIMapArea's start filter.
    /// </summary>
    public long startTime;
    public long endTime;
    public int starCount;
    public int totalStarCount;
    public bool canReceive;
}
