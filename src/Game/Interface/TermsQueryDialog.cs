namespace Pomuzipa.Game.Interface;

/// <summary>
/// The terms consent question: the yes/no question with two more buttons that fetch the terms of use
/// and the privacy policy from the publisher's web host and show them in the long message dialog.
/// A text that cannot be fetched shows a message instead.
/// </summary>
public class TermsQueryDialog : QueryDialog
{
    public const string TERMS_TITLE = "利用規約";

    public const string PRIVACY_TITLE = "プライバシーポリシー";

    /// <summary>Shown when a web page cannot be shown (no host set, host unreachable, no browser).</summary>
    public const string PAGE_FAILED_MESSAGE = "ページを表示できませんでした。\n\n通信環境の良い所で\nもう一度お試しください。";

    public void OnPressTermsButton()
    {
        Logger.Log("TermsQueryDialog.OnPressTermsButton");
        ShowText(URLs.GetTermsURL(), TERMS_TITLE);
    }

    public void OnPressPrivacyPolicyButton()
    {
        Logger.Log("TermsQueryDialog.OnPressPrivacyPolicyButton");
        ShowText(URLs.GetPrivacyPolicyURL(), PRIVACY_TITLE);
    }

    private static void ShowText(string iUrl, string iTitle)
    {
        if (TextDownloader.Instance is not { } downloader || string.IsNullOrEmpty(iUrl))
        {
            DialogManager.ShowMessageDialog(PAGE_FAILED_MESSAGE, null);
            return;
        }
        downloader.DownloadText(iUrl, text =>
        {
            Logger.Log("TermsQueryDialog text:", iTitle, text);
            if (string.IsNullOrEmpty(text))
            {
                DialogManager.ShowMessageDialog(PAGE_FAILED_MESSAGE, null);
                return;
            }
            DialogManager.ShowLongMessageDialog(iTitle, text, null, "閉じる");
        });
    }
}
