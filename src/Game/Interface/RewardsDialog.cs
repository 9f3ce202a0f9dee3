/*
 * Builds and fills a scrolling list of ranking rewards. RewardsDialogScene.BuildBody lays out the
 * title, the viewport and one inactive cell and stores them in the dialog's fields. Initialize
 * needs those fields: it copies the cell once per reward, places the copies by the scene's cell
 * constants and sizes the scroll content to match. Each copy's RewardUnit then fills in its own
 * icon, count and name from a coroutine, one frame later. A tap goes to OnPressRewardUnit, which
 * shows an ItemInfoDialog for the reward that the cell holds.
 */
using System.Collections;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;
using Pomuzipa.Game.OutGame;

namespace Pomuzipa.Game.Interface;

/// <summary>A titled list of rewards (the rewards of a ranking place), one cell per reward; a cell's tap opens the item's detail.</summary>
public class RewardsDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string Title = "";

        public List<RankingReward> Rewards = new();
    }

    /// <summary>The cell template and the parent the cells are placed under (the scroll's content).</summary>
    public RewardUnit? RewardUnitObject;

    public RectTransform? AttachRewardUnits;

    public Label? Title;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Null or data of another type falls back to a fresh object, which gives an empty title,
        // no cells and a content height of 0.
        var data = iData as DialogInitializeData ?? new DialogInitializeData();
        if (Title != null)
        {
            Title.Text = data.Title;
        }
        if (RewardUnitObject != null && AttachRewardUnits != null)
        {
            for (var i = 0; i < data.Rewards.Count; i++)
            {
                var unit = GameObject.Instantiate(RewardUnitObject, AttachRewardUnits.Transform);
                unit.Transform.LocalScale = Vector3.One;
                // The copy inherits the template's inactive state. It is switched on before
                // InitializeRewardUnit, because that call starts a coroutine on it and switches
                // the cell off again for a null reward.
                unit.GameObject.SetActive(true);
                if (unit.GetComponent<RectTransform>() is { } rect)
                {
                    // Offsets run down from the content's top edge: half a cell, then one pitch
                    // per index, so cells 0, 1 and 2 sit at -55, -179 and -303.
                    rect.AnchoredPosition = new Vector2(0f, -(RewardsDialogScene.CELL_HEIGHT / 2f) - (i * RewardsDialogScene.CELL_PITCH));
                }
                unit.InitializeRewardUnit(data.Rewards[i], false);
            }
            // The scroll range comes from this height, as no layout group sizes the content: 3
            // rewards give 372. The width is left alone because the anchors stretch it.
            AttachRewardUnits.SizeDelta = new Vector2(AttachRewardUnits.SizeDelta.X, data.Rewards.Count * RewardsDialogScene.CELL_PITCH);
        }
        IsInitialized = true;
    }

    /// <summary>The reward's item name from the item master, or its category's name.</summary>
    public static string RewardName(RankingReward iReward)
    {
        var name = Common.GetNameByCategoryAndId((ItemData.Category)iReward.itemType, iReward.GetItemID());
        // An empty name and the text "noname" both count as not found, and the category's general
        // name is used instead.
        if (name.Length > 0 && name != "noname")
        {
            return name;
        }
        return (ItemData.Category)iReward.itemType switch
        {
            ItemData.Category.Gold => "ゴールド",
            ItemData.Category.Gem => "ジェム",
            ItemData.Category.Heart => "ハート",
            ItemData.Category.ChallengeCoin => "チャレンジコイン",
            ItemData.Category.ChallengeTicket => "チャレンジチケット",
            ItemData.Category.ChallengePoint => "チャレンジポイント",
            ItemData.Category.Badge => "バッジ",
            _ => "アイテム",
        };
    }

    public void OnPressClose() => CloseDialog(false);
}

/// <summary>
/// One reward of a list: the player's own row or another's, the reward's icon (a packaged sprite in the
/// image, a content-server picture in the raw image), its name and its count; a tap opens the item's detail.
/// </summary>
public class RewardUnit : Component
{
    /// <summary>Image 1 for the player's own row, 0 otherwise.</summary>
    public ImageSwitcher? Base;

    public Image? IconImage;

    public RawImage? IconRawImage;

    public Label? CountText;

    public Label? NameText;

    public TQButton? Button;

    /// <summary>
    /// Kept for the tap handler; while it is null a tap does nothing.
    /// </summary>
    public RankingReward? MyRankingReward;

    /// <summary>
    /// Set by LoadIconCo once the resource type is known: true shows IconRawImage, false shows
    /// IconImage.
    /// </summary>
    public bool IsLoadImage;

    /// <summary>
    /// Hides both icons first, so that a reused cell can't show the old one beside the new;
    /// LoadIconCo later switches on the one that fits. A null reward hides the whole cell and
    /// starts no coroutine.
    /// </summary>
    public void InitializeRewardUnit(RankingReward? iReward, bool iIsMe)
    {
        MyRankingReward = iReward;
        IconImage?.GameObject.SetActive(false);
        IconRawImage?.GameObject.SetActive(false);
        Base?.ChangeImage(iIsMe ? 1 : 0, false);
        if (iReward == null)
        {
            GameObject.SetActive(false);
            return;
        }
        StartCoroutine(LoadIconCo(iReward));
    }

    public void SetIsButton(bool iIsButton)
    {
        if (Button != null)
        {
            Button.Interactable = iIsButton;
        }
    }

