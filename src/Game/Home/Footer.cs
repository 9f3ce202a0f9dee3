using Pomuzipa.Engine.Tweens;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The bottom bar of the out-game screens, in the persistent "MainUI" scene next to the top bar: it
/// slides in and out, shows the map or the home button by view mode, and the NEW marks of the bear
/// list, the collection and the shop. Its navigation buttons are handled by the bars controller.
/// </summary>
public class Footer : Component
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

    /// <summary>The bar's default hidden depth below its shown position.</summary>
    public const float OFFSET_Y = 700f;

    public GameObject? ViewObject;
    public GameObject? NewIconBear;
    public GameObject? NewIconCollection;
    public GameObject? NewIconShop;
    public GameObject? MapButton;
    public GameObject? HomeButton;

    public OnShown? OnShownDelegate;
    public OnHidden? OnHiddenDelegate;
    public bool IsDeactiveAtHidden;
    public ViewMode DelayViewMode = ViewMode.none;
    public ViewMode CurViewMode = ViewMode.none;

    protected override void Awake()
    {
        if (ViewObject != null)
        {
            if (ViewObject.GetComponent<Pomuzipa.Engine.UI.RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0, -OFFSET_Y);
            }
            ViewObject.Transform.LocalPosition = new Vector3(0, -OFFSET_Y, 1);
            ViewObject.SetActive(false);
        }
    }

    public virtual void ShowFooter(OnShown? iOnShown, float iTime)
    {
        Redraw();
        OnShownDelegate = iOnShown;
        ViewObject?.SetActive(true);
        SetViewModeDelay();
        if (ViewObject == null)
        {
            OnShownDelegate?.Invoke();
            return;
        }
        ViewObject.KillTweens();
        ViewObject.Transform.TweenLocalMoveY(0f, iTime).SetEase(Ease.OutQuad).OnComplete(() => OnShownDelegate?.Invoke());
    }

    /// <summary>Slides the bar down to <paramref name="iDepth"/> below (-1: <see cref="OFFSET_Y"/>).</summary>
    public virtual void HideFooter(OnHidden? iOnHidden, float iDepth, float iTime, bool iIsDeactiveAtHidden)
    {
        OnHiddenDelegate = iOnHidden;
        IsDeactiveAtHidden = iIsDeactiveAtHidden;
        if (ViewObject == null)
        {
            OnHiddenDelegate?.Invoke();
            return;
        }
        ViewObject.KillTweens();
        var y = iDepth == -1f ? -OFFSET_Y : -iDepth;
        ViewObject.Transform.TweenLocalMoveY(y, iTime).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (IsDeactiveAtHidden)
            {
                ViewObject.SetActive(false);
            }
            OnHiddenDelegate?.Invoke();
        });
    }

    public void SetViewMode(ViewMode iViewMode)
    {
        CurViewMode = iViewMode;
        MapButton?.SetActive(iViewMode != ViewMode.challenge);
        HomeButton?.SetActive(iViewMode != ViewMode.normal);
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

    /// <summary>The NEW marks: an unseen bear, an unseen card, coupon or badge, an unseen shop offer.</summary>
    public void Redraw()
    {
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return;
        }
        NewIconBear?.SetActive(player.GetIsExistNotYetShownBear());
        NewIconCollection?.SetActive(player.GetIsExistNotYetShownCardOrCouponOrBadge());
        NewIconShop?.SetActive(player.GetIsExistNotYetShownShopProduct());
    }
}
