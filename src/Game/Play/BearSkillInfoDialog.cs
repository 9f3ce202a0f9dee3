using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Home;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// A bear's skill outside the play, opened from the pre-game confirmation and from the bear list: the
/// skill's badge, its story and challenge descriptions on two tabs (the challenge tab with the skill
/// level), and for a skill the bear has not mastered the lock, the greyed plate and where the bear is won.
/// </summary>
public class BearSkillInfoDialog : BaseDialog, APIBase.IAPIBaseEventHandler
{
    public enum ShowType
    {
        story = 0,
        challenge = 1,
    }

    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string BearId = "";

        public bool Useable;

        public bool ShopMode;

        public ShowType DefaultShowType = ShowType.story;
    }

    /// <summary>Colour of the description of a usable skill (rich-text hex, without the hash).</summary>
    public static readonly string ENAMBE_COLOR = "614416";

    /// <summary>Colour of the description of a skill that cannot be used.</summary>
    public static readonly string DISAMBE_COLOR = "ddd5ef";

    public Label? SkillDescription;

    public Label? CantUseSkillInfo;

    public GameObject? Lock;

    public GameObject? AreaButton;

    /// <summary>The description's plate: 0 normal, 1 greyed.</summary>
    public ImageSwitcher? SkillDescriptionBase;

    public Image? Icon;

    /// <summary>The two tab buttons, indexed by <see cref="ShowType"/>.</summary>
    public TQButton?[] Buttons = Array.Empty<TQButton?>();

    public GameObject? LevelUnit;

    /// <summary>The skill level's picture, index = level - 1.</summary>
    public ImageSwitcher? LevelImage;

    /// <summary>The root whose layout is rebuilt after the description changes.</summary>
    public RectTransform? DescriptionLayoutRoot;

    public DialogInitializeData? Data;

    public BearSkillData.BearSkill? MyBearSkillData;

    public ChallengeBearSkillData.ChallengeBearSkill? MyChallengeBearSkillData;

    /// <summary>The tab shown.</summary>
    public ShowType CurrentShowType { get; private set; }

    public BearSkillInfoDialog()
    {
        IsEnableBackKey = true;
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        MyBearSkillData = Master.BearSkillData.GetBearSkillByBearId(Data.BearId);
        var level = PlayerSetting.Instance?.GetBearSkillLevelByBearId(Data.BearId) ?? 1;
        MyChallengeBearSkillData = Master.ChallengeBearSkillData.GetBearSkillByBearId(Data.BearId, level);
        if (CantUseSkillInfo != null)
        {
            CantUseSkillInfo.GameObject.SetActive(!Data.Useable);
            CantUseSkillInfo.Text = BearSkillIndicator.GetDisableErrorText(Data.BearId);
        }
        Lock?.SetActive(!Data.Useable);
        SkillDescriptionBase?.ChangeImage(Data.Useable || Data.ShopMode ? 0 : 1, false);
        AreaButton?.SetActive(false);
        ShowSkillInfo(Data.DefaultShowType);
        if (Icon != null)
        {
            var skillId = MyBearSkillData?.SkillId ?? "";
            PackagedSprites.Show(Icon, PackagedSprites.Skill(skillId), ShopArt.Skill(skillId));
        }
        IsInitialized = true;
    }

    public void ShowSkillInfo(ShowType iShowType)
    {
        CurrentShowType = iShowType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            Buttons[i]?.SetIsEnabled(i != (int)iShowType);
        }
        if (SkillDescription != null)
        {
            var text = iShowType == ShowType.challenge ? MyChallengeBearSkillData?.Description : MyBearSkillData?.Description;
            SkillDescription.Text = "<color=#" + (Data?.Useable == true ? ENAMBE_COLOR : DISAMBE_COLOR) + ">" + (text ?? "") + "</color>";
        }
        LevelUnit?.SetActive(iShowType == ShowType.challenge);
        LevelImage?.ChangeImage(GetLevelImageIndex(), false);
        if (DescriptionLayoutRoot != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(DescriptionLayoutRoot);
            LayoutRebuilder.ForceRebuildLayoutImmediate(DescriptionLayoutRoot);
        }
    }

    /// <summary>The owned bear's skill level - 1; 0 for a bear not owned and in the shop.</summary>
    public int GetLevelImageIndex()
    {
        var owned = PlayerSetting.Instance?.GetBearById(Data?.BearId ?? "");
        return owned == null || Data?.ShopMode == true ? 0 : Math.Max(0, owned.skillLevel - 1);
    }

    public void OnPressSkillTypeButton(int iIndex) => ShowSkillInfo((ShowType)iIndex);

    public void OnPressClose() => CloseDialog(null);

    /// <summary>Closes and asks for the areas; their answer opens the area selector.</summary>
    public void OnPressAreaButton()
    {
        CloseDialog(null);
        APIMapArea.Exec(this);
    }

    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIMapArea)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.AreaSelectorDialog,
            new AreaSelectorDialog.InitializedData { InitArea = Loader.Instance?.OperationData.SelectedArea }, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
        MyBearSkillData = null;
        MyChallengeBearSkillData = null;
    }
}

