namespace Game.frame;

/// <summary>Binds the frame services to the host when the boot object wakes, and lets go when it is destroyed.</summary>
public sealed class FrameServicesBinder : Component
{
    protected override void Awake() => FrameServices.Bind(Host, GameObject.Scene);

    protected override void OnDestroy()
    {
        if (GameObject.Scene?.Host is { } host)
        {
            FrameServices.Unbind(host);
        }
    }
}
