using Pomuzipa.Engine.Tweens;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// A tab bar over its <see cref="TabItems"/>: one tab is on at a time, and a change of tab can slide
/// <see cref="TargetMoveObject"/> out before the owner is told (the owner slides it back in with
/// <see cref="ShowTargetMoveObject"/> once the new content is ready). The first selection never slides.
/// </summary>
public class Tab : Component
{
    public delegate void OnSelectedTab(int iIndex, bool iIsInitializedChange);

    public TabItem[] TabItems = Array.Empty<TabItem>();

    /// <summary>The tab on at first; -1 for none.</summary>
    public int DefaultTabIndex;

    public OnSelectedTab? OnSelectedTabDelegate;

    public bool IsInitialized;

    /// <summary>True until a selection has been reported: the next selection is the first one.</summary>
    public bool IsInitializedChange = true;

    public bool IsWithAnimation;

    public GameObject? TargetMoveObject;

    public int SelectedTabIndex;

    public bool IsChagned;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        IsInitializedChange = true;
        for (var i = 0; i < TabItems.Length; i++)
        {
            TabItems[i].Initialize(i, i == DefaultTabIndex, OnClickedTab);
        }
    }

    public void Initialize(OnSelectedTab iOnSelectedTab, int iDefaultTabIndex, bool iIsWithAnimation, GameObject? iTarget)
    {
        Initialize();
        IsWithAnimation = iIsWithAnimation;
        OnSelectedTabDelegate = iOnSelectedTab;
        TargetMoveObject = iTarget;
        int selection;
        if (DefaultTabIndex == -1)
        {
            selection = -1;
        }
        else
        {
            DefaultTabIndex = iDefaultTabIndex;
            selection = iDefaultTabIndex;
        }
        OnClickedTab(selection, true);
    }

    public void OnClickedTab(int iIndex, bool iIsChanged)
    {
        SelectedTabIndex = iIndex;
        IsChagned = iIsChanged;
        foreach (var item in TabItems)
        {
            item.SetOnOff(item.Index == iIndex);
        }
        if (!IsInitializedChange && IsWithAnimation && TargetMoveObject != null)
        {
            TargetMoveObject.Transform.KillTweens();
            TargetMoveObject.Transform.TweenLocalMoveX(-1280f, 0.1f).OnComplete(Report);
        }
        else
        {
            Report();
        }
    }

    public void ShowTargetMoveObject(Action? iOnCompleteShow)
    {
        if (!IsWithAnimation || TargetMoveObject == null)
        {
            return;
        }
        var t = TargetMoveObject.Transform;
        t.KillTweens();
        t.LocalPosition = new Vector3(1920f, t.LocalPosition.Y, 0f);
        t.TweenLocalMoveX(0f, 0.2f).SetEase(Ease.OutQuint).OnComplete(() => iOnCompleteShow?.Invoke());
    }

    public int GetSelectedTabIndex() => SelectedTabIndex;

    public int GetTabCount() => TabItems.Length;

    private void Report()
    {
        OnSelectedTabDelegate?.Invoke(SelectedTabIndex, IsInitializedChange);
        IsInitializedChange = false;
    }
}

/// <summary>One tab of a <see cref="Tab"/> bar: picture 1 of <see cref="TabImages"/> while on, 0 while off.</summary>
public class TabItem : Component
{
    public delegate void OnChanged(int iIndex, bool iIsChanged);

    public ImageSwitcher? TabImages;

    public OnChanged? OnChangedDelegate;

    public int Index;

    public bool IsOn;

    private bool bound;

    public void Initialize(int iIndex, bool iIsOn, OnChanged iOnChanged)
    {
        Index = iIndex;
        OnChangedDelegate = iOnChanged;
        SetOnOff(iIsOn);
        var button = GetComponent<Button>();
        if (button != null && !bound)
        {
            bound = true;
            button.OnClick.AddListener(OnClickTab);
        }
    }

    public void SetOnOff(bool iIsOn)
    {
        IsOn = iIsOn;
        TabImages?.ChangeImage(iIsOn ? 1 : 0, false);
    }

    /// <summary>A tap on a tab that is already on does nothing.</summary>
    public void OnClickTab()
    {
        if (IsOn)
        {
            return;
        }
        OnChangedDelegate?.Invoke(Index, true);
    }
}
