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
        Dots(canvas);

        var pickupTab = Tab(canvas, "PickupTabButton", "ハート", -210f, () => shop.OnPressShopTypeButton(0));
        var bearTab = Tab(canvas, "BearTabButton", "くま・とくぎ", 210f, () => shop.OnPressShopTypeButton(1));
        shop.Buttons = new TQButton?[] { pickupTab, bearTab };
        shop.NewIconBear = ShopWidgets.NewMark(bearTab.Transform, new Vector2(170f, 40f)).GameObject;

        var (pickupScroll, pickupColumn) = Column(canvas, "PickupScroller");
        shop.ShopScroller = pickupScroll;
        shop.PickupScroller = pickupScroll.GameObject;
        shop.AttachShopViewUnits = pickupColumn;
        var (bearScroll, bearColumn) = Column(canvas, "BearScroller");
        shop.BearShopScroller = bearScroll;
        shop.BearScroller = bearScroll.GameObject;
        shop.AttachBearShopViewUnits = bearColumn;
        bearScroll.GameObject.SetActive(false);
    }

    /// <summary>A unit (title ribbon and item column) under a tab's column; the unit sizes itself when filled.</summary>
    public static ShopViewUnit NewUnit(Transform column)
    {
        var rt = ShopWidgets.TopRect(column, "ShopViewUnit", 0, new Vector2(COLUMN_WIDTH, ShopViewUnit.TITLE_HEIGHT));
        var unit = rt.GameObject.AddComponent<ShopViewUnit>();
        unit.Width = COLUMN_WIDTH;
        var ribbon = ShopWidgets.TopRect(rt.Transform, "Title", 20f, new Vector2(420, 86));
        var plate = ribbon.GameObject.AddComponent<Image>();
        plate.Sprite = ShopArt.TitlePlate;
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        unit.TitleText = UiBuild.NewLabel(ribbon.Transform, "TitleText", "", 44, new Vector2(0, 4), new Vector2(400, 76), TextAnchor.MiddleCenter, Color.White);
        unit.AttachShopViewItems = ShopWidgets.TopRect(rt.Transform, "AttachShopViewItems", ShopViewUnit.TITLE_HEIGHT, new Vector2(COLUMN_WIDTH, 10));
        return unit;
    }

    private static TQButton Tab(RectTransform canvas, string name, string caption, float x, Action onClick)
    {
        return ShopWidgets.TabButton(canvas.Transform, name, caption, new Vector2(x, LIST_TOP + 64f), new Vector2(400, 104), onClick);
    }

    private static (ScrollRect, RectTransform) Column(RectTransform canvas, string name)
    {
        var height = LIST_TOP - LIST_BOTTOM;
        var scroll = ShopWidgets.VerticalScroll(canvas.Transform, name, new Vector2(0, (LIST_TOP + LIST_BOTTOM) / 2f), new Vector2(900, height), out var content);
        content.SizeDelta = new Vector2(COLUMN_WIDTH, height);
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
