using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>Stand-in of the "Result" scene's root until its screen lands.</summary>
public class Result : StandInScene<Result>
{
}
