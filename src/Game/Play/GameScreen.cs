using System.Globalization;
using Pomuzipa.Engine.UI;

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

    public static readonly string[] PraiseTexts = { "いいね！", "すごい！", "すばらしい！", "さいこう！", "ファンタスティック！", "ミラクル！" };

    // Built by GameScreenBuilder.
    public RectTransform? Canvas;
    public Camera? UiCamera;
    public Image? PauseButton;
    /// <summary>The card-piece mark: shown once a card piece has flown to it (picture 0 small, 1 large).</summary>
    public ImageSwitcher? GotPieceIcon;
    public RectTransform? Header;
    public RectTransform? Footer;
    public Image[] TargetIcons = Array.Empty<Image>();
    public NumberSprite[] TargetCounts = Array.Empty<NumberSprite>();
    public NumberSprite[] TargetOpts = Array.Empty<NumberSprite>();
    public Image[] TargetChecks = Array.Empty<Image>();
    public GameTargetItem[] TargetItems = Array.Empty<GameTargetItem>();
    public NumberSprite? TurnText;
    public Image? TurnBase;
    public Label? ScoreText;
    public Image? Dark;
    public RectTransform? Telop;
    public Label? TelopText;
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
    public RectTransform? MissionBanner;
    public Label? MissionText;
    /// <summary>The holder of the bear's view (moved and scaled here), and the view itself.</summary>
    public RectTransform? Bear;

    public CommonBear? BearView;

    public RectTransform? Companion;

    public CommonGlimmerkin? CompanionView;

    private GameManager? game;
    private int shownChallengePoint = -1;
    private int shownTurns = int.MinValue;
    private int shownCounterVersion = -1;
    private float telopTime = -1f;
    private float praiseTime = -1f;
    private int shownPraises;
    private float missionTime = -1f;
    private Action? missionDone;
    private int bearVersion = -1;
    private float bearReact;
    private float headerOffset = 1f;
    private float footerOffset = 1f;
    private float time;
    private float bump;
    private Vector3 cameraRest;
    private bool cameraRestKnown;
    private int[] burstCounts = new int[3];

    /// <summary>The dark overlay's states: off, over the board, behind the board.</summary>
    public enum DarkState
    {
        none = 0,
        front = 1,
        back = 2,
    }

    public DarkState CurDarkState { get; private set; }

    private float shakeTime = -1f;

    private int shownChain = -1;

    /// <summary>Darkens the screen (a boost item or the bear skill waits for a target or acts); a second call with the same state does nothing.</summary>
    public void ShowDark(bool iIsFront) => CurDarkState = iIsFront ? DarkState.front : DarkState.back;

    public void HideDark() => CurDarkState = DarkState.none;

    /// <summary>The skill gauge's charge sparkle at the gauge.</summary>
    public void ShowSkillCharge()
    {
        SkillChargeCount++;
    }

    /// <summary>Charge sparkles shown.</summary>
    public int SkillChargeCount;

    /// <summary>The shake item's camera bumps: a small one at 0.6 s and a big one at 1.5 s, when the board shakes.</summary>
    public void ShakeForBoostShake() => shakeTime = 0f;

    /// <summary>The turns the header shows (updated at once, whatever the state).</summary>
    public int ShownTurns => shownTurns;

    /// <summary>The score the header shows.</summary>
    public int ShownScore => (int)ViewScore;

    /// <summary>Whether a caption is on screen.</summary>
    public bool IsTelopShowing => telopTime >= 0f;

    /// <summary>The caption shown last.</summary>
    public GameTelop.TelopType? LastTelop { get; private set; }

    public bool IsMissionBannerShowing => missionTime >= 0f;

    protected override void Start()
    {
        game = GameManager.Instance;
        if (game != null)
        {
            game.Screen = this;
        }
        BearView?.ChangeSkin(PlayerSetting.Instance?.GetLastBearId() ?? "");
        if (game != null)
        {
            foreach (var header in new[] { game.GameHeaderNormal, game.GameHeaderChallenge })
            {
                header.Counter.MyArrowInfo = Arrow;
                if (header.TargetInfo != null)
                {
                    header.TargetInfo.GameTargetItems = TargetItems;
                }
            }
            var bear = game.GetBear();
            bear.Rig = Bear?.Transform;
            bear.BoostPieHeartPosition = Bear?.Transform.Find("BoostPieHeartPosition");
            bear.BoostMacaronStarPosition = Bear?.Transform.Find("BoostMacaronStarPosition");
            bear.SkillEffectPosition = Bear?.Transform.Find("SkillEffectPosition");
            game.GameTargetView = GameTargetView;
            AttachBoostButtons();
            game.GameTargetViewP = TargetView?.GameObject;
        }
        GotPieceIcon?.GameObject.SetActive(false);
        MissionManager.ShowClearedBanner = ShowMissionBanner;
        MissionManager.IsShowingBanner = () => IsMissionBannerShowing;
        Telop?.GameObject.SetActive(false);
        TargetView?.GameObject.SetActive(false);
        ChainBubble?.GameObject.SetActive(false);
        PraiseText?.GameObject.SetActive(false);
        MissionBanner?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        MissionManager.ShowClearedBanner = null;
        MissionManager.IsShowingBanner = null;
    }

    /// <summary>The board's frame is known: the camera leaves room for the header and the footer.</summary>
    public void OnBoardBuilt(List<Pomuzipa.Engine.Physics.Collider2D> iTerrain) => cameraRestKnown = false;

    public void ShowTelop(GameTelop.TelopType iType)
    {
        LastTelop = iType;
        if (TelopText != null)
        {
            TelopText.Text = GameTelop.GetText(iType);
        }
        telopTime = 0f;
        Telop?.GameObject.SetActive(true);
    }

    /// <summary>The header slot of the first goal with that item id (the tutorial overlay focuses it); none when no goal has it.</summary>
    public GameObject? GetTargetObject(string iItemId) => game?.GetGameHeader().TargetInfo?.GetCircleTargetByItemId(iItemId);

    /// <summary>A floating score number rising from the board position.</summary>
    public void ShowGotScore(int iScore, Vector2 iWorldPos)
    {
        GotScores?.Show(iScore, WorldToCanvas(iWorldPos) + new Vector2(0f, 40f));
    }

    private void ShowMissionBanner(string iDescription, Action iOnShown)
    {
        if (MissionText != null)
        {
            MissionText.Text = "ミッションクリア！\n" + iDescription;
        }
        missionDone = iOnShown;
        missionTime = 0f;
        MissionBanner?.GameObject.SetActive(true);
        SoundManager.Instance?.PlaySe(SoundManager.SoundType.SE_RECOMMEND3, false);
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
        headerOffset = Approach(headerOffset, header.IsShown && game.CurGameState != GameManager.GameState.Initialize ? 0f : 1f, dt, Math.Max(0.2f, header.MoveTime));
        if (Header != null)
        {
            SetAnchored(Header, new Vector2(0f, 678f + 300f * headerOffset));
        }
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
        footerOffset = Approach(footerOffset, game!.MyGameFooter.IsShown ? 0f : 1f, dt, Math.Max(0.2f, game.MyGameFooter.MoveTime));
        UpdateBoostPanels(dt);
        if (Footer != null)
        {
            SetAnchored(Footer, new Vector2(0f, -708f - 300f * footerOffset));
        }
        if (TurnText != null && TurnText.Transform.LocalScale.X > 1f)
        {
            var s = Math.Max(1f, TurnText.Transform.LocalScale.X - dt * 1.5f);
            TurnText.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        var bear = game.GetBear();
        UpdateTurnWarning(dt, bear);
        var version = bear.Version + game.GetGlimmerkin().Version;
        if (version != bearVersion)
        {
            bearVersion = version;
            bearReact = 0f;
            PlayMoods(bear, game.GetGlimmerkin());
        }
        bearReact += dt;
        // The actors move only while they react (a moving picture re-lays the canvas out each frame).
        if (Bear != null)
        {
            var reacting = bearReact < 0.6f;
            var hop = reacting && bear.CurrentMood is GameBear.Mood.Happy or GameBear.Mood.Clear or GameBear.Mood.Start
                ? MathF.Abs(MathF.Sin(bearReact * MathF.PI / 0.3f)) * 36f
                : 0f;
            var sad = bear.CurrentMood == GameBear.Mood.Sad;
            var scale = Math.Max(0f, bear.Scale / GameManager.BEAR_ORG_SCALE);
            SetScale(Bear.Transform, new Vector3(scale, scale * (sad ? 0.92f : 1f), 1f));
            SetAnchored(Bear, new Vector2(300f, -12f + hop));
        }
    }

    /// <summary>The bear's and the companion's views take the states of the play's moods.</summary>
    private void PlayMoods(GameBear iBear, GameBear iMate)
    {
        BearView?.ChangeState(iBear.CurrentMood switch
        {
            GameBear.Mood.Start => CommonBear.State.GameStart1,
            GameBear.Mood.Happy => iBear.LastHappyLevel switch { <= 0 => CommonBear.State.Happy1, 1 => CommonBear.State.Happy2, _ => CommonBear.State.Happy3 },
            GameBear.Mood.Sad => CommonBear.State.Sad,
            GameBear.Mood.Clear => CommonBear.State.GameWin,
            GameBear.Mood.BoostShake => CommonBear.State.BoostShake,
            GameBear.Mood.BoostPie => CommonBear.State.BoostPie,
            GameBear.Mood.BoostMacaron => CommonBear.State.BoostMacaron,
            GameBear.Mood.BoostLolipop => CommonBear.State.BoostLolipop,
            GameBear.Mood.Skill => CommonBear.State.DoSkill1,
            _ => CommonBear.State.Idle1,
        }, true);
        if (CompanionView == null)
        {
            return;
        }
        switch (iMate.CurrentMood)
        {
            case GameBear.Mood.Happy when iMate.Version > 0:
                CompanionView.Happy(iMate.LastHappyLevel >= 1 ? 1 : 0);
                break;
            case GameBear.Mood.Sad:
                CompanionView.ChangeState(CommonGlimmerkin.State.Sad, false);
                break;
            case GameBear.Mood.Clear:
                CompanionView.ChangeState(CommonGlimmerkin.State.ResultClear, false);
                break;
            default:
                CompanionView.ChangeState(CommonGlimmerkin.State.Idle1, false);
                break;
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
        // Captions: pop in, hold, fade out; the dark overlay stays under the end-of-play captions.
        var darkTarget = 0f;
        if (telopTime >= 0f && Telop != null)
        {
            telopTime += dt;
            var endCaption = LastTelop is GameTelop.TelopType.GameClear or GameTelop.TelopType.GameOver or GameTelop.TelopType.GameFinished;
            var hold = endCaption ? 2.0f : 1.1f;
            float s;
            if (telopTime < 0.35f)
            {
                s = EaseOutBack(telopTime / 0.35f);
            }
            else if (telopTime < 0.35f + hold)
            {
                s = 1f;
            }
            else
            {
                s = Math.Max(0f, 1f - (telopTime - 0.35f - hold) / 0.25f);
            }
            Telop.Transform.LocalScale = new Vector3(s, s, 1f);
            if (endCaption)
            {
                darkTarget = 0.45f;
            }
            if (telopTime > 0.6f + hold)
            {
                telopTime = -1f;
                Telop.GameObject.SetActive(false);
            }
        }
        darkTarget = Math.Max(darkTarget, CurDarkState switch { DarkState.front => 0.565f, DarkState.back => 0.72f, _ => 0f });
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
        if (praises.Count != shownPraises && PraiseText != null)
        {
            shownPraises = praises.Count;
            var level = Math.Clamp(praises[^1], 0, PraiseTexts.Length - 1);
            PraiseText.Text = PraiseTexts[level];
            PraiseText.GameObject.SetActive(true);
            praiseTime = 0f;
        }
        if (praiseTime >= 0f && PraiseText != null)
        {
            praiseTime += dt;
            var s = praiseTime < 0.3f ? EaseOutBack(praiseTime / 0.3f) * 1.1f : 1.1f - 0.1f * Math.Min(1f, (praiseTime - 0.3f) / 0.2f);
            PraiseText.Transform.LocalScale = new Vector3(s, s, 1f);
            PraiseText.Color = new Color(1f, 1f, 1f, praiseTime < 1.1f ? 1f : Math.Max(0f, 1f - (praiseTime - 1.1f) / 0.3f));
            if (praiseTime > 1.4f)
            {
                praiseTime = -1f;
                PraiseText.GameObject.SetActive(false);
            }
        }
        if (missionTime >= 0f && MissionBanner != null)
        {
            missionTime += dt;
            var k = missionTime < 0.3f ? missionTime / 0.3f : missionTime < 2.3f ? 1f : Math.Max(0f, 1f - (missionTime - 2.3f) / 0.3f);
            MissionBanner.AnchoredPosition = new Vector2(-920f * (1f - k), 430f);
            if (missionTime > 2.6f)
            {
                missionTime = -1f;
                MissionBanner.GameObject.SetActive(false);
                var done = missionDone;
                missionDone = null;
                done?.Invoke();
            }
        }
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
        if (!cameraRestKnown || (bump <= 0f && camera.Transform.Position != cameraRest))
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
        if (shakeTime >= 0f)
        {
            var before = shakeTime;
            shakeTime += dt;
            if (before < 0.6f && shakeTime >= 0.6f)
            {
                bump = Math.Max(bump, 25f);
            }
            if (before < 1.5f && shakeTime >= 1.5f)
            {
                bump = Math.Max(bump, 60f);
                shakeTime = -1f;
            }
        }
        if (bump > 0f)
        {
            bump = Math.Max(0f, bump - dt * 60f);
            var offset = bump * MathF.Sin(time * 70f);
            camera.Transform.Position = cameraRest + new Vector3(offset * 0.5f, offset, 0f);
            if (bump <= 0f)
            {
                camera.Transform.Position = cameraRest;
            }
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
