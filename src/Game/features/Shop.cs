using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Shop" scene's root until its screen lands.</summary>
public class Shop : StandInScene<Shop>
{
}
