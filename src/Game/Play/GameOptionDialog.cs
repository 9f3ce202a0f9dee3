using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The pause dialog of a play: the stage title and difficulty, the music and sound-effect switches,
/// the daily missions, resume and give up. It knows nothing of the play: it closes with the boxed
/// true for give up and false for resume (a background tap or the back key resume too); the game
/// manager asks the give-up question.
/// </summary>
public class GameOptionDialog : BaseDialog
{
    public delegate void OnClosedGameOptionDialog(bool iIsGiveup);

    public Label? Title;
    public ImageSwitcher? BgmCheck;
    public ImageSwitcher? SeCheck;
    public ImageSwitcher? BgmButton;
    public ImageSwitcher? SeButton;
    public ImageSwitcher? DialogBase;
    public ImageSwitcher? Difficulty;
    public Label? BgmButtonText;
    public Label? SeButtonText;

    public OnClosedGameOptionDialog? OnClosedGameOptionDialogDelegate { get; set; }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var run = Loader.Instance?.OperationData;
        var challenge = GameManager.Instance?.IsChallenge ?? false;
        var stage = run?.SelectedStage;
        if (Title != null)
        {
            Title.Text = challenge
                ? run?.SelectedChallengeEvent?.eventName ?? ""
                : Master.Strings.GetStrData(StringsData.Key.GAMEOPTION_TITLE)
                    .Replace("{0}", (stage?.Number ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        var user = PlayerSetting.Instance?.GetMyUserData();
        RedrawSwitch(BgmCheck, BgmButton, BgmButtonText, user?.Bgm ?? true);
        RedrawSwitch(SeCheck, SeButton, SeButtonText, user?.Se ?? true);
        if (challenge)
        {
            DialogBase?.ChangeImage(4, false);
            Difficulty?.GameObject.SetActive(false);
        }
        else
        {
            var level = stage?.Level ?? 1;
            DialogBase?.ChangeImage(Math.Max(0, level - 1), false);
            Difficulty?.GameObject.SetActive(level > 1);
            if (level > 1)
            {
                Difficulty?.ChangeImage(level - 2, false);
            }
        }
        IsInitialized = true;
    }

    private static void RedrawSwitch(ImageSwitcher? iCheck, ImageSwitcher? iButton, Label? iText, bool iIsOn)
    {
        iCheck?.ChangeImage(iIsOn ? 1 : 0, false);
        iButton?.ChangeImage(iIsOn ? 1 : 0, false);
        if (iText != null)
        {
            iText.Color = iIsOn ? MFConfig.FONT_COLOR_WHITE : MFConfig.FONT_COLOR_TOGGLEOFF;
        }
    }

    /// <summary>Music on or off: saved at once, the music's volume follows.</summary>
    public void OnPressBgmButton()
    {
        if (PlayerSetting.Instance is not { } player)
        {
            return;
        }
        var user = player.GetMyUserData();
        user.Bgm = !user.Bgm;
        player.SavePlayerSettings();
        RedrawSwitch(BgmCheck, BgmButton, BgmButtonText, user.Bgm);
        SoundManager.Instance?.EnableBgm(user.Bgm);
    }

    /// <summary>Sound effects on or off: saved at once (the sound manager reads the flag for every effect).</summary>
    public void OnPressSeButton()
    {
        if (PlayerSetting.Instance is not { } player)
        {
            return;
        }
        var user = player.GetMyUserData();
        user.Se = !user.Se;
        player.SavePlayerSettings();
        RedrawSwitch(SeCheck, SeButton, SeButtonText, user.Se);
    }

    /// <summary>Resume.</summary>
    public void OnPressCancelButton() => CloseDialog(false);

    /// <summary>Give up.</summary>
    public void OnPressDecideButton() => CloseDialog(true);

    /// <summary>The daily missions above this dialog (the loader shows the toast when there are none).</summary>
    public void OnPressDailyMissionButton() => Loader.Instance?.ShowMissionDialog();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnClosedGameOptionDialogDelegate = null;
    }
}

/// <summary>The pause dialog's scene: a title ribbon, two switch rows, the mission button, resume and give up.</summary>
public sealed class GameOptionDialogScene : DialogSceneBuilder<GameOptionDialog>
{
    protected override Vector2 BodySize => new(780, 1000);

