using System.Globalization;
using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Obstacles;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The game screen's interface over the board: the header (targets ticking down with check marks,
/// turns left, the score and its gauge with three stars), the footer (boost panels and the skill
/// panel with the bear and the star companion on their cloud), the dark overlay, the captions, the
/// start-of-play target view, floating scores, the chain bubble, the praise, the cleared-mission
/// banner and camera bumps on bursts. It reads the play's state each frame and allocates nothing at rest.
/// </summary>
public partial class GameScreen : Component
{
    public const int TARGET_SLOTS = 4;

    /// <summary>Digits of a target's count (a score target asks for up to 99999 points).</summary>
    public const int TARGET_COUNT_DIGITS = 5;

    /// <summary>The praise caption's two places on the canvas (above and below the board's middle).</summary>
    public const float PRAISE_HIGH_Y = 260f;

    public const float PRAISE_LOW_Y = -260f;

    /// <summary>Half the height of the band the caption covers at its largest.</summary>
    public const float PRAISE_BAND_HALF = 170f;

    public static readonly string[] PraiseTexts = { "いいね！", "すごい！", "すばらしい！", "さいこう！", "ファンタスティック！", "ミラクル！" };

    // Built by GameScreenBuilder.
    public RectTransform? Canvas;
    public Camera? UiCamera;
    public Image? PauseButton;
    /// <summary>The card-piece mark: shown once a card piece has flown to it (picture 0 small, 1 large).</summary>
    public ImageSwitcher? GotPieceIcon;
    public TQButton? KookieInfoButton;
    public RectTransform? Header;
    public RectTransform? Footer;
    public Image[] TargetIcons = Array.Empty<Image>();
    public NumberSprite[] TargetCounts = Array.Empty<NumberSprite>();
    public NumberSprite[] TargetOpts = Array.Empty<NumberSprite>();
    public Image[] TargetChecks = Array.Empty<Image>();
    public GameTargetItem[] TargetItems = Array.Empty<GameTargetItem>();
    public NumberSprite? TurnText;
    public Image? TurnBase;

    /// <summary>The turn counter panel's animator: "Warning" pulses the panel when few turns are left.</summary>
    public Animator? CounterAnimator;

    public static AnimatorController CounterController { get; } = BuildCounterController();
    public Label? ScoreText;
    public Image? Dark;
    public GameTelop? Telop;

    /// <summary>The score-bonus banner's animator.</summary>
    public Animator? MaxScoreTryBonus;
    /// <summary>The holder of the start-of-play target popup, and the view in it.</summary>
    public RectTransform? TargetView;
    public GameTargetView? GameTargetView;
    public GotScoreManager? GotScores;
    public RectTransform? ChainBubble;
    public RectTransform? ChainGoLink;
    public RectTransform? ChainGoSp;
    public NumberSprite? ChainText;
    public NumberSprite? ChainSpText;
    public Image? ChainIcon;
    public Image? ArrowMark;
    public ArrowInfo? Arrow;
    public Label? PraiseText;

    /// <summary>The praise caption's holder (scaled and faded as one) and the ink copies around its face that outline it.</summary>
    public RectTransform? Praise;
    public CanvasGroup? PraiseGroup;
    public Label[] PraiseOutlines = Array.Empty<Label>();
    public MissionClearEffect? MissionBanner;
    public GameDark? MyGameDark;
    public GameCameraShaker? CameraShaker;
    /// <summary>The holder of the bear's view (moved and scaled here), and the view itself.</summary>
    public RectTransform? Bear;

    public GameBear? BearView;

    public RectTransform? Companion;

    public GameGlimmerkin? CompanionView;

    private GameManager? game;
    private int shownChallengePoint = -1;
    private int shownTurns = int.MinValue;
    private int shownCounterVersion = -1;
    private float praiseTime = -1f;
    private int shownPraises;
    private int bearVersion = -1;
    private float bearReact = 1f;
    private float time;
    private float bump;
    private Vector3 cameraRest;
    private bool cameraRestKnown;
    private bool shakenLast;
    private int[] burstCounts = new int[3];