    private IEnumerator LoadIconCo(RankingReward iReward)
    {
        // The rest runs a frame after InitializeRewardUnit returns, so the icon, count and name
        // are not yet set when the caller goes on.
        yield return null;
        var category = (ItemData.Category)iReward.itemType;
        var resource = iReward.GetResourceDataByTypaAndId(SpriteResourceManager.Size.S);
        IsLoadImage = resource.ResourceType == RankingReward.ResourceType.image;
        if (IsLoadImage)
        {
            if (IconRawImage != null)
            {
                // Clears the previous picture so that it doesn't show while the new one loads.
                IconRawImage.Texture = null;
                IconRawImage.GameObject.SetActive(true);
                if (resource.Path != null)
                {
                    var raw = IconRawImage;
                    // Read before the load starts, since the callback has to restore this size
                    // afterwards. A zero size means there is nothing to restore.
                    var size = raw.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
                    // The picture keeps the cell's icon size whatever its native size.
                    ImageLoader.LoadImage(resource.Path, raw, _ =>
                    {
                        // The load may finish after the cell is gone, so the callback checks for
                        // destruction before it touches the rect.
                        if (!raw.IsDestroyRequested && raw.GetComponent<RectTransform>() is { } rect && size != Vector2.Zero)
                        {
                            rect.SizeDelta = size;
                        }
                    }, true);
                }
            }
        }
        else if (IconImage != null)
        {
            IconImage.Sprite = null;
            IconImage.GameObject.SetActive(true);
            PackagedSprites.Show(IconImage, resource.Path ?? "", ItemIcon.PaintedIcon(category, iReward.GetItemID()));
        }
        if (CountText != null)
        {
            // Only the {0} in the master text is replaced, so a text without it shows no count.
            // The invariant culture keeps the number independent of the device's language.
            CountText.Text = Master.Strings.GetStrData(StringsData.Key.LOT_NUM).Replace("{0}", iReward.itemCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (NameText != null)
        {
            NameText.Text = RewardsDialog.RewardName(iReward);
        }
    }

    public void OnPressRewardUnit()
    {
        if (MyRankingReward is not { } reward)
        {
            return;
        }
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.ItemInfoDialog, new ItemInfoDialog.DialogInitializeData
        {
            Category = (ItemData.Category)reward.itemType,
            Id = reward.GetItemID(),
            Count = reward.itemCount,
            TreasureType = ItemInfoDialog.TreasureType.none,
        }, null, true, DialogManager.DialogDepth.overheaderandfooter, true);
    }
}

/// <summary>The reward list's scene: the title, a scrolling column of reward cells (every reward) and the close button.</summary>
public sealed class RewardsDialogScene : DialogSceneBuilder<RewardsDialog>
{
    public const float CELL_HEIGHT = 110f;

    /// <summary>
    /// Distance between the centres of neighbouring cells: the cell height of 110 plus a gap of 14.
    /// Initialize uses it for both the positions and the content height.
    /// </summary>
    public const float CELL_PITCH = 124f;

    protected override Vector2 BodySize => new(760, 1000);

    protected override void BuildBody(RewardsDialog dialog, RectTransform body)
    {
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "", 42, new Vector2(0, 400), new Vector2(660, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        // Alpha 0 keeps the image unseen; it is there to carry the mask and serve as the viewport.
        // Its height of 720 shows five whole cells, the fifth ending at 606, and most of a sixth.
        var view = UiBuild.NewImage(body.Transform, "RewardList", null, new Vector2(0, -20), new Vector2(680, 720), new Color(255, 255, 255, 0));
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("AttachRewardUnits", view.Transform);
        // Anchors and pivot lie on the viewport's top edge, so the content grows downwards when
        // Initialize sets its height and the first cell stays at the top.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = view.RectTransform;
        scroll.Content = content;
        dialog.AttachRewardUnits = content;
        dialog.RewardUnitObject = BuildCell(content.Transform);
        CloseButton(body, dialog.OnPressClose);
    }

    private static RewardUnit BuildCell(Transform iParent)
    {
        var frame = UiBuild.NewImage(iParent, "RewardUnit", UiArt.RowOther, Vector2.Zero, new Vector2(640, CELL_HEIGHT));
        var rect = frame.RectTransform;
        // Anchored to the top centre of the content, which is what the negative offsets in
        // Initialize are measured from.
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        var unit = frame.GameObject.AddComponent<RewardUnit>();
        unit.Base = frame.GameObject.AddComponent<ImageSwitcher>();
        // The order matters: InitializeRewardUnit picks index 0 for another's row and 1 for the
        // player's own.
        unit.Base.Sprites = new Sprite?[] { UiArt.RowOther, UiArt.RowMe };
        unit.Button = frame.GameObject.AddComponent<TQButton>();
        unit.Button.OnClick.AddListener(unit.OnPressRewardUnit);
        var icon = UiBuild.NewImage(frame.Transform, "IconImage", null, new Vector2(-250, 0), new Vector2(84, 84));
        icon.RaycastTarget = false;
        unit.IconImage = icon;
        // Shares the place and size of IconImage, so only one of the two may be active at a time.
        var raw = UiBuild.NewRect(frame.Transform, "IconRawImage", new Vector2(-250, 0), new Vector2(84, 84)).GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        unit.IconRawImage = raw;
        unit.NameText = UiBuild.NewLabel(frame.Transform, "Name", "", 32, new Vector2(-5, 0), new Vector2(370, 70), TextAnchor.MiddleLeft);
        unit.CountText = UiBuild.NewLabel(frame.Transform, "CountText", "", 44, new Vector2(235, 2), new Vector2(130, 76), TextAnchor.MiddleRight, UiArt.PinkText);
        // The template stays hidden so that it doesn't appear as an extra row; only its copies are
        // switched on.
        frame.GameObject.SetActive(false);
        return unit;
    }
}
