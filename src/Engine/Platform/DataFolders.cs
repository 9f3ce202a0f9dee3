namespace Engine.Platform;

/// <summary>
/// Where the game keeps its files on this machine. The data folder is <c>POMU_DATA_DIR</c> when set,
/// else the XDG data home ("$XDG_DATA_HOME" or "~/.local/share") followed by "pomuzipa". The cache
/// folder is "cache" inside <c>POMU_DATA_DIR</c> when that is set, else the XDG cache home
/// ("$XDG_CACHE_HOME" or "~/.cache") followed by "pomuzipa".
/// </summary>
public static class DataFolders
{
    public const string DataDirVariable = "POMU_DATA_DIR";
    public const string AppFolder = "pomuzipa";

    public static string UserData()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        return Path.Combine(XdgHome("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);
    }

    public static string UserCache()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.Combine(Path.GetFullPath(overridden), "cache");
        }
        return Path.Combine(XdgHome("XDG_CACHE_HOME", ".cache"), AppFolder);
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
