namespace Pomuzipa.Engine.Animation;

/// <summary>A named call at a time of a clip, delivered to <see cref="IAnimationEventReceiver"/> components of the animator's object.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string StringParameter = "");
