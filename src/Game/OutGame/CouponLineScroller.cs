namespace Pomuzipa.Game.OutGame;

/// <summary>The collection's coupon list: rows of 2.</summary>
public class CouponLineScroller : LineScroller<CouponStatus, CouponCellViewLine>
{
    public const int PER_ROW = 2;

    public override int PerRow => PER_ROW;
}
