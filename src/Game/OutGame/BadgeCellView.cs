using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>One badge of the collection: its picture (medium size) and the NEW mark until looked at; a tap shows its information.</summary>
public class BadgeCellView : Component
{
    public RawImage? BadgeImage;

    public GameObject? NewIcon;

    public GameObject? Body;

    public Badge? MyBadge;

    /// <summary>The button of the cell's plate.</summary>
    public TQButton? PressButton;

    /// <summary>Binds the tap at wake-up, so copies of a template call their own cell.</summary>
    protected override void Awake()
    {
        base.Awake();
        PressButton?.OnClick.AddListener(OnPressCellView);
    }

    public void SetData(Badge? iBadge)
    {
        MyBadge = iBadge;
        Body?.SetActive(iBadge != null);
        if (iBadge == null)
        {
            return;
        }
        var master = Master.BadgeData.GetBadgeById(iBadge.badgeId);
        if (master != null && BadgeImage != null)
        {
            ImageLoader.LoadImage(URLs.GetBadgeURL(master.Image, SpriteResourceManager.Size.M), BadgeImage, null, true);
        }
        NewIcon?.SetActive(!(PlayerSetting.Instance?.GetIsShownBadge(iBadge.badgeId) ?? true));
    }

    public void OnPressCellView()
    {
        if (MyBadge == null)
        {
            return;
        }
        Collection.ShowBadgeInfo(MyBadge.badgeId);
        var player = PlayerSetting.Instance;
        if (player == null || player.GetIsShownBadge(MyBadge.badgeId))
        {
            return;
        }
        player.AddShownBadge(MyBadge.badgeId);
        NewIcon?.SetActive(false);
        Collection.Instance?.AddedNewShownCardOrCouponOrBadge();
        MainUI.Instance?.RedrawMainHeaderAndFooter(false, null);
    }
}
