/*
 * Carries one area's state to the client as plain values, which Progress.AreaStatus works out from
 * the masters and the player's state.
 */
namespace Pomuzipa.LocalServer.Game.Records;

/// <summary>The wire form of an area's state (map/area).</summary>
internal sealed class AreaStatusRecord
{
    public string areaId = "";
    public int region;
    public int areaNumber;
    public int areaType;
    public int moveBackSpaces;
    public bool unlocked;
    public long startTime;
    public long endTime;
    public int starCount;
    /// <summary>
    /// Three per stage of the area, so 20 stages give 60, whatever the player has earned.
    /// </summary>
    public int totalStarCount;
    /// <summary>
    /// True only for a story area that has stages, with three stars on each and its reward not yet
    /// received.
    /// </summary>
    public bool canReceive;
}
