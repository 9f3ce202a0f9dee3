using Pomuzipa.Engine.Platform;

namespace Pomuzipa.Game.Home;

/// <summary>The settings menu's web pages, downloaded texts and the cache clear.</summary>
public partial class Menu
{
    public const string CACHE_CLEAR_QUERY =
        "キャッシュ(画像などの一部データ)を削除し、データを再取得します。\n\n<color=#F30F35>※進行に関わる情報や\n購入に関わる情報などは\n削除されません。</color>\n\n" +
        "<color=#ed8810>※データの再ダウンロードに\n時間がかかる場合があります。</color>\n\nキャッシュクリアを行いますか？";

    /// <summary>The address of a page of the common settings; empty when it is not a web page.</summary>
    public static string GetWebPageURL(string iKey)
    {
        var url = Master.CommonSettings.GetStrData(iKey);
        return UrlOpener.IsWebAddress(url, out var uri) ? uri.AbsoluteUri : "";
    }

    /// <summary>Opens a page in the browser; a page that cannot be opened says so.</summary>
    private static void OpenWebPage(string iKey)
    {
        var url = GetWebPageURL(iKey);
        if (url.Length == 0 || !GameServices.Current.Platform.Urls.Open(url))
        {
            DialogManager.ShowMessageDialog(PAGE_NOT_OPENED, null);
        }
    }

    /// <summary>Downloads a page's text and shows it in the long message dialog.</summary>
    private void ShowWebText(string iKey, string iTitle)
    {
        var url = GetWebPageURL(iKey);
        if (url.Length == 0 || TextDownloader.Instance == null)
        {
            DialogManager.ShowLongMessageDialog(iTitle, PAGE_NOT_OPENED, null, "閉じる");
            return;
        }
        TextDownloader.Instance.DownloadText(url, text =>
            DialogManager.ShowLongMessageDialog(iTitle, string.IsNullOrEmpty(text) ? PAGE_NOT_OPENED : text, null, "閉じる"));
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
