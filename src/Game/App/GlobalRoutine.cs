using System.Collections;

namespace Pomuzipa.Game.App;

/// <summary>
/// A short-lived host of one step-wise routine: an object of its own (in the scene of the frame
/// services) that runs the routine to its end and then removes itself, also when the routine fails
/// or is stopped.
/// </summary>
public class GlobalRoutine : Component
{
    /// <summary>Makes the host object and runs <paramref name="routine"/> on it.</summary>
    public static Routine Go(IEnumerator routine)
    {
        var scene = GameServices.Current.ServiceScene
            ?? throw new InvalidOperationException("GlobalRoutine needs the frame services: call GameServices.AddTo on the boot scene's root first.");
        var host = scene.CreateRoot(nameof(GlobalRoutine)).AddComponent<GlobalRoutine>();
        return host.Do(routine);
    }

    public Routine Do(IEnumerator routine) => StartCoroutine(Run(routine));

    private IEnumerator Run(IEnumerator routine)
    {
        try
        {
            yield return routine; // runs nested; a failure anywhere inside is reported by the engine
        }
        finally
        {
            EngineObject.Destroy(GameObject);
        }
    }
}
