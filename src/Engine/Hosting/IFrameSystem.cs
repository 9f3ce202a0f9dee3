namespace Pomuzipa.Engine.Hosting;

/// <summary>An engine facility that runs at one point of every frame (input dispatch, physics, tweens, drawing).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Systems of one phase run in ascending order.</summary>
    int Order => 0;

    void Run(EngineHost host);
}