    private int shownChain = -1;

    /// <summary>The turns the header shows (updated at once, whatever the state).</summary>
    public int ShownTurns => shownTurns;

    /// <summary>The score the header shows.</summary>
    public int ShownScore => (int)ViewScore;

    /// <summary>Whether a caption is on screen.</summary>
    public bool IsTelopShowing => Telop != null && Telop.GetIsShowing();

    public bool IsMissionBannerShowing => MissionBanner != null && MissionBanner.GetIsShow();

    protected override void Start()
    {
        game = GameManager.Instance;
        if (game != null)
        {
            game.Screen = this;
        }
        if (game != null)
        {
            foreach (var header in new[] { game.GameHeaderNormal, game.GameHeaderChallenge })
            {
                header.Counter.MyArrowInfo = Arrow;
                header.Counter.MyAnimator = CounterAnimator;
                if (header.TargetInfo != null)
                {
                    header.TargetInfo.GameTargetItems = TargetItems;
                }
            }
            game.GameTargetView = GameTargetView;
            game.GameTargetViewP = TargetView?.GameObject;
            game.MaxScoreTryBonusAnimator = MaxScoreTryBonus;
        }
        GotPieceIcon?.GameObject.SetActive(false);
        TargetView?.GameObject.SetActive(false);
        ChainBubble?.GameObject.SetActive(false);
        Praise?.GameObject.SetActive(false);
    }

    /// <summary>The board's frame is known: the camera leaves room for the header and the footer.</summary>
    public void OnBoardBuilt(List<Pomuzipa.Engine.Physics.Collider2D> iTerrain) => cameraRestKnown = false;

    /// <summary>The header slot of the first goal with that item id (the tutorial overlay focuses it); none when no goal has it.</summary>
    public GameObject? GetTargetObject(string iItemId) => game?.GetGameHeader().TargetInfo?.GetCircleTargetByItemId(iItemId);

    /// <summary>A floating score number rising from the board position.</summary>
    public void ShowGotScore(int iScore, Vector2 iWorldPos)
    {
        GotScores?.Show(iScore, WorldToCanvas(iWorldPos) + new Vector2(0f, 40f));
    }

    /// <summary>Canvas position of a board position (the canvas is 1636 units high).</summary>
    public Vector2 WorldToCanvas(Vector2 iWorld)
    {
        var camera = BlockManager.Instance?.TargetCamera;
        var screen = Host.Screen;
        if (camera == null || screen.Width <= 0 || screen.Height <= 0)
        {
            return Vector2.Zero;
        }
        var s = camera.WorldToScreenPoint(new Vector3(iWorld, 0f));
        var height = UiBuild.REFERENCE_RESOLUTION.Y;
        var width = height * screen.Width / screen.Height;
        return new Vector2((s.X / screen.Width - 0.5f) * width, (0.5f - s.Y / screen.Height) * height);
    }

