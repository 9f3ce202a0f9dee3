namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's badge list.</summary>
public class BadgeCellViewLine : LineCellView<Badge>
{
    public BadgeCellView?[] BadgeCellViews = Array.Empty<BadgeCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < BadgeCellViews.Length; i++)
        {
            BadgeCellViews[i]?.SetData(i < Entries.Length ? Entries[i] : null);
        }
    }
}
