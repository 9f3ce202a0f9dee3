/*
 * Fetches a JSON package as a coroutine, preferring the copy on disk over the network. A cached
 * file is read on the work queue; without usable bytes the package is downloaded, stored and then
 * parsed from memory. The callback runs at most once per call, and a failed download or parse is
 * only logged, so the caller gets no answer then.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>
/// Downloads one asset package (a package file of the asset format) from <see cref="BundleURL"/>
/// and keeps it in a cache under its version; hands the parsed package to the callback and then lets
/// it go (the callback keeps what it takes from it).
/// </summary>
public class AssetPackageDownloader : Component
{
    public delegate void OnCompleteLoad(JsonDocument iPackage);

    public string BundleURL = URLs.DEFAULT_CDN_BASE_URL + "assets/packages/sample.json";
    public int version;

    public IEnumerator DownloadAndCache(OnCompleteLoad callback)
    {
        while (GameServices.Current.Work == null)
        {
            yield return null;
        }
        // The name joins a hash of the URL with the version, so raising version from 2 to 3 looks
        // for a file ending in "_3" and downloads afresh.
        var cachePath = Path.Combine(GameServices.Current.Platform.CacheFolder, "packages",
            ImageLoader.StableHash(BundleURL).ToString(CultureInfo.InvariantCulture) + "_" + version.ToString(CultureInfo.InvariantCulture));
        byte[]? bytes = null;
        if (File.Exists(cachePath))
        {
            var read = GameServices.Current.RequireWork().Run(() => File.ReadAllBytes(cachePath));
            yield return read;
            // A failed read leaves null, which leads into the download below as if nothing were
            // cached.
            bytes = read.Succeeded ? read.Value : null;
        }
        if (bytes == null)
        {
            // The second (0 to 59) goes only into the request's query, not into the cache path, so
            // it never changes which file is looked up.
            var second = GameServices.Current.Wall.GetUtcNow().Second.ToString(CultureInfo.InvariantCulture);
            var request = GameServices.Current.RequireNet().GetBytes(BundleURL + "?time=" + second);
            while (!request.IsDone)
            {
                Logger.Log("AssetPackageDownloader progress:", ((int)MathF.Ceiling(request.Progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
                yield return null;
            }
            if (!request.Succeeded || request.Bytes == null)
            {
                Logger.LogError("WWW download had an error:" + request.Error);
                yield break;
            }
            bytes = request.Bytes;
            var data = bytes;
            var store = GameServices.Current.RequireWork().Run(() =>
            {
                AtomicFile.WriteAllBytes(cachePath, data);
                return true;
            });
            // Waits for the write to end but does not look at its outcome; parsing uses the bytes
            // in memory.
            yield return store;
        }
        JsonDocument package;
        try
        {
            package = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            Logger.LogError("WWW download had an error:" + e.Message);
            yield break;
        }
        using (package)
        {
            // The document is disposed once the callback returns, so elements needed later must be
            // cloned or converted inside it.
            callback(package);
        }
    }
}
