using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// A list of any length over a <see cref="ScrollRect"/> on the same object that keeps only the cells
/// in view: it asks its <see cref="DataSource"/> for the number of cells, each cell's length along the
/// scroll axis and the cell view of each data index as it scrolls into view, and takes back the cells
/// that scroll out, deactivated, for the source to reuse through <see cref="GetCellView"/>. The
/// content is sized to the whole list (with <see cref="Spacing"/> between cells and the paddings at
/// the ends; each cell as wide as the list, or as tall for a horizontal one), so the scroll view's elastic ends and inertia apply. Steady scrolling allocates nothing
/// once every cell needed is made. <see cref="ScrollPosition"/> is the distance scrolled from the
/// start; a list that fits its view has nothing to scroll and stays at 0.
/// </summary>
public sealed class RecyclingListView : Component
{
    private readonly List<float> starts = new();
    private readonly List<float> sizes = new();
    private readonly List<RecyclingListCell> active = new();
    private readonly List<RecyclingListCell> recycled = new();
    private ScrollRect? scroll;
    private Action<Vector2>? onScrolled;
    private int count;
    private float total;
    private Vector2 lastContentPosition = new(float.NaN);
    private bool updating;
    private bool subscribed;

    public IRecyclingListDataSource? DataSource { get; set; }

    public RecyclingListDirection Direction { get; set; } = RecyclingListDirection.Vertical;

    /// <summary>Gap between neighbouring cells, canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first cell.</summary>
    public float PaddingStart { get; set; }

    /// <summary>Space after the last cell.</summary>
    public float PaddingEnd { get; set; }

