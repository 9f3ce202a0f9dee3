namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's coupon list.</summary>
public class CouponCellViewLine : LineCellView<CouponStatus>
{
    /// <summary>The row's entries (missing places empty).</summary>
    public CouponStatus?[] MyCouponStatuses => Entries;

    public CouponCellView?[] CouponCellViews = Array.Empty<CouponCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < CouponCellViews.Length; i++)
        {
            CouponCellViews[i]?.SetData(i < MyCouponStatuses.Length ? MyCouponStatuses[i] : null);
        }
    }
}