    /// <summary>The board-world point drawn where the interface element <paramref name="iElement"/>'s centre is.</summary>
    public Vector3 UiToBoard(Transform iElement)
    {
        var board = BlockManager.Instance?.TargetCamera;
        if (board == null || HormingAnchor.ScreenPoint(iElement, UiCamera) is not { } screen)
        {
            throw new InvalidOperationException("GameScreen.UiToBoard: '" + iElement.GameObject.Name + "' is not on the game screen over a board");
        }
        var world = board.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>The card-piece mark takes the arrived piece's size and shows.</summary>
    public void ShowGotPieceIcon(bool iIsLarge)
    {
        if (GotPieceIcon == null)
        {
            return;
        }
        GotPieceIcon.GameObject.SetActive(true);
        GotPieceIcon.ChangeImage(iIsLarge ? 1 : 0, false);
    }

    /// <summary>The challenge's point counter: shown only in a challenge play, redrawn when the points change.</summary>
    private void RedrawChallengePoint()
    {
        var challenge = game!.IsChallenge;
        var points = game.GotChallengePoint;
        if (!challenge || points == shownChallengePoint || ChallengePointText == null)
        {
            return;
        }
        shownChallengePoint = points;
        ChallengePointText.Text = Common.GetWithCommaNumber(points);
    }

    /// <summary>The points the challenge's counter shows (-1 before the first redraw).</summary>
    public int ShownChallengePoint => shownChallengePoint;

    protected override void Update()
    {
        game ??= GameManager.Instance;
        if (game == null)
        {
            return;
        }
        var dt = Host.Clock.DeltaTime;
        time += dt;
        UpdateHeader(dt);
        UpdateFooter(dt);
        UpdateBearStage(dt);
        UpdateOverlays(dt);
        UpdateCamera(dt);
    }

    private void UpdateHeader(float dt)
    {
        var header = game!.GetGameHeader();
        RedrawCounter();
        RedrawChallengePoint();
        UpdateScore(header.Score);
    }

    /// <summary>Redraws the turns at once when they changed (also after the play ended).</summary>
    public void RedrawCounter()
    {
        var counter = game?.GetGameCounter();
        if (counter == null || counter.Version == shownCounterVersion)
        {
            return;
        }
        shownCounterVersion = counter.Version;
        shownTurns = counter.ViewCounter;
        if (TurnText != null)
        {
            TurnText.Sprites = counter.GetIsWorningCounter() ? DigitArt.TurnWarning : DigitArt.Turn;
            TurnText.SetNumber(Math.Max(0, shownTurns), true);
            TurnText.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        }
    }

    private void UpdateFooter(float dt)
    {
        UpdateBoostPanels(dt);
        if (TurnText != null && TurnText.Transform.LocalScale.X > 1f)
        {
            var s = Math.Max(1f, TurnText.Transform.LocalScale.X - dt * 1.5f);
            TurnText.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        var bear = game!.GetBear();
        UpdateTurnWarning(dt, bear);
        if (bear.Version != bearVersion)
        {
            bearVersion = bear.Version;
            bearReact = 0f;
        }
        bearReact += dt;
        // The bear hops for its cheers (its lift over its place; the bear itself walks and faces).
        if (Bear != null)
        {
            var hop = bearReact < 0.6f && bear.MyState is CommonBear.State.Happy1 or CommonBear.State.Happy2 or CommonBear.State.Happy3
                or CommonBear.State.GameWin or CommonBear.State.GameStart1
                ? MathF.Abs(MathF.Sin(bearReact * MathF.PI / 0.3f)) * 36f
                : 0f;
            bear.UpdatePuni(hop);
            var sad = bear.MyState == CommonBear.State.Sad;
            var scale = Math.Max(0f, bear.Scale / GameManager.BEAR_ORG_SCALE);
            SetScale(Bear.Transform, new Vector3(scale, scale * (sad ? 0.92f : 1f), 1f));
        }
    }

    private static void SetScale(Transform iTransform, Vector3 iScale)
    {
        if (iTransform.LocalScale != iScale)
        {
            iTransform.LocalScale = iScale;
        }
    }

    private void UpdateOverlays(float dt)
    {
        // The dark overlay stays under the end-of-play captions.
        var darkTarget = Telop != null && Telop.GetIsShowingEndCaption() ? 0.45f : 0f;
        if (Dark != null)
        {
            var a = Dark.Color.A / 255f;
            var next = Approach(a, darkTarget, dt, 0.1f);
            if (next != a || Dark.GameObject.ActiveSelf != next > 0.01f)
            {
                Dark.Color = new Color(0.16f, 0.1f, 0.16f, next);
                Dark.GameObject.SetActive(next > 0.01f);
            }
        }
        var indicator = game!.GetLinkIndicator();
        if (ChainBubble != null)
        {
            var on = indicator.IsShown && indicator.Target != null && indicator.Number >= 2;
            if (ChainBubble.GameObject.ActiveSelf != on)
            {
                ChainBubble.GameObject.SetActive(on);
            }
            if (on)
            {
                ChainBubble.AnchoredPosition = WorldToCanvas(indicator.Target!.GetPos() + new Vector2(0f, 160f));
                if (indicator.Number != shownChain)
                {
                    shownChain = indicator.Number;
                    RedrawChain(indicator.Number, indicator.Color);
                }
            }
        }
        var praises = game.GetRecommendView().Shown;
        if (praises.Count != shownPraises && PraiseText != null && Praise != null)
        {
            shownPraises = praises.Count;
            var level = Math.Clamp(praises[^1], 0, PraiseTexts.Length - 1);
            PraiseText.Text = PraiseTexts[level];
            foreach (var outline in PraiseOutlines)
            {
                outline.Text = PraiseText.Text;
            }
            Praise.AnchoredPosition = new Vector2(0f, PraiseSpotY());
            Praise.GameObject.SetActive(true);
            praiseTime = 0f;
        }
        if (praiseTime >= 0f && Praise != null)
        {
            praiseTime += dt;
            var s = praiseTime < 0.3f ? EaseOutBack(praiseTime / 0.3f) * 1.1f : 1.1f - 0.1f * Math.Min(1f, (praiseTime - 0.3f) / 0.2f);
            Praise.Transform.LocalScale = new Vector3(s, s, 1f);
            if (PraiseGroup != null)
            {
                PraiseGroup.Alpha = praiseTime < 1.1f ? 1f : Math.Max(0f, 1f - (praiseTime - 1.1f) / 0.3f);
            }
            if (praiseTime > 1.4f)
            {
                praiseTime = -1f;
                Praise.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Where the praise caption stands: above the board's middle, or below it when more of the turn's bursts still
    /// play in the upper band (a ball bursting high on the board would be hidden under the caption).
    /// </summary>
    private float PraiseSpotY()
    {
        int upper = 0, lower = 0;
        if (EffectManager.Instance is { } effects)
        {
            foreach (var data in effects.Effects.Values)
            {
                foreach (var e in data.Effects)
                {
                    if (!e.IsPlaying)
                    {
                        continue;
                    }
                    var y = WorldToCanvas(new Vector2(e.Transform.Position.X, e.Transform.Position.Y)).Y;
                    upper += MathF.Abs(y - PRAISE_HIGH_Y) < PRAISE_BAND_HALF ? 1 : 0;
                    lower += MathF.Abs(y - PRAISE_LOW_Y) < PRAISE_BAND_HALF ? 1 : 0;
                }
            }
        }
        return upper > lower ? PRAISE_LOW_Y : PRAISE_HIGH_Y;
    }

    /// <summary>The bubble shows the count below a special block's length, else the special block the chain will make.</summary>
    private void RedrawChain(int iNumber, int iColor)
    {
        var special = iNumber >= MFConfig.SPBLOCK_LV1_COUNT;
        ChainGoLink?.GameObject.SetActive(!special);
        ChainGoSp?.GameObject.SetActive(special);
        var number = special ? ChainSpText : ChainText;
        if (number != null)
        {
            number.Sprites = DigitArt.Link(iColor);
            number.SetNumber(iNumber, true);
        }
        if (ChainIcon != null)
        {
            if (special)
            {
                var type = iNumber >= MFConfig.SPBLOCK_LV3_COUNT ? SpecialBlock.SpecialType.rainbow
                    : iNumber >= MFConfig.SPBLOCK_LV2_COUNT ? SpecialBlock.SpecialType.bomb
                    : BlockManager.Instance?.GetArrowDir() == BlockManager.ArrowDir.LR ? SpecialBlock.SpecialType.arrowH : SpecialBlock.SpecialType.arrowV;
                ChainIcon.Sprite = BoardArt.GetSpecialSprite(type, Math.Clamp(iColor, 0, 4), false);
            }
        }
    }

    private void UpdateCamera(float dt)
    {
        var camera = BlockManager.Instance?.TargetCamera;
        if (camera == null)
        {
            return;
        }
        if (!cameraRestKnown || (bump <= 0f && !shakenLast && camera.Transform.Position != cameraRest))
        {
            cameraRest = camera.Transform.Position;
            cameraRestKnown = true;
        }
        // Bursts bump the camera.
        var big = EffectManager.GetPlayCount(EffectManager.Type.HeartBombEffect) + EffectManager.GetPlayCount(EffectManager.Type.StarBombEffect);
        var mid = EffectManager.GetPlayCount(EffectManager.Type.DoSpecialEffect) + EffectManager.GetPlayCount(EffectManager.Type.RainbowBombEffect);
        var arrows = EffectManager.GetPlayCount(EffectManager.Type.ArrowEffect) + EffectManager.GetPlayCount(EffectManager.Type.ArrowEffectRich);
        if (big != burstCounts[0] || mid != burstCounts[1] || arrows != burstCounts[2])
        {
            var strength = big != burstCounts[0] ? 26f : mid != burstCounts[1] ? 14f : 8f;
            burstCounts[0] = big;
            burstCounts[1] = mid;
            burstCounts[2] = arrows;
            bump = Math.Max(bump, strength);
        }
        // The shake item lifts the camera's holder; the bursts' bumps ride on it.
        var lift = CameraShaker != null ? CameraShaker.GetOffsetY() : 0f;
        if (bump > 0f || lift != 0f || shakenLast)
        {
            bump = Math.Max(0f, bump - dt * 60f);
            var offset = bump * MathF.Sin(time * 70f);
            camera.Transform.Position = cameraRest + new Vector3(offset * 0.5f, offset + lift, 0f);
            shakenLast = bump > 0f || lift != 0f;
        }
    }

    /// <summary>Moves an element only when its place changes (a move makes its texts lay out again).</summary>
    private static void SetAnchored(RectTransform iRect, Vector2 iPosition)
    {
        if (iRect.AnchoredPosition != iPosition)
        {
            iRect.AnchoredPosition = iPosition;
        }
    }

    /// <summary>The counter's resting state and its warning: three swells of the panel with a red flush.</summary>
    private static AnimatorController BuildCounterController()
    {
        // The panel's green and blue share (1 its own colour, lower a red flush).
        var warningTint = AnimatedProperty.Custom("WarningTint", static (go, v) =>
        {
            if (go.GetComponent<Image>() is { } image)
            {
                var g = (byte)Math.Clamp(MathF.Round(255f * v), 0f, 255f);
                image.Color = new Color((byte)255, g, g, image.Color.A);
            }
        });
        // At rest the panel is left as it is (nothing is written each frame).
        var idle = new AnimationClip("Idle", isLooping: true);
        idle.Length = 1f;
        var swell = new AnimationCurve(CurveInterpolation.Smooth);
        var tint = new AnimationCurve(CurveInterpolation.Smooth);
        for (var i = 0; i < 3; i++)
        {
            swell.Key(0.4f * i, 1f).Key(0.4f * i + 0.15f, 1.18f);
            tint.Key(0.4f * i, 1f).Key(0.4f * i + 0.15f, 0.55f);
        }
        swell.Key(1.2f, 1f);
        tint.Key(1.2f, 1f);
        var warning = new AnimationClip(GameCounter.TRIGGER_WARNING)
            .Track("", AnimatedProperty.Scale, swell)
            .Track("", warningTint, tint);
        return new AnimatorController()
            .State("Idle", idle)
            .State(GameCounter.TRIGGER_WARNING, warning)
            .Transition(null, GameCounter.TRIGGER_WARNING, GameCounter.TRIGGER_WARNING)
            .Exit(GameCounter.TRIGGER_WARNING, "Idle");
    }

    private static float Approach(float iValue, float iTarget, float dt, float iTime)
    {
        var step = dt / Math.Max(0.01f, iTime);
        return iValue < iTarget ? Math.Min(iTarget, iValue + step) : Math.Max(iTarget, iValue - step);
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
