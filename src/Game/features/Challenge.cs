using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Challenge" scene's root until its screen lands.</summary>
public class Challenge : StandInScene<Challenge>
{
}
