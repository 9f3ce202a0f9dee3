using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// Base of the items a <see cref="ScrollView"/> shows: a recycling-list cell that keeps the data index
/// and element it was last given and reports a click with both.
/// </summary>
public class ScrollItemBase : RecyclingListCell
{
    protected int _index;

    protected object? _data;

    protected Action<int, object?>? _onClick;

    public object? Data => _data;

    public int Index => _index;

    public Action<int, object?>? OnClick
    {
        get => _onClick;
        set => _onClick = value;
    }

    /// <summary>The item's object is active.</summary>
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    /// <summary>Takes a new element: only a set one that differs from the current data replaces data and index.</summary>
    public virtual void SetItem(int index, object? obj)
    {
        if (obj != null && !obj.Equals(_data))
        {
            _data = obj;
            _index = index;
        }
    }

    /// <summary>Destroys the item's object.</summary>
    public virtual void Kill() => GameObject.Destroy(GameObject);

    public void SetPosition(Vector3 position) => Transform.LocalPosition = position;

    public static void ClearText(Label?[] labels)
    {
        foreach (var label in labels)
        {
            if (label != null)
            {
                label.Text = "";
            }
        }
    }
}

/// <summary>A plain scroll item whose button logs the index it shows.</summary>
public class ScrollItem : ScrollItemBase
{
    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(() => Logger.Log("click " + _index));
    }
}
