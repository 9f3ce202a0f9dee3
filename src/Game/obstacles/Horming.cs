namespace Game.obstacles;

/// <summary>Stand-in of a homing flyer: its arrival callback type.</summary>
public class Horming
{
    public delegate void OnGoal(object? iData);
}
