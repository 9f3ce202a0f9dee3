using System.Collections;
using Pomuzipa.Game.App;

namespace Pomuzipa.Desktop.Runner;

/// <summary>What a screen script gives the runner: the game's boot options and the script played in the window.</summary>
public abstract class ScreenScript
{
    /// <summary>Whether the script drives the X server's own pointer or keys (xdotool).</summary>
    public virtual bool UsesXInput => false;

    /// <summary>The options the game boots with (<see cref="ScreenRun.Options"/>); anything to set before the boot is set here.</summary>
    public abstract GameBootOptions Boot(ScreenRun run);

    /// <summary>The script, run as a routine of the booted host from the window's first frame.</summary>
    public abstract IEnumerator Play(ScreenRun run);
}
