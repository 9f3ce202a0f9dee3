using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>The product's names on this machine: its title, its folder under the user's data and cache homes, and its environment variables' prefix.</summary>
public static class GameProduct
{
    /// <summary>The name the title screen's logo shows; the window and the notifications go by it.</summary>
    public const string Title = "POMUPOMU ZIPAZIPA";

    /// <summary>The folder name under the XDG data and cache homes.</summary>
    public const string ApplicationFolder = "pomuzipa";

    /// <summary>The prefix of the product's environment variables (the key settings' overrides, the data folder, the font).</summary>
    public const string EnvironmentPrefix = "POMU_";

    /// <summary>The variable that moves the data folder (and the cache inside it).</summary>
    public const string DataDirVariable = EnvironmentPrefix + "DATA_DIR";

    /// <summary>Where the device's files are kept on this machine.</summary>
    public static DataFolders Folders { get; } = new(ApplicationFolder, DataDirVariable);

    /// <summary>The key settings file beside the program, with the product's environment overrides.</summary>
    public static KeySettings LoadKeys() => KeySettings.LoadDefault(EnvironmentPrefix);
}
