using System.Runtime.InteropServices;

namespace Pomuzipa.Game.Protocol;

/// <summary>
/// The device facts, clocks and dialogs the request layer uses: the device's identity sent at registration
/// and transfer, whether a network is reachable, the wall clock (UTC) of server times, real time since
/// start-up, and the retry question and message of a failed exchange. One per game, reached as
/// <c>GameServices.Current.Server</c>; each entry answers from the game's services (the device platform,
/// the bound host's clock, <see cref="DialogManager"/>) unless a test or the connector replaces it.
/// Endpoint addresses come from <c>URLs.GetAPIURL</c>, never from here.
/// </summary>
public sealed class ServerPlatform
{
    private readonly GameServices services;

    public ServerPlatform(GameServices services)
    {
        this.services = services;
        DeviceId = () => this.services.Platform.DeviceId;
        IsReachableNetwork = () => this.services.Platform.Network.IsReachable;
        RealtimeSinceStartup = () => this.services.Host?.Clock.RealtimeSinceStartup ?? 0d;
    }

    /// <summary>The device's stable identifier (the device platform's).</summary>
    public Func<string> DeviceId { get; set; }

    /// <summary>The device's model name.</summary>
    public Func<string> DeviceModel { get; set; } = () => "Desktop " + RuntimeInformation.OSArchitecture;

    /// <summary>The operating system's description.</summary>
    public Func<string> OperatingSystem { get; set; } = () => RuntimeInformation.OSDescription;

    /// <summary>Whether the platform reports a network (<c>Common.GetIsReachableNetwork</c>).</summary>
    public Func<bool> IsReachableNetwork { get; set; }

    /// <summary>The device's wall clock (UTC); the bound host's unless replaced.</summary>
    public TimeProvider Wall
    {
        get => wall ?? services.Wall;
        set => wall = value;
    }

    /// <summary>Seconds of real time since start-up (the run-time clock).</summary>
    public Func<double> RealtimeSinceStartup { get; set; }

    /// <summary>Opens the yes/no question of a failed exchange (<c>DialogManager.ShowQueryDialog</c>).</summary>
    public Action<string, BaseDialog.OnClosed, string, string> ShowQueryDialog { get; } = DefaultQuery;

    /// <summary>Opens the message of an error answer (<c>DialogManager.ShowMessageDialog</c>).</summary>
    public Action<string, BaseDialog.OnClosed?> ShowMessageDialog { get; } = DefaultMessage;

    private TimeProvider? wall;

    private static void DefaultQuery(string iMessage, BaseDialog.OnClosed iOnClosed, string iYes, string iNo) =>
        DialogManager.ShowQueryDialog(iMessage, iOnClosed, iYes, iNo);

    private static void DefaultMessage(string iMessage, BaseDialog.OnClosed? iOnClosed) => DialogManager.ShowMessageDialog(iMessage, iOnClosed);
}
