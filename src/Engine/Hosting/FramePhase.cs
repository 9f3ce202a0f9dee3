namespace Pomuzipa.Engine.Hosting;

/// <summary>
/// The points of a frame where engine systems run. A frame runs, in order: posted callbacks, scene
/// loads and unloads, <see cref="Input"/>, <see cref="Physics"/>, Start and Update, routines,
/// <see cref="Animation"/>, LateUpdate, <see cref="Render"/>, end-of-frame routines, destroys. A frame
/// stepped without a picture runs the systems of <see cref="Render"/> that do not draw (UI layout).
/// </summary>
public enum FramePhase
{
    Input,
    Physics,
    Animation,
    Render,
}
