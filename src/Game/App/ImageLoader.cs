using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Platform;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.App;

/// <summary>
/// Loads a picture from the content server (or a publisher page) into a raw image or a sprite
/// renderer, optionally through a file cache. The target is transparent until its picture is there,
/// so a failed load leaves it invisible. The callback is told once whether it worked. Cache files are
/// named by a hash of the address that is the same in every run.
/// </summary>
public class ImageLoader : Component
{
    public delegate void OnGotImage(bool iIsSuccess);

    /// <summary>The cache's folder under the platform's cache folder.</summary>
    public const string CACHE_FOLDER = "www";

    public OnGotImage? OnGotImageDelegate;

    /// <summary>The folder of cached pictures.</summary>
    public static string CacheDirectory => Path.Combine(GameServices.Current.Platform.CacheFolder, CACHE_FOLDER);

    public static void LoadImage(string iURL, SpriteRenderer iTargetSpriteRenderer, OnGotImage? iOnGotImage, bool iCatche) =>
        LoadImage(iURL, new SpriteRendererTarget(iTargetSpriteRenderer), iOnGotImage, iCatche);

    /// <summary>A raw image takes the picture's texture and its native size.</summary>
    public static void LoadImage(string iURL, RawImage iTargetRawImage, OnGotImage? iOnGotImage, bool iCatche) =>
        LoadImage(iURL, new RawImageTarget(iTargetRawImage), iOnGotImage, iCatche);

    /// <summary>The same for any sprite target.</summary>
    public static void LoadImage(string iURL, ISpriteTarget iTarget, OnGotImage? iOnGotImage, bool iCatche)
    {
        var loader = iTarget.GameObject.AddComponent<ImageLoader>();
        loader.OnGotImageDelegate = iOnGotImage;
        iTarget.Color = new Color(0, 0, 0, 0);
        GlobalRoutine.Go(loader.LoadCo(iURL, iTarget, iCatche));
    }

    /// <summary>The cache file of an address: the folder plus the decimal text of a stable 32-bit hash.</summary>
    public static string GetCacheFilePath(string iKey) => Path.Combine(CacheDirectory, StableHash(iKey).ToString(CultureInfo.InvariantCulture));

    public static bool HasCache(string iURL) => File.Exists(GetCacheFilePath(iURL));

    public static string GetCacheURL(string iURL) => "file://" + GetCacheFilePath(iURL);

    /// <summary>Writes the file of an address whole (atomically), making the folder when missing.</summary>
    public static void CreateCache(string key, byte[] bytes) => AtomicFile.WriteAllBytes(GetCacheFilePath(key), bytes);

    /// <summary>Deletes the cache folder with everything in it; nothing when it does not exist.</summary>
    public static void ClearCache()
    {
        var dir = CacheDirectory;
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("ImageLoader.ClearCache failed:", e.Message);
        }
    }

    /// <summary>A signed 32-bit hash of the address text that is the same in every run (the first bytes of its SHA-256).</summary>
    public static int StableHash(string iText) => BinaryPrimitives.ReadInt32LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(iText)));

    private IEnumerator LoadCo(string iURL, ISpriteTarget iTarget, bool iCatche)
    {
        var fromCache = iCatche && HasCache(iURL);
        var address = fromCache ? GetCacheURL(iURL) : iURL;
        var request = GameServices.Current.RequireNet().GetPicture(address);
        yield return request;
        Logger.Log("ImageLoader.LoadImage... ", URLs.ForLog(iURL), " : ", fromCache ? "(cache)" : URLs.ForLog(address));
        var success = false;
        if (!request.Succeeded)
        {
            Logger.LogError("ImageLoader.LoadImage error:", request.Error, URLs.ForLog(iURL));
            if (fromCache && request.Result == Pomuzipa.Engine.Net.NetResult.DataError)
            {
                // A damaged cache file would fail every later load too; the next load downloads again.
                TryDelete(GetCacheFilePath(iURL));
            }
        }
        else
        {
            if (iCatche && !fromCache && request.Bytes != null)
            {
                var bytes = request.Bytes;
                var write = GameServices.Current.RequireWork().Run(() =>
                {
                    CreateCache(iURL, bytes);
                    return true;
                });
                yield return write;
                if (!write.Succeeded)
                {
                    Logger.LogError("ImageLoader.CreateCache failed:", write.Error!.Message);
                }
                yield return WaitForEndOfFrame.Instance;
            }
            if (iTarget.IsTargetAlive && request.Texture != null)
            {
                iTarget.Color = Color.White;
                iTarget.SetSprite(new Sprite(request.Texture, null, new Vector2(0.5f, 0.5f), 1f));
                success = true;
            }
        }
        var callback = OnGotImageDelegate;
        OnGotImageDelegate = null;
        callback?.Invoke(success);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("ImageLoader: could not remove a damaged cache file:", e.Message);
        }
    }
}
