using Game.frame.scenes;

namespace Game.features;

/// <summary>Stand-in of the "Collection" scene's root until its screen lands.</summary>
public class Collection : StandInScene<Collection>
{
}
