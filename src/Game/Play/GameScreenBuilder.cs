using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>Builds the game screen's interface (its own interface camera over the board) under the scene root.</summary>
public static class GameScreenBuilder
{
    /// <summary>Depth of the game screen's interface camera: above the board, below every dialog.</summary>
    public const float UI_DEPTH = 1f;

    /// <summary>Share of the picture's height the footer covers; the board's floor sits above it.</summary>
    public const float FOOTER_SHARE = 0.135f;

    /// <summary>How far the header's panel reaches above its own top, past the top of the screen.</summary>
    public const float HEADER_REACH = 220f;

    public static GameScreen Build(GameObject root)
    {
        var holder = new GameObject("GameScreen", root.Transform);
        var camera = UiBuild.NewCamera(holder.Transform, "GameUICamera", UI_DEPTH);
        var canvas = UiBuild.NewCanvas(holder.Transform, camera, "GameCanvas");
        var screen = holder.AddComponent<GameScreen>();
        screen.Canvas = canvas;
        screen.UiCamera = camera;
        var c = canvas.Transform;

        // The end captions' dim lies under the bars and captions (the boost items' and skill's cover is the board's own, GameDark).
        var dark = UiBuild.NewFill(c, "GameDark").GameObject.AddComponent<Image>();
        dark.Color = new Color(0, 0, 0, 0);
        dark.RaycastTarget = false;
        dark.GameObject.SetActive(false);
        screen.Dark = dark;

        BuildHeader(screen, c);
        BuildFooter(screen, c);
        GameScreen.BuildChallengeParts(screen);

        screen.GotScores = UiBuild.NewRect(c, "GotScoreManager", Vector2.Zero, Vector2.Zero).GameObject.AddComponent<GotScoreManager>();

        BuildLinkIndicator(screen, c);

        BuildPraise(screen, c);

        screen.Telop = GameTelop.Build(c, GameArt.PanelPink);
        screen.MaxScoreTryBonus = BuildScoreBonusBanner(c);

        // The target popup of the start of the play: its holder is scaled in and out by the play.
        var view = UiBuild.NewImage(c, "GameTargetViewP", UiArt.DialogFrame, new Vector2(0, 100), new Vector2(760, 440));
        view.RaycastTarget = false;
        screen.TargetView = view.RectTransform;
        UiBuild.NewLabel(view.Transform, "Caption", "もくひょう", 52, new Vector2(0, 150), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        var items = UiBuild.NewRect(view.Transform, "GameTargetView", Vector2.Zero, new Vector2(760, 440));
        screen.GameTargetView = GameTargetView.Build(items.Transform, GameScreen.TARGET_SLOTS, 20f, 170f, 120f, 38f, new Vector2(0, -160), 46f);

        screen.MissionBanner = MissionClearEffect.Build(c);
        return screen;
    }

    /// <summary>The praise caption's rings of copies behind its face, outermost first: a cream halo, then the ink outline.</summary>
    private static readonly (float Radius, Color Color)[] PraiseRings = { (13f, UiArt.Cream), (7f, UiArt.Outline), (3.5f, UiArt.Outline) };

    private const int PRAISE_RING_COPIES = 8;

    private const float PRAISE_FONT_SIZE = 88f;

    /// <summary>The praise caption: a yellow face in an ink outline with a cream halo (the title's lettering), faded as one.</summary>
    private static void BuildPraise(GameScreen screen, Transform c)
    {
        var size = new Vector2(900, 140);
        var praise = UiBuild.NewRect(c, "Recommend", new Vector2(0, GameScreen.PRAISE_HIGH_Y), size);
        var group = praise.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        screen.Praise = praise;
        screen.PraiseGroup = group;
        var copies = new List<Label>();
        foreach (var (radius, color) in PraiseRings)
        {
            for (var i = 0; i < PRAISE_RING_COPIES; i++)
            {
                var angle = MathF.PI * 2f * i / PRAISE_RING_COPIES;
                var copy = UiBuild.NewLabel(praise.Transform, "Outline" + copies.Count, "", PRAISE_FONT_SIZE, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, size,
                    TextAnchor.MiddleCenter, color);
                copy.RaycastTarget = false;
                copy.HorizontalOverflow = HorizontalWrapMode.Overflow;
                copies.Add(copy);
            }
        }
        screen.PraiseOutlines = copies.ToArray();
        screen.PraiseText = UiBuild.NewLabel(praise.Transform, "Text", "", PRAISE_FONT_SIZE, Vector2.Zero, size, TextAnchor.MiddleCenter, UiArt.Yellow);
        screen.PraiseText.RaycastTarget = false;
        screen.PraiseText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        praise.GameObject.SetActive(false);
    }

    /// <summary>The score bonus's banner: switched off until its trigger "Show" pops it up for 1.5 s.</summary>
    private static Animator BuildScoreBonusBanner(Transform c)
    {
        var root = UiBuild.NewRect(c, "MaxScoreTryBonus", new Vector2(0, 120), new Vector2(780, 200));
        var panel = UiBuild.NewImage(root.Transform, "Panel", GameArt.PanelPink, Vector2.Zero, new Vector2(780, 200));
        panel.RaycastTarget = false;
        UiBuild.NewLabel(panel.Transform, "Text", "スコアボーナス！", 80, new Vector2(0, 4), new Vector2(760, 170), TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;
        panel.GameObject.SetActive(false);
        var idle = new AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        var show = new AnimationClip("Show")
            .Track("Panel", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Step).Key(0f, 1f).Key(1.5f, 0f))
            .Track("Panel", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0f).Key(0.25f, 1.12f).Key(0.35f, 1f).Key(1.25f, 1f).Key(1.5f, 0f));
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Idle", idle).State("Show", show).Transition(null, "Show", "Show").Exit("Show", "Idle");
        return animator;
    }

