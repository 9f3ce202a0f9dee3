/*
 * Fills the title screen once SceneRootBuilder.Build has made the root, its camera and the Title
 * component. World objects (background and logos) hang under the root, while the buttons and
 * labels sit on a canvas with its own camera. The press handlers are wired to Title's methods, and
 * Title receives references to the parts it controls later. Both logo variants, the tap pill and
 * the button row are left inactive, so a fresh scene shows none of them until they are activated.
 * The logo drop itself waits for the trigger Title.SHOW_TRIGGER on the animator.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.App.Scenes;

/// <summary>
/// The title scene: the title picture of the built-in resources (a plain backdrop and a text logo
/// where it is missing), the two title variants around the logo and the animation that drops them
/// in, and on the interface canvas the full-screen tap target, the tap-to-start pill, the button row
/// (news, transfer code, cache clear), the user id and version line and the two hidden debug areas.
/// </summary>
public sealed class TitleSceneBuilder : SceneRootBuilder<Title>
{
    public const string BACKGROUND_PICTURE = "Pictures/title_bg.png";

    public const string LOGO_PICTURE = "Pictures/title_logo.png";

    public const string TAP_TO_START_TEXT = "タップしてスタート";

    public const string NEWS_BUTTON_TEXT = "お知らせ";

    public const string TRANSFER_BUTTON_TEXT = "機種変更";

    public const string CACHE_BUTTON_TEXT = "キャッシュクリア";

    /// <summary>
    /// Shown only under the second title variant, on its ribbon.
    /// </summary>
    public const string SEASON_TEXT = "ようこそ！ぽむじぱの世界へ";

    /// <summary>Where the logo rests once the title animation has dropped it in (world units).</summary>
    public const float LOGO_Y = 3.2f;

    /// <summary>Where the logo waits above the screen before the animation (world units).</summary>
    public const float LOGO_START_Y = 11f;

    /// <summary>Length of the drop-in animation in seconds; its end event follows a moment later.</summary>
    public const float SHOW_LENGTH = 0.9f;

    /// <summary>
    /// Relies on the base class adding Title to the root before this call; the non-null assertion
    /// on GetComponent depends on that order.
    /// </summary>
    protected override void BuildContent(Scene scene, GameObject root, Camera camera)
    {
        var title = root.GetComponent<Title>()!;
        // Replaces the base class's ClearFlags.Nothing: this camera paints its own backdrop, which
        // stays visible when the background picture is missing.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(255, 214, 226);
        // The orthographic size is half the view height, so twice that is the full height in world
        // units.
        var world = GameCameras.ORTHOGRAPHIC_SIZE * 2f;
        var background = Picture(BACKGROUND_PICTURE);
        if (background != null)
        {
            var bg = new GameObject("Background", root.Transform).AddComponent<SpriteRenderer>();
            // Dividing the pixel height by the view height makes the picture exactly as tall as
            // the view: if the view were 16 units, a 1600-pixel picture would get 100 pixels per
            // unit. The width follows the picture's proportions.
            bg.Sprite = new Sprite(background, pixelsPerUnit: background.Height / world);
        }

        BuildAnimation(root, title);

        var uiCamera = UiBuild.NewCamera(root.Transform, "TitleUICamera", 1f);
        var canvas = UiBuild.NewCanvas(root.Transform, uiCamera);

        // The whole screen is the start button; the other buttons lie above it.
        var tapArea = UiBuild.NewFill(canvas.Transform, "GameStartButton");
        // Alpha 0 keeps the title picture visible through the tap target.
        tapArea.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var tap = tapArea.GameObject.AddComponent<Button>();
        // The same white for each state means a press causes no visible tint.
        tap.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White, 1f, 0f);
        tap.OnClick.AddListener(title.OnPressGameStart);
        title.GameStartButton = tap;

        var pill = UiBuild.NewImage(canvas.Transform, "ClickToStartImage", Pomuzipa.Game.Home.TitleArt.TapToStart, new Vector2(0, -190), new Vector2(620, 130));
        // The pill lies over the start button, so it and its text must ignore pointer hits for a
        // tap there to start the game.
        pill.RaycastTarget = false;
        var pillText = UiBuild.NewLabel(pill.Transform, "Text", TAP_TO_START_TEXT, 52, new Vector2(0, 4), new Vector2(580, 100), TextAnchor.MiddleCenter,
            new Color(0xC8, 0x4E, 0x86));
        pillText.RaycastTarget = false;
        pill.GameObject.AddComponent<Pomuzipa.Game.Home.TapToStartBlink>();
        title.ClickToStartImage = pill.GameObject;

        // Three buttons 270 wide at -290, 0 and 290 leave gaps of 20 and span -425 to 425, inside
        // the row's 880.
        var unit = UiBuild.NewRect(canvas.Transform, "ButtonUnit", new Vector2(0, -560), new Vector2(880, 110));
        SmallButton(unit, "InfoButton", NEWS_BUTTON_TEXT, new Vector2(-290, 0), Pomuzipa.Game.Home.TitleArt.ButtonMint, title.OnPressInfoButton);
        SmallButton(unit, "PhoneExchangeButton", TRANSFER_BUTTON_TEXT, new Vector2(0, 0), Pomuzipa.Game.Home.TitleArt.ButtonPink, title.OnPresPhoneExchangeButton);
        SmallButton(unit, "CacheClearButton", CACHE_BUTTON_TEXT, new Vector2(290, 0), Pomuzipa.Game.Home.TitleArt.ButtonYellow, title.OnPressCacheClearButton);
        title.ButtonUnit = unit.GameObject;

        var card = UiBuild.NewImage(canvas.Transform, "TitleMessageCard", Pomuzipa.Game.Home.TitleArt.NameCard, new Vector2(0, -725), new Vector2(560, 110));
        card.RaycastTarget = false;
        // This and the next two labels start empty; Title holds them so that their text can be set
        // later.
        title.TitleMessage = UiBuild.NewLabel(card.Transform, "TitleMessage", "", 30, new Vector2(0, 2), new Vector2(520, 96));
        title.TitleMessage.RaycastTarget = false;
        title.Connection = UiBuild.NewLabel(canvas.Transform, "Connection", "", 26, new Vector2(0, 760), new Vector2(800, 40));
        title.Connection.RaycastTarget = false;
        title.LogStatus = UiBuild.NewLabel(canvas.Transform, "LogStatus", "", 26, new Vector2(0, 720), new Vector2(800, 40));
        title.LogStatus.RaycastTarget = false;

        // The two corner areas share one handler and are told apart by the index passed, 0 on the
        // left and 1 on the right.
        DebugRect(canvas, "DebugRect0", new Vector2(-400, 758), () => title.OnPressDebugRect(0));
        DebugRect(canvas, "DebugRect1", new Vector2(400, 758), () => title.OnPressDebugRect(1));

        // Hidden only after they are complete; Title already holds both objects and can activate
        // them.
        pill.GameObject.SetActive(false);
        unit.GameObject.SetActive(false);
    }

    /// <summary>The logo of each title variant under one holder, and the animator that drops the holder in.</summary>
    private static void BuildAnimation(GameObject root, Title title)
    {
        // The animator sits on this object and moves only LogoHolder, so both variants travel
        // together and keep their own local layout.
        var animationRoot = new GameObject("TitleAnimation", root.Transform);
        var holder = new GameObject("LogoHolder", animationRoot.Transform);
        holder.Transform.LocalPosition = new Vector3(0, LOGO_START_Y, 0);
        var logo = Picture(LOGO_PICTURE);

        var standard = new GameObject("TitleVariant0", holder.Transform);
        AddLogo(standard, logo);
        var festive = new GameObject("TitleVariant1", holder.Transform);
        AddLogo(festive, logo);
        var ribbon = new GameObject("Ribbon", festive.Transform).AddComponent<SpriteRenderer>();
        ribbon.Sprite = Pomuzipa.Game.Home.TitleArt.Ribbon;
        ribbon.SortingOrder = 2;
        // Scales the ribbon to 6.4 units wide, given a sprite at 100 pixels per unit: a 1280-pixel
        // texture is 12.8 units wide, k is 0.005 and the scale 0.5, which gives 6.4.
        var k = 6.4f / ribbon.Sprite.Texture.Width;
        ribbon.Transform.LocalScale = new Vector3(k * 100f, k * 100f, 1f);
        ribbon.Transform.LocalPosition = new Vector3(0, -2.3f, 0);
        var season = new GameObject("SeasonText", festive.Transform).AddComponent<WorldText>();
        season.Text = SEASON_TEXT;
        season.CharacterSize = 0.38f;
        season.Color = Color.White;
        // Sorting orders stack the logo (1), the ribbon (2) and then this text (3).
        season.SortingOrder = 3;
        season.Transform.LocalPosition = new Vector3(0, -2.25f, 0);
        // The position in this array is the variant's index: 0 is the plain logo, 1 the one with
        // ribbon and text.
        title.TargetObjectsList = new[]
        {
            new Title.TargetObjects { Targets = new GameObject?[] { standard } },
            new Title.TargetObjects { Targets = new GameObject?[] { festive } },
        };
        standard.SetActive(false);
        festive.SetActive(false);

        // Holds the logo at its start height until the trigger arrives; the track name must match
        // the holder object's name.
        var idle = new AnimationClip("Idle", isLooping: true)
            .Track("LogoHolder", AnimatedProperty.LocalY, AnimationCurve.Constant(LOGO_START_Y));
        // Falls from 11 to 2.95 at 0.45 s, rebounds to 3.38 at 0.65 s and settles at 3.2 at 0.9 s,
        // while the scale overshoots to 1.08 and dips to 0.96. The finish event is set at the same
        // time as the last keys.
        var show = new AnimationClip("Show")
            .Track("LogoHolder", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth)
                .Key(0f, LOGO_START_Y).Key(0.45f, LOGO_Y - 0.25f).Key(0.65f, LOGO_Y + 0.18f).Key(SHOW_LENGTH, LOGO_Y))
            .Track("LogoHolder", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth)
                .Key(0f, 0.7f).Key(0.45f, 1.08f).Key(0.65f, 0.96f).Key(SHOW_LENGTH, 1f))
            .Event(SHOW_LENGTH, Pomuzipa.Game.Home.TitleAnimation.FINISHED_EVENT);
        // Floats between 3.2 and 3.32 every 2.4 s. The first and last keys both equal Show's final
        // height, so neither the hand-over nor the loop makes the logo jump.
        var shown = new AnimationClip("Shown", isLooping: true)
            .Track("LogoHolder", AnimatedProperty.LocalY, new AnimationCurve(CurveInterpolation.Smooth)
                .Key(0f, LOGO_Y).Key(1.2f, LOGO_Y + 0.12f).Key(2.4f, LOGO_Y));
        // Show starts on the trigger, with no source state named, and passes to Shown when it
        // ends.
        var controller = new AnimatorController { DefaultState = "Idle" }
            .State("Idle", idle)
            .State("Show", show)
            .State("Shown", shown)
            .Transition(null, "Show", Title.SHOW_TRIGGER)
            .Exit("Show", "Shown");
        var animator = animationRoot.AddComponent<Animator>();
        animator.Controller = controller;
        animationRoot.AddComponent<Pomuzipa.Game.Home.TitleAnimation>();
        title.MyAnimator = animator;
    }

    /// <summary>
    /// Called once per variant; both share the one texture but get their own Logo object.
    /// </summary>
    private static void AddLogo(GameObject parent, Texture? logo)
    {
        if (logo != null)
        {
            var image = new GameObject("Logo", parent.Transform).AddComponent<SpriteRenderer>();
            // Makes the logo 8 units wide whatever its resolution: 1600 pixels give 200 pixels per
            // unit.
            image.Sprite = new Sprite(logo, pixelsPerUnit: logo.Width / 8f);
            image.SortingOrder = 1;
            return;
        }
        // Without a picture, the product title stands as world text in the logo's place.
        var name = new GameObject("Logo", parent.Transform).AddComponent<WorldText>();
        name.Text = GameProduct.Title;
        name.CharacterSize = 1.4f;
        name.Color = new Color(120, 60, 40);
    }

    /// <summary>
    /// Captions longer than five characters get the smaller font to fit the 250-wide label: the
    /// eight-character cache caption uses 30, the four-character news caption 34.
    /// </summary>
    private static void SmallButton(RectTransform parent, string name, string caption, Vector2 position, Sprite sprite, Action onClick)
    {
        var image = UiBuild.NewImage(parent.Transform, name, sprite, position, new Vector2(270, 100));
        var button = image.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(onClick);
        var text = UiBuild.NewLabel(image.Transform, "Text", caption, caption.Length > 5 ? 30 : 34, new Vector2(0, 4), new Vector2(250, 80));
        text.RaycastTarget = false;
    }

    /// <summary>
    /// An invisible 120 by 120 button, transparent and untinted like the start area.
    /// </summary>
    private static void DebugRect(RectTransform canvas, string name, Vector2 position, Action onClick)
    {
        var area = UiBuild.NewRect(canvas.Transform, name, position, new Vector2(120, 120));
        area.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var button = area.GameObject.AddComponent<Button>();
        button.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White, 1f, 0f);
        button.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Returns null when there is no resource store or no such file, which callers treat as a cue
    /// for their fallback; an exception from decoding is not caught here.
    /// </summary>
    private static Texture? Picture(string path)
    {
        var bytes = GameServices.Current.Resources?.TryReadBytes(path);
        return bytes == null ? null : Texture.FromImageBytes(bytes, path);
    }
}
