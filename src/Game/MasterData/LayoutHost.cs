namespace Pomuzipa.Game.MasterData;

/// <summary>
/// The layout objects' link to the scene: <c>GameServices.Current.Layouts</c>, a <see cref="ManualLayoutHost"/>
/// until the boot installs the frame's own.
/// </summary>
public static class LayoutHost
{
    public static ILayoutHost Current
    {
        get => GameServices.Current.Layouts;
        set => GameServices.Current.Layouts = value;
    }

    /// <summary>Back to a fresh manual host (tests call this).</summary>
    public static void Reset() => Current = new ManualLayoutHost();
}
