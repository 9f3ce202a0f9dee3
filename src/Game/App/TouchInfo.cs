namespace Pomuzipa.Game.App;

/// <summary>What the first touch (or the mouse) did this frame.</summary>
public enum TouchInfo
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
    None = 99,
}
