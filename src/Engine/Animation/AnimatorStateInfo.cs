namespace Pomuzipa.Engine.Animation;

/// <summary>The state an animator plays now and how far it is: <see cref="NormalizedTime"/> counts rounds (1 = one whole clip).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool IsLooping)
{
    public bool IsName(string name) => Name == name;
}