/// <summary>The skill info dialog's scene: the two tabs, the badge with its lock and level, the description plate.</summary>
public sealed class BearSkillInfoDialogScene : DialogSceneBuilder<BearSkillInfoDialog>
{
    protected override Vector2 BodySize => new(780, 780);

    protected override void BuildBody(BearSkillInfoDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        UiBuild.NewLabel(t, "Title", "とくぎ", 50, new Vector2(0, 285), new Vector2(500, 70), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        BearSkillInfoParts.Build(dialog, t, -40f);
        CloseButton(body, dialog.OnPressClose);
    }
}

/// <summary>The skill part of the skill info dialog, shared by the bear info dialog that extends it.</summary>
public static class BearSkillInfoParts
{
    /// <summary>Builds the tabs, badge, lock, level, plate and texts, moved down by -<paramref name="iTop"/> canvas units.</summary>
    public static void Build(BearSkillInfoDialog dialog, Transform t, float iTop)
    {
        var story = ShopWidgets.TabButton(t, "StoryButton", "ストーリー", new Vector2(-175, 225 + iTop), new Vector2(330, 96), () => dialog.OnPressSkillTypeButton(0));
        var challenge = ShopWidgets.TabButton(t, "ChallengeButton", "チャレンジ", new Vector2(175, 225 + iTop), new Vector2(330, 96), () => dialog.OnPressSkillTypeButton(1));
        dialog.Buttons = new TQButton?[] { story, challenge };
        dialog.Icon = ShopWidgets.Picture(t, "Icon", null, new Vector2(-250, 90 + iTop), new Vector2(130, 130));
        dialog.Lock = ShopWidgets.Picture(t, "Lock", BoostArt.Lock, new Vector2(-210, 60 + iTop), new Vector2(80, 80)).GameObject;
        var level = UiBuild.NewImage(t, "LevelUnit", UiArt.CounterBack, new Vector2(120, 90 + iTop), new Vector2(340, 84));
        level.RaycastTarget = false;
        UiBuild.NewLabel(level.Transform, "Caption", "レベル", 32, new Vector2(-95, 0), new Vector2(130, 60), TextAnchor.MiddleCenter, UiArt.Blue);
        var stars = ShopWidgets.Picture(level.Transform, "LevelImage", ShopArt.Levels[0], new Vector2(60, 0), new Vector2(180, 54));
        var levelLooks = stars.GameObject.AddComponent<ImageSwitcher>();
        levelLooks.Sprites = ShopArt.Levels;
        dialog.LevelImage = levelLooks;
        dialog.LevelUnit = level.GameObject;
        var plate = UiBuild.NewImage(t, "SkillDescriptionBase", BoostArt.SkillPlate, new Vector2(0, -110 + iTop), new Vector2(680, 250));
        plate.RaycastTarget = false;
        var looks = plate.GameObject.AddComponent<ImageSwitcher>();
        looks.Sprites = new Sprite?[] { BoostArt.SkillPlate, BoostArt.SkillPlateDim };
        dialog.SkillDescriptionBase = looks;
        dialog.DescriptionLayoutRoot = plate.RectTransform;
        dialog.SkillDescription = UiBuild.NewLabel(plate.Transform, "SkillDescription", "", 32, Vector2.Zero, new Vector2(620, 220));
        dialog.CantUseSkillInfo = UiBuild.NewLabel(t, "CantUseSkillInfo", "", 28, new Vector2(0, -280 + iTop), new Vector2(680, 80), TextAnchor.MiddleCenter, UiArt.Red);
        var area = UiBuild.NewButton(t, "AreaButton", UiArt.ButtonMint, "エリアへ", new Vector2(0, -360 + iTop), new Vector2(300, 100), dialog.OnPressAreaButton, out _);
        dialog.AreaButton = area.GameObject;
    }
}
