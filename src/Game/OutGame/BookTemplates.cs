/*
 * Assembles the story book, its emotes and its scene effect as object trees in code, and holds the
 * animator controllers that move them. Load picks a builder by path; the builder makes the
 * children, stores them in the fields of the components that use them later, and attaches a
 * controller. The controllers are static and shared by all trees built here. Their tracks find
 * children by name path, such as "Cover" or "Puppet/Face", so a name given in a builder and the
 * path in a clip must change together. The same holds for rest positions that a clip repeats as
 * numbers.
 */
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The story book's built-in templates, made by code: the book itself ("Prefabs/Book/BookManager"), the
/// eleven emotes ("Prefabs/BookBearBalloon/" + name) and the scene effects ("Prefabs/ScenarioEffect/" +
/// command). Each load makes a new detached template; an unknown path gives none.
/// </summary>
public static class BookTemplates
{
    public const string BOOK_PATH = "Prefabs/Book/BookManager";
    public const string EFFECT_PATH = "Prefabs/ScenarioEffect/";
    public const string COMMAND_GLIMMERKIN_MOVE = "GlimmerkinMove";
    public const float BOOK_DEPTH = 93f;
    /// <summary>
    /// BuildBear spaces the bears 200 apart from x = -200, so three stand at -200, 0 and 200. A
    /// fourth would be centred at 400, beyond the edge of the 760 wide stage at 380.
    /// </summary>
    public const int BEAR_COUNT = 3;
    public static readonly Vector2 BOOK_SIZE = new(860, 1160);
    /// <summary>
    /// Shared centre of the glow, the book and the sparkle areas; moving the book through this
    /// value keeps them together. The side bursts for closing, the buttons and the tap hint have
    /// positions of their own.
    /// </summary>
    public static readonly Vector2 BOOK_POSITION = new(0, 70);
    public static readonly Vector2 BALLOON_SIZE = new(760, 230);

    /// <summary>
    /// Matches the book and effect paths exactly and takes the rest of an emote path as a name of
    /// the enum, with case counting. Enum.TryParse also accepts digits, so a number with no emote
    /// behind it, such as "99", would parse; Enum.IsDefined turns it down and the path falls
    /// through to null. The path itself must not be null.
    /// </summary>
    public static GameObject? Load(string iPath)
    {
        if (iPath == BOOK_PATH)
        {
            return BuildBook();
        }
        if (iPath.StartsWith(ScenarioEmote.PREFAB_PATH, StringComparison.Ordinal) &&
            Enum.TryParse<ScenarioEmote.EmoteType>(iPath[ScenarioEmote.PREFAB_PATH.Length..], false, out var type) && Enum.IsDefined(type))
        {
            return BuildEmote(type);
        }
        if (iPath == EFFECT_PATH + COMMAND_GLIMMERKIN_MOVE)
        {
            return BuildGlimmerkinMove();
        }
        return null;
    }

    /// <summary>
    /// Builds the whole book under one root and wires it to its BookManager. The order of creation
    /// is the order of siblings on the canvas: the tap area first, then the back sparkles, the
    /// book, the front sparkles, the balloon layer and last the buttons and the hint. Keep that
    /// order when adding a part, since siblings overlap by it.
    /// </summary>
    private static GameObject BuildBook()
    {
        var root = new GameObject("BookManager");
        var book = root.AddComponent<BookManager>();
        // The bloom: a camera of its own under the book's draws a warm glow that breathes behind the open book.
        var bloomCamera = UiBuild.NewCamera(root.Transform, "BookBloomCamera", BOOK_DEPTH - 0.5f);
        var bloomCanvas = UiBuild.NewCanvas(root.Transform, bloomCamera, "BookBloomCanvas");
        // At 1.5 times the book's size the glow measures 1290 by 1740. Even at the smallest scale
        // of its clip, 0.94, it is about 1213 by 1636 and still shows around the 860 by 1160 book.
        var glow = UiBuild.NewImage(bloomCanvas.Transform, "Bloom", BookArt.Glow, BOOK_POSITION, BOOK_SIZE * 1.5f);
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<Animator>().Controller = BloomController;
        book.BookBloomCamera = bloomCamera;
        var camera = UiBuild.NewCamera(root.Transform, "BookCamera", BOOK_DEPTH);
        var canvas = UiBuild.NewCanvas(root.Transform, camera, "BookCanvas");
        book.BookCamera = camera;

        // The tap area for turning pages: an image that starts with zero alpha and carries a
        // button. The decorative images around it switch RaycastTarget off so that they don't take
        // the tap before it gets here.
        var disabler = UiBuild.NewFill(canvas.Transform, "Disabler").GameObject.AddComponent<Image>();
        disabler.Color = BookManager.DISABLER_CLEAR;
        var tap = disabler.GameObject.AddComponent<Button>();
        // All states share white, so a press doesn't tint an image that lies behind the whole
        // book.
        tap.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White, 1f, 0f);
        tap.OnClick.AddListener(book.ShowNextScenario);
        book.Disabler = disabler;
        book.DisablerCanvas = canvas;

