using Game.frame.scenes;

namespace Game.home;

/// <summary>Stand-in of the "Menu" scene's root until its screen lands.</summary>
public class Menu : StandInScene<Menu>
{
}
