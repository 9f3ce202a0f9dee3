using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// One bear of the bear list: its picture when owned, else its silhouette; the NEW mark for an owned
/// bear not shown yet, the star companion by the chosen bear and the skill mark once its skill is learned.
/// </summary>
public class BearSelectorCellView : RecyclingListCell
{
    public Image? BearImage;

    /// <summary>The picture shown for a bear the player does not own.</summary>
    public Sprite? SilhouetteImage;

    public GameObject? NewIcon;

    public GameObject? SkillIcon;

    public GameObject? Glimmerkin;

    public BearData.Bear? MyBearData;

    public bool IsHave;

    /// <summary>The button of the cell's plate.</summary>
    public TQButton? PressButton;

    /// <summary>Binds the tap at wake-up, so copies of a template call their own cell.</summary>
    protected override void Awake()
    {
        base.Awake();
        PressButton?.OnClick.AddListener(OnPressCellView);
    }

    public void SetData(BearData.Bear iBear)
    {
        MyBearData = iBear;
        IsHave = PlayerSetting.Instance?.GetIsUseableByBearId(iBear.Id) ?? false;
        if (BearImage != null)
        {
            if (IsHave)
            {
                PackagedSprites.Show(BearImage, PackagedSprites.Bear(iBear.Id), ShopArt.Bear(iBear.Id));
            }
            else
            {
                PackagedSprites.Show(BearImage, "", SilhouetteImage ?? throw new InvalidOperationException("The bear cell needs its silhouette picture."));
            }
        }
        InitializeCellView();
    }

    public void InitializeCellView()
    {
        if (MyBearData == null)
        {
            return;
        }
        var player = PlayerSetting.Instance;
        NewIcon?.SetActive(IsHave && !(player?.GetIsShownBear(MyBearData.Id) ?? true));
        Glimmerkin?.SetActive(Moffurins.Instance?.GetIsSelectedBear(MyBearData.Id) ?? false);
        SkillIcon?.SetActive(IsHave && (player?.GetBearById(MyBearData.Id)?.mastered ?? false));
    }

    public override void RefreshCellView() => InitializeCellView();

    public void OnPressCellView()
    {
        if (IsHave && MyBearData != null)
        {
            Moffurins.Instance?.OnSelectedBear(MyBearData, true);
        }
    }
}
