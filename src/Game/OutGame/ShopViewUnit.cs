using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// A titled column of a shop tab: the heart offers, the bears on sale or the bear skills on sale.
/// Each item is a copy of the unit's template of its kind, stacked by the item column's vertical
/// layout; the unit and its column size themselves to their items when the tab's column is laid out.
/// </summary>
public class ShopViewUnit : Component
{
    public const float TITLE_HEIGHT = 120f;

    public Label? TitleText;

    public GameObject? ShopViewItemHeartTemplate;

    public GameObject? BearShopViewItemTemplate;

    public GameObject? BearSkillShopViewItemTemplate;

    public VerticalLayoutGroup? AttachShopViewItems;

    public List<BearShopViewItem> BearShopViewItems = new();

    public List<SkillShopViewItem> SkillShopViewItems = new();

    public void InitializeHeart(string iGroupName, List<HeartShopItem>? iHeartShopItems)
    {
        SetTitle(iGroupName);
        foreach (var item in iHeartShopItems ?? new List<HeartShopItem>())
        {
            if (NewItem<HeartShopCellView>(ShopViewItemHeartTemplate, -44f, null) is { } cell)
            {
                cell.SetData(item);
            }
        }
    }

    public void InitializeBear(string iGroupName, List<BearProduct>? iBearProducts)
    {
        SetTitle(iGroupName);
        BearShopViewItems = new List<BearShopViewItem>();
        foreach (var product in iBearProducts ?? new List<BearProduct>())
        {
            if (NewItem<BearShopViewItem>(BearShopViewItemTemplate, 0f, 60f) is { } item)
            {
                item.Initialize(product);
                BearShopViewItems.Add(item);
            }
        }
    }

    public void InitializeBearSkill(string iGroupName, List<SkillProduct>? iSkillProducts)
    {
        SetTitle(iGroupName);
        SkillShopViewItems = new List<SkillShopViewItem>();
        foreach (var product in iSkillProducts ?? new List<SkillProduct>())
        {
            if (NewItem<SkillShopViewItem>(BearSkillShopViewItemTemplate, 0f, 30f) is { } item)
            {
                item.Initialize(product);
                SkillShopViewItems.Add(item);
            }
        }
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

    /// <summary>
    /// A copy of <paramref name="iTemplate"/> in the item column, after setting the column's left
    /// padding (and spacing when given); a copy without the expected component is dropped.
    /// </summary>
    private T? NewItem<T>(GameObject? iTemplate, float iLeftPadding, float? iSpacing) where T : Component
    {
        if (iTemplate == null || AttachShopViewItems == null)
        {
            throw new InvalidOperationException("A shop unit needs its item templates and its item column.");
        }
        var copy = GameObject.Instantiate(iTemplate, AttachShopViewItems.Transform);
        var padding = AttachShopViewItems.Padding;
        AttachShopViewItems.Padding = padding with { Left = iLeftPadding };
        if (iSpacing is { } spacing)
        {
            AttachShopViewItems.Spacing = spacing;
        }
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetComponent<T>() is not { } item)
        {
            GameObject.Destroy(copy);
            return null;
        }
        copy.SetActive(true);
        return item;
    }
}
