using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Engine;

/// <summary>The engine's standard frame systems, added once at start-up.</summary>
public static class EngineSystems
{
    /// <summary>
    /// Adds (when missing) the UI input system (input phase, first), the UI layout pass (render phase,
    /// before drawing), the tween system and the animator system (animation phase, in that order).
    /// Each also adds itself on first use; calling this at start-up fixes their place from frame one.
    /// The render system is the host's own choice (the desktop back-end adds one).
    /// </summary>
    public static void AddDefaults(EngineHost host)
    {
        UiInputSystem.For(host);
        TweenSystem.For(host);
        AnimatorSystem.For(host);
    }

    /// <summary>The host's system of a type, made and added when it has none.</summary>
    public static T GetOrAdd<T>(EngineHost host) where T : class, IFrameSystem, new()
    {
        var system = host.GetSystem<T>();
        if (system == null)
        {
            system = new T();
            host.AddSystem(system);
        }
        return system;
    }
}
