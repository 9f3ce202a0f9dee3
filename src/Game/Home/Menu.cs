using System.Globalization;
using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The settings scene "Menu": three pages of buttons that slide sideways. The main page holds the
/// device-transfer code, the user id, the web pages, the gem balance, the cache clear and (outside
/// the normal start-up mode) two developer buttons; the option page the music, sound and
/// notification switches, saved at once; the further page the terms, the privacy policy, the
/// credits and the rights notation. Back returns from a sub-page to the main page and from the main
/// page to the home.
/// </summary>
public partial class Menu : BaseScene, APIBase.IAPIBaseEventHandler
{
    public enum MenuType
    {
        menu = 0,
        option = 1,
        etc = 2,
    }

    public enum ConfigType
    {
        bgm = 0,
        se = 1,
        pushnorification = 2,
    }

    public class Config
    {
        public ConfigType ConfigType;

        public ToggleButton? Button;
    }

    /// <summary>The page titles, by page.</summary>
    public static readonly string[] PAGE_TITLES = { "メニュー", "オプション", "その他" };

    public const string PAGE_NOT_OPENED = "ページを開けませんでした。\n通信環境をご確認ください。";

    public static Menu? Instance { get; private set; }

    public GameObject?[] ButtonUnits = Array.Empty<GameObject?>();

    public ImageSwitcher? Title;

    public Label? TitleText;

    public Label? PhoneExchangeButtonText;

    public Config[] Configs = Array.Empty<Config>();

    public GameObject? FullOpenButton;

    public GameObject? ResetButton;

    public GameObject? PhoneExchangeButton;

    public MenuType CurrentMenuType = MenuType.menu;

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        CurrentMenuType = MenuType.menu;
        RedrawPhoneExchangeButtonText();
        Finish();
        // The developer buttons belong to the trade-show and shop start-up modes only.
        var developer = Loader.Instance?.OperationData.StartUpMode is OperationData.StartupMode.tgs or OperationData.StartupMode.shop;
        FullOpenButton?.SetActive(developer);
        ResetButton?.SetActive(developer);
        PhoneExchangeButton?.SetActive(PlayerSetting.Instance?.GetConnection() != "rev");
        IsSceneInitialized = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OnPressOptionButton() => SetMenuType(MenuType.option, true);

    public void OnPressEtcButton() => SetMenuType(MenuType.etc, true);

    public void OnPressBackButton() => SetMenuType(MenuType.menu, true);

    /// <summary>The back key: a sub-page returns to the main page; the main page to the home.</summary>
    public override void OnPressBack()
    {
        if (CurrentMenuType != MenuType.menu)
        {
            SetMenuType(MenuType.menu, true);
            return;
        }
        Loader.Instance?.ChangeSceneToMain(Transition.Type.Fade);
    }

    public void SetMenuType(MenuType iMenuType, bool iIsAnimation)
    {
        if (iMenuType == CurrentMenuType)
        {
            return;
        }
        var old = CurrentMenuType;
        CurrentMenuType = iMenuType;
        var oldPage = Page(old);
        var newPage = Page(iMenuType);
        if (iIsAnimation && oldPage != null && newPage != null)
        {
            oldPage.SetActive(true);
            newPage.SetActive(true);
            var higher = (int)iMenuType > (int)old;
            oldPage.KillTweens();
            newPage.KillTweens();
            oldPage.Transform.LocalPosition = Vector3.Zero;
            newPage.Transform.LocalPosition = new Vector3(higher ? 1920f : -1920f, 0f, 0f);
            newPage.Transform.TweenLocalMoveX(0f, 0.15f);
            oldPage.Transform.TweenLocalMoveX(higher ? -1920f : 1920f, 0.15f).OnComplete(Finish);
        }
        else
        {
            Finish();
        }
        if (iMenuType == MenuType.option)
        {
            var user = PlayerSetting.Instance?.GetMyUserData();
            foreach (var config in Configs)
            {
                config.Button?.SetIsOn(config.ConfigType switch
                {
                    ConfigType.bgm => user?.Bgm ?? true,
                    ConfigType.se => user?.Se ?? true,
                    _ => user?.PushNotification ?? true,
                });
            }
        }
    }

    private void Finish()
    {
        for (var i = 0; i < ButtonUnits.Length; i++)
        {
            if (ButtonUnits[i] is { } page)
            {
                page.SetActive(i == (int)CurrentMenuType);
                if (i == (int)CurrentMenuType)
                {
                    page.Transform.LocalPosition = Vector3.Zero;
                }
            }
        }
        Title?.ChangeImage((int)CurrentMenuType, false);
        if (TitleText != null)
        {
            TitleText.Text = PAGE_TITLES[(int)CurrentMenuType];
        }
    }

    private GameObject? Page(MenuType type) => (int)type < ButtonUnits.Length ? ButtonUnits[(int)type] : null;

    public void OnPressBgmButton() => Toggle(0, (u, v) => u.Bgm = v, v => SoundManager.Instance?.EnableBgm(v));

    public void OnPressSeButton() => Toggle(1, (u, v) => u.Se = v, null);

    public void OnPressPushNotificationButton() => Toggle(2, (u, v) => u.PushNotification = v, null);

