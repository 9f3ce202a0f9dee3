using Engine.UI;

namespace Game.ui;

/// <summary>
/// The description of a bear, opened from the bear shop's detail button and from the bear list's skill
/// unit: its picture, name and description (line breaks removed), and its skill with the level-one
/// text; the skill badge shows locked until the bear has learned it.
/// </summary>
public class BearInfoDialog : BaseDialog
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

        public ShowType DefaultShowType = ShowType.story;

        public bool ShopMode;
    }

    public Image? BearImage;

    public Label? TitleText;

    public Label? BearInfoText;

    public Label? SkillTitleText;

    public Label? SkillDescriptionText;

    public Image? SkillIcon;

    public GameObject? SkillLock;

    public DialogInitializeData? Data;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        if (BearImage != null)
        {
            PackagedSprites.Show(BearImage, PackagedSprites.ShopBear(Data.BearId), ShopArt.Bear(Data.BearId));
        }
        var bear = Master.BearData.Data.Find(x => x.Id == Data.BearId);
        if (bear != null)
        {
            if (TitleText != null)
            {
                TitleText.Text = bear.Name;
            }
            if (BearInfoText != null)
            {
                BearInfoText.Text = RemoveLineBreaks(bear.Description);
            }
            if (SkillTitleText != null)
            {
                SkillTitleText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    Master.Strings.GetStrData(StringsData.Key.BEARSKILLSHOP_TITLE), bear.Name);
            }
            if (SkillDescriptionText != null)
            {
                SkillDescriptionText.Text = Master.BearSkillData.GetData().Find(x => x.SkillId == bear.SkillId)?.Description ?? "";
            }
            if (SkillIcon != null)
            {
                PackagedSprites.Show(SkillIcon, PackagedSprites.Skill(bear.SkillId), ShopArt.Skill(bear.SkillId));
            }
        }
        SkillLock?.SetActive(!Data.Useable);
        IsInitialized = true;
    }

    /// <summary>LF, then CR LF, then CR, each removed.</summary>
    public static string RemoveLineBreaks(string iText) => iText.Replace("\n", "", StringComparison.Ordinal).Replace("\r\n", "", StringComparison.Ordinal)
        .Replace("\r", "", StringComparison.Ordinal);

    public void OnPressClose() => CloseDialog(null);
}
