namespace Pomuzipa.Game.OutGame;

/// <summary>A row of the collection's badge list.</summary>
public class BadgeCellViewLine : LineCellView<Badge>
{
    /// <summary>The row's entries (missing places empty).</summary>
    public Badge?[] MyBadges => Entries;

    public BadgeCellView?[] BadgeCellViews = Array.Empty<BadgeCellView?>();

    protected override void Redraw()
    {
        for (var i = 0; i < BadgeCellViews.Length; i++)
        {
            BadgeCellViews[i]?.SetData(i < MyBadges.Length ? MyBadges[i] : null);
        }
    }
}
