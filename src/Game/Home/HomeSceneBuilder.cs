using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.Rendering3D;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.App.Scenes;

namespace Pomuzipa.Game.Home;

/// <summary>
/// Builds the home scene: the 3D map (perspective camera, sun, the map object, the stage-button target and
/// the bear), the home room with its bears, and the interface over them (the scroll that drives the map
/// camera, the area information, the star counter, the home buttons, the area-change gauge, the star flyers).
/// </summary>
public sealed partial class HomeSceneBuilder : SceneRootBuilder<Main>
{
    public const float MAP_FIELD_OF_VIEW = 30f;

    /// <summary>Where the room stands, away from the map.</summary>
    public static readonly Vector3 ROOM_ORIGIN = new(200f, 0f, 0f);

    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        var main = root.GetComponent<Main>()!;
        root.AddComponent<GotRewardViewer>();
        // The root's flat camera is not needed: the map camera draws the world.
        camera.Enabled = false;
        camera.GameObject.SetActive(false);

        var mapCamera = new GameObject("MapCamera", root.Transform).AddComponent<Camera>();
        mapCamera.Orthographic = false;
        mapCamera.FieldOfView = MAP_FIELD_OF_VIEW;
        mapCamera.NearClipPlane = 1f;
        mapCamera.FarClipPlane = 140f;
        mapCamera.ClearFlags = CameraClearFlags.SolidColor;
        mapCamera.BackgroundColor = new Color(207, 239, 255);
        mapCamera.CullingMask = ~(1 << UiBuild.UI_LAYER);
        mapCamera.Depth = -1f;
        mapCamera.Transform.LocalPosition = new Vector3(0f, 19f, -16f);
        mapCamera.Transform.LocalRotation = Rotation3D.FromEuler(MapLooks.CAMERA_PITCH, 0f, 0f);
        main.MapCamera = mapCamera;

        var sun = new GameObject("Sun", root.Transform).AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Rotation3D.FromEuler(58f, -35f, 0f);
        sun.Color = new Color(150, 144, 132);
        sun.AmbientColor = new Color(150, 148, 160);

        var story = new GameObject("Story", root.Transform);
        story.AddComponent<MainModeViewSwitcher>().MainMode = Main.MainMode.Story;
        var mapObject = new GameObject("Map", story.Transform);
        var map = mapObject.AddComponent<Map>();
        map.StageButtonsTarget = new GameObject("StageButtons", story.Transform);
        var bearObject = new GameObject("MapBear", story.Transform);
        var bear = bearObject.AddComponent<CommonBear>();
        bear.Body = MapLooks.BuildBear(bearObject.Transform, UiArt.BearBrown, UiArt.PinkDeep);
        bear.OnSkinChanged = _ => MapLooks.WearSkin(bear, UiArt.PinkDeep);
        bearObject.Transform.LocalScale = new Vector3(0.9f);
        map.Bear = bear;
        bearObject.SetActive(false);

        var challenge = new GameObject("Challenge", root.Transform);
        challenge.AddComponent<MainModeViewSwitcher>().MainMode = Main.MainMode.Challenge;
        HomeRoom.Build(challenge.Transform, main);

