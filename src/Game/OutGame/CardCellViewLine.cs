namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's card list.</summary>
public class CardCellViewLine : LineCellView<Card>
{
    /// <summary>The row's entries (missing places empty).</summary>
    public Card?[] MyCards => Entries;

    public CardCellView?[] CardCellViews = Array.Empty<CardCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < CardCellViews.Length; i++)
        {
            CardCellViews[i]?.SetData(i < MyCards.Length ? MyCards[i] : null);
        }
    }
}
