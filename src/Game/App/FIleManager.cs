namespace Pomuzipa.Game.App;

/// <summary>An empty class the frame keeps for its name.</summary>
public class FIleManager
{
}
