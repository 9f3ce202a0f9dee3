using Microsoft.Extensions.Logging;

namespace Pomuzipa.Game.App;

/// <summary>
/// The game's switchable debug log. Every diagnostic line of the game goes through here;
/// a line starts with the class and method name ("Loader.ChangeScene..."). Logging is off
/// from start-up until the debug options or the hidden debug code switch it on.
/// Never pass a password, a token, a transfer code or a body that holds one.
/// The class is also a component of the boot scene: when it starts, logging is switched off.
/// </summary>
public class Logger : Component
{
    /// <summary>Whether lines are written. False at process start.</summary>
    public static bool IsEnable { get; private set; }

    /// <summary>Where lines go; the host sets it. Null writes nowhere.</summary>
    public static ILogger? Output { get; set; }

    /// <summary>
    /// Switches the engine's own log output together with the game's; the game services set it when they
    /// bind to a host (before that there is no engine log to switch).
    /// </summary>
    public static Action<bool>? EngineLogSwitch { get; set; }

    public static void Log(params string?[] args) => Write(LogLevel.Information, args);

    public static void LogWarning(params string?[] args) => Write(LogLevel.Warning, args);

    public static void LogError(params string?[] args) => Write(LogLevel.Error, args);

    public static void SetLogEnabled(bool iIsEnabled)
    {
        IsEnable = iIsEnabled;
        EngineLogSwitch?.Invoke(iIsEnabled);
    }

    /// <summary>Back to the start-up state (tests call this between cases).</summary>
    public static void ResetStatics()
    {
        IsEnable = false;
        Output = null;
        EngineLogSwitch = null;
    }

    protected override void Start() => SetLogEnabled(GameServices.Current.Options.LogFromStart);

    private static void Write(LogLevel level, string?[] args)
    {
        if (!IsEnable || Output == null)
        {
            return;
        }
        Output.Log(level, "{Line}", string.Join(' ', args));
    }
}
