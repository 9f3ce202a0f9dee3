/*
 * Downloads files by address and keeps them on disk, so that a later request for the same address
 * needs no network. CreateCache looks for a usable file and, failing that, starts a request whose
 * bytes are written by a background job; the callback then reports the outcome. WaitLoad wraps
 * this in a coroutine that keeps its result in Successes under the caller's id, where GetSuccess
 * reads it. Waiting holds the names being loaded, so that parallel coroutines for one name share a
 * single download. Initialize creates the two folders.
 */
using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.App;

/// <summary>
/// A file cache of downloads keyed by address. A file name is the address without its scheme, with
/// ":", "/", "\", ".", "?", "=", "%" and "&amp;" turned into "_"; a name may end in "@" + an expiry in
/// Unix milliseconds. A download is written whole (atomically), so no partial file is ever left.
/// </summary>
public static class WWWUtils
{
    /// <summary>
    /// Invoked at once for an address that flattens to nothing, otherwise when the request or the
    /// write has ended. It is not invoked when CreateCache returns true, so a caller must handle
    /// that return value itself.
    /// </summary>
    public delegate void OnCached(string iUrl, bool iSuccess, string iMessage);

    public const string EXP_SEP = "@";
    public const int MAX_WAIT_TIME = 60000;

    /// <summary>
    /// Results by the caller's wait id, not by address. An entry stays until GetSuccess is told to
    /// remove it or ResetStatics runs.
    /// </summary>
    private static readonly Dictionary<string, bool> Successes = new(StringComparer.Ordinal);
    /// <summary>
    /// Cache paths without their expiry that a WaitLoad is loading now; two addresses differing
    /// only in expiry share one entry.
    /// </summary>
    private static readonly HashSet<string> Waiting = new(StringComparer.Ordinal);

    /// <summary>
    /// The trailing separator matters: UrlToFilename appends the flat name by plain concatenation.
    /// </summary>
    public static string GetCacheDir() => Path.Combine(GameServices.Current.Platform.DataFolder ?? GameServices.Current.Platform.CacheFolder, "cache") + Path.DirectorySeparatorChar;

    public static string GetFacebookIconCacheDir() => Path.Combine(GetCacheDir(), "fb") + Path.DirectorySeparatorChar;

    public static void Initialize()
    {
        Directory.CreateDirectory(GetCacheDir());
        Directory.CreateDirectory(GetFacebookIconCacheDir());
    }

    /// <summary>The cache file of an address: the cache folder followed by the flattened address.</summary>
    public static string UrlToFilename(string iUrl) => GetCacheDir() + FlatName(iUrl);

    /// <summary>The file name with its expiry part cut off.</summary>
    public static string UrlToFilenameWithoutExpire(string iUrl)
    {
        var name = UrlToFilename(iUrl);
        // The last "@" is the one that counts: "host/a@b@99" gives the file name "host_a@b@99" and
        // the stem "host_a@b".
        var sep = name.LastIndexOf(EXP_SEP, StringComparison.Ordinal);
        return sep >= 0 ? name[..sep] : name;
    }

