using System.Text;

namespace Pomuzipa.Game.App;

/// <summary>Helpers the loader keeps for the master files and streams, and the asset-cache-only clear.</summary>
public partial class Loader
{
    /// <summary>Downloads the area master as the server serves it and logs it decrypted.</summary>
    public void GetMasters()
    {
        var url = URLs.GetMastersURL("Area");
        Logger.Log("Loader.GetMasters URL:", url);
        var downloader = BytesDownloader.Instance
            ?? throw new InvalidOperationException("Loader.GetMasters needs the bytes downloader of the boot scene.");
        downloader.DownloadBytes(url, OnGotMasters);
    }

    private static void OnGotMasters(byte[]? iBytes)
    {
        if (iBytes == null)
        {
            Logger.LogWarning("Loader.GetMasters: the area master did not download");
            return;
        }
        Logger.Log(":::::::::::", Encoding.UTF8.GetString(Common.DecryptAesBytes(iBytes)));
    }

    /// <summary>Master files are never packed in archives in this build.</summary>
    public void OnUnZip(string fileName) =>
        throw new NotImplementedException("Loader.OnUnZip: master archives (" + fileName + ") are not part of this build.");

    /// <summary>The device's persistent data folder.</summary>
    public static string GetMastersSavePath() => GameServices.Current.Platform.DataFolder
        ?? throw new InvalidOperationException("The device has no persistent data folder.");

    public static MemoryStream StringToMemoryStream(string s) => new(Encoding.UTF8.GetBytes(s));

    public static string MemoryStreamToString(MemoryStream ms) => Encoding.UTF8.GetString(ms.ToArray());

    /// <summary>Copies through a 1024-byte buffer until the source ends, then flushes the destination.</summary>
    public static void CopyStream(Stream src, Stream dest)
    {
        var buffer = new byte[1024];
        int read;
        while ((read = src.Read(buffer, 0, buffer.Length)) > 0)
        {
            dest.Write(buffer, 0, read);
        }
        dest.Flush();
    }

    /// <summary>Clears only the asset delivery's cache, with its result message.</summary>
    public void OnChangedSceneToTitleForCacheClear() =>
        (AssetDeliveryManager.Instance ?? throw new InvalidOperationException("The asset delivery manager is not running.")).ClearAllCache(true);
}
