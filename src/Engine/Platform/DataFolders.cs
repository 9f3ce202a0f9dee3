namespace Pomuzipa.Engine.Platform;

/// <summary>
/// Where a game keeps its files on this machine; the host names the folder and the variable. The data
/// folder is the variable's value when set, else the XDG data home ("$XDG_DATA_HOME" or "~/.local/share")
/// followed by the application folder. The cache folder is "cache" inside the variable's folder when that
/// is set, else the XDG cache home ("$XDG_CACHE_HOME" or "~/.cache") followed by the application folder.
/// </summary>
public sealed class DataFolders
{
    /// <param name="applicationFolder">The folder's name under the XDG homes: one plain path segment.</param>
    /// <param name="dataDirVariable">The environment variable that moves the data folder; null for none.</param>
    public DataFolders(string applicationFolder, string? dataDirVariable = null)
    {
        if (string.IsNullOrWhiteSpace(applicationFolder) || applicationFolder.IndexOfAny(['/', '\\']) >= 0 || applicationFolder.StartsWith('.'))
        {
            throw new ArgumentException("The application folder must be one plain folder name, such as \"mygame\".", nameof(applicationFolder));
        }
        ApplicationFolder = applicationFolder;
        DataDirVariable = dataDirVariable;
    }

    public string ApplicationFolder { get; }

    public string? DataDirVariable { get; }

    public string UserData()
    {
        if (Overridden() is { } overridden)
        {
            return Path.GetFullPath(overridden);
        }
        return Path.Combine(XdgHome("XDG_DATA_HOME", Path.Combine(".local", "share")), ApplicationFolder);
    }

    public string UserCache()
    {
        if (Overridden() is { } overridden)
        {
            return Path.Combine(Path.GetFullPath(overridden), "cache");
        }
        return Path.Combine(XdgHome("XDG_CACHE_HOME", ".cache"), ApplicationFolder);
    }

    private string? Overridden()
    {
        var value = DataDirVariable == null ? null : Environment.GetEnvironmentVariable(DataDirVariable);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    private static string XdgHome(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
        {
            return value;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }
        return Path.Combine(home, fallbackUnderHome);
    }
}