        BuildBlur(main, root);
        var uiCamera = UiBuild.NewCamera(root.Transform, "UICamera", 1f);
        main.UICamera = uiCamera;
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera);
        main.UICanvas = canvas.GameObject.GetComponent<Canvas>();
        BuildStoryInterface(main, map, canvas);
        HomeRoom.BuildInterface(main, canvas);
        // The book brings its own camera and canvas: it hangs beside the interface, not inside its canvas,
        // so its canvas is a root one that sizes to the screen and takes its own taps.
        main.AttachBookManagerTarget = new GameObject("BookTarget", root.Transform);
    }

    /// <summary>The veil the book draws over the map: a camera between the map and the interface with a soft pastel cover that fades in and out.</summary>
    private static void BuildBlur(Main main, GameObject root)
    {
        var camera = UiBuild.NewCamera(root.Transform, "BlurCamera", 0f);
        var canvas = UiBuild.NewCanvas(root.Transform, camera, "BlurCanvas");
        var veil = UiBuild.NewFill(canvas.Transform, "Blur").GameObject.AddComponent<Image>();
        veil.Color = new Color(250, 236, 246, 0);
        veil.RaycastTarget = false;
        var animator = veil.GameObject.AddComponent<Animator>();
        animator.Controller = BlurController;
        main.BlurCameraAnimator = animator;
    }

    /// <summary>"BlurIn" veils the map in 0.6 s and keeps it veiled; "BlurOut" lifts the veil in 0.4 s (a clear map stays clear).</summary>
    public static AnimatorController BlurController { get; } = BuildBlurController();

    private static AnimatorController BuildBlurController()
    {
        const float veiled = 0.62f;
        var clear = new AnimationClip("Clear", isLooping: true).Track("", AnimatedProperty.Alpha, AnimationCurve.Constant(0f));
        clear.Length = 1f;
        var blurIn = new AnimationClip("BlurIn").Track("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.6f, veiled));
        var blurred = new AnimationClip("Blurred", isLooping: true).Track("", AnimatedProperty.Alpha, AnimationCurve.Constant(veiled));
        blurred.Length = 1f;
        var blurOut = new AnimationClip("BlurOut").Track("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, veiled).Key(0.4f, 0f));
        return new AnimatorController()
            .State("Clear", clear)
            .State("BlurIn", blurIn)
            .State("Blurred", blurred)
            .State("BlurOut", blurOut)
            .State("Cleared", clear)
            .Transition(null, "BlurIn", Main.BLUR_IN)
            // Only a veiled map is unveiled: the map's start fires "BlurOut" at every area it builds.
            .Transition("BlurIn", "BlurOut", Main.BLUR_OUT)
            .Transition("Blurred", "BlurOut", Main.BLUR_OUT)
            .Exit("BlurIn", "Blurred")
            .Exit("BlurOut", "Cleared");
    }

    private static void BuildStoryInterface(Main main, Map map, RectTransform canvas)
    {
        var ui = UiBuild.NewFill(canvas.Transform, "StoryUI");
        // The interface of the map is shown with the map only.
        ui.GameObject.AddComponent<MainModeViewSwitcher>().MainMode = Main.MainMode.Story;

        // The scroll: a full-screen catcher whose content's y is the map's scroll position.
        var catcher = UiBuild.NewImage(ui.Transform, "MapScroll", null, Vector2.Zero, UiBuild.REFERENCE_RESOLUTION, new Color(0, 0, 0, 0));
        var scroll = catcher.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = UiBuild.NewRect(catcher.Transform, "Viewport", new Vector2(0f, UiBuild.REFERENCE_RESOLUTION.Y / 2f - Main.SCROLL_VIEW_SIZE / 2f),
            new Vector2(UiBuild.REFERENCE_RESOLUTION.X, Main.SCROLL_VIEW_SIZE));
        var content = RectTransform.Create("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, Main.SCROLL_VIEW_SIZE * 2f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;
        main.ScrollRect = scroll;
        main.ScrollRectTransform = content;

        // The area information under the header.
        var info = UiBuild.NewImage(ui.Transform, "AreaInfoUnit", UiArt.DialogFrame, new Vector2(0f, 560f), new Vector2(600f, 150f));
        info.RaycastTarget = false;
        main.AreaInfoUnit = info.GameObject;
        main.AreaName = UiBuild.NewLabel(info.Transform, "AreaName", "", 46f, new Vector2(0f, 22f), new Vector2(560f, 64f));
        // The area's stars: the star and its count side by side, the pair centred however wide the count is.
        var starRow = UiBuild.NewRect(info.Transform, "StarCountUnit", new Vector2(-20f, -36f), new Vector2(360f, 50f));
        var starLayout = starRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        starLayout.ChildControlWidth = true;
        starLayout.ChildControlHeight = false;
        starLayout.ChildForceExpandWidth = false;
        starLayout.ChildForceExpandHeight = false;
        starLayout.ChildAlignment = TextAnchor.MiddleCenter;
        starLayout.Spacing = 10f;
        main.StarCountUnit = starLayout;
        var starIcon = UiBuild.NewImage(starRow.Transform, "Star", MapArt.Star, Vector2.Zero, new Vector2(46f, 46f));
        starIcon.RaycastTarget = false;
        var starSize = starIcon.GameObject.AddComponent<LayoutElement>();
        starSize.PreferredWidth = 46f;
        starSize.PreferredHeight = 46f;
        main.AreaTreasureCountText = UiBuild.NewLabel(starRow.Transform, "AreaTreasureCount", "", 38f, Vector2.Zero, new Vector2(170f, 50f), TextAnchor.MiddleLeft);
        // The count stays on one line ("9/36"), however its width was measured.
        main.AreaTreasureCountText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The home shows the chest only while the full area's reward can be opened: closed and idling.
        var areaChest = AreaCompTreasureIcon.Build(info.Transform, "AreaTreasureIcon", new Vector2(250f, -10f), new Vector2(90f, 90f));
        areaChest.SetState(true, true);
        main.AreaTreasureIcon = areaChest.GameObject;
        main.AreaTreasureNewIcon = UiBuild.NewImage(main.AreaTreasureIcon.Transform, "New", MapArt.NewMark, new Vector2(30f, 30f), new Vector2(40f, 40f)).GameObject;
        main.AreaTreasureIcon.SetActive(false);
        info.GameObject.SetActive(false);
        // The event area's warning on its own plate, below the rows of buttons so it covers none of them.
        var worningPlate = UiBuild.NewImage(ui.Transform, "AreaWorningPlate", UiArt.Plate, new Vector2(0f, 120f), new Vector2(720f, 124f));
        worningPlate.RaycastTarget = false;
        main.AreaWorningPlate = worningPlate.GameObject;
        main.AreaWorning = UiBuild.NewLabel(worningPlate.Transform, "AreaWorning", "", 32f, Vector2.Zero, new Vector2(680f, 100f), TextAnchor.MiddleCenter, UiArt.Red);
        main.AreaWorning.RaycastTarget = false;
        worningPlate.GameObject.SetActive(false);

        // The star treasure counter and the news at the top left. The area selector and the missions stand in the
        // right column above the way back to the room, low on the screen: the path's far end under the name plate,
        // where the next closed stages show, stays free on the right.
        var treasure = UiBuild.NewImage(ui.Transform, "StarTreasureButton", UiArt.DialogFrame, new Vector2(-330f, 380f), new Vector2(200f, 120f));
        var treasureButton = treasure.GameObject.AddComponent<TQButton>();
        treasureButton.OnClick.AddListener(main.OnPressStarTreasureButton);
        UiBuild.NewImage(treasure.Transform, "Icon", MapArt.Star, new Vector2(-62f, 0f), new Vector2(52f, 52f)).RaycastTarget = false;
        main.TreasureStarCount = UiBuild.NewLabel(treasure.Transform, "TreasureStarCount", "0/0", 32f, new Vector2(26f, 0f), new Vector2(124f, 50f));
        main.TreasureStarCount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        main.StarTreasureNewIcon = UiBuild.NewImage(treasure.Transform, "New", MapArt.NewMark, new Vector2(80f, 44f), new Vector2(40f, 40f)).GameObject;
        main.StarTreasureNewIcon.SetActive(false);
        var flyTarget = new GameObject("StarTarget", treasure.Transform);
        map.GotStarHormingTarget = treasure.Transform;
        map.GotStarHormingTargetForAreaCompTreasure = info.Transform;
        _ = flyTarget;

        var selector = UiBuild.NewButton(ui.Transform, "AreaSelectorButton", UiArt.ButtonBlue, "エリア", new Vector2(300f, -280f), new Vector2(280f, 110f), main.OnPressAreaSelectorButton, out _);
        main.AreaNewIcon = UiBuild.NewImage(selector.Transform, "New", MapArt.NewMark, new Vector2(96f, 40f), new Vector2(40f, 40f)).GameObject;
        main.AreaNewIcon.SetActive(false);
        UiBuild.NewButton(ui.Transform, "BackToChallengeButton", UiArt.ButtonRed, "おへや", new Vector2(300f, -520f), new Vector2(280f, 110f), main.OnPressBackToChallengeButton, out _);
        var news = UiBuild.NewButton(ui.Transform, "InfoButton", UiArt.ButtonBlue, "おしらせ", new Vector2(-300f, 250f), new Vector2(280f, 100f), main.OnPressInfoButton, out _);
        main.InfoButtonNewIcon = UiBuild.NewImage(news.Transform, "New", MapArt.NewMark, new Vector2(120f, 36f), new Vector2(40f, 40f)).GameObject;
        main.InfoButtonNewIcon.SetActive(false);
        main.DailyMissionCountForStoryText = BuildMissionButton(ui.Transform, main, new Vector2(300f, -400f), out var storyMissionNew);
        main.DailyMissionNewIconForStory = storyMissionNew;
        main.DailyBonusButton = UiBuild.NewButton(ui.Transform, "DailyBonusButton", UiArt.ButtonRed, "ボーナス", new Vector2(-300f, -520f), new Vector2(280f, 110f), main.OnPressDailyBonusButton, out _).GameObject;
        main.DailyBonusButton.SetActive(false);
        main.CardHuntButton = UiBuild.NewButton(ui.Transform, "CardHuntButton", UiArt.ButtonBlue, "カード", new Vector2(-300f, -400f), new Vector2(280f, 110f), main.OnPressCardHunt, out _).GameObject;
        main.CardHuntButton.SetActive(false);
        main.TGSResetButton = UiBuild.NewButton(ui.Transform, "TGSResetButton", UiArt.ButtonRed, "リセット", new Vector2(-300f, -280f), new Vector2(280f, 110f), main.OnPressTGSResetButton, out _).GameObject;
        main.TGSResetButton.SetActive(false);

        EventBalloonTemplates.Build(ui.Transform);

        // The area-change gauge: the panel naming the neighbouring area with its fill, or the message that the next area is closed.
        var gaugeRoot = UiBuild.NewRect(ui.Transform, "AreaChangeGauge", new Vector2(0f, 560f), new Vector2(560f, 190f));
        var changer = gaugeRoot.GameObject.AddComponent<AreaChangeGauge>();
        changer.KeepBelow = new[] { info.RectTransform, treasure.RectTransform, news.GetComponent<RectTransform>()! };
        var panel = UiBuild.NewImage(gaugeRoot.Transform, "ViewTarget", UiArt.DialogFrame, Vector2.Zero, new Vector2(560f, 190f));
        panel.RaycastTarget = false;
        changer.ViewTarget = panel.GameObject;
        changer.LayoutBase = panel.RectTransform;
        UiBuild.NewLabel(panel.Transform, "Caption", "エリアいどう", 30f, new Vector2(0f, 56f), new Vector2(480f, 44f), TextAnchor.MiddleCenter, UiArt.PinkDeep).RaycastTarget = false;
        changer.Name = UiBuild.NewLabel(panel.Transform, "Name", "", 40f, new Vector2(0f, 8f), new Vector2(500f, 56f));
        UiBuild.NewImage(panel.Transform, "Frame", UiArt.GaugeFrame, new Vector2(0f, -54f), new Vector2(440f, 38f)).RaycastTarget = false;
        var fill = UiBuild.NewImage(panel.Transform, "Gauge", UiArt.GaugeBar, new Vector2(0f, -54f), new Vector2(428f, 26f));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        changer.Gauge = fill;
        var errorPlate = UiBuild.NewImage(gaugeRoot.Transform, "ErrorView", UiArt.DialogFrame, Vector2.Zero, new Vector2(700f, 170f));
        errorPlate.RaycastTarget = false;
        changer.ErrorView = errorPlate.GameObject;
        changer.ErrorMessage = UiBuild.NewLabel(errorPlate.Transform, "ErrorMessage", "", 32f, Vector2.Zero, new Vector2(660f, 140f), TextAnchor.MiddleCenter, UiArt.Red);
        panel.GameObject.SetActive(false);
        errorPlate.GameObject.SetActive(false);

        // The star flyers over everything, and the point stars leave from when there is no button.
        var flyers = UiBuild.NewFill(ui.Transform, "StarFlyers").GameObject.AddComponent<MapStarFlyers>();
        flyers.MakeFlyer = parent =>
        {
            var star = UiBuild.NewImage(parent, "StarFlyer", MapArt.Star, Vector2.Zero, new Vector2(70f, 70f));
            star.RaycastTarget = false;
            return star.GameObject;
        };
        map.GotStarHormingManager = flyers;
        map.DefaultStarPoint = UiBuild.NewRect(ui.Transform, "DefaultStarPoint", new Vector2(0f, -300f), new Vector2(10f, 10f)).GameObject;
    }
}

public sealed partial class HomeSceneBuilder
{
    /// <summary>The daily-mission button: its caption, the day's cleared/total count and the NEW mark; returns the count's text.</summary>
    public static Label BuildMissionButton(Transform iParent, Main iMain, Vector2 iPosition, out GameObject oNewIcon)
    {
        var button = UiBuild.NewButton(iParent, "MissionButton", UiArt.ButtonMint, "ミッション", iPosition, new Vector2(300f, 110f), iMain.OnPressMissionButton, out var caption);
        caption.RectTransform.AnchoredPosition = new Vector2(24f, 16f);
        caption.RectTransform.SizeDelta = new Vector2(230f, 50f);
        caption.FontSize = 32f;
        // White would be faint on the light mint button: the caption and the count are dark, as on the settings' mint buttons.
        caption.Color = UiArt.TextDark;
        var count = UiBuild.NewLabel(button.Transform, "DailyMissionCount", "0/0", 28f, new Vector2(24f, -24f), new Vector2(200f, 40f), TextAnchor.MiddleCenter, UiArt.TextDark);
        oNewIcon = UiBuild.NewImage(button.Transform, "New", MapArt.NewMark, new Vector2(120f, 36f), new Vector2(40f, 40f)).GameObject;
        oNewIcon.SetActive(false);
        return count;
    }
}
