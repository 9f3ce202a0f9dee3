/*
 * Assembles the in-play interface in code and hands back the GameScreen component that drives it.
 * Build makes a holder with its own camera and canvas, then adds the pictures and labels, storing
 * those that change during play in the screen's fields. BuildHeader and BuildFooter fill the two
 * bars on the same canvas. Creation order matters, since siblings made later are drawn over
 * earlier ones. The builder keeps no state itself, so the returned screen is the only handle on
 * the result.
 */
using Engine.UI;

namespace Game.game;

/// <summary>Builds the game screen's interface (its own interface camera over the board) under the scene root.</summary>
public static class GameScreenBuilder
{
    /// <summary>Depth of the game screen's interface camera: above the board, below every dialog.</summary>
    public const float UI_DEPTH = 1f;

    /// <summary>Share of the picture's height the footer covers; the board's floor sits above it.</summary>
    public const float FOOTER_SHARE = 0.135f;

    /// <summary>
    /// Each call creates a fresh "GameScreen" object under the given root, so calling it twice
    /// leaves two interfaces, each with its own camera.
    /// </summary>
    public static GameScreen Build(GameObject root)
    {
        var holder = new GameObject("GameScreen", root.Transform);
        var camera = UiBuild.NewCamera(holder.Transform, "GameUICamera", UI_DEPTH);
        var canvas = UiBuild.NewCanvas(holder.Transform, camera, "GameCanvas");
        // The component exists before its fields are filled; anything that reads them must wait
        // until Build has returned.
        var screen = holder.AddComponent<GameScreen>();
        screen.Canvas = canvas;
        var c = canvas.Transform;

        // The dark overlay lies under the bars and captions.
        var dark = UiBuild.NewFill(c, "GameDark").GameObject.AddComponent<Image>();
        // Alpha zero and an inactive object mean the overlay darkens nothing until something both
        // activates it and raises its alpha.
        dark.Color = new Color(0, 0, 0, 0);
        dark.RaycastTarget = false;
        dark.GameObject.SetActive(false);
        screen.Dark = dark;

        // The bars come after the overlay, so they stay bright when it darkens, and before the
        // floating scores and banners, which may cross them.
        BuildHeader(screen, c);
        BuildFooter(screen, c);

        // The labels are made up front, one for each of the GOT_SCORES entries, so the array has
        // no empty slot. They start blank at the centre.
        var got = new Label[GameScreen.GOT_SCORES];
        for (var i = 0; i < got.Length; i++)
        {
            // Score labels ignore raycasts, because a label floating over the board would
            // otherwise swallow the taps meant for it.
            got[i] = UiBuild.NewLabel(c, "GotScore", "", 42, Vector2.Zero, new Vector2(220, 60), TextAnchor.MiddleCenter, new Color(255, 92, 150));
            got[i].RaycastTarget = false;
        }
        screen.GotScores = got;

        // The count and the icon are children of the bubble at the same offset, (0, 14), so moving
        // ChainBubble carries both, and showing the two together would overlap them.
        var bubble = UiBuild.NewImage(c, "LinkIndicator", GameArt.Bubble, Vector2.Zero, new Vector2(120, 105));
        bubble.RaycastTarget = false;
        screen.ChainBubble = bubble.RectTransform;
        screen.ChainText = UiBuild.NewLabel(bubble.Transform, "Count", "", 54, new Vector2(0, 14), new Vector2(110, 70));
        screen.ChainText.RaycastTarget = false;
        screen.ChainIcon = UiBuild.NewImage(bubble.Transform, "SpIcon", null, new Vector2(0, 14), new Vector2(80, 80));
        screen.ChainIcon.RaycastTarget = false;

        screen.PraiseText = UiBuild.NewLabel(c, "Recommend", "", 84, new Vector2(0, 260), new Vector2(900, 130), TextAnchor.MiddleCenter, Color.White);
        screen.PraiseText.RaycastTarget = false;

        var telop = UiBuild.NewImage(c, "GameTelop", GameArt.PanelPink, new Vector2(0, 120), new Vector2(780, 200));
        telop.RaycastTarget = false;
        screen.Telop = telop.RectTransform;
        screen.TelopText = UiBuild.NewLabel(telop.Transform, "Text", "", 88, new Vector2(0, 4), new Vector2(760, 170), TextAnchor.MiddleCenter, Color.White);

        var view = UiBuild.NewImage(c, "GameTargetView", UiArt.DialogFrame, new Vector2(0, 100), new Vector2(760, 440));
        view.RaycastTarget = false;
        // The panel is kept as its RectTransform, through which the caption, icons, counts and
        // turn text move as one.
        screen.TargetView = view.RectTransform;
        UiBuild.NewLabel(view.Transform, "Caption", "もくひょう", 52, new Vector2(0, 150), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        screen.ViewIcons = new Image[GameScreen.TARGET_SLOTS];
        screen.ViewCounts = new Label[GameScreen.TARGET_SLOTS];
        // Icons start at x = -255 and step by 170: slot 0 at -255, slot 1 at -85, slot 2 at 85.
        // With a width of 120 that leaves 50 between neighbours. A change of TARGET_SLOTS shifts
        // the row off centre unless the start value changes too.
        for (var i = 0; i < GameScreen.TARGET_SLOTS; i++)
        {
            var icon = UiBuild.NewImage(view.Transform, "TargetItem" + i, null, new Vector2(-255 + 170 * i, 20), new Vector2(120, 120));
            icon.RaycastTarget = false;
            screen.ViewIcons[i] = icon;
            // The count is parented to its icon, so it follows the icon and disappears when the
            // icon's object is deactivated.
            screen.ViewCounts[i] = UiBuild.NewLabel(icon.Transform, "Count", "", 38, new Vector2(0, -90), new Vector2(160, 50));
        }
        screen.ViewTurnText = UiBuild.NewLabel(view.Transform, "TurnText", "", 46, new Vector2(0, -160), new Vector2(500, 70), TextAnchor.MiddleCenter, UiArt.Blue);

        var banner = UiBuild.NewImage(c, "MissionClearEffect", GameArt.PanelBlue, new Vector2(0, 430), new Vector2(760, 150));
        banner.RaycastTarget = false;
        screen.MissionBanner = banner.RectTransform;
        screen.MissionText = UiBuild.NewLabel(banner.Transform, "Text", "", 38, Vector2.Zero, new Vector2(720, 130), TextAnchor.MiddleCenter, Color.White);
        return screen;
    }

    /// <summary>
    /// Positions below are relative to the header picture, so moving the header moves its whole
    /// content.
    /// </summary>
    private static void BuildHeader(GameScreen screen, Transform c)
    {
        // The bars take the taps on them (the board never links under them).
        var header = UiBuild.NewImage(c, "GameHeaderNormal", GameArt.Panel, new Vector2(0, 678), new Vector2(900, 250));
        screen.Header = header.RectTransform;
        var h = header.Transform;
        var targets = UiBuild.NewImage(h, "GameTargetInfo", GameArt.PanelPink, new Vector2(-255, -6), new Vector2(360, 196));
        targets.RaycastTarget = false;
        screen.TargetIcons = new Image[GameScreen.TARGET_SLOTS];
        screen.TargetCounts = new Label[GameScreen.TARGET_SLOTS];
        screen.TargetChecks = new Image[GameScreen.TARGET_SLOTS];
        for (var i = 0; i < GameScreen.TARGET_SLOTS; i++)
        {
            // Slot centres step by 80 from -120 (-120, -40, 40 and so on), which leaves 6 between
            // icons 74 wide.
            var x = -120 + 80 * i;
            var icon = UiBuild.NewImage(targets.Transform, "GameTargetItem" + i, null, new Vector2(x, 22), new Vector2(74, 74));
            // The lambda needs its own copy. A for loop has one shared i, so capturing it would
            // make every button report TARGET_SLOTS, the value after the loop, instead of its
            // slot.
            var index = i;
            icon.GameObject.AddComponent<Button>().OnClick.AddListener(() => screen.OnPressTarget(index));
            screen.TargetIcons[i] = icon;
            screen.TargetCounts[i] = UiBuild.NewLabel(icon.Transform, "LeftCount", "", 36, new Vector2(0, -62), new Vector2(90, 46), TextAnchor.MiddleCenter, Color.White);
            // Made after the count and placed close to it, so the check mark is drawn over the
            // remaining number once it is shown.
            var check = UiBuild.NewImage(icon.Transform, "CheckMark", UiArt.CheckBoxOn, new Vector2(14, -50), new Vector2(56, 56));
            check.RaycastTarget = false;
            screen.TargetChecks[i] = check;
        }
        // The challenge's point counter hangs under the targets (shown only in a challenge play).
        var points = UiBuild.NewImage(h, "ChallengePoint", GameArt.Panel, new Vector2(-300, -150), new Vector2(250, 84));
        points.RaycastTarget = false;
        screen.ChallengePointUnit = points.GameObject;
        var mark = UiBuild.NewImage(points.Transform, "ChallengePointMark", UiArt.Icon(UiArt.IconKind.ChallengePoint), new Vector2(-78, 0), new Vector2(70, 70));
        mark.RaycastTarget = false;
        // The raw image has the same size and centre as the mark beneath it, so a texture set on
        // it covers the default mark.
        var pointIcon = UiBuild.NewRect(mark.Transform, "ChallengePointIcon", Vector2.Zero, new Vector2(70, 70)).GameObject.AddComponent<RawImage>();
        pointIcon.RaycastTarget = false;
        screen.ChallengePointIcon = pointIcon;
        screen.ChallengePointText = UiBuild.NewLabel(points.Transform, "ChallengePointText", "0", 48, new Vector2(34, 0), new Vector2(150, 70), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        // Hiding the parent hides the mark, icon and text together; ChallengePointUnit is the
        // object to activate when the counter is wanted.
        points.GameObject.SetActive(false);
        var turns = UiBuild.NewImage(h, "GameCounter", GameArt.PanelBlue, new Vector2(0, -6), new Vector2(190, 196));
        turns.RaycastTarget = false;
        screen.TurnBase = turns;
        UiBuild.NewLabel(turns.Transform, "Caption", "のこり", 30, new Vector2(0, 60), new Vector2(180, 44), TextAnchor.MiddleCenter, Color.White);
        screen.TurnText = UiBuild.NewLabel(turns.Transform, "Turns", "", 92, new Vector2(0, -14), new Vector2(180, 120));
        UiBuild.NewLabel(h, "ScoreCaption", "スコア", 30, new Vector2(258, 62), new Vector2(300, 44), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        screen.ScoreText = UiBuild.NewLabel(h, "GameScore", "0", 50, new Vector2(258, 12), new Vector2(320, 64));
        var gauge = UiBuild.NewImage(h, "ScoreGauge", UiArt.GaugeFrame, new Vector2(258, -62), new Vector2(320, 44));
        gauge.RaycastTarget = false;
        // With a centred pivot, a width of 24 at x = -138 puts the bar's left end at -150, which
        // is 10 inside the frame's left end at -160. Code that widens the bar must move it as well
        // to keep that end fixed.
        var bar = UiBuild.NewImage(gauge.Transform, "Bar", UiArt.GaugeBar, new Vector2(-138, 0), new Vector2(24, 30));
        bar.RaycastTarget = false;
        screen.GaugeBar = bar;
        screen.GaugeStars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The stars stand at -50, 50 and 150 along a gauge that runs from -160 to 160, so they
            // mark its later part. All begin with the unlit picture.
            var star = UiBuild.NewImage(gauge.Transform, "ScoreStar" + i, GameArt.StarOffSlot, new Vector2(-50 + 100 * i, 6), new Vector2(58, 58));
            star.RaycastTarget = false;
            screen.GaugeStars[i] = star;
        }
    }

    private static void BuildFooter(GameScreen screen, Transform c)
    {
        var footer = UiBuild.NewImage(c, "GameFooter", GameArt.Panel, new Vector2(0, -708), new Vector2(900, 230));
        screen.Footer = footer.RectTransform;
        var f = footer.Transform;
        // The boost panels are built first, so the cloud, companion and bear are drawn over them
        // where they meet.
        GameScreen.BuildBoostPanels(screen, f);
        var cloud = UiBuild.NewImage(f, "PuniCloud", GameArt.Cloud, new Vector2(290, -50), new Vector2(300, 118));
        cloud.RaycastTarget = false;
        screen.BearCloud = cloud;
        var companion = UiBuild.NewImage(f, "GameGlimmerkin", GameArt.Companion, new Vector2(170, 60), new Vector2(90, 90));
        companion.RaycastTarget = false;
        screen.Companion = companion;
        var bear = UiBuild.NewImage(f, "GameBear", UiArt.TransitionBear, new Vector2(300, -12), new Vector2(170, 170));
        bear.RaycastTarget = false;
        // The pivot lies a tenth of the height up, 17 of 170, so scaling or turning the bear
        // happens about its base and not its middle.
        bear.RectTransform.Pivot = new Vector2(0.5f, 0.1f);
        screen.Bear = bear;
    }
}
