namespace Pomuzipa.Engine.UI;

public enum RecyclingListDirection
{
    /// <summary>Cells from the top down; the content scrolls up.</summary>
    Vertical,

    /// <summary>Cells from the left to the right; the content scrolls left.</summary>
    Horizontal,
}
