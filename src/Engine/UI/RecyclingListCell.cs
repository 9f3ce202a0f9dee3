using Pomuzipa.Engine.Components;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Base of the cells a <see cref="RecyclingListView"/> shows. A cell belongs to the list while it is
/// visible; scrolled out of view it is deactivated and kept for reuse by
/// <see cref="RecyclingListView.GetCellView"/> with a template of the same <see cref="CellIdentifier"/>.
/// </summary>
public class RecyclingListCell : Component
{
    /// <summary>Which template the cell was made from (the template object's name unless set); reuse matches on it.</summary>
    public string CellIdentifier { get; set; } = "";

    /// <summary>The data index the cell shows now (-1 while recycled).</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>Redraws the cell from its data (<see cref="RecyclingListView.RefreshActiveCellViews"/>); nothing by default.</summary>
    public virtual void RefreshCellView()
    {
    }
}