        // A stream with a rate of 0 makes no twinkles, even while playing, until its EmissionRate
        // is raised.
        book.ParticleBack = Sparkles(canvas.Transform, "ParticleBack", new Vector2(900, 1600), false, 0f, 1.4f, new Color(255, 246, 200, 200));
        var bookRect = UiBuild.NewRect(canvas.Transform, "Book", BOOK_POSITION, BOOK_SIZE);
        // The animator sits on "Book", so the empty path in BuildBookController means this rect,
        // and "Page" and "Cover" must stay its direct children under those names.
        var animator = bookRect.GameObject.AddComponent<Animator>();
        animator.Controller = BookController;
        book.BookAnimator = animator;
        // The background, the bears' stage and the effect holder are children of the page because
        // the clips fold it by its ScaleX: whatever hangs below it folds and unfolds along with
        // it.
        var page = UiBuild.NewImage(bookRect.Transform, "Page", BookArt.Page, Vector2.Zero, BOOK_SIZE);
        page.RaycastTarget = false;
        // Starts without a sprite; BookMaterial gives the manager access to it.
        var background = UiBuild.NewImage(page.Transform, "Background", null, new Vector2(0, 40), new Vector2(760, 940));
        background.RaycastTarget = false;
        book.BookMaterial = new[] { background };
        var stage = UiBuild.NewRect(page.Transform, "Stage", new Vector2(0, -60), new Vector2(760, 600));
        book.Bears = Enumerable.Range(0, BEAR_COUNT).Select(i => BuildBear(stage.Transform, i)).ToArray();
        // Has the same 760 by 940 size as the rect made by BuildGlimmerkinMove, so the effect's
        // coordinates fit the page area.
        book.AttachEffect = UiBuild.NewRect(page.Transform, "AttachEffect", Vector2.Zero, new Vector2(760, 940)).GameObject;
        // Made after the page and so a later sibling. The clips never show both at full width: one
        // is folded to zero before the other unfolds.
        var cover = UiBuild.NewImage(bookRect.Transform, "Cover", BookArt.Cover, Vector2.Zero, new Vector2(760, 970));
        cover.RaycastTarget = false;

        // A steady stream: 14 a second with lives averaging 0.95 × 0.9 s keeps about 12 twinkles
        // alive. The open and close sparkles below are bursts instead, whose number comes from
        // Count and not from the rate, which is why they pass 0.
        book.ParticleIn = Sparkles(canvas.Transform, "ParticleIn", new Vector2(820, 1040), false, 14f, 0.9f, Color.White);
        book.ParticleOpen = Sparkles(canvas.Transform, "ParticleOpen", new Vector2(860, 1160), true, 0f, 0.8f, new Color(255, 236, 150, 255));
        book.ParticleOpen.Count = 30;
        book.ParticleClose = Sparkles(canvas.Transform, "ParticleClose", new Vector2(700, 900), true, 0f, 0.8f, Color.White);
        book.ParticleCloseL = Sparkles(canvas.Transform, "ParticleCloseL", new Vector2(200, 900), true, 0f, 0.8f, new Color(255, 214, 234, 255));
        // Replaces the centre position that Sparkles gave. Each strip is 200 wide, so at -330 and
        // 330 they cover x from -430 to -230 and from 230 to 430, which ends exactly at the sides
        // of the 860 wide book.
        book.ParticleCloseL.Transform.LocalPosition = new Vector3(-330, 60, 0);
        book.ParticleCloseR = Sparkles(canvas.Transform, "ParticleCloseR", new Vector2(200, 900), true, 0f, 0.8f, new Color(214, 236, 255, 255));
        book.ParticleCloseR.Transform.LocalPosition = new Vector3(330, 60, 0);
        // The balloons and emotes share this parent so that they can be switched together;
        // BookManager.Awake turns it off. The skip button, close button and tap hint hang on the
        // canvas instead, as they are switched one by one.
        var ui = UiBuild.NewFill(canvas.Transform, "BookUI");
        book.BookUICanvas = ui;
        book.Balloon = BuildBalloons(ui.Transform);
        book.EmoteManager = UiBuild.NewFill(ui.Transform, "Emotes").GameObject.AddComponent<ScenarioEmoteManager>();

