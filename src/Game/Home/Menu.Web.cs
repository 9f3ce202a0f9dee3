using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.Home;

/// <summary>The settings menu's web pages, downloaded texts and the cache clear.</summary>
public partial class Menu
{
    public const string CACHE_CLEAR_QUERY =
        "キャッシュ(画像などの一部データ)を削除し、データを再取得します。\n\n<color=#F30F35>※進行に関わる情報や\n購入に関わる情報などは\n削除されません。</color>\n\n" +
        "<color=#ed8810>※データの再ダウンロードに\n時間がかかる場合があります。</color>\n\nキャッシュクリアを行いますか？";

    /// <summary>
    /// The address of a page of the common settings; empty when it is not a web page. A plain relative
    /// path (no scheme, no "..", no leading slash) names a page on the host of the publisher's pages.
    /// </summary>
    public static string GetWebPageURL(string iKey)
    {
        var url = Master.CommonSettings.GetStrData(iKey);
        if (UrlOpener.IsWebAddress(url, out var uri))
        {
            return uri.AbsoluteUri;
        }
        if (!IsPlainRelativePath(url) || !UrlOpener.IsWebAddress(URLs.WebBaseUrl + url, out var page))
        {
            return "";
        }
        return page.AbsoluteUri;
    }

    private static bool IsPlainRelativePath(string iPath) =>
        iPath.Length > 0 && !iPath.StartsWith('/') && !iPath.Contains(':', StringComparison.Ordinal) && !iPath.Contains('\\', StringComparison.Ordinal)
        && !iPath.Contains('?', StringComparison.Ordinal) && !iPath.Contains('#', StringComparison.Ordinal)
        && iPath.Split('/').All(segment => segment.Length > 0 && segment != "." && segment != "..");

    /// <summary>Opens a page in the browser; a page that cannot be opened says so.</summary>
    private static void OpenWebPage(string iKey)
    {
        var url = GetWebPageURL(iKey);
        if (url.Length == 0 || !GameServices.Current.Platform.Urls.Open(url))
        {
            DialogManager.ShowMessageDialog(PAGE_NOT_OPENED, null);
        }
    }

    /// <summary>Downloads a page's text and shows it in the long message dialog; an empty download shows an empty text.</summary>
    private void ShowWebText(string iKey, string iTitle)
    {
        var url = GetWebPageURL(iKey);
        if (url.Length == 0 || TextDownloader.Instance == null)
        {
            DialogManager.ShowLongMessageDialog(iTitle, PAGE_NOT_OPENED, null, "閉じる");
            return;
        }
        TextDownloader.Instance.DownloadText(url, text =>
            DialogManager.ShowLongMessageDialog(iTitle, text ?? "", null, "閉じる"));
    }

    /// <summary>The cache-clear question; yes clears the downloaded assets (with the result message) and the picture cache.</summary>
    private static void ClearCache() =>
        DialogManager.ShowQueryDialog(CACHE_CLEAR_QUERY, data =>
        {
            if (data is true)
            {
                AssetDeliveryManager.Instance?.ClearAllCache(true);
                ImageLoader.ClearCache();
            }
        }, "はい", "いいえ");
}
