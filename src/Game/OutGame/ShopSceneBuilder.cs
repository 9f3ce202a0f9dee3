using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The shop scene: a cream backdrop with pastel polka dots, the tab strip under the top bar (hearts;
/// bears and skills, with its NEW mark) and one vertical scroll area per tab between the bars.
/// </summary>
public sealed class ShopSceneBuilder : SceneRootBuilder<Shop>
{
    public static readonly Color BACKDROP = new(0xFF, 0xF1, 0xE6);

    public const float COLUMN_WIDTH = 860f;

    /// <summary>Top and bottom of the area between the tab strip and the bottom bar (canvas units).</summary>
    public const float LIST_TOP = 470f;

    public const float LIST_BOTTOM = -612f;

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = BACKDROP;
        var shop = root.GetComponent<Shop>()!;
        var uiCamera = UiBuild.NewCamera(root.Transform, "ShopUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera, "ShopCanvas");
        shop.TargetCanvas = canvas;
        Dots(canvas);

        var pickupTab = Tab(canvas, "PickupTabButton", "ハート", -210f, () => shop.OnPressShopTypeButton(0));
        var bearTab = Tab(canvas, "BearTabButton", "くま・とくぎ", 210f, () => shop.OnPressShopTypeButton(1));
        shop.Buttons = new TQButton?[] { pickupTab, bearTab };
        shop.NewIconBear = ShopWidgets.NewMark(bearTab.Transform, new Vector2(170f, 40f)).GameObject;

        var (pickupScroll, pickupColumn) = Column(canvas, "PickupScroller");
        shop.ShopScroller = pickupScroll.GetComponent<RectTransform>();
        shop.PickupScroller = pickupScroll.GameObject;
        shop.LayoutTargetTransform = pickupColumn;
        shop.AttachShopViewUnits = pickupColumn;
        var (bearScroll, bearColumn) = Column(canvas, "BearScroller");
        shop.BearShopScroller = bearScroll.GetComponent<RectTransform>();
        shop.BearScroller = bearScroll.GameObject;
        shop.BearLayoutTargetTransform = bearColumn;
        shop.AttachBearShopViewUnits = bearColumn;
        bearScroll.GameObject.SetActive(false);

        var templates = RectTransform.Create("Templates", root.Transform);
        templates.GameObject.SetActive(false);
        shop.ShopViewUnitTemplate = UnitTemplate(templates.Transform);
    }

    /// <summary>
    /// The template of a unit: the title ribbon over the item column, laid out top to bottom and sized
    /// to its items, with the templates of its three kinds of item kept inactive inside it.
    /// </summary>
    public static ShopViewUnit UnitTemplate(Transform parent)
    {
        var rt = ShopWidgets.TopRect(parent, "ShopViewUnit", 0, new Vector2(COLUMN_WIDTH, ShopViewUnit.TITLE_HEIGHT));
        var unit = rt.GameObject.AddComponent<ShopViewUnit>();
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 20f, 40f);
        column.Spacing = 14f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        var ribbon = ShopWidgets.TopRect(rt.Transform, "Title", 20f, new Vector2(420, 86));
        ribbon.GameObject.AddComponent<LayoutElement>().PreferredHeight = 86f;
        var plate = ribbon.GameObject.AddComponent<Image>();
        plate.Sprite = ShopArt.TitlePlate;
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        unit.TitleText = UiBuild.NewLabel(ribbon.Transform, "TitleText", "", 44, new Vector2(0, 4), new Vector2(400, 76), TextAnchor.MiddleCenter, Color.White);

        var items = ShopWidgets.TopRect(rt.Transform, "AttachShopViewItems", ShopViewUnit.TITLE_HEIGHT, new Vector2(COLUMN_WIDTH, 10));
        var itemColumn = items.GameObject.AddComponent<VerticalLayoutGroup>();
        itemColumn.ChildAlignment = TextAnchor.UpperCenter;
        itemColumn.ChildControlWidth = false;
        itemColumn.ChildControlHeight = false;
        itemColumn.ChildForceExpandWidth = false;
        itemColumn.ChildForceExpandHeight = false;
        unit.AttachShopViewItems = itemColumn;

        var heart = ShopWidgets.HeartCell(rt.Transform, COLUMN_WIDTH);
        heart.GameObject.SetActive(false);
        // The heart column's left padding pulls its cells 22 units left: the plate sits that much right in its cell.
        var plateRect = heart.Transform.Find("Base")!.GameObject.GetComponent<RectTransform>()!;
        plateRect.AnchoredPosition += new Vector2(22f, 0f);
        unit.ShopViewItemHeartTemplate = heart.GameObject;
        var bear = ShopItemBuild.BearItem(rt.Transform, COLUMN_WIDTH);
        bear.GameObject.SetActive(false);
        unit.BearShopViewItemTemplate = bear.GameObject;
        var skill = ShopItemBuild.SkillItem(rt.Transform, COLUMN_WIDTH);
        skill.GameObject.SetActive(false);
        unit.BearSkillShopViewItemTemplate = skill.GameObject;
        return unit;
    }

    private static TQButton Tab(RectTransform canvas, string name, string caption, float x, Action onClick)
    {
        return ShopWidgets.TabButton(canvas.Transform, name, caption, new Vector2(x, LIST_TOP + 64f), new Vector2(400, 104), onClick);
    }

    /// <summary>
    /// A tab's scroll area: the scene sizes it to the canvas within the safe area at start; the visible
    /// window (its viewport) lies between the tab strip and the bottom bar, and the column of units
    /// hangs from the window's top and is sized by its layout.
    /// </summary>
    private static (ScrollRect, RectTransform) Column(RectTransform canvas, string name)
    {
        var area = RectTransform.Create(name, canvas.Transform);
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 1f);
        area.SizeDelta = new Vector2(UiBuild.REFERENCE_RESOLUTION.X, UiBuild.REFERENCE_RESOLUTION.Y);
        var view = RectTransform.Create("Viewport", area.Transform);
        var side = (UiBuild.REFERENCE_RESOLUTION.X - 900f) / 2f;
        var top = UiBuild.REFERENCE_RESOLUTION.Y / 2f - LIST_TOP;
        var bottom = UiBuild.REFERENCE_RESOLUTION.Y / 2f + LIST_BOTTOM;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = new Vector2(-2f * side, -(top + bottom));
        view.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
        view.GameObject.AddComponent<Image>().Color = Color.Transparent;
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(COLUMN_WIDTH, 10f);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 0f, 40f);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        // Never shorter than the window, so a short list hangs from the window's top.
        content.GameObject.AddComponent<LayoutElement>().MinHeight = UiBuild.REFERENCE_RESOLUTION.Y - top - bottom;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>Pastel polka dots over the backdrop.</summary>
    internal static void Dots(RectTransform canvas)
    {
        var colors = new[] { UiArt.Pink, UiArt.BlueLight, UiArt.Mint, UiArt.Yellow };
        var back = RectTransform.Create("Dots", canvas.Transform).Stretch();
        for (var row = 0; row < 12; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                var c = colors[(row + col) % colors.Length];
                var dot = UiBuild.NewImage(back.Transform, "Dot", UiArt.DotSprite, new Vector2(-700 + col * 200 + (row % 2) * 100, 800 - row * 150), new Vector2(44, 44),
                    new Color(c.R, c.G, c.B, (byte)110));
                dot.RaycastTarget = false;
            }
        }
    }
}
