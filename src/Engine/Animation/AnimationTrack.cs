namespace Pomuzipa.Engine.Animation;

/// <summary>One property of one object (by path from the animator's object) driven by a curve.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, AnimationCurve AnimationCurve);
