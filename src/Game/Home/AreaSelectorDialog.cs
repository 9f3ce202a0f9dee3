using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The list of the player's areas (a story tab and an event tab) with their stars and completion chest;
/// choosing one shows it on the map.
/// </summary>
public class AreaSelectorDialog : BaseDialog
{
    public class InitializedData : BaseDialogInitializeData
    {
        public AreaData.Area? InitArea;
    }

    public static AreaSelectorDialog? Instance { get; private set; }

    public Label? Title;

    public AreaSelectorScroller? MyAreaSelectorScroller;

    public ImageSwitcher[] Buttons = Array.Empty<ImageSwitcher>();

    public Label? EventErrorMessage;

    public InitializedData? Data;

    public AreaData.AreaType SelectedAreaType = (AreaData.AreaType)(-1);

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as InitializedData;
        StartCoroutine(InitializeCo());
    }

    private IEnumerator InitializeCo()
    {
        var type = Data?.InitArea != null && Data.InitArea.AreaType != AreaData.AreaType.Story ? AreaData.AreaType.Event : AreaData.AreaType.Story;
        ShowList(type, true);
        MyAreaSelectorScroller?.Scroller?.ReloadData(0f);
        yield return new WaitForEndOfFrame();
        IsInitialized = true;
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public void ShowList(AreaData.AreaType iListType, bool iIsForce)
    {
        if (!iIsForce && iListType == SelectedAreaType)
        {
            return;
        }
        SelectedAreaType = iListType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].ChangeImage(i == (int)iListType ? 0 : 1, false);
        }
        var list = PlayerSetting.Instance?.GetAreaStatusesByAreaType((int)iListType) ?? new List<AreaStatus>();
        MyAreaSelectorScroller?.InitializeData(list);
        if (EventErrorMessage != null)
        {
            EventErrorMessage.GameObject.SetActive(list.Count == 0);
            EventErrorMessage.Text = Master.Strings.GetStrData(StringsData.Key.AREA_SELECTOR_NOEXIST_EVENT);
        }
    }

    public void OnPressStoryButton() => ShowList(AreaData.AreaType.Story, false);

    public void OnPressEventButton() => ShowList(AreaData.AreaType.Event, false);

    public void OnPressAreaSelectorCellView(AreaData.Area iAreaData)
    {
        var current = Map.Instance?.GetCurrentArea()?.AreaId ?? Loader.Instance?.OperationData.SelectedArea?.Id;
        if (iAreaData.Id == current)
        {
            return;
        }
        Map.Instance?.InitializeArea(iAreaData.Id, OnChangedArea);
        CloseDialog(null);
    }

    public static void OnChangedArea(bool iSuccess)
    {
        if (iSuccess)
        {
            Main.Instance?.ScrollToBottom();
        }
    }

    public void OnPressClose() => CloseDialog(null);
}

/// <summary>The selector's list: one cell per area status, 314 units tall, recycled while scrolling.</summary>
public class AreaSelectorScroller : Component, IRecyclingListDataSource
{
    public const float CELL_SIZE = 314f;

    public List<AreaStatus> MyData = new();

    public RecyclingListView? Scroller;

    public AreaSelectorCellView? ItemTemplate;

    public void InitializeData(List<AreaStatus> iData)
    {
        MyData = iData;
        InitializeScroll();
    }

    public void InitializeScroll()
    {
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData();
        }
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CELL_SIZE;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (AreaSelectorCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One area of the selector: its number and thumbnail, name, stars and completion chest.</summary>
public class AreaSelectorCellView : RecyclingListCell
{
    public Label? AreaNumber;

    public Image? AreaImage;

    public Image? FrameImage;

    public TQButton? MyButton;

    public Label? AreaName;

    public Label? StarCount;

    public Label? LeftTimeText;

    public AreaCompTreasureIcon? AreaCompTreasureIcon;

    public GameObject? SelectedMark;

    public AreaStatus? MyAreaStatus;

    public AreaData.Area? MyAreaData;

    public bool FullClear;

    public bool IsExistLeftTime;

    public float StartTime;

    public float EndTime;

    public void SetData(AreaStatus iStatus)
    {
        MyAreaStatus = iStatus;
        MyAreaData = Master.AreaData.GetAreaById(iStatus.areaId);
        if (MyAreaData == null)
        {
            return;
        }
        var story = MyAreaData.AreaType == AreaData.AreaType.Story;
        if (AreaNumber != null)
        {
            AreaNumber.Text = MyAreaData.Number.ToString(CultureInfo.InvariantCulture);
        }
        if (AreaImage != null)
        {
            PackagedSprites.Show(AreaImage, PackagedSprites.AreaThumbnail(MyAreaData.Id), MapArt.AreaThumbnail(MapArt.ThumbnailLook(MyAreaData.AreaType, MyAreaData.Number)));
        }
        var locked = !iStatus.unlocked && iStatus.areaType != 1;
        if (MyButton != null)
        {
            MyButton.Interactable = !locked;
        }
        FullClear = !locked && iStatus.starCount == iStatus.totalStarCount && iStatus.totalStarCount > 0;
        if (FrameImage != null)
        {
            FrameImage.Color = locked ? new Color(0xE6, 0xE0, 0xE8) : FullClear ? new Color(0xFF, 0xF0, 0xA8) : Color.White;
        }
        var current = Map.Instance?.GetCurrentArea()?.AreaId ?? Loader.Instance?.OperationData.SelectedArea?.Id;
        SelectedMark?.SetActive(MyAreaData.Id == current);
        IsExistLeftTime = iStatus.startTime != 0 && !story;
        if (IsExistLeftTime)
        {
            StartTime = Common.GetMacineTimeFromUnixTime(iStatus.startTime);
            EndTime = Common.GetMacineTimeFromUnixTime(iStatus.endTime);
        }
        if (AreaName != null)
        {
            AreaName.Text = locked ? "？？？" : MyAreaData.Name;
        }
        if (StarCount != null)
        {
            StarCount.Text = locked ? "" : iStatus.starCount.ToString(CultureInfo.InvariantCulture) + "/" + iStatus.totalStarCount.ToString(CultureInfo.InvariantCulture);
        }
        if (AreaCompTreasureIcon != null)
        {
            AreaCompTreasureIcon.GameObject.SetActive(story && !locked);
            if (iStatus.areaType == (int)AreaData.AreaType.Story)
            {
                AreaCompTreasureIcon.SetState(iStatus.starCount == iStatus.totalStarCount, iStatus.canReceive);
            }
        }
        if (LeftTimeText != null)
        {
            LeftTimeText.GameObject.SetActive(IsExistLeftTime);
            LeftTimeText.Text = IsExistLeftTime ? Common.GetMinimumTimeStringByLeftSeconds(0f, EndTime, false) : "";
        }
    }

    public void OnPressCellView()
    {
        if (MyAreaData == null)
        {
            return;
        }
        var now = Common.GetRealtimeSinceStartup();
        if (!IsExistLeftTime || (now > StartTime && now < EndTime))
        {
            AreaSelectorDialog.Instance?.OnPressAreaSelectorCellView(MyAreaData);
            return;
        }
        var key = now < StartTime ? StringsData.Key.ERROR_EVENT_NOTOPENED : StringsData.Key.ERROR_EVENT_FINISHED;
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(key));
    }
}

/// <summary>The selector's scene: title, two tabs, the recycling list of areas and the close button.</summary>
public sealed class AreaSelectorDialogScene : DialogSceneBuilder<AreaSelectorDialog>
{
    protected override Vector2 BodySize => new(820, 1200);

