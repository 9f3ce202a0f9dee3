namespace Pomuzipa.Game.App;

/// <summary>Binds the game services to the host when the boot object wakes, and lets go when it is destroyed.</summary>
public sealed class GameServicesBinder : Component
{
    /// <summary>The services this object carries; the current ones when none were given.</summary>
    public GameServices? Services { get; set; }

    protected override void Awake()
    {
        Services ??= GameServices.Current;
        Services.Bind(Host, GameObject.Scene);
    }

    protected override void OnDestroy()
    {
        if (GameObject.Scene?.Host is { } host)
        {
            Services?.Release(host);
        }
    }
}
