using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The sprites the screens load by address from the asset packages, and the house's painted
/// pictures that stand for them: an image shows the painted picture at once and the packaged one
/// when it has arrived (or keeps the painted one when the catalogue lacks the address or the load
/// fails). The content builder packages exactly these pictures from the same painters, so the two
/// agree. A bear's coat is its row in the bear table, a card's look its row in the card table.
/// </summary>
public static class PackagedSprites
{
    /// <summary>Pixels of an item icon at the sizes S, M and L (square).</summary>
    public static readonly int[] IconPixels = { 64, 128, 256 };

    /// <summary>Pixels of a bear of the ranking rows (square); the other bear pictures are <see cref="ShopArt.BEAR_PIXELS"/>.</summary>
    public const int CHALLENGE_BEAR_PIXELS = 128;

    /// <summary>Scale of the packaged skill badges (160 painting units) and cards (300 by 400 painting units).</summary>
    public const float SKILL_SCALE = 0.8f;

    public const float CARD_SCALE = 0.8f;

    public static string Icon(ItemIcon.Size iSize, string iItemId) => "Icon/" + iSize + "/" + iItemId;

    public static string Bear(string iBearId) => "Bear/" + iBearId;

    public static string ShopBear(string iBearId) => "Bear/shop_" + iBearId;

    public static string ChallengeBear(string iBearId) => "Bear/challenge_" + iBearId;

    /// <summary>The skill shop's picture of a skill: its bear with the skill's badge ("b" + skill id stands for the bear).</summary>
    public static string ShopSkillBear(string iSkillId) => ShopBear("b" + iSkillId);

    public static string ChallengeSkillBear(string iSkillId) => ChallengeBear("b" + iSkillId);

    public static string Skill(string iSkillId) => "BearSkill/" + iSkillId;

    public static string Card(string iCardId) => "Card/" + iCardId;

    public static string AreaThumbnail(string iAreaId) => "Area" + iAreaId;

    /// <summary>What a boost item does, drawn over a little board (its detail dialog).</summary>
    public static string BoostItemDetail(string iItemId) => "BoostItemDetail/" + iItemId;

    /// <summary>
    /// Shows <paramref name="iPainted"/> in the image (white, the image's rectangle kept) and starts
    /// loading the sprite at the address; the loaded sprite replaces it unless the image has been
    /// given another address meanwhile. <paramref name="iOnDone"/> runs once when the load has ended
    /// either way (at once without asset delivery, for the empty address or when the catalogue lacks the address).
    /// </summary>
    public static void Show(Image iTarget, string iAddress, Sprite iPainted, Action? iOnDone = null)
    {
        iTarget.Sprite = iPainted;
        iTarget.Color = Color.White;
        var slot = iTarget.GameObject.GetComponent<PackagedSpriteSlot>() ?? iTarget.GameObject.AddComponent<PackagedSpriteSlot>();
        slot.Address = iAddress;
        var assets = GameServices.Current.Assets;
        if (iAddress.Length == 0 || assets == null || (assets.Catalog is { } catalog && catalog.Find(iAddress) == null))
        {
            iOnDone?.Invoke();
            return;
        }
        var handle = assets.Load<Sprite>(iAddress);
        handle.Completed += h =>
        {
            bool Shows() => slot.GameObject != null && slot.Address == iAddress && iTarget.Sprite == h.Result;
            if (h.Result is Sprite sprite && slot.GameObject != null && slot.Address == iAddress)
            {
                iTarget.Sprite = sprite;
                assets.ReleaseWhenUnused(h, Shows);
            }
            else if (h.Status == Pomuzipa.Engine.Assets.AssetStatus.Succeeded)
            {
                assets.Release(h);
            }
            iOnDone?.Invoke();
        };
    }

    /// <summary>The painted picture of an item of the item table (by id; unknown ids get the sparkle).</summary>
    public static Sprite PaintedItemIcon(string? iItemId)
    {
        var item = iItemId is { Length: > 0 } ? Master.ItemData.GetItemById(iItemId) : null;
        return item == null ? UiArt.Icon(UiArt.IconKind.Sparkle) : PaintedItemIcon(item.Category, item.SubCategory);
    }

    /// <summary>The painted picture of an item by category and sub-category.</summary>
    public static Sprite PaintedItemIcon(ItemData.Category iCategory, int iSubCategory) => iCategory switch
    {
        ItemData.Category.Booster => BoostArt.Icon(iSubCategory),
        ItemData.Category.Bear => ShopArt.Bear(""),
        _ => UiArt.Icon(ItemIconKind(iCategory, iSubCategory)),
    };

    /// <summary>An item's icon painted afresh at a size (what the package holds at "Icon/" + size + "/" + id).</summary>
    public static Texture PaintItemIcon(ItemData.Category iCategory, int iSubCategory, ItemIcon.Size iSize)
    {
        var pixels = IconPixels[(int)iSize];
        return iCategory switch
        {
            ItemData.Category.Booster => BoostArt.PaintIcon(Math.Clamp(iSubCategory, 1, 4), false, pixels / 128f),
            ItemData.Category.Bear => ShopArt.PaintBearPicture(0, pixels, false),
            _ => UiArt.PaintIcon(ItemIconKind(iCategory, iSubCategory), pixels / 96f),
        };
    }

    /// <summary>The picture of the icon set that stands for an item category (and sub-category).</summary>
    public static UiArt.IconKind ItemIconKind(ItemData.Category iCategory, int iSubCategory) => iCategory switch
    {
        ItemData.Category.Gold => UiArt.IconKind.Coin,
        ItemData.Category.Gem => UiArt.IconKind.Gem,
        ItemData.Category.Heart => UiArt.IconKind.Heart,
        ItemData.Category.CardPiece => iSubCategory >= 2 ? UiArt.IconKind.PieceLarge : UiArt.IconKind.PieceSmall,
        ItemData.Category.Skill => UiArt.IconKind.Star,
        ItemData.Category.Coupon => UiArt.IconKind.Ticket,
        ItemData.Category.Badge => UiArt.IconKind.Star,
        ItemData.Category.ChallengePoint => UiArt.IconKind.ChallengePoint,
        ItemData.Category.ChallengeTicket => UiArt.IconKind.Ticket,
        ItemData.Category.ChallengeCoin => UiArt.IconKind.ChallengeCoin,
        ItemData.Category.ChallengeItem => iSubCategory switch
        {
            1 or 2 or 3 => UiArt.IconKind.Ball,
            4 or 5 => UiArt.IconKind.ChallengePoint,
            6 => UiArt.IconKind.Drop,
            7 => UiArt.IconKind.Chick,
            _ => UiArt.IconKind.Star,
        },
        _ => UiArt.IconKind.Sparkle,
    };
}

/// <summary>The address an image was last given by <see cref="PackagedSprites.Show"/>: a late load for an older address is not shown.</summary>
public class PackagedSpriteSlot : Component
{
    public string Address = "";
}
