/*
 * Holds the animators that Animator.OnEnable registers and OnDisable removes, and ticks each with
 * both clock deltas, so the animator itself picks scaled or real time.
 */
using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Animation;

/// <summary>Advances every enabled <see cref="Animator"/> once per frame in the animation phase, after the tweens.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> scratch = new();

    public FramePhase Phase => FramePhase.Animation;

    public int Order => 10;

    public int Count => animators.Count;

    /// <summary>The host's animator system, added to the host on first use.</summary>
    public static AnimatorSystem For(EngineHost host) => EngineSystems.GetOrAdd<AnimatorSystem>(host);

    internal void Register(Animator a)
    {
        if (!animators.Contains(a))
        {
            animators.Add(a);
        }
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    public void Run(EngineHost host)
    {
        var scaled = host.Clock.DeltaTime;
        var unscaled = host.Clock.UnscaledDeltaTime;
        // Walks a copy, since clip events fired by a tick may enable or disable animators and so
        // change the list; one registered during the pass first ticks in the next.
        scratch.Clear();
        scratch.AddRange(animators);
        foreach (var a in scratch)
        {
            // One disabled or destroyed earlier in this pass is still in the copy.
            if (a.IsDestroyed || !a.IsActiveAndEnabled)
            {
                continue;
            }
            // An exception ends only this animator's tick; the rest still run.
            try
            {
                a.Tick(scaled, unscaled);
            }
            catch (Exception e)
            {
                host.ReportError(e, "Animator of " + a.Name);
            }
        }
        scratch.Clear();
    }
}
