namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The layout objects' link to the scene: <c>GameServices.Current.Layouts</c>, the frame's own in the running
/// game (<see cref="FrameLayoutHost"/>), a <see cref="ManualLayoutHost"/> in the headless set.
/// </summary>
public static class LayoutHost
{
    public static ILayoutHost Current
    {
        get => GameServices.Current.Layouts;
        internal set => GameServices.Current.Layouts = value;
    }

    /// <summary>Back to a fresh manual host (tests call this).</summary>
    public static void Reset() => Current = new ManualLayoutHost();
}
