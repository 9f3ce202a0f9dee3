/*
 * Links the master tables to the running frame by passing each call to a scene singleton or static
 * helper, with a fallback for most singletons that are not there. A load sequence first calls
 * PrefetchBytes, which starts the requests together and keeps them by URL; DownloadBytes then
 * takes each one out, or goes to BytesDownloader for a URL that was not prefetched. Both routes
 * for a prefetched request end in HandOver, which turns failure into null bytes.
 */
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Game.App;

/// <summary>The master tables' view of the running game: the frame's downloader, key, clock and screens.</summary>
public sealed class FrameMasterHost : IMasterHost
{
    private const string RETRY_MESSAGE = "通信に失敗しました。\n(ネットワークエラー)\n\nリトライしますか?";

    /// <summary>
    /// Null while there is no loader or it has no operation data; the getters then give "" or
    /// false, and setting IsChangedMasterRevision is dropped without a trace.
    /// </summary>
    private static OperationData? Run => Loader.Instance?.OperationData;

    public string MasterRevision => Run?.MasterRevision ?? "";

    public bool IsChangedMasterRevision
    {
        get => Run?.IsChangedMasterRevision ?? false;
        set
        {
            if (Run != null)
            {
                Run.IsChangedMasterRevision = value;
            }
        }
    }

    public bool IsShopStartUpMode => Run?.StartUpMode == OperationData.StartupMode.shop;

    public string GetMastersURL(string iMasterName) => URLs.GetMastersURL(iMasterName);

    // Files of the running load sequence, fetched side by side; each is handed out once, in the
    // tables' order, by DownloadBytes.
    private readonly Dictionary<string, NetRequest> prefetched = new(StringComparer.Ordinal);

    public void PrefetchBytes(IReadOnlyList<string> iURLs)
    {
        // Requests left from an earlier sequence are stopped before the dictionary forgets them,
        // since afterwards nothing here could abort them.
        foreach (var request in prefetched.Values)
        {
            if (!request.IsDone)
            {
                request.Abort();
            }
        }
        prefetched.Clear();
        // Without a bound network client nothing is stored, so later DownloadBytes calls take the
        // BytesDownloader route.
        if (GameServices.Current.Net is not { } net)
        {
            return;
        }
        foreach (var url in iURLs)
        {
            prefetched.TryAdd(url, net.GetBytes(url));
        }
    }

    public void DownloadBytes(string iURL, Action<byte[]?> iOnGotBytes)
    {
        // Removing the entry makes it single use: a retry of the same URL misses here and starts a
        // fresh download instead of getting the old result again.
        if (prefetched.Remove(iURL, out var early))
        {
            if (early.IsDone)
            {
                // A finished request calls back before DownloadBytes returns, so callers must be
                // ready for the callback at once.
                HandOver(early, iOnGotBytes);
            }
            else
            {
                Indicator.Instance?.ShowIndicator(true, true);
                early.Completed += done =>
                {
                    Indicator.Instance?.HideIndicator();
                    HandOver(done, iOnGotBytes);
                };
            }
            return;
        }
        if (BytesDownloader.Instance == null)
        {
            Logger.LogError("FrameMasterHost.DownloadBytes: no downloader is running");
            iOnGotBytes(null);
            return;
        }
        BytesDownloader.Instance.DownloadBytes(iURL, bytes => iOnGotBytes(bytes));
    }

    private static void HandOver(NetRequest iRequest, Action<byte[]?> iOnGotBytes)
    {
        if (!iRequest.Succeeded)
        {
            Logger.LogError("FrameMasterHost.DownloadBytes error:", iRequest.Error, URLs.ForLog(iRequest.Url));
        }
        iOnGotBytes(iRequest.Succeeded ? iRequest.Bytes : null);
    }

    public byte[] DecryptAesBytes(byte[] iEncryptValue) => Common.DecryptAesBytes(iEncryptValue);

    public void Delay(float iSeconds, Action iAction)
    {
        // With no loader to run the coroutine, the action runs immediately and the delay is
        // skipped.
        if (Loader.Instance == null)
        {
            iAction();
            return;
        }
        Loader.Instance.StartCoroutine(DelayCo(iSeconds, iAction));
    }

    public void ShowIndicator() => Indicator.Instance?.ShowIndicator(true, true);

    public void SetIndicatorGauge(float iPer) => Indicator.Instance?.SetGaugePer(iPer);

    public void HideIndicator() => Indicator.Instance?.HideIndicator();

    public void RedrawMainScene() => Main.Instance?.RedrawMainScene();

    public void ShowMasterLoadFailed(Action iRetry) =>
        DialogManager.ShowQueryDialog(RETRY_MESSAGE, result =>
        {
            // Only a result of true retries; "いいえ" or any other result, null included, goes back
            // to the title.
            if (result is true)
            {
                iRetry();
            }
            else
            {
                Loader.Instance?.BackToTitle();
            }
        }, "はい", "いいえ");

    public long GetCurrentUnixTime() => Common.GetCurrentUnixTime();

    public bool GetIsWithinPeriod(long iStartTime, long iEndTime) => Common.GetIsWithinPeriod(iStartTime, iEndTime);

    public bool GetIsShownTutorial(string iTutorialId) => PlayerSetting.Instance?.GetIsShownTutorial(iTutorialId) ?? false;

    private static System.Collections.IEnumerator DelayCo(float iSeconds, Action iAction)
    {
        yield return new WaitForSecondsRealtime(iSeconds);
        iAction();
    }
}
