namespace Pomuzipa.Game.OutGame;

/// <summary>The collection's badge list: rows of 5.</summary>
public class BadgeLineScroller : LineScroller<Badge, BadgeCellViewLine>
{
    public const int PER_ROW = 5;

    public override int PerRow => PER_ROW;
}
