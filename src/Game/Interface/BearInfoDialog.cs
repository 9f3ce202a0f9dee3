using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The description of a bear, opened from the bear shop's detail button: its picture, name and
/// description (line breaks removed) over the skill info dialog's part, the skill with its story and
/// challenge tabs.
/// </summary>
public class BearInfoDialog : BearSkillInfoDialog
{
    public Image? BearImage;

    public Label? TitleText;

    public Label? BearInfoText;

    public Label? SkillTitleText;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var data = iData as DialogInitializeData ?? new DialogInitializeData();
        if (BearImage != null)
        {
            PackagedSprites.Show(BearImage, PackagedSprites.ShopBear(data.BearId), ShopArt.Bear(data.BearId));
        }
        var bear = Master.BearData.Data.Find(x => x.Id == data.BearId);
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
        }
        base.Initialize(data);
    }

    /// <summary>LF, then CR LF, then CR, each removed.</summary>
    public static string RemoveLineBreaks(string iText) => iText.Replace("\n", "", StringComparison.Ordinal).Replace("\r\n", "", StringComparison.Ordinal)
        .Replace("\r", "", StringComparison.Ordinal);
}
