using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// Builds the pieces the shop, the collection and the bear list share: rectangles hung from the top of
/// a column, the NEW mark, price buttons with their currency icon, tab buttons, a vertical scroll area
/// and the cells of the heart shop.
/// </summary>
public static class ShopWidgets
{
    public const float HEART_CELL_HEIGHT = 190f;

    /// <summary>A rectangle whose top edge hangs <paramref name="top"/> units below the top of its parent, centred across.</summary>
    public static RectTransform TopRect(Transform parent, string name, float top, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(0, -top);
        return rt;
    }

    public static Image NewMark(Transform parent, Vector2 position)
    {
        var mark = UiBuild.NewImage(parent, "NewIcon", UiArt.NewMark, position, new Vector2(96, 56));
        mark.RaycastTarget = false;
        return mark;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var image = UiBuild.NewImage(parent, name, sprite, position, size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with a currency icon and a price; <paramref name="price"/> receives the price label.</summary>
    public static TQButton PriceButton(Transform parent, string name, Sprite back, Sprite icon, Vector2 position, Vector2 size, Action onClick, out Label price)
    {
        var image = UiBuild.NewImage(parent, name, back, position, size);
        var button = image.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onClick);
        Picture(image.Transform, "Icon", icon, new Vector2(-size.X / 2f + 50f, 4f), new Vector2(64, 64));
        price = UiBuild.NewLabel(image.Transform, "Price", "", 40, new Vector2(28f, 4f), new Vector2(size.X - 100f, size.Y - 16f), TextAnchor.MiddleCenter, Color.White);
        return button;
    }

    /// <summary>A small caption button (no paw) for details and tabs.</summary>
    public static TQButton SmallButton(Transform parent, string name, Sprite back, string caption, Vector2 position, Vector2 size, Action onClick, out Label label,
        Color? textColor = null)
    {
        var image = UiBuild.NewImage(parent, name, back, position, size);
        var button = image.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onClick);
        label = UiBuild.NewLabel(image.Transform, "Text", caption, Math.Min(38f, size.Y * 0.42f), new Vector2(0, 4), new Vector2(size.X - 30f, size.Y - 12f),
            TextAnchor.MiddleCenter, textColor ?? UiArt.TextDark);
        return button;
    }

    /// <summary>A tab button: a white plate, peach while its tab is shown (the shown tab's button is disabled).</summary>
    public static TQButton TabButton(Transform parent, string name, string caption, Vector2 position, Vector2 size, Action onClick)
    {
        var button = SmallButton(parent, name, UiArt.Plate, caption, position, size, onClick, out var label);
        label.FontSize = 40;
        var looks = button.GameObject.AddComponent<ImageSwitcher>();
        looks.Sprites = new Sprite?[] { UiArt.Plate, UiArt.ButtonPeach };
        return button;
    }

    /// <summary>A vertical scroll area with its content hung from the top; the content's height is set by its owner.</summary>
    public static ScrollRect VerticalScroll(Transform parent, string name, Vector2 position, Vector2 size, out RectTransform content)
    {
        var view = UiBuild.NewRect(parent, name, position, size);
        view.GameObject.AddComponent<Image>().Color = Color.Transparent;
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        content = TopRect(view.Transform, "Content", 0, new Vector2(size.X, 10));
        scroll.Content = content;
        scroll.Viewport = view;
        return scroll;
    }

    /// <summary>A recycling list filling <paramref name="size"/> at <paramref name="position"/>, vertical unless asked otherwise.</summary>
    public static RecyclingListView RecyclingList(Transform parent, string name, Vector2 position, Vector2 size, bool horizontal = false)
    {
        var scroll = VerticalScroll(parent, name, position, size, out _);
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var list = scroll.GameObject.AddComponent<RecyclingListView>();
        list.Direction = horizontal ? RecyclingListDirection.Horizontal : RecyclingListDirection.Vertical;
        return list;
    }

    /// <summary>Builds a heart cell (the plate with the hearts, the bonus and the price) under <paramref name="parent"/>.</summary>
    public static HeartShopCellView HeartCell(Transform parent, float width)
    {
        var rt = RectTransform.Create("HeartShopCell", parent);
        rt.SizeDelta = new Vector2(width, HEART_CELL_HEIGHT);
        var cell = rt.GameObject.AddComponent<HeartShopCellView>();
        var back = UiBuild.NewImage(rt.Transform, "Base", ShopArt.Cell, Vector2.Zero, new Vector2(width - 20f, HEART_CELL_HEIGHT - 16f));
        var looks = back.GameObject.AddComponent<ImageSwitcher>();
        looks.Sprites = ShopArt.CellLooks;
        cell.PressButton = back.GameObject.AddComponent<TQButton>();
        cell.BaseForSaleType = looks;
        var left = -(width - 20f) / 2f;
        Picture(back.Transform, "HeartIcon", UiArt.Icon(UiArt.IconKind.Heart), new Vector2(left + 90f, 6f), new Vector2(112, 112));
        cell.CountText = UiBuild.NewLabel(back.Transform, "CountText", "", 54, new Vector2(left + 250f, 28f), new Vector2(200, 80), TextAnchor.MiddleLeft);
        var bonus = UiBuild.NewImage(back.Transform, "BonusCountUnit", UiArt.SaleBack, new Vector2(left + 350f, -40f), new Vector2(380, 60));
        bonus.RaycastTarget = false;
        cell.BonusCountUnit = bonus.GameObject;
        cell.BonusCountText = UiBuild.NewLabel(bonus.Transform, "BonusCountText", "", 28, new Vector2(0, 2), new Vector2(360, 54), TextAnchor.MiddleCenter, Color.White);
        var price = UiBuild.NewImage(back.Transform, "PriceUnit", UiArt.ButtonBlue, new Vector2((width - 20f) / 2f - 150f, 0f), new Vector2(240, 110));
        price.RaycastTarget = false;
        cell.PriceIconImage = Picture(price.Transform, "PriceIcon", null, new Vector2(-72f, 4f), new Vector2(64, 64));
        cell.PriceText = UiBuild.NewLabel(price.Transform, "PriceText", "", 40, new Vector2(30f, 4f), new Vector2(150, 90), TextAnchor.MiddleCenter, Color.White);
        return cell;
    }
}
