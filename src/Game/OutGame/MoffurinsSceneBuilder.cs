/*
 * Builds the bear list screen in code and hands its working parts to the Moffurins component on
 * the scene root. BuildContent lays three plates on one canvas and stores the rig, labels,
 * scrollers and skill unit in that component's public fields; SkillUnit and BearCell make the two
 * compound pieces. Texts and lists start empty: Moffurins.StartCo fills the bear row at the end of
 * a frame and selects the saved bear, which sets the rest. Moffurins null-checks these fields, so
 * a part left unassigned here stays blank without an error.
 */
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The bear list scene: the chosen bear on a stage plate with its name, description and skill unit,
/// its cards in a row, and the row of every bear at the bottom.
/// </summary>
public sealed class MoffurinsSceneBuilder : SceneRootBuilder<Moffurins>
{
    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = ShopSceneBuilder.BACKDROP;
        // The root must already carry the component; without it the first field assignment below
        // throws.
        var moffurins = root.GetComponent<Moffurins>()!;
        var uiCamera = UiBuild.NewCamera(root.Transform, "MoffurinsUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera, "MoffurinsCanvas");
        ShopSceneBuilder.Dots(canvas);

        var stage = UiBuild.NewImage(canvas.Transform, "BearStage", UiArt.Plate, new Vector2(0, 400), new Vector2(860, 400));
        // The plate is only a background, so it is kept out of hit testing; the skill unit on it
        // has its own button.
        stage.RaycastTarget = false;
        // The rig starts in the saved bear's skin, so the right bear stands there before StartCo
        // makes its selection; without player settings the id is empty.
        moffurins.Bear = BearRig.Build(stage.Transform, "Bear", new Vector2(-250, 10), 300f, PlayerSetting.Instance?.GetLastBearId() ?? "");
        moffurins.BearName = UiBuild.NewLabel(stage.Transform, "BearName", "", 54, new Vector2(140, 130), new Vector2(520, 80), TextAnchor.MiddleLeft);
        moffurins.BearDescription = UiBuild.NewLabel(stage.Transform, "BearDescription", "", 30, new Vector2(140, 20), new Vector2(520, 130), TextAnchor.UpperLeft);
        moffurins.BearSkillUnit = SkillUnit(stage, moffurins);

        var cardsPlate = UiBuild.NewImage(canvas.Transform, "CardsPlate", UiArt.Plate, new Vector2(0, 0), new Vector2(860, 380));
        cardsPlate.RaycastTarget = false;
        UiBuild.NewLabel(cardsPlate.Transform, "CardsTitle", "カード", 34, new Vector2(-330, 155), new Vector2(160, 50));
        var cards = ShopWidgets.RecyclingList(cardsPlate.Transform, "CardScroller", new Vector2(0, -20), new Vector2(820, 320), true);
        var cardList = cards.GameObject.AddComponent<CardScroller>();
        cardList.Scroller = cards;
        // Belongs to the plate, not the list. Moffurins passes an empty card list for a bear that
        // is not owned.
        cardList.EmptyText = UiBuild.NewLabel(cardsPlate.Transform, "CardsEmptyText", CardScroller.EMPTY_MESSAGE, 34, new Vector2(0, -20), new Vector2(700, 80),
            TextAnchor.MiddleCenter, UiArt.TextDark);
        var cardTemplate = CollectionSceneBuilder.NewCard(canvas.Transform, Vector2.Zero, 150f);
        // The template sits directly on the canvas and would show as a stray card if left active.
        cardTemplate.GameObject.SetActive(false);
        cardList.ItemTemplate = cardTemplate;
        moffurins.CardScroller = cardList;

        var bearsPlate = UiBuild.NewImage(canvas.Transform, "BearsPlate", ShopArt.TitlePlate, new Vector2(0, -400), new Vector2(880, 300), new Color(0xFF, 0xE0, 0xEE));
        bearsPlate.RaycastTarget = false;
        var bears = ShopWidgets.RecyclingList(bearsPlate.Transform, "BearSelectorScroller", new Vector2(0, 0), new Vector2(840, 260), true);
        var bearList = bears.GameObject.AddComponent<BearSelectorScroller>();
        bearList.Scroller = bears;
        bearList.ItemTemplate = BearCell(canvas);
        moffurins.BearSelectorScroller = bearList;
    }

    /// <summary>
    /// Medal, icon and lock share one spot, so BearSkillUnit has to decide which of them is seen.
    /// </summary>
    private static BearSkillUnit SkillUnit(Image stage, Moffurins moffurins)
    {
        var rt = UiBuild.NewImage(stage.Transform, "BearSkillUnit", UiArt.CounterBack, new Vector2(140, -120), new Vector2(360, 110));
        // The handler reads LastSelectedBearId when pressed, so this one registration serves
        // whichever bear is chosen later.
        rt.GameObject.AddComponent<TQButton>().OnClick.AddListener(moffurins.OnPressBearSkillButton);
        var unit = rt.GameObject.AddComponent<BearSkillUnit>();
        unit.Medal = ShopWidgets.Picture(rt.Transform, "Medal", ShopArt.Medal, new Vector2(-130, 4), new Vector2(90, 90)).GameObject;
        unit.Icon = ShopWidgets.Picture(rt.Transform, "Icon", null, new Vector2(-130, 4), new Vector2(80, 80));
        unit.Lock = ShopWidgets.Picture(rt.Transform, "Lock", ShopArt.Lock, new Vector2(-130, 4), new Vector2(80, 80)).GameObject;
        UiBuild.NewLabel(rt.Transform, "Caption", "とくぎ", 36, new Vector2(40, 4), new Vector2(220, 80));
        return unit;
    }

    private static BearSelectorCellView BearCell(RectTransform canvas)
    {
        // The width comes from the scroller's own constant, which keeps template and list in step;
        // the height of 240 fits the list's 260.
        var rt = UiBuild.NewRect(canvas.Transform, "BearSelectorCellView", Vector2.Zero, new Vector2(BearSelectorScroller.CELL_SIZE, 240));
        var cell = rt.GameObject.AddComponent<BearSelectorCellView>();
        var plate = UiBuild.NewImage(rt.Transform, "Base", UiArt.NavButton, new Vector2(0, 10), new Vector2(150, 150));
        // The button covers the 150 by 150 plate, not the whole cell; the glimmer picture hangs on
        // the cell itself, below the plate.
        cell.PressButton = plate.GameObject.AddComponent<TQButton>();
        cell.BearImage = ShopWidgets.Picture(plate.Transform, "BearImage", null, new Vector2(0, 4), new Vector2(130, 130));
        cell.SilhouetteImage = ShopArt.Silhouette;
        cell.Glimmerkin = ShopWidgets.Picture(rt.Transform, "Glimmerkin", ShopArt.Glimmer, new Vector2(0, -92), new Vector2(64, 64)).GameObject;
        cell.SkillIcon = ShopWidgets.Picture(plate.Transform, "SkillIcon", ShopArt.Medal, new Vector2(52, -50), new Vector2(52, 52)).GameObject;
        cell.NewIcon = ShopWidgets.NewMark(plate.Transform, new Vector2(-38, 66)).GameObject;
        // NewMark is called without a size, so the mark is resized afterwards to suit the small
        // plate.
        cell.NewIcon.GetComponent<RectTransform>()!.SizeDelta = new Vector2(72, 42);
        rt.GameObject.SetActive(false);
        return cell;
    }
}
