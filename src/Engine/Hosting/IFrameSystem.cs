namespace Pomuzipa.Engine.Hosting;

/// <summary>An engine facility that runs at one point of every frame (input dispatch, physics, tweens, drawing).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Systems of one phase run in ascending order.</summary>
    int Order => 0;

    /// <summary>
    /// True for a system that draws the picture (the render system). A frame stepped without a
    /// picture (<see cref="EngineHost.Step(bool)"/>) skips it; the window draws it once per presented
    /// picture through <see cref="EngineHost.DrawPicture"/>.
    /// </summary>
    bool DrawsPicture => false;

    void Run(EngineHost host);
}
