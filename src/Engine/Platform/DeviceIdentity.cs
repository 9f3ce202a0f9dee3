using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The device's stable identifier: a random GUID (36 lower-case hexadecimal characters with hyphens)
/// made on first use and kept in a file of its own in the data folder, so that clearing the
/// preference store does not change it.
/// </summary>
public static class DeviceIdentity
{
    public const string FileName = "device-id";

    /// <summary>The identifier kept in <paramref name="folder"/>, made and written there on first use.</summary>
    public static string GetOrCreate(string folder, ILogger? log = null)
    {
        log ??= NullLogger.Instance;
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "D", out var existing))
                {
                    return existing.ToString("D");
                }
                log.LogWarning("The device id file {Path} is not a GUID; a new id is made", path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read the device id file {Path}: {Reason}", path, e.Message);
        }
        var id = NewId();
        try
        {
            AtomicFile.WriteAllText(path, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not store the device id in {Path}: {Reason}", path, e.Message);
        }
        return id;
    }

    public static string NewId() => Guid.NewGuid().ToString("D");
}
