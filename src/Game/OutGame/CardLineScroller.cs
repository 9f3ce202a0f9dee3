namespace Pomuzipa.Game.OutGame;

/// <summary>The collection's card list: rows of 2.</summary>
public class CardLineScroller : LineScroller<Card, CardCellViewLine>
{
    public const int PER_ROW = 2;

    public override int PerRow => PER_ROW;
}
