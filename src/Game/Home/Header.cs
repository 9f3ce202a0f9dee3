using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The top bar of the out-game screens, in the persistent "MainUI" scene: gems always, and by its view
/// mode hearts, gold, challenge tickets, challenge points or challenge coins. It counts the heart and
/// ticket refills down against the server clock and grants them locally when they fall due (the next
/// server answer replaces the counts), and shows rises of a counter with flyers that count the number
/// up as they land. Hidden at wake (its root parked <see cref="OFFSET_Y"/> above); the bars controller
/// slides it in and out.
/// </summary>
public partial class Header : Component
{
    public delegate void OnShown();

    public delegate void OnHidden();

    public enum ViewMode
    {
        none = 0,
        normal = 1,
        challenge = 2,
        shop = 3,
    }

    /// <summary>The payload of a counter flyer: the value drawn before and the new one.</summary>
    public class HormingData
    {
        public int from;
        public int to;
    }

    public const float OFFSET_Y = 500f;

    public GameObject? ViewObject;
    public Label? GemText;
    public Label? CoinText;
    public Label? HeartText;
    public Label? HeartInfoText;
    public Label? TicketText;
    public Label? TicketInfoText;
    public Label? ChallengePointText;
    public Label? ChallengeCoinText;
    public GameObject? HeartUnit;
    public GameObject? TicketUnit;
    public GameObject? CoinUnit;
    public GameObject? ChallengePointUnit;
    public GameObject? ChallengeCoinUnit;
    public RawImage? ChallengePointIconRawImage;
    public HormingManager? GotCoinEffect;
    public HormingManager? GotGemEffect;
    public HormingManager? GotHeartEffect;
    public HormingManager? GotChallengePointEffect;
    public HormingManager? GotChallengeCoinEffect;
    public HormingManager? GotChallengeTicketEffect;
    public SaleLabel? SaleLabelHeart;

    public OnShown? OnShownDelegate;
    public OnHidden? OnHiddenDelegate;
    public bool IsShow;
    public int LastGold;
    public int LastChallengePoint;
    public int LastChallengeCoin;
    public int LastGem;
    public int LastHeart = -1;
    public int LastTicket = -1;
    public bool IsMaxHeart = true;
    public bool IsMaxTicket = true;
    public bool IsGotHeartNextHealingTime;
    public bool IsGotTicketNextHealingTime;
    public float NextHeartHealingTime;
    public float NextTicketHealingTime;
    public ViewMode DelayViewMode = ViewMode.none;
    public ViewMode CurViewMode = ViewMode.none;

    protected override void Awake()
    {
        if (ViewObject != null)
        {
            if (ViewObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0, OFFSET_Y);
            }
            ViewObject.Transform.LocalPosition = new Vector3(0, OFFSET_Y, 1);
            ViewObject.SetActive(false);
        }
        IsShow = false;
    }

    protected override void Start() => SetViewMode(ViewMode.normal);

    public void ShowHeader(OnShown? iOnShown)
    {
        if (IsShow)
        {
            return;
        }
        IsShow = true;
        ViewObject?.SetActive(true);
        OnShownDelegate = iOnShown;
        SetViewModeDelay();
        if (ViewObject == null)
        {
            OnShownDelegate?.Invoke();
            return;
        }
        ViewObject.KillTweens();
        ViewObject.Transform.TweenLocalMoveY(0f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() => OnShownDelegate?.Invoke());
    }

    public void HideHeader(OnHidden? iOnHidden, float iTime)
    {
        if (!IsShow)
        {
            return;
        }
        IsShow = false;
        OnHiddenDelegate = iOnHidden;
        if (ViewObject == null)
        {
            OnHiddenDelegate?.Invoke();
            return;
        }
        ViewObject.KillTweens();
        ViewObject.Transform.TweenLocalMoveY(OFFSET_Y, iTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            ViewObject.SetActive(false);
            OnHiddenDelegate?.Invoke();
        });
    }

    public bool GetIsShowHeader() => IsShow;

    public void SetViewMode(ViewMode iViewMode)
    {
        CurViewMode = iViewMode;
        HeartUnit?.SetActive(iViewMode != ViewMode.challenge);
        TicketUnit?.SetActive(iViewMode == ViewMode.challenge);
        ChallengePointUnit?.SetActive(iViewMode == ViewMode.challenge);
        CoinUnit?.SetActive(iViewMode == ViewMode.normal);
        ChallengeCoinUnit?.SetActive(iViewMode == ViewMode.shop);
    }

    /// <summary>Stores a mode for the next show (<see cref="ViewMode.none"/> stores nothing: it is the empty value).</summary>
    public void SetDelayViewMode(ViewMode iViewMode) => DelayViewMode = iViewMode;

    public void SetViewModeDelay()
    {
        if (DelayViewMode != ViewMode.none)
        {
            SetViewMode(DelayViewMode);
            DelayViewMode = ViewMode.none;
        }
    }

    public ViewMode GetViewMode() => CurViewMode;

    /// <summary>The mode applied last (kept for the scene switch's callers).</summary>
    public ViewMode CurrentViewMode => CurViewMode;

    /// <summary>Seconds until the hearts are full; -1 when they are full.</summary>
    public float GetMaxHealingLeftTime()
    {
        if (IsMaxHeart)
        {
            return -1f;
        }
        var hearts = PlayerSetting.Instance?.GetHeart() ?? 0;
        return NextHeartHealingTime - Now() + (CommonSettings.CapOfHeart - hearts - 1) * CommonSettings.IntervalMinutesOfHeart * 60f;
    }

    public void OnPressGoldUnit() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "gold", null, null);

    public void OnPressChallengePointUnit() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "challengepoint", null, null);

    public void OnPressChallengeCoinUnit() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "challengecoin", null, null);

    public void OnPressTicketUnit() => Tutorial.Instance?.ShowTutorial(TutorialData.QualificationType.button, "ticket", null, null);

    public void OnPressHeartUnit() => Loader.Instance?.GetAndShowHeartShop();

    private static float Now() => Common.GetRealtimeSinceStartup();
}
