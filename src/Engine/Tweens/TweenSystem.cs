using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.Tweens;

/// <summary>
/// Runs the host's tweens once per frame in the animation phase (after Update and routines, before
/// LateUpdate). A tween made before the pass is advanced in the same frame; one made inside the pass
/// (in a completion callback) starts with the next frame. Finished and killed tweens are dropped.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private long pass;
    private bool running;

    public FramePhase Phase => FramePhase.Animation;

    public int Order => 0;

    /// <summary>Tweens alive (running or waiting for their delay).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The host's tween system, added to the host on first use.</summary>
    public static TweenSystem For(EngineHost host) => EngineSystems.GetOrAdd<TweenSystem>(host);

    public T Add<T>(T tween) where T : Tween
    {
        tween.AddedPass = running ? pass : long.MinValue;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Kills the tweens of <paramref name="target"/>: those whose target it is, and for a scene object
    /// also those of its components. With <paramref name="complete"/> they jump to their end first.
    /// Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Completion callbacks may start new tweens: walk a fixed count.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && Matches(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && Matches(t, target))
            {
                return true;
            }
        }
        return false;
    }

    public void Run(EngineHost host)
    {
        pass++;
        running = true;
        try
        {
            var scaled = host.Clock.DeltaTime;
            var unscaled = host.Clock.UnscaledDeltaTime;
            for (var i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.AddedPass == pass)
                {
                    continue;
                }
                try
                {
                    t.Tick(scaled, unscaled);
                }
                catch
                {
                    t.Kill();
                    throw;
                }
            }
        }
        finally
        {
            running = false;
            tweens.RemoveAll(static t => !t.IsActive);
        }
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || (target is GameObject go && ReferenceEquals(t.Owner, go));
}
