using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// A list of equally sized items over the engine's <see cref="RecyclingListView"/> on the same object
/// (which needs the scroll rectangle): it makes a pool of as many items from <see cref="_template"/> as
/// fit into the view plus one, hands each the data element of the index it now shows, and reports item
/// clicks through <see cref="OnClick"/>. A horizontal list shows its data from right to left, so the
/// caller's first element ends up at the right end.
/// </summary>
public class ScrollView : Component, IRecyclingListDataSource
{
    public enum ScrollType
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public delegate void OnSelectDelegate(int index, object? data);

    public ScrollType _scrollType;

    public ScrollItemBase? _template;

    /// <summary>Kept for scenes that set it; lists have no header.</summary>
    public ScrollItemBase? _headerTemplate;

    public ScrollItemBase? _footerTemplate;

    public Vector2 _itemSize = new(100f, 100f);

    public Vector2 _offset = Vector2.Zero;

    public bool _bottomUp;

    private object?[]? _callerData;

    private object?[]? _dataSource;

    private int _dataCount;

    private RecyclingListView? _list;

    private Vector2 _viewSize;

    private ScrollItemBase[] _items = Array.Empty<ScrollItemBase>();

    private ScrollItemBase? _footer;

    public event OnSelectDelegate? OnClick;

    /// <summary>
    /// The elements shown. Setting a new array rebuilds the pool and goes back to the top (left end for
    /// a horizontal list); setting the same array again changes nothing. The caller's array is never
    /// changed: a horizontal list and a short bottom-up list keep a copy in the order they show it.
    /// </summary>
    public object?[]? DataSource
    {
        get => _dataSource;
        set
        {
            if (ReferenceEquals(value, _callerData))
            {
                return;
            }
            _callerData = value;
            foreach (var item in _items)
            {
                item.Kill();
            }
            _items = Array.Empty<ScrollItemBase>();
            _dataSource = value;
            Calc();
            if (_bottomUp && _dataSource != null && _dataCount < _items.Length - 1)
            {
                var padded = new object?[_items.Length - 1];
                Array.Copy(_dataSource, 0, padded, padded.Length - _dataCount, _dataCount);
                _dataSource = padded;
                _dataCount = padded.Length;
            }
            List.ReloadData(0f);
            UpdateItems();
        }
    }

    /// <summary>Pool size; 0 without a pool.</summary>
    public int Count => _items.Length;

    private RecyclingListView List
    {
        get
        {
            if (_list == null)
            {
                _list = GetComponent<RecyclingListView>() ?? GameObject.AddComponent<RecyclingListView>();
                _list.DataSource = this;
            }
            return _list;
        }
    }

    private bool IsHorizontal => _scrollType == ScrollType.Horizontal;

    private float ViewLength => IsHorizontal ? _viewSize.X : _viewSize.Y;

    private float ItemLength => MathF.Max(1f, IsHorizontal ? _itemSize.X : _itemSize.Y);

    /// <summary>How many items are shown from the first shown index to the end: data length minus view over item size.</summary>
    private float Range => _dataCount - ViewLength / ItemLength;

    /// <summary>Hands every item in view its element again.</summary>
    public void UpdateItems()
    {
        foreach (var cell in List.ActiveCells)
        {
            if (cell is ScrollItemBase item)
            {
                var index = DataIndexOf(item);
                item.SetItem(index, _dataSource![index]);
            }
        }
    }

    /// <summary>
    /// Scrolls so that data index <paramref name="pos"/> is the first shown (as far as the list goes). A
    /// list that fits its view has nothing to scroll and stays at its start.
    /// </summary>
    public void SetPosition(int pos)
    {
        // Counted in whole items along the axis (the engine clamps to the list's ends), so a list that
        // just fits or is shorter than its view has no range to divide by and stays at its start.
        var first = Math.Clamp((float)pos, 0f, MathF.Max(0f, Range));
        List.ScrollPosition = IsHorizontal
            ? List.ScrollSize - (first * ItemLength)
            : (first > 0f ? List.PaddingStart : 0f) + (first * ItemLength);
        UpdateItems();
    }

    public ScrollItemBase[] GetItems() => _items;

    /// <summary>The visible item showing data index <paramref name="index"/>, or none.</summary>
    public ScrollItemBase? GetItem(int index)
    {
        foreach (var cell in List.ActiveCells)
        {
            if (cell is ScrollItemBase item && item.Visible && DataIndexOf(item) == index)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The pool's item at position <paramref name="at"/>, none out of range.</summary>
    public ScrollItemBase? GetItemAt(int at) => at >= 0 && at < _items.Length ? _items[at] : null;

    /// <summary>The last first index that still fills the view: data length minus the items a view holds.</summary>
    public int GetEndPos() => (_dataSource?.Length ?? 0) - (int)MathF.Ceiling(ViewLength / ItemLength);

    private void Calc()
    {
        var view = List.ScrollRect.Viewport ?? GetComponent<RectTransform>();
        _viewSize = view?.Size ?? Vector2.Zero;
        _dataCount = _dataSource?.Length ?? 0;
        List.Direction = IsHorizontal ? RecyclingListDirection.Horizontal : RecyclingListDirection.Vertical;
        List.PaddingStart = IsHorizontal ? MathF.Max(0f, _offset.X) : MathF.Max(0f, -_offset.Y);
        List.PaddingEnd = 0f;
        List.Spacing = 0f;
        if (_dataCount == 0 || _template == null)
        {
            return;
        }
        if (IsHorizontal)
        {
            // Shown right to left: keep the copy in that order, never the caller's array.
            var copy = (object?[])_dataSource!.Clone();
            Array.Reverse(copy);
            _dataSource = copy;
        }
        var content = List.ScrollRect.Content!;
        var n = (int)MathF.Ceiling(ViewLength / ItemLength) + 1;
        _items = new ScrollItemBase[n];
        for (var i = 0; i < n; i++)
        {
            var item = GameObject.Instantiate(_template, content.Transform);
            item.OnClick = (index, data) => OnClick?.Invoke(index, data);
            item.GameObject.SetActive(false);
            _items[i] = item;
        }
        if (_footerTemplate != null && _footer == null)
        {
            _footer = GameObject.Instantiate(_footerTemplate, content.Transform);
            _footer.Visible = false;
        }
    }

    /// <summary>Which element of the shown order a cell at a list position shows (a horizontal list runs backwards).</summary>
    private int DataIndexOf(RecyclingListCell cell) => IsHorizontal ? _dataCount - 1 - cell.DataIndex : cell.DataIndex;

    int IRecyclingListDataSource.GetNumberOfCells(RecyclingListView view) => _items.Length == 0 ? 0 : _dataCount;

    float IRecyclingListDataSource.GetCellViewSize(RecyclingListView view, int dataIndex) => ItemLength;

    RecyclingListCell IRecyclingListDataSource.GetCellView(RecyclingListView view, int dataIndex)
    {
        // At most a view's worth plus one is in view at once, so a pool item is always free.
        var item = Array.Find(_items, i => i.DataIndex < 0 || !i.GameObject.ActiveSelf) ?? _items[0];
        item.GameObject.SetActive(true);
        var rt = item.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.AnchoredPosition = IsHorizontal ? new Vector2(rt.AnchoredPosition.X, _offset.Y) : new Vector2(_offset.X, rt.AnchoredPosition.Y);
        }
        var index = IsHorizontal ? _dataCount - 1 - dataIndex : dataIndex;
        item.SetItem(index, _dataSource![index]);
        return item;
    }
}