    /// <summary>Flips a switch, stores it in the user file and saves the file at once.</summary>
    private void Toggle(int index, Action<UserData, bool> store, Action<bool>? apply)
    {
        if (index >= Configs.Length || Configs[index].Button is not { } button || PlayerSetting.Instance is not { } player)
        {
            return;
        }
        button.NotIsOn();
        store(player.GetMyUserData(), button.GetIsOn());
        player.SavePlayerSettings();
        apply?.Invoke(button.GetIsOn());
    }

    public void RedrawPhoneExchangeButtonText()
    {
        if (PhoneExchangeButtonText == null)
        {
            return;
        }
        var hasCode = !string.IsNullOrEmpty(PlayerSetting.Instance?.GetPhoneExchangeCode());
        PhoneExchangeButtonText.Text = StringOr(hasCode ? StringsData.Key.PHONE_EXCHANGE_BUTTON1 : StringsData.Key.PHONE_EXCHANGE_BUTTON0,
            hasCode ? "機種変コードの確認" : "機種変コードの発行");
    }

    /// <summary>Without a code: the question to issue one. With one: the code (copied to the clipboard) and the question to issue a new one.</summary>
    public void OnPressPhoneExchangeButton()
    {
        var code = PlayerSetting.Instance?.GetPhoneExchangeCode();
        if (string.IsNullOrEmpty(code))
        {
            AskIssueCode();
            return;
        }
        GameServices.Current.Platform.Clipboard.SetText(code);
        DialogManager.ShowQueryDialog(Format(StringsData.Key.PHONE_EXCHANGE_TOKEN, code), data =>
        {
            if (data is true)
            {
                AskIssueCode();
            }
        }, "再発行する", "閉じる");
    }

    private void AskIssueCode() =>
        DialogManager.ShowQueryDialog(StringOr(StringsData.Key.PHONE_EXCHANGE_TOKEN_QUERY, "機種変コードを発行しますか？"), data =>
        {
            if (data is true)
            {
                APIDeviceToken.Exec(this);
            }
        }, "発行する", "閉じる");

    /// <summary>The user id in a message, copied to the clipboard.</summary>
    public void OnPressUserIdButton()
    {
        var id = PlayerSetting.Instance?.GetUserId() ?? "";
        GameServices.Current.Platform.Clipboard.SetText(id);
        DialogManager.ShowMessageDialog(Format(StringsData.Key.MENU_USER_ID, id), null);
    }

    public void OnPressInfoButton() => OpenWebPage(CommonSettings.KEY_URL_INFO);

    public void OnPressSupportButton() => OpenWebPage(CommonSettings.KEY_URL_SUPPORT);

    public void OnPresHelpButton() => OpenWebPage(CommonSettings.KEY_URL_HELP);

    public void OnPressTermsButton() => ShowWebText(CommonSettings.KEY_URL_TERMS, "利用規約");

    public void OnPressPrivacyPolicyButton() => ShowWebText(CommonSettings.KEY_URL_PRIVACYPOLICY, "プライバシーポリシー");

    public void OnPressCreditButton() =>
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.CreditDialog, new BaseDialog.BaseDialogInitializeData(), null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);

    /// <summary>The rights notation has no page of its own.</summary>
    public void OnPressRightNotationButton()
    {
    }

    public void OnPressCacheClearButton() => ClearCache();

    public void OnPressCheckBalanceButton() => APIGemBalance.Exec(this);

    public void OnPressFullOpenButton() =>
        DialogManager.ShowQueryDialog(StringOr(StringsData.Key.DEBUG_PLAYABLEALL_CONFIRM, "全ステージをプレイ可能にしても\nよろしいですか？"), data =>
        {
            if (data is true)
            {
                APIStageOpen.Exec(this, 0, 1);
            }
        }, "はい", "いいえ");

    /// <summary>Wipes the user data at once (a developer's button) and goes back to the title.</summary>
    public void OnPressResetButton()
    {
        PlayerSetting.Instance?.ResetAllPlayerSettings(false);
        Loader.Instance?.BackToTitle();
        PopupMessageManager.Instance?.ShowPopupMessage(StringOr(StringsData.Key.DEBUG_DELETED_ALL, "ユーザーデータを全て削除しました。"));
    }

    public virtual void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (!iSuccess)
        {
            return;
        }
        switch (iSender)
        {
            case APIDeviceToken:
                OnPressPhoneExchangeButton();
                RedrawPhoneExchangeButtonText();
                break;
            case APIStageOpen:
                PopupMessageManager.Instance?.ShowPopupMessage(StringOr(StringsData.Key.DEBUG_PLAYABLEALL, "全ステージをプレイ可能にしました。"));
                Loader.Instance?.BackToTitle();
                break;
        }
    }

    private static string StringOr(StringsData.Key key, string fallback)
    {
        var text = Master.Strings.GetStrData(key);
        return text.Length > 0 ? text : fallback;
    }

    private static string Format(StringsData.Key key, string value)
    {
        var text = Master.Strings.GetStrData(key);
        return text.Length > 0 ? string.Format(CultureInfo.InvariantCulture, text, value) : value;
    }
}
