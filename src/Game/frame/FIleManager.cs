namespace Game.frame;

/// <summary>An empty class the frame keeps for its name.</summary>
public class FIleManager
{
}
