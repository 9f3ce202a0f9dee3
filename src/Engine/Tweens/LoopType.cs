namespace Pomuzipa.Engine.Tweens;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Each round runs from the start value again (also what some libraries call "clamp").</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Each round continues from where the last one ended by the same change (endless spins).</summary>
    Incremental,
}
