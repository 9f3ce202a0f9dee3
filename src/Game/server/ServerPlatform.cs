using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Game.server;

/// <summary>
/// The device facts, clocks and dialogs the request layer uses: the device's identity sent at registration
/// and transfer, whether a network is reachable, the wall clock (UTC) of server times, and real time
/// since start-up. The connector installs the host's clocks when it wakes; the frame may replace the
/// device facts with the platform's own.
/// </summary>
public static class ServerPlatform
{
    private static readonly Lazy<string> DefaultDeviceId = new(() =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("pomuzipa-device:" + Environment.MachineName + ":" + Environment.UserName)))[..32]);

    /// <summary>The game server's base address, ending in "/v1/" (<c>URLs.GetAPIURL</c> prefixes it).</summary>
    public static string ApiBaseURL { get; set; } = "";

    /// <summary>The full address of one endpoint path ("game/start").</summary>
    public static string GetAPIURL(string iPath) => ApiBaseURL + iPath;

    /// <summary>The device's stable identifier.</summary>
    public static Func<string> DeviceId { get; set; } = () => DefaultDeviceId.Value;

    /// <summary>The device's model name.</summary>
    public static Func<string> DeviceModel { get; set; } = () => "Desktop " + RuntimeInformation.OSArchitecture;

    /// <summary>The operating system's description.</summary>
    public static Func<string> OperatingSystem { get; set; } = () => RuntimeInformation.OSDescription;

    /// <summary>Whether the platform reports a network (<c>Common.GetIsReachableNetwork</c>).</summary>
    public static Func<bool> IsReachableNetwork { get; set; } = () => true;

    /// <summary>The device's wall clock (UTC).</summary>
    public static TimeProvider Wall { get; set; } = TimeProvider.System;

    /// <summary>Seconds of real time since start-up (the run-time clock).</summary>
    public static Func<double> RealtimeSinceStartup { get; set; } = () => 0d;

    /// <summary>Opens the yes/no question of a failed exchange (<c>DialogManager.ShowQueryDialog</c>).</summary>
    public static Action<string, BaseDialog.OnClosed, string, string> ShowQueryDialog { get; set; } = DefaultQuery;

    /// <summary>Opens the message of an error answer (<c>DialogManager.ShowMessageDialog</c>).</summary>
    public static Action<string, BaseDialog.OnClosed?> ShowMessageDialog { get; set; } = DefaultMessage;

    /// <summary>Back to the built-in device facts and clocks (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        ApiBaseURL = "";
        DeviceId = () => DefaultDeviceId.Value;
        DeviceModel = () => "Desktop " + RuntimeInformation.OSArchitecture;
        OperatingSystem = () => RuntimeInformation.OSDescription;
        IsReachableNetwork = () => true;
        Wall = TimeProvider.System;
        RealtimeSinceStartup = () => 0d;
        ShowQueryDialog = DefaultQuery;
        ShowMessageDialog = DefaultMessage;
    }

    private static void DefaultQuery(string iMessage, BaseDialog.OnClosed iOnClosed, string iYes, string iNo) =>
        DialogManager.ShowQueryDialog(iMessage, iOnClosed, iYes, iNo);

    private static void DefaultMessage(string iMessage, BaseDialog.OnClosed? iOnClosed) => DialogManager.ShowMessageDialog(iMessage, iOnClosed);
}
