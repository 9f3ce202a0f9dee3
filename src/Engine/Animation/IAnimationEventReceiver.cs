namespace Pomuzipa.Engine.Animation;

/// <summary>Implemented by components that take the events of the clips played by an animator on their object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
