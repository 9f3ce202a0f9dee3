using System.Collections;

namespace Pomuzipa.Game.App;

/// <summary>
/// Fetches one file as raw bytes over HTTP GET behind the waiting indicator and hands them to the
/// one pending callback, or no data (null) when the download failed. A second call before the first
/// ends replaces the callback. No time-out, no retry.
/// </summary>
public class BytesDownloader : Component
{
    public delegate void OnGotBytes(byte[]? iBytes);

    public static BytesDownloader? Instance { get; private set; }

    public OnGotBytes? OnGotBytesDelegate;

    public void DownloadBytes(string iURL, OnGotBytes iOnGotBytes)
    {
        Logger.Log("BytesDownloader.DownloadBytes...", URLs.ForLog(iURL));
        Indicator.Instance?.ShowIndicator(true, true);
        OnGotBytesDelegate = iOnGotBytes;
        StartCoroutine(DownloadCo(iURL));
    }

    public static void ResetStatics() => Instance = null;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator DownloadCo(string iURL)
    {
        var request = GameServices.Current.RequireNet().GetBytes(iURL);
        yield return request;
        Indicator.Instance?.HideIndicator();
        var callback = (Instance ?? this).OnGotBytesDelegate;
        if (request.Succeeded)
        {
            callback?.Invoke(request.Bytes);
        }
        else
        {
            Logger.LogError("BytesDownloader.DownloadBytes error:", request.Error, URLs.ForLog(iURL));
            callback?.Invoke(null);
        }
    }
}
