using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The levels of a bear's challenge skill, opened from a skill item of the shop: the title with the
/// bear's name, the bear's hint, its picture and skill badge, and for an owned bear one row per level,
/// the current level and the next one highlighted and the current one framed.
/// </summary>
public class BearSkillShopInfoDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string BearId = "";
    }

    public static readonly string ENAMBE_COLOR = "614416";

    public static readonly string DISAMBE_COLOR = "ddd5ef";

    public Label? TitleText;

    public Label? BearBalloonMessage;

    public Image? Icon;

    public Image? BearImage;

    /// <summary>The column of level rows; rows without a level record are left out of it.</summary>
    public RectTransform? LayoutRectTransform;

    /// <summary>Whether the dialog's close button closes it.</summary>
    public bool IsEnableBack;

    public Label?[] SkillDescriptions = Array.Empty<Label?>();

    public ImageSwitcher?[] SkillDescriptionBases = Array.Empty<ImageSwitcher?>();

    public ImageSwitcher?[] LevelImages = Array.Empty<ImageSwitcher?>();

    public GameObject?[] CurFrames = Array.Empty<GameObject?>();

    public GameObject?[] Arrows = Array.Empty<GameObject?>();

    public DialogInitializeData? Data;

    public List<ChallengeBearSkillData.ChallengeBearSkill> MyChallengeBearSkillsData = new();

    public BearSkillShopInfoDialog()
    {
        IsEnableBack = true;
        IsEnableBackKey = true;
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        var bear = Master.BearData.Data.Find(x => x.Id == Data.BearId);
        MyChallengeBearSkillsData = bear == null ? new() : Master.ChallengeBearSkillData.GetBearSkillsById(bear.SkillId);
        if (TitleText != null)
        {
            TitleText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Master.Strings.GetStrData(StringsData.Key.BEARSKILLSHOP_TITLE), bear?.Name ?? "");
        }
        if (BearBalloonMessage != null)
        {
            BearBalloonMessage.Text = Master.Strings.GetStrData(StringsData.Key.BEARSKILLSHOP_INFO);
        }
        var skillId = MyChallengeBearSkillsData.Count > 0 ? MyChallengeBearSkillsData[0].SkillId : bear?.SkillId ?? "";
        if (BearImage != null)
        {
            PackagedSprites.Show(BearImage, PackagedSprites.ShopSkillBear(skillId), ShopArt.SkillBear(skillId));
        }
        if (Icon != null)
        {
            PackagedSprites.Show(Icon, PackagedSprites.Skill(skillId), ShopArt.Skill(skillId));
        }
        var owned = PlayerSetting.Instance?.GetBearById(Data.BearId);
        var current = GetCurrentLevel(owned, bear);
        for (var i = 0; i < SkillDescriptionBases.Length; i++)
        {
            var record = MyChallengeBearSkillsData.Find(x => x.Level == i + 1);
            var shown = owned != null && record != null;
            SkillDescriptionBases[i]?.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var level = i + 1;
            var lit = level == current || level == current + 1;
            SkillDescriptionBases[i]?.ChangeImage(lit ? 0 : 1, false);
            var colour = lit ? ENAMBE_COLOR : DISAMBE_COLOR;
            if (i < SkillDescriptions.Length && SkillDescriptions[i] is { } text)
            {
                text.Text = "<color=#" + colour + ">" + record!.Description + "</color>";
            }
            if (i < LevelImages.Length)
            {
                LevelImages[i]?.ChangeImage(i, false);
            }
            if (i < CurFrames.Length)
            {
                CurFrames[i]?.SetActive(level == current);
            }
            if (i < Arrows.Length)
            {
                Arrows[i]?.SetActive(level == current);
            }
        }
        if (LayoutRectTransform != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutRectTransform);
        }
        IsInitialized = true;
    }

    /// <summary>
    /// The bear's skill level: the shop's skill offer is updated by every purchase, the owned record only
    /// by the next bear list, so the offer's level counts where there is one.
    /// </summary>
    private static int GetCurrentLevel(Bear? iOwned, BearData.Bear? iBear)
    {
        var offer = iBear == null ? null : Loader.Instance?.OperationData.BearShop_skills?.Find(x => x.reward?.skillId == iBear.SkillId && x.mastered);
        return offer?.skillLevel ?? iOwned?.skillLevel ?? 0;
    }

    public void OnPressClose()
    {
        if (IsEnableBack)
        {
            CloseDialog(null);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
    }
}
