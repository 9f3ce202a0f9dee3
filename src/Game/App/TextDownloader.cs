using System.Collections;

namespace Pomuzipa.Game.App;

/// <summary>
/// Fetches one text file over HTTP GET behind the waiting indicator and hands it to the one pending
/// callback: the body, or an empty text when the download failed (no answer, or a status of 400 or
/// above). A second call before the first ends replaces the callback. No time-out, no retry.
/// </summary>
public class TextDownloader : Component
{
    public delegate void OnGotText(string iText);

    public static TextDownloader? Instance { get; private set; }

    /// <summary>True while a download runs (cleared after the callback returns).</summary>
    public static bool IsLoading { get; private set; }

    public OnGotText? OnGotTextDelegate;

    public void DownloadText(string iURL, OnGotText iOnGotText)
    {
        Logger.Log("TextDownloader.DownloadText...", URLs.ForLog(iURL));
        Indicator.Instance?.ShowIndicator(true, true);
        OnGotTextDelegate = iOnGotText;
        StartCoroutine(DownloadCo(iURL));
    }

    public static void ResetStatics()
    {
        Instance = null;
        IsLoading = false;
    }

    protected override void Start()
    {
        Instance = this;
        IsLoading = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator DownloadCo(string iURL)
    {
        IsLoading = true;
        var request = GameServices.Current.RequireNet().GetText(iURL);
        yield return request;
        Indicator.Instance?.HideIndicator();
        // The callback is the one pending when the download ends.
        var callback = (Instance ?? this).OnGotTextDelegate;
        try
        {
            if (request.Succeeded)
            {
                callback?.Invoke(request.Text);
            }
            else
            {
                Logger.LogError("TextDownloader.DownloadText error:", request.Error, URLs.ForLog(iURL));
                callback?.Invoke("");
            }
        }
        finally
        {
            IsLoading = false;
        }
    }
}
