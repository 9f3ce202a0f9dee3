using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.OutGame;

/// <summary>A row of a line list: one entry cell per place; empty places hide their cell.</summary>
public abstract class LineCellView<TEntry> : RecyclingListCell where TEntry : class
{
    public TEntry?[] Entries = Array.Empty<TEntry?>();

    public void SetData(TEntry?[] iEntries)
    {
        Entries = iEntries;
        Redraw();
    }

    public override void RefreshCellView() => Redraw();

    protected abstract void Redraw();
}