        book.SkipButton = UiBuild.NewButton(canvas.Transform, "SkipButton", UiArt.ButtonPeach, "スキップ", new Vector2(250, -700), new Vector2(320, 110), book.Skip, out _).GameObject;
        var close = UiBuild.NewImage(canvas.Transform, "CloseButton", UiArt.CloseButton, new Vector2(380, 690), new Vector2(100, 100));
        var closeButton = close.GameObject.AddComponent<TQButton>();
        closeButton.IsNegative = true;
        // The close button and the skip button run the same Skip, so a change there affects both.
        closeButton.OnClick.AddListener(book.Skip);
        book.CloseButton = close.GameObject;
        book.TapHint = UiBuild.NewImage(canvas.Transform, "TapHint", BookArt.Sparkle, new Vector2(330, -490), new Vector2(64, 64)).GameObject;
        // The hint lies over the tap area; without this a tap on the sparkle itself would not
        // reach the button that turns the page.
        book.TapHint.GetComponent<Image>()!.RaycastTarget = false;
        book.TapHint.AddComponent<Animator>().Controller = TwinkleController;
        return root;
    }

    /// <summary>
    /// Makes one sparkle source centred on the book. The area serves both as the rect's size and as
    /// the range in which BookSparkles picks its random points. Count keeps its default of 24
    /// unless the caller changes it afterwards, as for the opening burst.
    /// </summary>
    private static BookSparkles Sparkles(Transform parent, string name, Vector2 area, bool burst, float rate, float life, Color tint)
    {
        var rect = UiBuild.NewRect(parent, name, BOOK_POSITION, area);
        var sparkles = rect.GameObject.AddComponent<BookSparkles>();
        sparkles.Area = area;
        sparkles.IsBurst = burst;
        sparkles.EmissionRate = rate;
        sparkles.Life = life;
        sparkles.Tint = tint;
        return sparkles;
    }

    /// <summary>
    /// Builds a bear in two layers: the outer rect holds its place on the stage, and the "Puppet"
    /// inside takes the animation. The clips can therefore hop, squash and turn the puppet without
    /// disturbing where the bear stands.
    /// </summary>
    private static BookBear BuildBear(Transform stage, int index)
    {
        var rect = UiBuild.NewRect(stage, "BookBear" + index, new Vector2(-200 + index * 200, -120), new Vector2(BookArt.BEAR_WIDTH, BookArt.BEAR_HEIGHT));
        var bear = rect.GameObject.AddComponent<BookBear>();
        var puppet = UiBuild.NewRect(rect.Transform, "Puppet", Vector2.Zero, new Vector2(BookArt.BEAR_WIDTH, BookArt.BEAR_HEIGHT));
        // The pivot moves to the feet so that scaling squashes the bear against the ground and
        // turning sways it from there. Lowering the puppet by half its height makes up for the new
        // pivot. The clips write this rest height as -180, which agrees with a BEAR_HEIGHT of 360;
        // change the two together.
        puppet.Pivot = new Vector2(0.5f, 0f);
        puppet.AnchoredPosition = new Vector2(0, -BookArt.BEAR_HEIGHT / 2f);
        var size = new Vector2(BookArt.BEAR_WIDTH, BookArt.BEAR_HEIGHT);
        var mid = Vector2.Zero;
        // Body, reverse side and face have one size and one centre, so their pictures line up
        // without offsets.
        bear.TargetSprite = UiBuild.NewImage(puppet.Transform, "Body", null, mid, size);
        bear.TargetReverseSprite = UiBuild.NewImage(puppet.Transform, "BodyReverse", null, mid, size);
        bear.TargetFaceSprite = UiBuild.NewImage(puppet.Transform, "Face", null, mid, size);
        foreach (var image in new[] { bear.TargetSprite, bear.TargetReverseSprite, bear.TargetFaceSprite })
        {
            image.RaycastTarget = false;
        }
        // Anchor points measured from the bear's middle: the head point lies 40 above the top
        // edge, the emote point 10 below it and 120 to the left, and the last one lower and
        // nearer. As children of the puppet they follow its hops and turns.
        bear.HeadPoint = UiBuild.NewRect(puppet.Transform, "HeadPoint", new Vector2(0, BookArt.BEAR_HEIGHT / 2f + 40), Vector2.Zero).GameObject;
        bear.EmotePoint = UiBuild.NewRect(puppet.Transform, "EmotePoint", new Vector2(-120, BookArt.BEAR_HEIGHT / 2f - 10), Vector2.Zero).GameObject;
        bear.EmotePointGlimmerkin = UiBuild.NewRect(puppet.Transform, "EmotePointGlimmerkin", new Vector2(-60, BookArt.BEAR_HEIGHT / 2f - 60), Vector2.Zero).GameObject;
        // Placed on the outer rect, which is why the tracks start with "Puppet" rather than with
        // an empty path.
        bear.BearAnimator = rect.GameObject.AddComponent<Animator>();
        bear.BearAnimator.Controller = BearController;
        return bear;
    }

    /// <summary>
    /// Prepares one template for each of the two balloon kinds, next to and not inside "Balloons".
    /// That rect has its pivot at the bottom centre, so a change of its height or scale extends it
    /// upward and leaves the lower edge in place.
    /// </summary>
    private static BookBalloon BuildBalloons(Transform ui)
    {
        var container = UiBuild.NewFill(ui, "BalloonsObj");
        var set = container.GameObject.AddComponent<BookBalloon>();
        set.BalloonsObj = container.GameObject;
        var balloons = UiBuild.NewRect(container.Transform, "Balloons", Vector2.Zero, BALLOON_SIZE);
        balloons.Pivot = new Vector2(0.5f, 0f);
        set.Balloons = balloons;
        var sprites = new Sprite?[] { BookArt.Balloon(0), BookArt.Balloon(1) };
        set.BalloonTemplate = new GameObject?[] { BuildBalloon(container.Transform, sprites, 0), BuildBalloon(container.Transform, sprites, 1) };
        return set;
    }

    /// <summary>
    /// Builds the balloon of one kind, where kind is the index into both the balloon and the tail
    /// pictures and so must be 0 or 1. Raised by half its height, 115, the balloon rests with its
    /// lower edge on the parent's centre line.
    /// </summary>
    private static GameObject BuildBalloon(Transform parent, Sprite?[] sprites, int kind)
    {
        var rect = UiBuild.NewRect(parent, "BalloonTemplate" + kind, new Vector2(0, BALLOON_SIZE.Y / 2f), BALLOON_SIZE);
        var balloon = rect.GameObject.AddComponent<Balloon>();
        balloon.BalloonSprites = sprites;
        balloon.BaseBalloonImage = UiBuild.NewImage(rect.Transform, "Base", sprites[kind], Vector2.Zero, BALLOON_SIZE);
        balloon.BaseBalloonImage.RaycastTarget = false;
        // The label is 60 smaller than the balloon in both directions, 700 by 170, which leaves a
        // margin of about 30 on each side. It hangs on the base image and moves with it.
        balloon.Text = UiBuild.NewLabel(balloon.BaseBalloonImage.Transform, "Text", "", 36, new Vector2(0, 4), BALLOON_SIZE - new Vector2(60, 60));

        // The centre lies at -115 - 22 = -137 and the unit is 60 high, so it reaches from -167 up
        // to -107. The top 8 units overlap the balloon, whose lower edge is at -115, and no gap
        // shows between them.
        var tailRect = UiBuild.NewRect(rect.Transform, "BalloonTail", new Vector2(0, -BALLOON_SIZE.Y / 2f - 22f), new Vector2(BALLOON_SIZE.X, 60));
        var tail = tailRect.GameObject.AddComponent<BalloonTail>();
        tail.TailSprites = new Sprite?[] { BookArt.Tail(0), BookArt.Tail(1) };
        tail.RightSpacer = UiBuild.NewRect(tailRect.Transform, "RightSpacer", Vector2.Zero, new Vector2(0, 60));
        tail.LeftSpacer = UiBuild.NewRect(tailRect.Transform, "LeftSpacer", Vector2.Zero, new Vector2(0, 60));
        tail.TailImage = UiBuild.NewImage(tailRect.Transform, "Tail", BookArt.Tail(kind), Vector2.Zero, new Vector2(60, 60));
        tail.TailImage.RaycastTarget = false;
        // The tail unit is a template as well and stays inactive, so it isn't seen under the
        // balloon by itself.
        tailRect.GameObject.SetActive(false);
        balloon.BalloonTailUnitsTemplate = tailRect.GameObject;
        // Tail units sit under the balloon's picture and above nothing else: the template itself stays out of the way.
        tailRect.Transform.SetParent(rect.Transform, false);
        // Inactive for the same reason: both kinds occupy the same spot and would otherwise show
        // as soon as their parent is switched on.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// Makes a detached emote named after its type. The animator is on the root but its clips move
    /// only the child "Picture", so the root can be placed freely while the picture pops and bobs
    /// around it.
    /// </summary>
    private static GameObject BuildEmote(ScenarioEmote.EmoteType type)
    {
        var rect = RectTransform.Create(type.ToString(), null);
        rect.SizeDelta = new Vector2(128, 128);
        var emote = rect.GameObject.AddComponent<ScenarioEmote>();
        var image = UiBuild.NewImage(rect.Transform, "Picture", BookArt.Emote(type), Vector2.Zero, new Vector2(128, 128));
        image.RaycastTarget = false;
        emote.MyAnimator = rect.GameObject.AddComponent<Animator>();
        emote.MyAnimator.Controller = EmoteController;
        UiBuild.SetLayer(rect.GameObject, UiBuild.UI_LAYER);
        return rect.GameObject;
    }

    /// <summary>
    /// Makes the detached effect. The star starts at x = -460; with a half width of 70 its right
    /// edge is at -390, just outside the 760 wide rect, whose left edge is at -380.
    /// </summary>
    private static GameObject BuildGlimmerkinMove()
    {
        var rect = RectTransform.Create(COMMAND_GLIMMERKIN_MOVE, null);
        rect.SizeDelta = new Vector2(760, 940);
        var star = UiBuild.NewImage(rect.Transform, "Glimmerkin", BookArt.Glimmerkin, new Vector2(-460, 300), new Vector2(140, 140));
        star.RaycastTarget = false;
        for (var i = 0; i < 3; i++)
        {
            // The trail hangs on the star and so flies and turns with it. Each sparkle is further
            // back, lower and smaller: (-70, 10) at size 50, (-114, -6) at 40, (-158, -22) at 30.
            var s = UiBuild.NewImage(star.Transform, "Trail" + i, BookArt.Sparkle, new Vector2(-70 - i * 44, 10 - i * 16), new Vector2(50 - i * 10, 50 - i * 10));
            s.RaycastTarget = false;
        }
        var animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = GlimmerkinController;
        UiBuild.SetLayer(rect.GameObject, UiBuild.UI_LAYER);
        return rect.GameObject;
    }

    /// <summary>The bloom behind the book: a slow swell of its glow.</summary>
    public static AnimatorController BloomController { get; } = new AnimatorController().State("Breathe", new AnimationClip("Breathe", isLooping: true)
        .Track("", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.94f).Key(1.6f, 1.04f).Key(3.2f, 0.94f))
        .Track("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.75f).Key(1.6f, 1f).Key(3.2f, 0.75f)));

    /// <summary>The book: hidden; "Open" pops the closed book in and flips the cover open onto the page (4 s); "Close" folds it and shrinks it away (2 s).</summary>
    public static AnimatorController BookController { get; } = BuildBookController();

    /// <summary>
    /// Builds the book's states. The clips must hand over without a jump, so the values at the end
    /// of one are repeated at the start of the next.
    /// </summary>
    private static AnimatorController BuildBookController()
    {
        var hidden = new AnimationClip("Hidden", isLooping: true).Track("", AnimatedProperty.Scale, AnimationCurve.Constant(0f));
        // A constant curve has no timing of its own, so the length of the loop is set by hand; the
        // other constant clips do the same.
        hidden.Length = 1f;
        var smooth = CurveInterpolation.Smooth;
        // The cover folds to zero width from 1.5 to 2.2 s and only then does the page unfold,
        // until 2.9 s, which reads as one leaf turning over. The keys at 4.0 s change nothing
        // visible but stretch the clip to BookManager.OPEN_TIME; keep the two equal.
        var open = new AnimationClip("Open")
            .Track("", AnimatedProperty.Scale, new AnimationCurve(smooth).Key(0f, 0f).Key(0.5f, 0.8f).Key(0.7f, 0.74f).Key(1.4f, 0.78f).Key(2.0f, 1.04f).Key(2.4f, 1f).Key(4.0f, 1f))
            .Track("", AnimatedProperty.Angle, new AnimationCurve(smooth).Key(0f, -12f).Key(0.5f, 3f).Key(0.8f, 0f).Key(4.0f, 0f))
            .Track("Cover", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 1f).Key(1.5f, 1f).Key(2.2f, 0f).Key(4.0f, 0f))
            .Track("Page", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 0f).Key(2.2f, 0f).Key(2.9f, 1f).Key(4.0f, 1f));
        // Holds the last values of "Open". It has no angle track, which works because "Open" has
        // brought the angle back to 0.
        var opened = new AnimationClip("Opened", isLooping: true)
            .Track("", AnimatedProperty.Scale, AnimationCurve.Constant(1f))
            .Track("Cover", AnimatedProperty.ScaleX, AnimationCurve.Constant(0f))
            .Track("Page", AnimatedProperty.ScaleX, AnimationCurve.Constant(1f));
        opened.Length = 1f;
        // Mirrors the opening: the page folds by 0.5 s, the cover is back by 1.0 s, and then the
        // closed book tilts and shrinks to nothing by 1.9 s. The keys at 2.0 s bring the length to
        // BookManager.CLOSE_TIME.
        var close = new AnimationClip("Close")
            .Track("Page", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 1f).Key(0.5f, 0f).Key(2.0f, 0f))
            .Track("Cover", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 0f).Key(0.5f, 0f).Key(1.0f, 1f).Key(2.0f, 1f))
            .Track("", AnimatedProperty.Scale, new AnimationCurve(smooth).Key(0f, 1f).Key(1.0f, 0.8f).Key(1.3f, 0.86f).Key(1.9f, 0f).Key(2.0f, 0f))
            .Track("", AnimatedProperty.Angle, new AnimationCurve(smooth).Key(0f, 0f).Key(1.3f, 0f).Key(1.9f, 14f));
        // A transition from null applies in whatever state the animator is, so "Close" also works
        // while the book is still opening. Exit leads on when a clip has run out. "Closed" reuses
        // the hidden clip and keeps the book at scale 0.
        return new AnimatorController()
            .State("Hidden", hidden)
            .State("Open", open)
            .State("Opened", opened)
            .State("Close", close)
            .State("Closed", hidden)
            .Transition(null, "Open", BookManager.BOOKANIM_OPEN)
            .Transition(null, "Close", BookManager.BOOKANIM_CLOSE)
            .Exit("Open", "Opened")
            .Exit("Close", "Closed");
    }

    /// <summary>A bear: off stage; "Show" hops it in, idles with a soft breath, "Talk1" bounces, "Talk2" sways, "Hide" shrinks it away.</summary>
    public static AnimatorController BearController { get; } = BuildBearController();

    /// <summary>
    /// Builds the states of a bear. BookBear learns of the end of showing and hiding through the
    /// events in the clips, so an event's time must move along with the clip's last key.
    /// </summary>
    private static AnimatorController BuildBearController()
    {
        var smooth = CurveInterpolation.Smooth;
        var hidden = new AnimationClip("Hidden", isLooping: true).Track("Puppet", AnimatedProperty.Scale, AnimationCurve.Constant(0f));
        hidden.Length = 1f;
        // The puppet stretches at 0.2 s (0.8 wide, 1.15 high) while it is 40 above its rest
        // height, squashes on landing at 0.32 s and is at full size at 0.45 s, when the event
        // reports it shown.
        var show = new AnimationClip("Show")
            .Track("Puppet", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 0f).Key(0.2f, 0.8f).Key(0.32f, 1.08f).Key(0.45f, 1f))
            .Track("Puppet", AnimatedProperty.ScaleY, new AnimationCurve(smooth).Key(0f, 0f).Key(0.2f, 1.15f).Key(0.32f, 0.92f).Key(0.45f, 1f))
            .Track("Puppet", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, -180f).Key(0.2f, -140f).Key(0.45f, -180f))
            .Event(0.45f, BookBear.EVENT_SHOWN);
        // The body grows by 2.5 percent while the face rises by 4. LocalY counts from the parent's
        // pivot, here the feet, so the face's rest value is half the bear's height and not 0.
        var idle = new AnimationClip("Idle", isLooping: true)
            .Track("Puppet", AnimatedProperty.ScaleX, AnimationCurve.Constant(1f))
            .Track("Puppet", AnimatedProperty.ScaleY, new AnimationCurve(smooth).Key(0f, 1f).Key(1.2f, 1.025f).Key(2.4f, 1f))
            .Track("Puppet", AnimatedProperty.LocalY, AnimationCurve.Constant(-180f))
            .Track("Puppet/Face", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, BookArt.BEAR_HEIGHT / 2f).Key(1.2f, BookArt.BEAR_HEIGHT / 2f + 4f).Key(2.4f, BookArt.BEAR_HEIGHT / 2f));
        // Two hops, 40 and then 30 high, ending at the rest height where "Idle" takes over.
        var talk1 = new AnimationClip("Talk1")
            .Track("Puppet", AnimatedProperty.Scale, AnimationCurve.Constant(1f))
            .Track("Puppet", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, -180f).Key(0.15f, -140f).Key(0.3f, -180f).Key(0.45f, -150f).Key(0.6f, -180f));
        // Has to end at angle 0: "Idle" has no angle track that would set the bear upright again.
        var talk2 = new AnimationClip("Talk2")
            .Track("Puppet", AnimatedProperty.Scale, AnimationCurve.Constant(1f))
            .Track("Puppet", AnimatedProperty.Angle, new AnimationCurve(smooth).Key(0f, 0f).Key(0.2f, 7f).Key(0.45f, -7f).Key(0.7f, 3f).Key(0.85f, 0f));
        var hide = new AnimationClip("Hide")
            .Track("Puppet", AnimatedProperty.ScaleX, new AnimationCurve(smooth).Key(0f, 1f).Key(0.1f, 1.1f).Key(0.3f, 0f))
            .Track("Puppet", AnimatedProperty.ScaleY, new AnimationCurve(smooth).Key(0f, 1f).Key(0.1f, 0.9f).Key(0.3f, 0f))
            .Event(0.3f, BookBear.EVENT_HIDDEN);
        // "Idle" loops until a trigger comes, and both talk states return to it. "Gone" plays the
        // same clip as "Hidden", so a bear that has left stays at scale 0 until it is shown again.
        return new AnimatorController()
            .State("Hidden", hidden)
            .State("Show", show)
            .State("Idle", idle)
            .State("Talk1", talk1)
            .State("Talk2", talk2)
            .State("Hide", hide)
            .State("Gone", hidden)
            .Transition(null, "Show", BookBear.ANIM_SHOW)
            .Transition(null, "Hide", BookBear.ANIM_HIDE)
            .Transition(null, "Talk1", BookBear.ANIM_TALK1)
            .Transition(null, "Talk2", BookBear.ANIM_TALK2)
            .Exit("Show", "Idle")
            .Exit("Talk1", "Idle")
            .Exit("Talk2", "Idle")
            .Exit("Hide", "Gone");
    }

    /// <summary>An emote: pops in and bobs; "Hide" shrinks it and reports at the end.</summary>
    public static AnimatorController EmoteController { get; } = BuildEmoteController();

    /// <summary>
    /// Builds the states of an emote. It waits at scale 0 until the show trigger, overshoots to 1.2
    /// and settles at 1, then bobs by 10 once a second. The hide event fires at 0.2 s, together
    /// with the key that reaches scale 0, so the listener hears of it only when nothing is left to
    /// see.
    /// </summary>
    private static AnimatorController BuildEmoteController()
    {
        var smooth = CurveInterpolation.Smooth;
        var wait = new AnimationClip("Wait", isLooping: true).Track("Picture", AnimatedProperty.Scale, AnimationCurve.Constant(0f));
        wait.Length = 1f;
        var show = new AnimationClip("Show").Track("Picture", AnimatedProperty.Scale, new AnimationCurve(smooth).Key(0f, 0f).Key(0.18f, 1.2f).Key(0.3f, 1f));
        var stay = new AnimationClip("Stay", isLooping: true)
            .Track("Picture", AnimatedProperty.Scale, AnimationCurve.Constant(1f))
            .Track("Picture", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, 0f).Key(0.5f, 10f).Key(1f, 0f));
        var hide = new AnimationClip("Hide").Track("Picture", AnimatedProperty.Scale, new AnimationCurve(smooth).Key(0f, 1f).Key(0.2f, 0f)).Event(0.2f, ScenarioEmote.EVENT_HIDDEN);
        return new AnimatorController()
            .State("Wait", wait)
            .State("Show", show)
            .State("Stay", stay)
            .State("Hide", hide)
            .State("Gone", wait)
            .Transition(null, "Show", ScenarioEmote.ANIM_SHOW)
            .Transition(null, "Hide", ScenarioEmote.ANIM_HIDE)
            .Exit("Show", "Stay")
            .Exit("Hide", "Gone");
    }

    /// <summary>The star companion sweeping across the page with its sparkle trail and circling at the far side.</summary>
    public static AnimatorController GlimmerkinController { get; } = BuildGlimmerkinController();

    /// <summary>
    /// Builds the flight of the star: invisible until "Show", then 1.6 s across the page, then
    /// hovering.
    /// </summary>
    private static AnimatorController BuildGlimmerkinController()
    {
        var smooth = CurveInterpolation.Smooth;
        var wait = new AnimationClip("Wait", isLooping: true).Track("Glimmerkin", AnimatedProperty.Scale, AnimationCurve.Constant(0f));
        wait.Length = 1f;
        // Starts at (-460, 300), where BuildGlimmerkinMove puts the star, and ends at (250, 330)
        // with angle 0 and scale 1. "Hover" begins with the same values, so moving the end point
        // means changing both clips.
        var fly = new AnimationClip("Show")
            .Track("Glimmerkin", AnimatedProperty.Scale, new AnimationCurve(smooth).Key(0f, 0.6f).Key(0.3f, 1f))
            .Track("Glimmerkin", AnimatedProperty.LocalX, new AnimationCurve(smooth).Key(0f, -460f).Key(1.6f, 250f))
            .Track("Glimmerkin", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, 300f).Key(0.5f, 380f).Key(1.0f, 280f).Key(1.6f, 330f))
            .Track("Glimmerkin", AnimatedProperty.Angle, new AnimationCurve(smooth).Key(0f, -20f).Key(0.8f, 15f).Key(1.6f, 0f));
        var hover = new AnimationClip("Hover", isLooping: true)
            .Track("Glimmerkin", AnimatedProperty.Scale, AnimationCurve.Constant(1f))
            .Track("Glimmerkin", AnimatedProperty.LocalX, AnimationCurve.Constant(250f))
            .Track("Glimmerkin", AnimatedProperty.LocalY, new AnimationCurve(smooth).Key(0f, 330f).Key(0.8f, 350f).Key(1.6f, 330f))
            .Track("Glimmerkin", AnimatedProperty.Angle, new AnimationCurve(smooth).Key(0f, 0f).Key(0.8f, 8f).Key(1.6f, 0f));
        // There is no way back from "Hover": the star stays until its object is removed, and
        // another "Show" starts the flight anew.
        return new AnimatorController()
            .State("Wait", wait)
            .State("Show", fly)
            .State("Hover", hover)
            .Transition(null, "Show", "Show")
            .Exit("Show", "Hover");
    }

    /// <summary>A slow twinkle (the hint that a tap turns the page).</summary>
    public static AnimatorController TwinkleController { get; } = new AnimatorController().State("Twinkle", new AnimationClip("Twinkle", isLooping: true)
        .Track("", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.7f).Key(0.6f, 1.1f).Key(1.2f, 0.7f))
        .Track("", AnimatedProperty.Angle, new AnimationCurve().Key(0f, 0f).Key(1.2f, 90f)));
}
