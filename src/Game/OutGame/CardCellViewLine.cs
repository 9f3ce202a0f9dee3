namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's card list.</summary>
public class CardCellViewLine : LineCellView<Card>
{
    public CardCellView?[] CardCellViews = Array.Empty<CardCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < CardCellViews.Length; i++)
        {
            CardCellViews[i]?.SetData(i < Entries.Length ? Entries[i] : null);
        }
    }
}
