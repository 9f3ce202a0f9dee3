using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Moffurins" scene's root until its screen lands.</summary>
public class Moffurins : StandInScene<Moffurins>
{
}