    private static void BuildHeader(GameScreen screen, Transform c)
    {
        // The bars take the taps on them (the board never links under them).
        // The header's place, and its content that slides out of sight above it.
        var place = UiBuild.NewRect(c, "GameHeaderNormal", new Vector2(0, 678), new Vector2(900, 250));
        var header = UiBuild.NewImage(place.Transform, "ViewObject", GameArt.Panel, Vector2.Zero, new Vector2(900, 250));
        screen.Header = header.RectTransform;
        var h = header.Transform;
        // The panel reaches past the screen's top edge, so pieces dropping in from above pass under the header, not in a gap above it.
        UiBuild.NewImage(h, "PanelTop", GameArt.Panel, new Vector2(0, HEADER_REACH / 2f), new Vector2(900, 250 + HEADER_REACH));
        var targets = UiBuild.NewImage(h, "GameTargetInfo", GameArt.PanelPink, new Vector2(-255, -6), new Vector2(360, 196));
        targets.RaycastTarget = false;
        screen.TargetIcons = new Image[GameScreen.TARGET_SLOTS];
        screen.TargetCounts = new NumberSprite[GameScreen.TARGET_SLOTS];
        screen.TargetOpts = new NumberSprite[GameScreen.TARGET_SLOTS];
        screen.TargetChecks = new Image[GameScreen.TARGET_SLOTS];
        screen.TargetItems = new GameTargetItem[GameScreen.TARGET_SLOTS];
        for (var i = 0; i < GameScreen.TARGET_SLOTS; i++)
        {
            var x = GameTargetItem.SlotX(i);
            var icon = UiBuild.NewImage(targets.Transform, "GameTargetItem" + i, null, new Vector2(x, 22), new Vector2(74, 74));
            var slot = icon.GameObject.AddComponent<GameTargetItem>();
            icon.GameObject.AddComponent<Button>().OnClick.AddListener(slot.OnClickItem);
            screen.TargetIcons[i] = icon;
            // Five digits: a score target (thousands of points) is shown in full, narrowed to the slot's width.
            screen.TargetCounts[i] = NumberSpriteBuilder.NewUi(icon.Transform, "LeftCountText", DigitArt.Target, GameScreen.TARGET_COUNT_DIGITS, 27f, new Vector2(0, -60), NumberSprite.AdjustType.center);
            screen.TargetOpts[i] = NumberSpriteBuilder.NewUi(icon.Transform, "OptText", DigitArt.Target, 2, 27f, new Vector2(24, 26), NumberSprite.AdjustType.center);
            var check = UiBuild.NewImage(icon.Transform, "CheckMark", UiArt.CheckBoxOn, new Vector2(14, -50), new Vector2(56, 56));
            check.RaycastTarget = false;
            screen.TargetChecks[i] = check;
            slot.ItemIconImage = icon;
            slot.LeftCountText = screen.TargetCounts[i];
            slot.OptText = screen.TargetOpts[i];
            slot.CheckMark = check.GameObject;
            slot.CircleTarget = icon.GameObject;
            screen.TargetItems[i] = slot;
        }
        var turns = UiBuild.NewImage(h, "GameCounter", GameArt.PanelBlue, new Vector2(0, -6), new Vector2(190, 196));
        turns.RaycastTarget = false;
        screen.TurnBase = turns;
        screen.CounterAnimator = turns.GameObject.AddComponent<Animator>();
        screen.CounterAnimator.Controller = GameScreen.CounterController;
        // The caption in the ink outline (white alone is faint on the light blue), left of the arrow mark on the corner.
        UiBuild.Ink(UiBuild.NewLabel(turns.Transform, "Caption", "のこり", 30, new Vector2(-20, 62), new Vector2(120, 44), TextAnchor.MiddleCenter, Color.White));
        screen.TurnText = NumberSpriteBuilder.NewUi(turns.Transform, "CounterText", DigitArt.Turn, 3, 56f, new Vector2(0, -22), NumberSprite.AdjustType.center);
        // The next arrow's direction, on the counter's corner.
        var arrow = UiBuild.NewImage(turns.Transform, "ArrowInfo", GameArt.ArrowMarks[0], new Vector2(74, 72), new Vector2(60, 60));
        arrow.RaycastTarget = false;
        var arrowInfo = arrow.GameObject.AddComponent<ArrowInfo>();
        arrowInfo.InfoIcon = arrow.GameObject.AddComponent(new ImageSwitcher { Sprites = GameArt.ArrowMarks });
        screen.ArrowMark = arrow;
        screen.Arrow = arrowInfo;
        GameScreen.BuildScoreGauge(screen, h, new Vector2(262, -26));
        // The pause button at the header's corner (the back key and losing focus pause too).
        var pause = UiBuild.NewImage(h, "PauseButton", GameArt.PauseButton, new Vector2(405, 92), new Vector2(96, 96));
        pause.GameObject.AddComponent<TQButton>().OnClick.AddListener(() => GameManager.Instance?.OnPressPasuse());
        screen.PauseButton = pause;
        var piece = UiBuild.NewImage(h, "GotPieceIcon", UiArt.Icon(UiArt.IconKind.PieceSmall), new Vector2(-390, -160), new Vector2(84, 84));
        piece.RaycastTarget = false;
        screen.GotPieceIcon = piece.GameObject.AddComponent(new ImageSwitcher { Sprites = new Sprite?[] { UiArt.Icon(UiArt.IconKind.PieceSmall), UiArt.Icon(UiArt.IconKind.PieceLarge) } });
        // What the cookies (the card pieces on the board) are.
        var cookieInfo = UiBuild.NewImage(h, "KookieInfoButton", GameArt.PanelBlue, new Vector2(-305, -160), new Vector2(66, 66));
        screen.KookieInfoButton = cookieInfo.GameObject.AddComponent<TQButton>();
        screen.KookieInfoButton.OnClick.AddListener(() => GameManager.Instance?.OnPressKookieInfoButton());
        UiBuild.NewLabel(cookieInfo.Transform, "Text", "?", 44, Vector2.Zero, new Vector2(64, 64), TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;
        // Inside the arch, below the stars that stand on its top.
        UiBuild.NewLabel(h, "ScoreCaption", "スコア", 28, new Vector2(257, -14), new Vector2(200, 40), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        screen.ScoreText = UiBuild.NewLabel(h, "GameScoreText", "0", 48, new Vector2(257, -62), new Vector2(240, 60));
    }

    /// <summary>The bubble over the finger: the plain count, or the special block the chain makes with its count.</summary>
    private static void BuildLinkIndicator(GameScreen screen, Transform c)
    {
        var bubble = UiBuild.NewImage(c, "LinkIndicator", GameArt.Bubble, Vector2.Zero, new Vector2(150, 128));
        bubble.RaycastTarget = false;
        screen.ChainBubble = bubble.RectTransform;
        screen.ChainGoLink = UiBuild.NewRect(bubble.Transform, "GoLink", new Vector2(0, 18), new Vector2(130, 90));
        screen.ChainText = NumberSpriteBuilder.NewUi(screen.ChainGoLink.Transform, "LinkNumber", DigitArt.Link(0), 2, 40f, Vector2.Zero, NumberSprite.AdjustType.center);
        screen.ChainGoSp = UiBuild.NewRect(bubble.Transform, "GoSp", new Vector2(0, 18), new Vector2(130, 90));
        screen.ChainIcon = UiBuild.NewImage(screen.ChainGoSp.Transform, "Icon", null, new Vector2(-28, 0), new Vector2(70, 70));
        screen.ChainIcon.RaycastTarget = false;
        screen.ChainSpText = NumberSpriteBuilder.NewUi(screen.ChainGoSp.Transform, "SpLinkNumber", DigitArt.Link(0), 2, 36f, new Vector2(32, -4), NumberSprite.AdjustType.center);
    }

    private static void BuildFooter(GameScreen screen, Transform c)
    {
        var footer = UiBuild.NewImage(c, "GameFooter", GameArt.Panel, new Vector2(0, -708), new Vector2(900, 230));
        screen.Footer = footer.RectTransform;
        var f = footer.Transform;
        GameScreen.BuildBoostPanels(screen, f);
        GameScreen.BuildBearCloud(screen, f);
        GameScreen.BuildBearAuraPicture(screen, f);
        var companion = GlimmerkinRig.Build<GameGlimmerkin>(f, "GameGlimmerkin", new Vector2(170, 60), 90f, GameArt.Companion);
        screen.CompanionView = companion;
        screen.Companion = BearRig.Holder(companion);
        var startX = GameBear.WALK_ORIGIN_X + GameBear.START_X * GameBear.WALK_LINE_SCALE;
        var bear = BearRig.Build<GameBear>(f, "GameBear", new Vector2(startX, -12), 170f, PlayerSetting.Instance?.GetLastBearId() ?? "");
        var holder = BearRig.Holder(bear);
        holder.Pivot = new Vector2(0.5f, 0.1f);
        screen.BearView = bear;
        screen.Bear = holder;
        bear.Place = holder;
        bear.SkillAnimator = bear.MyAnimator;
        bear.Rig = holder.Transform;
        bear.FootBoneL = bear.Transform.Find("Bear/LegL");
        bear.FootBoneR = bear.Transform.Find("Bear/LegR");
        bear.TargetCloud = screen.TargetCloud?.Transform;
        bear.PuniCloudL = screen.PuniCloudL;
        bear.PuniCloudR = screen.PuniCloudR;
        // The boost items' heart (in the paws), star (over the head) and the skill effect's place.
        bear.BoostPieHeartPosition = UiBuild.NewRect(holder.Transform, "BoostPieHeartPosition", new Vector2(-30, 90), new Vector2(10, 10)).Transform;
        bear.BoostMacaronStarPosition = UiBuild.NewRect(holder.Transform, "BoostMacaronStarPosition", new Vector2(0, 230), new Vector2(10, 10)).Transform;
        bear.SkillEffectPosition = UiBuild.NewRect(holder.Transform, "SkillEffectPosition", new Vector2(0, 80), new Vector2(10, 10)).Transform;
        GameScreen.BuildTurnWarning(screen, bear);
        GameScreen.BuildBearAura(screen, holder);
    }
}
