using Game.frame.scenes;

namespace Game.game;

/// <summary>Stand-in of the "Result" scene's root until its screen lands.</summary>
public class Result : StandInScene<Result>
{
}
