using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// A titled column of a shop tab: the heart offers, the bears on sale or the bear skills on sale.
/// The items are stacked from the top of <see cref="AttachShopViewItems"/>; <see cref="Height"/> is
/// the unit's whole height once filled.
/// </summary>
public class ShopViewUnit : Component
{
    public const float TITLE_HEIGHT = 120f;

    /// <summary>Spacing of the bear and of the skill items.</summary>
    public const float BEAR_SPACING = 60f;

    public const float SKILL_SPACING = 30f;

    public Label? TitleText;

    public RectTransform? AttachShopViewItems;

    public List<BearShopViewItem> BearShopViewItems = new();

    public List<SkillShopViewItem> SkillShopViewItems = new();

    public float Width = 860f;

    public float Height { get; private set; } = TITLE_HEIGHT;

    public void InitializeHeart(string iGroupName, List<HeartShopItem>? iHeartShopItems)
    {
        SetTitle(iGroupName);
        var y = 0f;
        foreach (var item in iHeartShopItems ?? new List<HeartShopItem>())
        {
            var cell = ShopWidgets.HeartCell(AttachShopViewItems!.Transform, Width);
            Place(cell.GetComponent<RectTransform>()!, 0f, y);
            cell.SetData(item);
            y += ShopWidgets.HEART_CELL_HEIGHT;
        }
        Finish(y);
    }

    public void InitializeBear(string iGroupName, List<BearProduct>? iBearProducts)
    {
        SetTitle(iGroupName);
        BearShopViewItems = new List<BearShopViewItem>();
        var y = 0f;
        foreach (var product in iBearProducts ?? new List<BearProduct>())
        {
            if (y > 0)
            {
                y += BEAR_SPACING;
            }
            var item = ShopItemBuild.BearItem(AttachShopViewItems!.Transform, Width);
            Place(item.GetComponent<RectTransform>()!, 0f, y);
            item.Initialize(product);
            BearShopViewItems.Add(item);
            y += ShopItemBuild.ITEM_HEIGHT;
        }
        Finish(y);
    }

    public void InitializeBearSkill(string iGroupName, List<SkillProduct>? iSkillProducts)
    {
        SetTitle(iGroupName);
        SkillShopViewItems = new List<SkillShopViewItem>();
        var y = 0f;
        foreach (var product in iSkillProducts ?? new List<SkillProduct>())
        {
            if (y > 0)
            {
                y += SKILL_SPACING;
            }
            var item = ShopItemBuild.SkillItem(AttachShopViewItems!.Transform, Width);
            Place(item.GetComponent<RectTransform>()!, 0f, y);
            item.Initialize(product);
            SkillShopViewItems.Add(item);
            y += ShopItemBuild.ITEM_HEIGHT;
        }
        Finish(y);
    }

    public void RedrawProduct(string iProductId)
    {
        foreach (var item in BearShopViewItems)
        {
            item.RedrawProduct(iProductId);
        }
        foreach (var item in SkillShopViewItems)
        {
            item.RedrawProduct(iProductId);
        }
    }

    public void AddShownBearAndBearSkillProducts()
    {
        foreach (var item in BearShopViewItems)
        {
            item.AddShownProduct();
        }
        foreach (var item in SkillShopViewItems)
        {
            item.AddShownProduct();
        }
    }

    protected override void OnDestroy()
    {
        BearShopViewItems.Clear();
        SkillShopViewItems.Clear();
    }

    private void SetTitle(string iGroupName)
    {
        if (TitleText != null)
        {
            TitleText.Text = iGroupName;
        }
    }

    private static void Place(RectTransform item, float x, float top)
    {
        item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
        item.Pivot = new Vector2(0.5f, 1f);
        item.AnchoredPosition = new Vector2(x, -top);
    }

    private void Finish(float itemsHeight)
    {
        if (AttachShopViewItems != null)
        {
            AttachShopViewItems.SizeDelta = new Vector2(Width, itemsHeight);
        }
        Height = TITLE_HEIGHT + itemsHeight + 40f;
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.SizeDelta = new Vector2(Width, Height);
        }
    }
}
