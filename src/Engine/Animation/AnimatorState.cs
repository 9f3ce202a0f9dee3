namespace Pomuzipa.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, and where it goes when a one-shot clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>The state entered when a non-looping clip has played to its end (null: it holds its last frame).</summary>
    public string? ExitState { get; internal set; }
}