    /// <summary>The scroll view on this object (found on first use).</summary>
    public ScrollRect ScrollRect => scroll ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"The list view on '{Name}' needs a ScrollRect on the same object (with its Content set).");

    /// <summary>The cells in view, in data order.</summary>
    public IReadOnlyList<RecyclingListCell> ActiveCells => active;

    /// <summary>Cells made so far, in view or waiting for reuse.</summary>
    public int MadeCellCount => active.Count + recycled.Count;

    public int NumberOfCells => count;

    /// <summary>Length of the whole list along the scroll axis, paddings included.</summary>
    public float ContentSize => total;

    /// <summary>How far the list can scroll: content length minus view length, never below 0.</summary>
    public float ScrollSize => MathF.Max(0f, total - ViewLength);

    /// <summary>Distance scrolled from the start of the list (beyond 0 .. <see cref="ScrollSize"/> while pulled past an end).</summary>
    public float ScrollPosition
    {
        get
        {
            var p = Content.AnchoredPosition;
            return Direction == RecyclingListDirection.Vertical ? p.Y : -p.X;
        }
        set
        {
            var v = Math.Clamp(value, 0f, ScrollSize);
            var p = Content.AnchoredPosition;
            Content.AnchoredPosition = Direction == RecyclingListDirection.Vertical ? new Vector2(p.X, v) : new Vector2(-v, p.Y);
            ScrollRect.StopMovement();
            UpdateVisibleCells();
        }
    }

    /// <summary>0 at the start, 1 at the end; 0 when the list fits its view.</summary>
    public float NormalizedScrollPosition
    {
        get => ScrollSize > 0f ? Math.Clamp(ScrollPosition / ScrollSize, 0f, 1f) : 0f;
        set => ScrollPosition = ScrollSize * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Asks the data source for everything again: every cell goes back for reuse, the content is
    /// sized anew and the cells in view are asked for. The scroll position is kept (within the new
    /// list's range) unless <paramref name="scrollPosition"/> gives a new one.
    /// </summary>
    public void ReloadData(float? scrollPosition = null)
    {
        if (IsActiveAndEnabled)
        {
            Subscribe();
        }
        var keep = scrollPosition ?? (count > 0 ? ScrollPosition : 0f);
        for (var i = active.Count - 1; i >= 0; i--)
        {
            Recycle(active[i]);
        }
        active.Clear();
        starts.Clear();
        sizes.Clear();
        count = DataSource?.GetNumberOfCells(this) ?? 0;
        var at = PaddingStart;
        for (var i = 0; i < count; i++)
        {
            var size = MathF.Max(0f, DataSource!.GetCellViewSize(this, i));
            starts.Add(at);
            sizes.Add(size);
            at += size + (i < count - 1 ? Spacing : 0f);
        }
        total = at + PaddingEnd;
        var sr = ScrollRect;
        sr.Vertical = Direction == RecyclingListDirection.Vertical;
        sr.Horizontal = Direction == RecyclingListDirection.Horizontal;
        var content = Content;
        if (Direction == RecyclingListDirection.Vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, total);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(total, 0f);
        }
        ScrollPosition = keep;
    }

    /// <summary>
    /// A cell of <paramref name="template"/>'s kind for the source to fill: a recycled one when there is
    /// one (activated again), else a copy of the template under the content.
    /// </summary>
    public RecyclingListCell GetCellView(RecyclingListCell template)
    {
        var id = IdOf(template);
        for (var i = recycled.Count - 1; i >= 0; i--)
        {
            var c = recycled[i];
            if (c.CellIdentifier == id && !c.IsDestroyed)
            {
                recycled.RemoveAt(i);
                c.GameObject.SetActive(true);
                return c;
            }
        }
        var copy = GameObject.Instantiate(template, Content.Transform);
        copy.CellIdentifier = id;
        copy.GameObject.SetActive(true);
        return copy;
    }

    /// <summary>Calls <see cref="RecyclingListCell.RefreshCellView"/> on every cell in view.</summary>
    public void RefreshActiveCellViews()
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].RefreshCellView();
        }
    }

    /// <summary>The cell in view that shows a data index, or none.</summary>
    public RecyclingListCell? GetCellViewAtDataIndex(int dataIndex)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].DataIndex == dataIndex)
            {
                return active[i];
            }
        }
        return null;
    }

    /// <summary>Scrolls so the cell of a data index starts at the view's start (as far as the list can scroll).</summary>
    public void JumpToDataIndex(int dataIndex)
    {
        if (count == 0)
        {
            return;
        }
        var i = Math.Clamp(dataIndex, 0, count - 1);
        ScrollPosition = starts[i];
    }

    /// <summary>Where a data index's cell starts along the scroll axis, from the content's start.</summary>
    public float GetCellStart(int dataIndex) => starts[dataIndex];

    protected internal override void OnEnable()
    {
        // The scroll view may be added after the list; ReloadData subscribes then.
        if (GetComponent<ScrollRect>() != null)
        {
            Subscribe();
        }
    }

    protected internal override void OnDisable()
    {
        if (scroll != null && onScrolled != null && subscribed)
        {
            scroll.OnValueChanged -= onScrolled;
        }
        subscribed = false;
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        onScrolled ??= _ => UpdateVisibleCells();
        ScrollRect.OnValueChanged += onScrolled;
        subscribed = true;
    }

    protected internal override void LateUpdate()
    {
        if (ScrollRect.Content == null)
        {
            return;
        }
        // Content moved by something other than the scroll view (a tween, an animation): follow it.
        if (Content.AnchoredPosition != lastContentPosition)
        {
            UpdateVisibleCells();
        }
    }

    private RectTransform Content => ScrollRect.Content
        ?? throw new InvalidOperationException($"The scroll view of the list '{Name}' has no Content.");

    private float ViewLength
    {
        get
        {
            var view = ScrollRect.Viewport ?? GetComponent<RectTransform>()!;
            var size = view.Size;
            return Direction == RecyclingListDirection.Vertical ? size.Y : size.X;
        }
    }

    /// <summary>Shows exactly the cells overlapping the view, reusing what scrolled out.</summary>
    private void UpdateVisibleCells()
    {
        if (updating || DataSource == null)
        {
            return;
        }
        updating = true;
        try
        {
            lastContentPosition = Content.AnchoredPosition;
            if (count == 0)
            {
                return;
            }
            var from = ScrollPosition;
            var to = from + ViewLength;
            var first = FirstEndingAfter(from);
            var last = LastStartingBefore(to);
            if (first > last)
            {
                for (var i = active.Count - 1; i >= 0; i--)
                {
                    Recycle(active[i]);
                }
                active.Clear();
                return;
            }
            // Cells that left the view go back for reuse; the ones in view stay a contiguous run.
            for (var i = active.Count - 1; i >= 0; i--)
            {
                var c = active[i];
                if (c.DataIndex < first || c.DataIndex > last || c.IsDestroyed)
                {
                    Recycle(c);
                    active.RemoveAt(i);
                }
            }
            if (active.Count == 0)
            {
                for (var i = first; i <= last; i++)
                {
                    active.Add(Show(i));
                }
                return;
            }
            for (var i = active[0].DataIndex - 1; i >= first; i--)
            {
                active.Insert(0, Show(i));
            }
            for (var i = active[^1].DataIndex + 1; i <= last; i++)
            {
                active.Add(Show(i));
            }
        }
        finally
        {
            updating = false;
        }
    }

    private RecyclingListCell Show(int dataIndex)
    {
        var cell = DataSource!.GetCellView(this, dataIndex);
        if (cell.Transform.Parent != Content.Transform)
        {
            cell.Transform.SetParent(Content.Transform);
        }
        cell.DataIndex = dataIndex;
        var rt = cell.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"The list cell '{cell.Name}' needs a RectTransform.");
        if (Direction == RecyclingListDirection.Vertical)
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(1f, 1f);
            rt.Pivot = new Vector2(0.5f, 1f);
            rt.SizeDelta = new Vector2(0f, sizes[dataIndex]); // as wide as the list
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -starts[dataIndex]);
        }
        else
        {
            rt.AnchorMin = new Vector2(0f, 0f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(sizes[dataIndex], 0f); // as tall as the list
            rt.AnchoredPosition = new Vector2(starts[dataIndex], rt.AnchoredPosition.Y);
        }
        return cell;
    }

    private void Recycle(RecyclingListCell cell)
    {
        cell.DataIndex = -1;
        if (cell.IsDestroyed)
        {
            return;
        }
        cell.GameObject.SetActive(false);
        if (!recycled.Contains(cell))
        {
            recycled.Add(cell);
        }
    }

    /// <summary>The first index whose cell ends after <paramref name="position"/> (binary search).</summary>
    private int FirstEndingAfter(float position)
    {
        int lo = 0, hi = count - 1, found = count;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (starts[mid] + sizes[mid] > position)
            {
                found = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return found;
    }

    /// <summary>The last index whose cell starts before <paramref name="position"/>.</summary>
    private int LastStartingBefore(float position)
    {
        int lo = 0, hi = count - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (starts[mid] < position)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    private static string IdOf(RecyclingListCell template) =>
        string.IsNullOrEmpty(template.CellIdentifier) ? template.GameObject.Name : template.CellIdentifier;
}