    /// <summary>
    /// True when a usable file is there already; otherwise starts the download into the file and
    /// returns false; <paramref name="onCached"/> hears how it went. A file carrying an expiry that
    /// has passed is fetched again.
    /// </summary>
    public static bool CreateCache(string iUrl, OnCached? onCached)
    {
        // A bare scheme or an empty address flattens to nothing, and the file path would then be
        // the cache folder itself.
        if (FlatName(iUrl).Length == 0)
        {
            onCached?.Invoke(iUrl, false, "not a cacheable address");
            return false;
        }
        var file = UrlToFilename(iUrl);
        var baseName = UrlToFilenameWithoutExpire(iUrl);
        var now = GameServices.Current.Wall.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var existing in FilesWithBase(baseName))
        {
            var expiry = ExpiryOf(existing);
            // No readable expiry means the file does not age. Otherwise one that is still valid
            // counts as a hit even when its expiry differs from the one in the address.
            if (expiry == null || expiry > now)
            {
                // A file without a readable expiry is a hit only under exactly the requested name:
                // asking for "a@500" is not satisfied by a plain "a".
                if (expiry == null && existing != file)
                {
                    continue;
                }
                return true;
            }
        }
        var request = GameServices.Current.RequireNet().GetBytes(iUrl);
        request.Completed += r =>
        {
            if (!r.Succeeded || r.Bytes == null)
            {
                TryDelete(file, null);
                onCached?.Invoke(iUrl, false, r.Error);
                return;
            }
            var bytes = r.Bytes;
            var write = GameServices.Current.RequireWork().Run(() =>
            {
                // The write comes before the clean-up. If it throws, the deletions below are not
                // reached and the older copies stay.
                AtomicFile.WriteAllBytes(file, bytes);
                var errors = new List<string>();
                foreach (var old in FilesWithBase(baseName))
                {
                    if (old != file)
                    {
                        TryDelete(old, errors);
                    }
                }
                foreach (var old in EarlierVersions(file))
                {
                    TryDelete(old, errors);
                }
                // Failed deletions are returned as text, not thrown, so a leftover old file does
                // not turn a good download into a failure.
                return errors;
            });
            write.Completed += w =>
            {
                if (!w.Succeeded)
                {
                    onCached?.Invoke(iUrl, false, w.Error!.Message);
                    return;
                }
                // Each collected message starts with a space, so they can be joined straight onto
                // "success".
                onCached?.Invoke(iUrl, true, "success" + string.Concat(w.Value));
            };
        };
        return false;
    }

    /// <summary>Waits for the file of an address to be cached (at most <see cref="MAX_WAIT_TIME"/> ms); <see cref="GetSuccess"/> tells how it went.</summary>
    public static IEnumerator WaitLoad(string iUrl, string iId)
    {
        // Set first, so that GetSuccess reads false for as long as the load is running.
        Successes[iId] = false;
        var key = UrlToFilenameWithoutExpire(iUrl);
        var start = Common.GetRealtimeSinceStartup();
        bool TimedOut() => (Common.GetRealtimeSinceStartup() - start) * 1000f >= MAX_WAIT_TIME;
        // Someone else is loading this name: wait for that to end instead of starting a second
        // download, then judge by whether the file exists under this address's full name.
        if (Waiting.Contains(key))
        {
            while (Waiting.Contains(key) && !TimedOut())
            {
                yield return null;
            }
            Successes[iId] = File.Exists(UrlToFilename(iUrl));
            yield break;
        }
        Waiting.Add(key);
        var reported = false;
        // The callback may run before CreateCache returns, which is why reported is declared ahead
        // of the call and tested before the first yield.
        if (CreateCache(iUrl, (_, ok, _) =>
            {
                Successes[iId] = ok;
                reported = true;
            }))
        {
            Successes[iId] = true;
        }
        else
        {
            // Running out of time ends only the wait; the request is not cancelled here.
            while (!reported && !TimedOut())
            {
                yield return null;
            }
        }
        Waiting.Remove(key);
        var file = UrlToFilename(iUrl);
        // An empty file would count as a cache hit next time, so it is deleted and the next call
        // downloads again.
        if (File.Exists(file) && new FileInfo(file).Length == 0)
        {
            TryDelete(file, null);
        }
    }

    public static bool GetSuccess(string iId, bool iNeedRemove)
    {
        // An unknown id reads as false, and so does a second call after the entry has been
        // removed.
        var ok = Successes.TryGetValue(iId, out var v) && v;
        if (iNeedRemove)
        {
            Successes.Remove(iId);
        }
        return ok;
    }

    public static string GetWaitId() => Guid.NewGuid().ToString("N");

    /// <summary>A request for the cached file (or, for a name with an expiry, the first file of that name).</summary>
    public static Pomuzipa.Engine.Net.NetRequest GetFiledWWW(string iUrl)
    {
        var file = UrlToFilename(iUrl);
        if (!File.Exists(file) && file.Contains(EXP_SEP, StringComparison.Ordinal))
        {
            // When several expiries exist the first in ordinal name order is taken; when none
            // does, the missing path is requested all the same.
            file = FilesWithBase(UrlToFilenameWithoutExpire(iUrl)).FirstOrDefault() ?? file;
        }
        return GameServices.Current.RequireNet().GetBytes("file://" + file);
    }

    public static void DeleteFiles(string iUrl) => DeleteFilesByFilename(UrlToFilenameWithoutExpire(iUrl));

    /// <summary>Deletes every cache file of that name, all expiries included.</summary>
    public static void DeleteFilesByFilename(string filename)
    {
        foreach (var f in FilesWithBase(filename))
        {
            TryDelete(f, null);
        }
    }

    public static void RemoveFile(string iPath) => TryDelete(iPath, null);

    public static void ClearCache() => DeleteAllIn(GetCacheDir());

    public static void ClearFbCache() => DeleteAllIn(GetFacebookIconCacheDir());

    public static void ResetStatics()
    {
        Successes.Clear();
        Waiting.Clear();
    }

    private static string FlatName(string iUrl)
    {
        // Only a lower-case http or https prefix is cut, so both schemes share one file.
        // "host/a.png?v=2" becomes "host_a_png_v_2"; "@" is kept because it marks the expiry.
        var name = iUrl;
        if (name.StartsWith("http://", StringComparison.Ordinal))
        {
            name = name["http://".Length..];
        }
        else if (name.StartsWith("https://", StringComparison.Ordinal))
        {
            name = name["https://".Length..];
        }
        foreach (var c in ":/\\.?=%&")
        {
            name = name.Replace(c, '_');
        }
        return name;
    }

    private static IEnumerable<string> FilesWithBase(string baseName)
    {
        var dir = Path.GetDirectoryName(baseName);
        if (dir == null || !Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }
        var stem = Path.GetFileName(baseName);
        return Directory.EnumerateFiles(dir)
            .Where(f =>
            {
                var n = Path.GetFileName(f);
                // The separator is part of the prefix test, so the stem "a" matches "a@99" but not
                // "ab". The result is an array, which lets callers delete files while looping over
                // it.
                return n == stem || n.StartsWith(stem + EXP_SEP, StringComparison.Ordinal);
            })
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }

    private static long? ExpiryOf(string file)
    {
        var name = Path.GetFileName(file);
        var sep = name.LastIndexOf(EXP_SEP, StringComparison.Ordinal);
        // Digits only: "a@12" gives 12, while "a@12x" and "a" give null.
        return sep >= 0 && long.TryParse(name[(sep + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <summary>Files that differ from this one only by a smaller version number in the third "_" field from the end.</summary>
    private static IEnumerable<string> EarlierVersions(string file)
    {
        var name = Path.GetFileName(file);
        var sep = name.LastIndexOf(EXP_SEP, StringComparison.Ordinal);
        var stem = sep >= 0 ? name[..sep] : name;
        // "icon_3_128_png" splits into four fields, with version 3 third from the end;
        // "icon_2_128_png" then counts as earlier, "icon_2_64_png" does not.
        var fields = stem.Split('_');
        if (fields.Length < 3 || !int.TryParse(fields[^3], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            return Array.Empty<string>();
        }
        var dir = Path.GetDirectoryName(file)!;
        return Directory.EnumerateFiles(dir).Where(f =>
        {
            var n = Path.GetFileName(f);
            var s = n.LastIndexOf(EXP_SEP, StringComparison.Ordinal);
            var other = (s >= 0 ? n[..s] : n).Split('_');
            // Expiries are cut from both names before comparing, so an earlier version is found
            // whatever its expiry.
            if (other.Length != fields.Length || !int.TryParse(other[^3], NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v >= version)
            {
                return false;
            }
            for (var i = 0; i < fields.Length; i++)
            {
                if (i != fields.Length - 3 && other[i] != fields[i])
                {
                    return false;
                }
            }
            return true;
        }).ToArray();
    }

    private static void DeleteAllIn(string dir)
    {
        if (!Directory.Exists(dir))
        {
            return;
        }
        // Files directly in the folder only; clearing the main cache leaves the "fb" subfolder
        // alone.
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            TryDelete(f, null);
        }
    }

    private static void TryDelete(string path, List<string>? errors)
    {
        try
        {
            // Deleting a file that is not there is no error. A locked or protected one is noted in
            // the list, if there is one, and other exceptions pass through.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors?.Add(" " + e.Message);
        }
    }
}