    protected override void BuildBody(AreaSelectorDialog dialog, RectTransform body)
    {
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "エリアをえらぶ", 50, new Vector2(0, 500), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        var tabs = new List<ImageSwitcher>();
        foreach (var (name, caption, x, action) in new (string, string, float, Action)[] { ("StoryTab", "ストーリー", -170f, dialog.OnPressStoryButton), ("EventTab", "イベント", 170f, dialog.OnPressEventButton) })
        {
            var button = UiBuild.NewButton(body.Transform, name, UiArt.ButtonBlue, caption, new Vector2(x, 400), new Vector2(320, 100), action, out _);
            var switcher = button.GameObject.AddComponent<ImageSwitcher>();
            switcher.Sprites = new Sprite?[] { UiArt.ButtonRed, UiArt.ButtonBlue };
            tabs.Add(switcher);
        }
        dialog.Buttons = tabs.ToArray();

        var view = UiBuild.NewImage(body.Transform, "List", null, new Vector2(0, -90), new Vector2(740, 860), new Color(255, 255, 255, 0));
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.Transform);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = 16f;
        var scroller = body.GameObject.AddComponent<AreaSelectorScroller>();
        scroller.Scroller = list;
        scroller.ItemTemplate = BuildCell(view.Transform);
        dialog.MyAreaSelectorScroller = scroller;
        dialog.EventErrorMessage = UiBuild.NewLabel(body.Transform, "EventErrorMessage", "", 38, new Vector2(0, -60), new Vector2(700, 200));
        CloseButton(body, dialog.OnPressClose);
    }

    private static AreaSelectorCellView BuildCell(Transform iParent)
    {
        var frame = UiBuild.NewImage(iParent, "Cell", UiArt.DialogFrame, Vector2.Zero, new Vector2(720, AreaSelectorScroller.CELL_SIZE));
        var cell = frame.GameObject.AddComponent<AreaSelectorCellView>();
        cell.FrameImage = frame;
        cell.MyButton = frame.GameObject.AddComponent<TQButton>();
        cell.MyButton.OnClick.AddListener(cell.OnPressCellView);
        var thumb = UiBuild.NewImage(frame.Transform, "AreaImage", MapArt.AreaThumbnail(0), new Vector2(-220, 0), new Vector2(220, 220));
        thumb.RaycastTarget = false;
        cell.AreaImage = thumb;
        cell.AreaNumber = UiBuild.NewLabel(thumb.Transform, "AreaNumber", "", 40, new Vector2(0, -78), new Vector2(120, 50), TextAnchor.MiddleCenter, Color.White);
        cell.AreaName = UiBuild.NewLabel(frame.Transform, "AreaName", "", 42, new Vector2(110, 60), new Vector2(420, 70), TextAnchor.MiddleLeft);
        UiBuild.NewImage(frame.Transform, "Star", MapArt.Star, new Vector2(-70, -30), new Vector2(56, 56)).RaycastTarget = false;
        cell.StarCount = UiBuild.NewLabel(frame.Transform, "StarCount", "", 38, new Vector2(60, -30), new Vector2(200, 56), TextAnchor.MiddleLeft);
        cell.AreaCompTreasureIcon = AreaCompTreasureIcon.Build(frame.Transform, "AreaCompTreasureIcon", new Vector2(250, -30), new Vector2(110, 96));
        cell.LeftTimeText = UiBuild.NewLabel(frame.Transform, "LeftTime", "", 28, new Vector2(110, -100), new Vector2(420, 40), TextAnchor.MiddleLeft, UiArt.Red);
        cell.SelectedMark = UiBuild.NewImage(frame.Transform, "Selected", UiArt.PawEmblem, new Vector2(-320, 110), new Vector2(60, 60), UiArt.PinkDeep).GameObject;
        frame.GameObject.SetActive(false);
        return cell;
    }
}
