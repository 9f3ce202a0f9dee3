using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Assets;

namespace Pomuzipa.Game.App;

/// <summary>
/// The front end of asset delivery: checks whether a label has new content and downloads it with
/// the player's consent and a progress gauge; loads one asset by address for the one pending
/// callback; clears everything cached. A load that cannot start (no network) or fails ends in the
/// retry question, whose "はい" loads the same address as the same type again and whose "いいえ"
/// returns to the title; a load never leaves its caller without an answer or the question.
/// </summary>
public class AssetDeliveryManager : Component
{
    public enum DownloadedResult
    {
        success = 0,
        cancel = 1,
        noexistnewdata = 2,
        failed = 3,
    }

    public delegate void OnDownloadedResources(DownloadedResult iDownloadResult);

    public delegate void OnLoadedResources(AssetHandle iResult);

    public delegate void OnInitializedSpriteResources();

    public const string RETRY_MESSAGE = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";
    public const string DOWNLOAD_QUERY_MESSAGE = "エリア移動に必要なデータをダウンロードしますか？\n\nファイルサイズ(";
    public const string CACHE_CLEARED_MESSAGE = "キャッシュを削除しました。";
    public const string CACHE_CLEAR_FAILED_MESSAGE = "キャッシュの削除に失敗しました。";
    public const string YES = "はい";
    public const string NO = "いいえ";

    /// <summary>Seconds between two looks at a running download's progress.</summary>
    public const float PROGRESS_INTERVAL = 0.01f;

    public static AssetDeliveryManager? Instance { get; private set; }

    public OnDownloadedResources? OnDownloadedResourcesDelegate;
    public OnLoadedResources? OnLoadedResourcesDelegate;
    public string CurrentAddressName = "";
    public string CurrentLabel = "";
    public AssetHandle? ResultObj;
    public List<AssetHandle> DownloadedList = new();
    public OnInitializedSpriteResources? OnInitializedSpriteResourcesDelegate;
    public List<AssetSpriteLoader> AssetSpriteLoadersForInitialize = new();
    public Type CurrentType = typeof(object);

    public static void ResetStatics()
    {
        Instance = null;
    }

    /// <summary>The size in megabytes as the question shows it: tenths cut off, at most one decimal (12.3, 5, 0).</summary>
    public static string FormatMegabytes(long iBytes)
    {
        var mb = MathF.Truncate((float)iBytes / 1000000f * 10f) / 10f;
        return mb.ToString("0.#", CultureInfo.InvariantCulture);
    }

