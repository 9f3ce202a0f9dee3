using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The gauge shown while the finger holds the map past its top (next area) or bottom (previous area): it
/// names the neighbouring area and fills in half a second of real time, then reports the area once. The
/// next area of an area whose stages are not all cleared shows a message instead, and nothing follows.
/// </summary>
public class AreaChangeGauge : Component
{
    public delegate void OnShown(string iAreaId, bool iIsNext);

    /// <summary>Seconds the gauge takes to fill.</summary>
    public const float MAX_TIME = 0.5f;

    /// <summary>Seconds of the pop-in.</summary>
    public const float POP_TIME = 0.3f;

    public static readonly Vector3 POS_NEXT = new(0f, 650f, 0f);

    public static readonly Vector3 POS_PREV = new(0f, -660f, 0f);

    public static AreaChangeGauge? Instance { get; private set; }

    /// <summary>The gauge panel.</summary>
    public GameObject? ViewTarget;

    /// <summary>The message shown instead of the panel, and the plate it sits on.</summary>
    public Label? ErrorMessage;

    public GameObject? ErrorView;

    public Image? Gauge;

    public new Label? Name;

    public RectTransform? LayoutBase;

    public bool IsShow;

    public bool IsShowError;

    public float ShowTime;

    public string AreaId = "";

    public bool IsNext;

    public Vector3 PosNext = POS_NEXT;

    public Vector3 PosPrev = POS_PREV;

    public OnShown? OnShownDelegate;

    /// <summary>
    /// What stands at the top of the map under the header (siblings of the gauge): the plate naming the area,
    /// the star-box counter and the news button. The next-area gauge and its message sit just under the lowest
    /// of those shown when the fitted position would put them over one of them.
    /// </summary>
    public RectTransform[] KeepBelow = Array.Empty<RectTransform>();

    /// <summary>Space kept between the gauge and the plate above it.</summary>
    public const float KEEP_BELOW_MARGIN = 16f;

    // Published and fitted to the screen as soon as the home is built; the gauge's object stays inactive
    // (and so takes no frames) until it is shown.
    protected override void Awake()
    {
        Instance = this;
        var screen = Host.Screen;
        if (screen.Height > 0 && (float)screen.Width / screen.Height < 0.5625f)
        {
            var f = 9f * screen.Height / (16f * screen.Width);
            PosNext = POS_NEXT * f;
            PosPrev = POS_PREV * f;
        }
        else
        {
            PosNext = POS_NEXT;
            PosPrev = POS_PREV;
        }
        SetShown(false, false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>Whether the panel or the message is shown.</summary>
    public bool GetIsShow() => IsShow || IsShowError;

    public void ShowGauge(bool iIsAnimation, bool iIsNext, string iAreaId, OnShown? iOnShown)
    {
        if (GetIsShow() || string.IsNullOrEmpty(iAreaId))
        {
            return;
        }
        var selected = Loader.Instance?.OperationData.SelectedArea?.Id ?? "";
        var allowed = !iIsNext || (PlayerSetting.Instance?.GetIsClearedByAreaId(selected) ?? false);
        if (allowed)
        {
            var area = Master.AreaData.GetAreaById(iAreaId);
            if (area == null)
            {
                return;
            }
            IsShow = true;
            AreaId = iAreaId;
            IsNext = iIsNext;
            OnShownDelegate = iOnShown;
            SetShown(true, false);
            ShowTime = Common.GetRealtimeSinceStartup();
            if (Name != null)
            {
                Name.Text = area.Name;
            }
            if (Gauge != null)
            {
                Gauge.FillAmount = 0f;
            }
            if (LayoutBase != null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(LayoutBase);
            }
            SetPosition(iIsNext ? BelowTheAreaPlate(PosNext, ViewTarget) : PosPrev);
        }
        else
        {
            IsShowError = true;
            SetShown(false, true);
            if (ErrorMessage != null)
            {
                ErrorMessage.Text = Master.Strings.GetStrData(StringsData.Key.MAPERROR_DISABLE_MOVETO_NEXTAREA);
            }
            SetPosition(BelowTheAreaPlate(PosNext, ErrorView ?? ErrorMessage?.GameObject));
        }
        var target = Transform;
        if (iIsAnimation)
        {
            target.KillTweens();
            target.LocalScale = new Vector3(0f, 0f, 1f);
            target.TweenScale(Vector3.One, POP_TIME).SetEase(Ease.OutBack).SetUnscaledTime();
        }
        else
        {
            target.LocalScale = Vector3.One;
        }
    }

    public void HideGauge(bool iIsAnimation)
    {
        IsShow = false;
        IsShowError = false;
        SetShown(false, false);
    }

    protected override void Update()
    {
        if (!IsShow)
        {
            return;
        }
        var fill = (Common.GetRealtimeSinceStartup() - ShowTime) / MAX_TIME;
        if (fill > 1f)
        {
            HideGauge(false);
            OnShownDelegate?.Invoke(AreaId, IsNext);
            fill = 1f;
        }
        if (Gauge != null)
        {
            Gauge.FillAmount = fill;
        }
    }

    private void SetShown(bool iPanel, bool iError)
    {
        GameObject.SetActive(iPanel || iError);
        ViewTarget?.SetActive(iPanel);
        (ErrorView ?? ErrorMessage?.GameObject)?.SetActive(iError);
    }

    /// <summary>The position lowered, if need be, so the shown part's top stays under what stands above it.</summary>
    private Vector3 BelowTheAreaPlate(Vector3 iPos, GameObject? iShown)
    {
        if (iShown?.GetComponent<RectTransform>() is not { } shown)
        {
            return iPos;
        }
        var lowest = float.MaxValue;
        foreach (var above in KeepBelow)
        {
            if (above != null && above.GameObject.ActiveInHierarchy)
            {
                lowest = Math.Min(lowest, above.AnchoredPosition.Y - above.SizeDelta.Y * above.Pivot.Y);
            }
        }
        if (lowest == float.MaxValue)
        {
            return iPos;
        }
        var top = lowest - KEEP_BELOW_MARGIN - shown.SizeDelta.Y * (1f - shown.Pivot.Y) - shown.AnchoredPosition.Y;
        return iPos.Y > top ? new Vector3(iPos.X, top, iPos.Z) : iPos;
    }

    private void SetPosition(Vector3 iPos)
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(iPos.X, iPos.Y);
        }
        else
        {
            Transform.LocalPosition = iPos;
        }
    }
}
