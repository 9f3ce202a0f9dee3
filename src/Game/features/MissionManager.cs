namespace Game.features;

/// <summary>Stand-in of the daily-mission state until the real one lands.</summary>
public class MissionManager
{
}
