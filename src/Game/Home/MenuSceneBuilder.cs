/*
 * Builds the settings screen's objects in code and ties them to the Menu component on the scene
 * root. BuildContent makes the cameras, canvas, backdrop and title, then has one method per page
 * create its buttons through the shared helpers, passing Menu's own handlers as the press actions.
 * References that Menu needs later are stored in its fields along the way. Menu skips a field that
 * is null, so a reference forgotten here shows up as something that silently doesn't update, not
 * as an error. After the build only the main page is active, and Menu does the switching from then
 * on.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The settings scene: a cream backdrop with pastel polka dots, the page title on a plate, and the
/// three pages (main, option, further) between the bars, each with a back button.
/// </summary>
public sealed class MenuSceneBuilder : SceneRootBuilder<Menu>
{
    public static readonly Color BACKDROP = new(0xFF, 0xF1, 0xE6);

    private const float CAPTION_SIZE = 34f;

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = BACKDROP;
        var menu = root.GetComponent<Menu>()!;
        var uiCamera = UiBuild.NewCamera(root.Transform, "MenuUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera, "MenuCanvas");
        Dots(canvas);

        var plate = UiBuild.NewImage(canvas.Transform, "Title", UiArt.Plate, new Vector2(0, 520), new Vector2(520, 110));
        plate.RaycastTarget = false;
        var switcher = plate.GameObject.AddComponent<ImageSwitcher>();
        // Menu passes the page number (0 to 2) to ChangeImage, so there is one entry per page even
        // though the plate looks the same on each; only TitleText changes.
        switcher.Sprites = new Sprite?[] { UiArt.Plate, UiArt.Plate, UiArt.Plate };
        menu.Title = switcher;
        menu.TitleText = UiBuild.NewLabel(plate.Transform, "TitleText", Menu.PAGE_TITLES[0], 50, new Vector2(0, 4), new Vector2(480, 90));

        var pages = RectTransform.Create("Pages", canvas.Transform).Stretch();
        // The order must follow Menu.MenuType (menu 0, option 1, etc 2), because Menu uses the
        // enum value as the index into this array.
        menu.ButtonUnits = new GameObject?[] { MainPage(pages, menu), OptionPage(pages, menu), EtcPage(pages, menu) };
    }

    private static GameObject MainPage(RectTransform pages, Menu menu)
    {
        var page = RectTransform.Create("MenuPage", pages.Transform).Stretch();
        var phone = Button(page, "PhoneExchangeButton", UiArt.ButtonPeach, "機種変コードの発行", new Vector2(0, 370), 800, menu.OnPressPhoneExchangeButton);
        menu.PhoneExchangeButton = phone.GameObject;
        // Menu rewrites this caption depending on whether the player already has a code, so the
        // text given above is only the starting one.
        menu.PhoneExchangeButtonText = phone.GetComponentInChildren<Label>();
        Grid(page, 0, 1, "UserIdButton", "ユーザーID", UiArt.ButtonBlue, menu.OnPressUserIdButton);
        Grid(page, 1, 1, "CheckBalanceButton", "ジェム残高", UiArt.ButtonBlue, menu.OnPressCheckBalanceButton);
        Grid(page, 0, 2, "InfoButton", "お知らせ", UiArt.ButtonMint, menu.OnPressInfoButton);
        Grid(page, 1, 2, "SupportButton", "サポート", UiArt.ButtonMint, menu.OnPressSupportButton);
        Grid(page, 0, 3, "HelpButton", "ヘルプ", UiArt.ButtonMint, menu.OnPresHelpButton);
        Grid(page, 1, 3, "CacheClearButton", "キャッシュクリア", UiArt.ButtonMint, menu.OnPressCacheClearButton);
        Grid(page, 0, 4, "OptionButton", "オプション", UiArt.ButtonPeach, menu.OnPressOptionButton);
        Grid(page, 1, 4, "EtcButton", "その他", UiArt.ButtonPeach, menu.OnPressEtcButton);
        // Menu.Start shows these two buttons only in two start-up modes. They fill the last row,
        // so hiding them leaves no hole between the others.
        menu.FullOpenButton = Grid(page, 0, 5, "FullOpenButton", "全ステージ開放", UiArt.ButtonRed, menu.OnPressFullOpenButton).GameObject;
        menu.ResetButton = Grid(page, 1, 5, "ResetButton", "データリセット", UiArt.ButtonRed, menu.OnPressResetButton).GameObject;
        // The main page uses OnPressBack, which leaves for the home. OnPressBackButton would do
        // nothing here, since it asks for the page already open.
        Back(page, menu.OnPressBack);
        return page.GameObject;
    }

    private static GameObject OptionPage(RectTransform pages, Menu menu)
    {
        var page = RectTransform.Create("OptionPage", pages.Transform).Stretch();
        // Menu's press handlers find their switch by position (0, 1, 2), while opening the page
        // sets each one by its ConfigType, so position and type must agree.
        menu.Configs = new[]
        {
            Switch(page, 0, "BgmButton", "BGM", Menu.ConfigType.bgm, menu.OnPressBgmButton),
            Switch(page, 1, "SeButton", "効果音", Menu.ConfigType.se, menu.OnPressSeButton),
            Switch(page, 2, "PushNotificationButton", "お知らせ通知", Menu.ConfigType.pushnorification, menu.OnPressPushNotificationButton),
        };
        Back(page, menu.OnPressBackButton);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static GameObject EtcPage(RectTransform pages, Menu menu)
    {
        var page = RectTransform.Create("EtcPage", pages.Transform).Stretch();
        Button(page, "TermsButton", UiArt.ButtonMint, "利用規約", new Vector2(0, 340), 640, menu.OnPressTermsButton);
        Button(page, "PrivacyPolicyButton", UiArt.ButtonMint, "プライバシーポリシー", new Vector2(0, 200), 640, menu.OnPressPrivacyPolicyButton);
        Button(page, "CreditButton", UiArt.ButtonBlue, "クレジット", new Vector2(0, 60), 640, menu.OnPressCreditButton);
        Button(page, "RightNotationButton", UiArt.ButtonBlue, "権利表記", new Vector2(0, -80), 640, menu.OnPressRightNotationButton);
        Back(page, menu.OnPressBackButton);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Two columns of 390 at x -205 and 205 span -400 to 400, the width of the transfer-code
    /// button. That button sits at row 0's height, so grid rows start at 1: row 1 is at 370 - 136 =
    /// 234 and row 5 at -310, above the back button at -470.
    /// </summary>
    private static TQButton Grid(RectTransform page, int column, int row, string name, string caption, Sprite sprite, Action onPress) =>
        Button(page, name, sprite, caption, new Vector2(column == 0 ? -205 : 205, 370 - row * 136), 390, onPress);

    private static TQButton Button(RectTransform page, string name, Sprite sprite, string caption, Vector2 position, float width, Action onPress)
    {
        var button = UiBuild.NewButton(page.Transform, name, sprite, caption, position, new Vector2(width, 116), onPress, out var label);
        label.FontSize = CAPTION_SIZE;
        if (sprite == UiArt.ButtonMint || sprite == UiArt.ButtonPeach)
        {
            label.Color = UiArt.TextDark; // white would be faint on the light buttons
        }
        return button;
    }

    private static void Back(RectTransform page, Action onPress)
    {
        var back = Button(page, "BackButton", UiArt.ButtonRed, "もどる", new Vector2(0, -470), 330, onPress);
        back.IsNegative = true;
    }

    private static Menu.Config Switch(RectTransform page, int row, string name, string caption, Menu.ConfigType type, Action onPress)
    {
        var y = 330 - row * 170;
        var plate = UiBuild.NewImage(page.Transform, name + "Row", UiArt.Plate, new Vector2(0, y), new Vector2(760, 140));
        plate.RaycastTarget = false;
        UiBuild.NewLabel(plate.Transform, "Text", caption, 42, new Vector2(-130, 4), new Vector2(420, 90), TextAnchor.MiddleLeft);
        var image = UiBuild.NewImage(plate.Transform, name, UiArt.SwitchOn, new Vector2(240, 4), new Vector2(190, 104));
        var switcher = image.GameObject.AddComponent<ImageSwitcher>();
        // Off is index 0 and on is index 1.
        switcher.Sprites = new Sprite?[] { UiArt.SwitchOff, UiArt.SwitchOn };
        var toggle = image.GameObject.AddComponent<ToggleButton>();
        toggle.ImageTargets = new[] { switcher };
        var button = image.GameObject.AddComponent<TQButton>();
        // The press runs Menu's handler, which flips the toggle itself and saves the setting.
        button.OnClick.AddListener(onPress);
        return new Menu.Config { ConfigType = type, Button = toggle };
    }

    private static void Dots(RectTransform canvas)
    {
        var colors = new[] { UiArt.Pink, UiArt.BlueLight, UiArt.Mint, UiArt.Yellow };
        var back = RectTransform.Create("Dots", canvas.Transform).Stretch();
        for (var row = 0; row < 12; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                // Odd rows shift by half a column step, which staggers the dots. Row 1, column 2
                // gives x = -700 + 400 + 100 = -200, y = 650 and colour index 3, yellow.
                var x = -700 + col * 200 + (row % 2) * 100;
                var y = 800 - row * 150;
                var c = colors[(row + col) % colors.Length];
                var dot = UiBuild.NewImage(back.Transform, "Dot", UiArt.DotSprite, new Vector2(x, y), new Vector2(44, 44), new Color(c.R, c.G, c.B, (byte)120));
                dot.RaycastTarget = false;
            }
        }
    }
}