    /// <summary>Checks a label for new content and, with consent (or forced), downloads it; the result arrives once.</summary>
    public void CheckAndDownloadNewAssetResources(string iLabel, bool iIsForce, OnDownloadedResources iOnDownloadedResources)
    {
        OnDownloadedResourcesDelegate = iOnDownloadedResources;
        CurrentLabel = iLabel;
        Logger.Log("AssetDeliveryManager.CheckAndDownloadNewAssetResources:", iLabel, "force:" + iIsForce.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(CheckCo(iLabel, iIsForce));
    }

    /// <summary>Loads the asset at an address as T (a template as <see cref="GameObject"/>, a <see cref="Sprite"/>, a text as string).</summary>
    public void LoadResources<T>(string iAddressName, OnLoadedResources? iOnLoadedResources) => LoadResources(iAddressName, typeof(T), iOnLoadedResources);

    /// <summary>Removes everything loaded and cached; with <paramref name="iIsShowResult"/> tells the player how it went.</summary>
    public void ClearAllCache(bool iIsShowResult)
    {
        // The map's area and stage buttons were made from cached packages: they go first (when the map is loaded).
        Map.Instance?.RemoveAreaAndStageButtonsObject();
        var delivery = GameServices.Current.RequireAssets();
        delivery.UnloadAll();
        foreach (var handle in DownloadedList)
        {
            delivery.Release(handle);
        }
        DownloadedList.Clear();
        GC.Collect();
        var ok = delivery.ClearCache();
        Logger.Log("AssetDeliveryManager.ClearAllCache:", ok ? "success" : "failed");
        if (iIsShowResult)
        {
            DialogManager.ShowMessageDialog(ok ? CACHE_CLEARED_MESSAGE : CACHE_CLEAR_FAILED_MESSAGE, null);
        }
    }

    /// <summary>Preloads sprites; the callback runs once every loader has finished.</summary>
    public void InitializeSpriteResources(List<string> iAddresses, OnInitializedSpriteResources iOnInitializedSpriteResources)
    {
        Indicator.Instance?.ShowIndicator(false, true);
        OnInitializedSpriteResourcesDelegate = iOnInitializedSpriteResources;
        AssetSpriteLoadersForInitialize.Clear();
        foreach (var address in iAddresses)
        {
            AssetSpriteLoadersForInitialize.Add(AssetSpriteLoader.InitSpriteResource(address));
        }
        StartCoroutine(WaitSpritesCo());
    }

    public bool GetIsInitializedAllSpriteResrouces() => AssetSpriteLoadersForInitialize.TrueForAll(l => l.GetIsInitialized());

    protected override void Start()
    {
        Instance = this;
        Transition.ReleaseUnusedAssets += ReleaseUnusedAssets;
    }

    /// <summary>While a transition covers the screen: sprites whose pictures are gone leave memory.</summary>
    private static void ReleaseUnusedAssets() => GameServices.Current.Assets?.ReleaseUnused();

    protected override void OnDestroy()
    {
        Transition.ReleaseUnusedAssets -= ReleaseUnusedAssets;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void LoadResources(string iAddressName, Type iType, OnLoadedResources? iOnLoadedResources)
    {
        OnLoadedResourcesDelegate = iOnLoadedResources;
        CurrentAddressName = iAddressName;
        CurrentType = iType;
        if (!Common.GetIsReachableNetwork())
        {
            Indicator.Instance?.HideIndicator();
            AskRetry();
            return;
        }
        Logger.Log("AssetDeliveryManager.LoadResources:", iAddressName);
        var handle = GameServices.Current.RequireAssets().Load(iAddressName, iType);
        handle.Completed += OnLoadCompleted;
    }

    private void OnLoadCompleted(AssetHandle handle)
    {
        ResultObj = handle;
        Logger.Log("AssetDeliveryManager.LoadResources result:", handle.Key, handle.Status.ToString());
        if (handle.Status == AssetStatus.Succeeded && handle.Result != null)
        {
            Logger.Log("AssetDeliveryManager.LoadResources loaded:", handle.Result.ToString());
            OnLoadedResourcesDelegate?.Invoke(handle);
            return;
        }
        Logger.LogError("AssetDeliveryManager.LoadResources failed:", handle.Error);
        Indicator.Instance?.HideIndicator();
        AskRetry();
    }

    private void AskRetry()
    {
        var address = CurrentAddressName;
        var type = CurrentType;
        var callback = OnLoadedResourcesDelegate;
        DialogManager.ShowQueryDialog(RETRY_MESSAGE, answer =>
        {
            if (answer is true)
            {
                // The same address as the same type, for the same caller.
                LoadResources(address, type, callback);
            }
            else
            {
                Loader.Instance?.BackToTitle();
            }
        }, YES, NO);
    }

    private IEnumerator CheckCo(string iLabel, bool iIsForce)
    {
        var delivery = GameServices.Current.RequireAssets();
        var size = delivery.GetDownloadSize(iLabel);
        yield return size;
        if (size.Status != AssetStatus.Succeeded)
        {
            Logger.LogError("AssetDeliveryManager: the download size of", iLabel, "could not be found:", size.Error);
            Finish(DownloadedResult.failed);
            yield break;
        }
        var bytes = (long)size.Result!;
        Logger.Log("AssetDeliveryManager download size:", bytes.ToString(CultureInfo.InvariantCulture));
        if (bytes < 1)
        {
            Logger.Log("AssetDeliveryManager: nothing new for", iLabel);
            Finish(DownloadedResult.noexistnewdata);
            yield break;
        }
        if (!iIsForce)
        {
            Indicator.Instance?.HideIndicator();
            bool? answer = null;
            DialogManager.ShowQueryDialog(DOWNLOAD_QUERY_MESSAGE + FormatMegabytes(bytes) + "MB)", closed => answer = closed is true, YES, NO);
            while (answer == null)
            {
                yield return null;
            }
            if (answer != true)
            {
                Finish(DownloadedResult.cancel);
                yield break;
            }
        }
        var download = delivery.Download(iLabel);
        Indicator.Instance?.ShowIndicator(true, true);
        StartCoroutine(ProgressCo(download));
        yield return download;
        Indicator.Instance?.HideIndicator();
        if (download.Status == AssetStatus.Succeeded)
        {
            DownloadedList.Add(download);
            Finish(DownloadedResult.success);
        }
        else
        {
            Logger.LogError("AssetDeliveryManager: the download of", iLabel, "failed:", download.Error);
            Finish(DownloadedResult.failed);
        }
    }

    private IEnumerator ProgressCo(AssetHandle download)
    {
        while (!download.IsDone)
        {
            var fraction = download.PercentComplete;
            if (fraction > 0f)
            {
                Indicator.Instance?.SetGaugePer(Math.Min(fraction * 2f, 1f));
            }
            yield return new WaitForSecondsRealtime(PROGRESS_INTERVAL);
        }
        Indicator.Instance?.HideGaugePer();
    }

    private IEnumerator WaitSpritesCo()
    {
        while (!GetIsInitializedAllSpriteResrouces())
        {
            yield return null;
        }
        Indicator.Instance?.HideIndicator();
        OnInitializedSpriteResourcesDelegate?.Invoke();
    }

    private void Finish(DownloadedResult result)
    {
        Logger.Log("AssetDeliveryManager.CheckAndDownloadNewAssetResources result:", result.ToString());
        OnDownloadedResourcesDelegate?.Invoke(result);
    }
}