    protected override void BuildBody(GameOptionDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        var frame = body.GameObject.AddComponent<ImageSwitcher>();
        frame.Sprites = UiArt.PauseFrames;
        dialog.DialogBase = frame;

        var ribbon = UiBuild.NewImage(t, "TitleRibbon", GameArt.PanelPink, new Vector2(0, 390), new Vector2(520, 110));
        ribbon.RaycastTarget = false;
        dialog.Title = UiBuild.NewLabel(ribbon.Transform, "Title", "", 52, Vector2.Zero, new Vector2(500, 96), TextAnchor.MiddleCenter, Color.White);
        var badge = UiBuild.NewImage(t, "Difficulty", null, new Vector2(300, 300), new Vector2(180, 64));
        badge.RaycastTarget = false;
        var difficulty = badge.GameObject.AddComponent<ImageSwitcher>();
        difficulty.Sprites = UiArt.DifficultyBadges;
        dialog.Difficulty = difficulty;

        UiBuild.NewLabel(t, "Caption", "いちじていし", 40, new Vector2(0, 290), new Vector2(420, 60), TextAnchor.MiddleCenter, UiArt.PinkDeep);

        dialog.BgmButton = SwitchRow(t, "BgmButton", "BGM", new Vector2(0, 170), dialog.OnPressBgmButton, out dialog.BgmCheck, out dialog.BgmButtonText);
        dialog.SeButton = SwitchRow(t, "SeButton", "こうかおん", new Vector2(0, 30), dialog.OnPressSeButton, out dialog.SeCheck, out dialog.SeButtonText);

        UiBuild.NewButton(t, "DailyMissionButton", UiArt.ButtonMint, "デイリーミッション", new Vector2(0, -120), new Vector2(520, 110), dialog.OnPressDailyMissionButton, out _);

        UiBuild.NewButton(t, "CancelButton", UiArt.ButtonBlue, "つづける", new Vector2(-180, -330), new Vector2(320, 124), dialog.OnPressCancelButton, out _);
        var giveup = UiBuild.NewButton(t, "DecideButton", UiArt.ButtonRed, "ギブアップ", new Vector2(180, -330), new Vector2(320, 124), dialog.OnPressDecideButton, out var giveupText);
        giveupText.FontSize = 38;
        giveup.IsNegative = true;
    }

    /// <summary>A wide switch button: its face and a check mark follow the setting (0 off, 1 on).</summary>
    private static ImageSwitcher SwitchRow(Transform parent, string name, string caption, Vector2 position, Action onClick, out ImageSwitcher? check, out Label? text)
    {
        var button = UiBuild.NewButton(parent, name, UiArt.ButtonPeach, "", position, new Vector2(520, 110), onClick, out _);
        var face = button.GameObject.AddComponent<ImageSwitcher>();
        face.Sprites = new Sprite?[] { UiArt.ButtonPeach, UiArt.ButtonBlue };
        var mark = UiBuild.NewImage(button.Transform, "Check", UiArt.CheckBoxOff, new Vector2(-190, 0), new Vector2(80, 80));
        mark.RaycastTarget = false;
        var markSwitch = mark.GameObject.AddComponent<ImageSwitcher>();
        markSwitch.Sprites = new Sprite?[] { UiArt.CheckBoxOff, UiArt.CheckBoxOn };
        check = markSwitch;
        text = UiBuild.NewLabel(button.Transform, "Text", caption, 44, new Vector2(40, 0), new Vector2(380, 90), TextAnchor.MiddleCenter, Color.White);
        text.RaycastTarget = false;
        return face;
    }
}
