namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's coupon list.</summary>
public class CouponCellViewLine : LineCellView<CouponStatus>
{
    public CouponCellView?[] CouponCellViews = Array.Empty<CouponCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < CouponCellViews.Length; i++)
        {
            CouponCellViews[i]?.SetData(i < Entries.Length ? Entries[i] : null);
        }
    }
}
