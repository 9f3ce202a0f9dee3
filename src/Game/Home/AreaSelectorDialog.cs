/*
 * Builds and runs the popup in which the player picks an area. The scene class assembles the
 * widgets and one hidden cell template, then hands them to the dialog and its scroller. ShowList
 * takes the statuses of one tab from PlayerSetting and passes them to the scroller, which answers
 * the recycling list's queries and fills cells through SetData. A cell passes its status and
 * converted times on to one of its two right halves. Presses travel back the other way: a cell
 * calls the dialog through its static Instance, and the dialog starts the map change and closes.
 * Light effects and remaining time are refreshed per frame.
 */
using System.Collections;
using System.Globalization;
using Pomuzipa.Engine.Animation;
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
        /// <summary>
        /// The area that decides the opening tab; null opens the story tab.
        /// </summary>
        public AreaData.Area? InitArea;
    }

    /// <summary>
    /// Set in Awake and used by the cells to report a press, so a cell needs no reference to its
    /// dialog.
    /// </summary>
    public static AreaSelectorDialog? Instance { get; private set; }

    public Label? Title;

    public AreaSelectorScroller? MyAreaSelectorScroller;

    /// <summary>
    /// The tab buttons, indexed by the numeric value of AreaType; ShowList relies on that order to
    /// highlight the right one.
    /// </summary>
    public ImageSwitcher[] Buttons = Array.Empty<ImageSwitcher>();

    public Label? EventErrorMessage;

    public InitializedData? Data;

    /// <summary>
    /// Starts at -1, which matches no tab, so the same-tab check in ShowList cannot swallow the
    /// first call.
    /// </summary>
    public AreaData.AreaType SelectedAreaType = (AreaData.AreaType)(-1);

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Data of another type, or none, becomes null here and is then treated as "no initial
        // area".
        Data = iData as InitializedData;
        StartCoroutine(InitializeCo());
    }

    private IEnumerator InitializeCo()
    {
        // An area of a kind other than Story opens the event tab.
        var type = Data?.InitArea != null && Data.InitArea.AreaType != AreaData.AreaType.Story ? AreaData.AreaType.Event : AreaData.AreaType.Story;
        // Forced, so the list is filled even if this tab is already the selected one.
        ShowList(type, true);
        MyAreaSelectorScroller?.Scroller?.ReloadData(0f);
        // IsInitialized is raised only at the end of the frame, after the list has been filled and
        // reloaded above.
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
        // Clears the reference only if it is still this dialog, so a newer dialog that has already
        // registered itself is not lost.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    /// <summary>
    /// Switches to a tab: highlights its button, loads its statuses and sets the empty-list
    /// message. Without iIsForce, pressing the tab already shown returns early, which leaves the
    /// list as it is instead of reloading it.
    /// </summary>
    public void ShowList(AreaData.AreaType iListType, bool iIsForce)
    {
        if (!iIsForce && iListType == SelectedAreaType)
        {
            return;
        }
        SelectedAreaType = iListType;
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Sprite 0 is the selected look and sprite 1 the other, in the order BuildBody gives
            // them. With type value 1, button 0 gets sprite 1 and button 1 gets sprite 0.
            Buttons[i].ChangeImage(i == (int)iListType ? 0 : 1, false);
        }
        // Without a PlayerSetting the list is empty rather than null, so the scroller shows no
        // cells and the message below appears.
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
        // The area on the map takes precedence; the stored selection is the fallback when there is
        // no map or it has no current area.
        var current = Map.Instance?.GetCurrentArea()?.AreaId ?? Loader.Instance?.OperationData.SelectedArea?.Id;
        // Choosing the area already shown changes nothing and leaves the dialog open.
        if (iAreaData.Id == current)
        {
            return;
        }
        // The callback is a static method, so it does not depend on this dialog, which is closed
        // on the next line.
        Map.Instance?.InitializeArea(iAreaData.Id, OnChangedArea);
        CloseDialog(null);
    }

    /// <summary>
    /// Called with the outcome of the area change; a failed change leaves the main scene's scroll
    /// position alone.
    /// </summary>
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
    /// <summary>
    /// Row height reported to the list and also used to size the cell template, so the two stay
    /// equal. The gap between rows is the list's own Spacing.
    /// </summary>
    public const float CELL_SIZE = 314f;

    public List<AreaStatus> MyData = new();

    public RecyclingListView? Scroller;

    public AreaSelectorCellView? ItemTemplate;

    public void InitializeData(List<AreaStatus> iData)
    {
        // The data must be replaced before the reload, because the list asks for the cell count
        // and contents from MyData.
        MyData = iData;
        InitializeScroll();
    }

    public void InitializeScroll()
    {
        // Without a list view the data is kept but nothing is drawn. The source is assigned before
        // the reload so that the list has something to query.
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData();
        }
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CELL_SIZE;

    /// <summary>
    /// Gets a cell of the template's kind from the list and fills it for this row. The cell may
    /// have served another area before, so whatever depends on the area has to be set again in
    /// SetData. ItemTemplate must be assigned before the first reload.
    /// </summary>
    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (AreaSelectorCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One area of the selector: its number and thumbnail in a frame of its kind, and the right half of its kind.</summary>
public class AreaSelectorCellView : RecyclingListCell, APIBase.IAPIBaseEventHandler
{
    /// <summary>
    /// Length of one light cycle. At 30 ms a step it has 100 steps; the sweep uses the first 17,
    /// about half a second, and the light stays off for the rest. The right half's glint uses the
    /// same two constants and so keeps time with it.
    /// </summary>
    public const int FRAME_LIGHT_PERIOD_MS = 3000;

    public const int FRAME_LIGHT_STEP_MS = 30;

    public Label? AreaNumber;

    public Image? AreaImage;

    /// <summary>Five frames: locked, story, story with full stars, another area, another area with full stars.</summary>
    public ImageSwitcher? FrameImage;

    public TQButton? MyButton;

    /// <summary>The light sweeping over a fully cleared area's frame (17 steps).</summary>
    public ImageSwitcher? FrameLight;

    /// <summary>The glow pulsing round the thumbnail of the area on the map.</summary>
    public Animator? ThumbnailLightAnimator;

    public AreaSelectorCellViewRightUnit? RightUnitNormal;

    public AreaSelectorCellViewRightUnit? RightUnitEvent;

    public AreaStatus? MyAreaStatus;

    public AreaData.Area? MyAreaData;

    /// <summary>
    /// Whether an unlocked area has all its stars; Update animates the frame light only while this
    /// is true.
    /// </summary>
    public bool FullClear;

    /// <summary>
    /// Whether the area has a time window; StartTime and EndTime are meaningful only while this is
    /// true.
    /// </summary>
    public bool IsExistLeftTime;

    /// <summary>
    /// Start of the window on the clock of GetRealtimeSinceStartup, not Unix time, so it can be
    /// compared directly with the current reading.
    /// </summary>
    public float StartTime;

    public float EndTime;

    /// <summary>
    /// Fills the cell from a status and the master data of its area. An area id unknown to the
    /// master data leaves MyAreaData null, and both press handlers then do nothing.
    /// </summary>
    public void SetData(AreaStatus iStatus)
    {
        MyAreaStatus = iStatus;
        MyAreaData = Master.AreaData.GetAreaById(iStatus.areaId);
        if (MyAreaData == null)
        {
            return;
        }
        // The kind is read from two sources: the master data picks the frame and the time window,
        // while the status's areaType decides the lock and the right half. They need to agree for
        // a consistent cell.
        var story = MyAreaData.AreaType == AreaData.AreaType.Story;
        if (AreaNumber != null)
        {
            AreaNumber.Text = MyAreaData.Number.ToString(CultureInfo.InvariantCulture);
        }
        if (AreaImage != null)
        {
            PackagedSprites.Show(AreaImage, PackagedSprites.AreaThumbnail(MyAreaData.Id), MapArt.AreaThumbnail(MapArt.ThumbnailLook(MyAreaData.AreaType, MyAreaData.Number)));
        }
        // Areas of type 1 count as open whatever their unlocked flag says; RightUnit.SetData
        // applies the same rule.
        var locked = !iStatus.unlocked && iStatus.areaType != 1;
        if (MyButton != null)
        {
            MyButton.Interactable = !locked;
        }
        if (locked)
        {
            FullClear = false;
            FrameLight?.GameObject.SetActive(false);
            FrameImage?.ChangeImage(0, false);
        }
        else
        {
            FullClear = iStatus.starCount == iStatus.totalStarCount;
            FrameLight?.GameObject.SetActive(FullClear);
            // Index 0 is kept for locked areas. A story area with 30 of 30 stars gets frame 2,
            // with 29 of 30 frame 1; an event area gets 4 or 3.
            FrameImage?.ChangeImage(story ? (FullClear ? 2 : 1) : (FullClear ? 4 : 3), false);
        }
        var selected = Loader.Instance?.OperationData.SelectedArea?.Id;
        if (ThumbnailLightAnimator != null)
        {
            ThumbnailLightAnimator.GameObject.SetActive(MyAreaData.Id == selected);
        }
        // A start time of 0 means no window, and story areas get none even if a start time is set.
        IsExistLeftTime = iStatus.startTime != 0 && !story;
        if (IsExistLeftTime)
        {
            StartTime = Common.GetMacineTimeFromUnixTime(iStatus.startTime);
            EndTime = Common.GetMacineTimeFromUnixTime(iStatus.endTime);
        }
        // The two halves share the same place in the cell, so one is switched on and the other off
        // before the data is passed on.
        switch (iStatus.areaType)
        {
            case 1:
                RightUnitEvent?.GameObject.SetActive(true);
                RightUnitNormal?.GameObject.SetActive(false);
                RightUnitEvent?.SetData(iStatus, IsExistLeftTime, StartTime, EndTime);
                break;
            case 0:
                RightUnitNormal?.GameObject.SetActive(true);
                RightUnitEvent?.GameObject.SetActive(false);
                RightUnitNormal?.SetData(iStatus, IsExistLeftTime, StartTime, EndTime);
                break;
        }
    }

    protected override void Update()
    {
        if (!FullClear || FrameLight == null)
        {
            return;
        }
        // Takes the position in the cycle from the common clock, so cells sweep together whenever
        // they were created. At 60.25 s the remainder is 250 ms, which gives step 8; at 61.2 s it
        // is 1200 ms, step 40, and the light is off.
        var k = (int)(Common.GetRealtimeSinceStartup() * 1000d % FRAME_LIGHT_PERIOD_MS) / FRAME_LIGHT_STEP_MS;
        // Steps 0 to 16 match the 17 sprites. This runs on the cell and not on the light's object,
        // so it can switch the light back on after hiding it.
        FrameLight.GameObject.SetActive(k <= 16);
        if (k <= 16)
        {
            FrameLight.ChangeImage(k, false);
        }
    }

    public void OnPressCellView()
    {
        if (MyAreaData == null)
        {
            return;
        }
        var now = Common.GetRealtimeSinceStartup();
        // An area without a window opens at any time; one with a window opens only strictly
        // between its two times. Otherwise a message tells whether it has yet to start or is over.
        if (!IsExistLeftTime || (now > StartTime && now < EndTime))
        {
            AreaSelectorDialog.Instance?.OnPressAreaSelectorCellView(MyAreaData);
            return;
        }
        var key = now < StartTime ? StringsData.Key.ERROR_EVENT_NOTOPENED : StringsData.Key.ERROR_EVENT_FINISHED;
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(key));
    }

    /// <summary>The chest: receives the full area's reward when it can (achievement/receive), else says why not.</summary>
    public void OnPressAreaCompTreasureButton()
    {
        if (MyAreaStatus == null || MyAreaData == null)
        {
            return;
        }
        if (MyAreaStatus.canReceive)
        {
            // Passing this cell as the handler brings the answer to APIEventHandler.
            APIAchievementReceive.Exec(this, APIAchievementReceive.AchievementType.AreaComplete, MyAreaStatus.areaId);
            return;
        }
        // All stars but nothing to receive means the reward was already taken; with stars missing,
        // the message says it cannot be received yet.
        var key = MyAreaStatus.starCount == MyAreaStatus.totalStarCount ? StringsData.Key.AREATREASURE_ALREADY_RECEIVED : StringsData.Key.AREATREASURE_CANNOT_RECEIVE;
        PopupMessageManager.Instance?.ShowPopupMessage(Master.Strings.GetStrData(key).Replace("{0}", MyAreaData.Name, StringComparison.Ordinal));
    }

    /// <summary>
    /// Shows the rewards of a successful receive request and updates the status once the viewer
    /// calls back. Answers of other requests, failures, an empty reward list or a missing viewer
    /// end here without changing the status.
    /// </summary>
    public void APIEventHandler(APIBase? iSender, bool iSuccess)
    {
        if (iSender is not APIAchievementReceive || !iSuccess)
        {
            return;
        }
        var run = Loader.Instance?.OperationData;
        var rewards = run?.AchievementReceive_Rewards;
        if (rewards == null || rewards.Count == 0 || GotRewardViewer.Instance == null)
        {
            return;
        }
        // Captured now because the cell may be recycled for another area before the viewer calls
        // back.
        var status = MyAreaStatus;
        // The viewer gets its own copy of the list, independent of the stored one that the
        // callback replaces.
        GotRewardViewer.Instance.ShowGotRewards(new List<Reward>(rewards), () =>
        {
            if (run != null)
            {
                run.AchievementReceive_Rewards = new List<Reward>();
            }
            if (status != null)
            {
                // The status object is shared with the scroller's data, so the chest also shows as
                // received when this area is later drawn in another cell.
                status.canReceive = false;
                // Redraws only if the cell still exists and still shows the same area; otherwise
                // the old area's data would overwrite the new one's.
                if (!IsDestroyRequested && MyAreaStatus == status)
                {
                    SetData(status);
                }
            }
            Main.Instance?.RedrawMainScene();
        });
    }
}

/// <summary>The right half of a selector cell: name, stars, remaining time and, for story areas, the completion chest.</summary>
public class AreaSelectorCellViewRightUnit : Component
{
    public Label? AreaName;

    public Label? LeftTimeText;

    public GameObject? StarCountUnit;

    public Label? StarCount;

    public ImageSwitcher? AreaCompTreasureIconUnit;

    public AreaCompTreasureIcon? AreaCompTreasureIcon;

    public ImageSwitcher? AreaCompTreasureIconLight;

    public GameObject? NewIcon;

    public AreaStatus? MyAreaStatus;

    public AreaData.Area? MyAreaData;

    /// <summary>
    /// Unlocked and with all stars; it selects the golden plate and lets Update run the glint.
    /// </summary>
    public bool FullClear;

    public bool IsExistLeftTime;

    public float StartTime;

    public float EndTime;

    /// <summary>
    /// Fills this half from the status, using the window the cell has already converted. The event
    /// half is built without chest, plate, glint and new mark, so the null checks skip those parts
    /// there.
    /// </summary>
    public void SetData(AreaStatus iData, bool iIsExistLeftTime, float iStartTime, float iEndTime)
    {
        MyAreaStatus = iData;
        MyAreaData = Master.AreaData.GetAreaById(iData.areaId);
        if (MyAreaData == null)
        {
            return;
        }
        IsExistLeftTime = iIsExistLeftTime;
        StartTime = iStartTime;
        EndTime = iEndTime;
        if (AreaName != null)
        {
            AreaName.Text = MyAreaData.Name;
        }
        var full = iData.starCount == iData.totalStarCount;
        if (StarCount != null)
        {
            StarCount.Text = iData.starCount.ToString(CultureInfo.InvariantCulture) + "/" + iData.totalStarCount.ToString(CultureInfo.InvariantCulture);
        }
        var unlocked = iData.areaType == 1 || iData.unlocked;
        if (iData.areaType == 0 && AreaCompTreasureIcon != null)
        {
            // A reward still waiting keeps the chest closed even with all stars; it shows open
            // once full and no longer receivable.
            AreaCompTreasureIcon.SetState(full, iData.canReceive);
        }
        StarCountUnit?.SetActive(unlocked);
        FullClear = unlocked && full;
        AreaCompTreasureIconUnit?.ChangeImage(FullClear ? 1 : 0, false);
        AreaCompTreasureIconLight?.GameObject.SetActive(FullClear);
        NewIcon?.SetActive(iData.canReceive);
        if (LeftTimeText != null)
        {
            LeftTimeText.GameObject.SetActive(IsExistLeftTime);
            // May be called without a condition, since RedrawLeftTime itself does nothing when
            // there is no window.
            RedrawLeftTime();
        }
    }

    public void RedrawLeftTime()
    {
        if (LeftTimeText != null && IsExistLeftTime)
        {
            LeftTimeText.Text = Common.GetMinimumTimeStringByLeftSeconds(StartTime, EndTime, false);
        }
    }

    protected override void Update()
    {
        if (FullClear && AreaCompTreasureIconLight != null)
        {
            // Shifts the shared cycle so the glint's five sprites play on steps 12 to 16, about
            // 360 to 510 ms in. At 400 ms the step is 13, giving sprite 1. By step 12 the frame's
            // light band is centred at 155 of the picture's 180 pixels, near the side where the
            // chest stands.
            var k = ((int)(Common.GetRealtimeSinceStartup() * 1000d % AreaSelectorCellView.FRAME_LIGHT_PERIOD_MS) / AreaSelectorCellView.FRAME_LIGHT_STEP_MS) - 12;
            var shown = k is >= 0 and < 5;
            AreaCompTreasureIconLight.GameObject.SetActive(shown);
            if (shown)
            {
                AreaCompTreasureIconLight.ChangeImage(k, false);
            }
        }
        if (IsExistLeftTime)
        {
            // Rebuilt per frame so the remaining time keeps counting while the dialog is open.
            RedrawLeftTime();
        }
    }
}

/// <summary>The selector's scene: title, two tabs, the recycling list of areas and the close button.</summary>
public sealed class AreaSelectorDialogScene : DialogSceneBuilder<AreaSelectorDialog>
{
    protected override Vector2 BodySize => new(820, 1200);

    /// <summary>
    /// Creates the title, tabs, masked list and message, and links them to the dialog's fields,
    /// which the dialog reads when ShowList runs.
    /// </summary>
    protected override void BuildBody(AreaSelectorDialog dialog, RectTransform body)
    {
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "エリアをえらぶ", 50, new Vector2(0, 500), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        var tabs = new List<ImageSwitcher>();
        // The order of these entries becomes the index in dialog.Buttons, so the story tab must
        // stay first and the event tab second.
        foreach (var (name, caption, x, action) in new (string, string, float, Action)[] { ("StoryTab", "ストーリー", -170f, dialog.OnPressStoryButton), ("EventTab", "イベント", 170f, dialog.OnPressEventButton) })
        {
            var button = UiBuild.NewButton(body.Transform, name, UiArt.ButtonBlue, caption, new Vector2(x, 400), new Vector2(320, 100), action, out var tabCaption);
            // The caption in an ink outline: white alone reads faintly on the pastel tab.
            tabCaption.OutlineColor = UiArt.Outline;
            tabCaption.OutlineWidth = 4f;
            var switcher = button.GameObject.AddComponent<ImageSwitcher>();
            // Red marks the selected tab and blue the other, following the indexes ShowList
            // passes.
            switcher.Sprites = new Sprite?[] { UiArt.ButtonRed, UiArt.ButtonBlue };
            tabs.Add(switcher);
        }
        dialog.Buttons = tabs.ToArray();

        var view = UiBuild.NewImage(body.Transform, "List", null, new Vector2(0, -90), new Vector2(740, 860), new Color(255, 255, 255, 0));
        // Clips the rows to the list's rectangle while they scroll past its edges.
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.Transform);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = 16f;
        var scroller = body.GameObject.AddComponent<AreaSelectorScroller>();
        scroller.Scroller = list;
        // The template is a child of the view and not of the scrolled content, so it is not one of
        // the rows.
        scroller.ItemTemplate = BuildCell(view.Transform);
        dialog.MyAreaSelectorScroller = scroller;
        dialog.EventErrorMessage = UiBuild.NewLabel(body.Transform, "EventErrorMessage", "", 38, new Vector2(0, -60), new Vector2(700, 200));
        CloseButton(body, dialog.OnPressClose);
    }

    /// <summary>
    /// Builds the template from which the list's cells come, with both right halves present,
    /// because a recycled cell may change from a story area to an event area.
    /// </summary>
    private static AreaSelectorCellView BuildCell(Transform iParent)
    {
        var frame = UiBuild.NewImage(iParent, "Cell", AreaSelectorArt.FrameSprites[1], Vector2.Zero, new Vector2(720, AreaSelectorScroller.CELL_SIZE));
        // Slicing keeps the frame's rounded corners in shape when the 180 by 80 picture is drawn
        // at 720 by 314.
        frame.Type = ImageType.Sliced;
        var cell = frame.GameObject.AddComponent<AreaSelectorCellView>();
        cell.FrameImage = frame.GameObject.AddComponent<ImageSwitcher>();
        cell.FrameImage.Sprites = AreaSelectorArt.FrameSprites;
        cell.MyButton = frame.GameObject.AddComponent<TQButton>();
        // A locked area shows its own painted lavender frame; the button's grey tint would turn it into a dark slab.
        cell.MyButton.Colors = TQButton.NEUTRAL_COLORS with { DisabledColor = Color.White };
        cell.MyButton.OnClick.AddListener(cell.OnPressCellView);
        var light = UiBuild.NewImage(frame.Transform, "FrameLight", AreaSelectorArt.FrameLightSprites[0], Vector2.Zero, new Vector2(720, AreaSelectorScroller.CELL_SIZE));
        light.Type = ImageType.Sliced;
        // The light covers the whole cell, so it must not take the presses meant for the button
        // beneath.
        light.RaycastTarget = false;
        cell.FrameLight = light.GameObject.AddComponent<ImageSwitcher>();
        cell.FrameLight.Sprites = AreaSelectorArt.FrameLightSprites;
        // Shares the thumbnail's centre but is 280 wide against 220, so 30 units of glow reach
        // past each side.
        var glow = UiBuild.NewImage(frame.Transform, "ThumbnailLight", UiArt.DotSprite, new Vector2(-220, 0), new Vector2(280, 280), new Color(255, 236, 150));
        glow.RaycastTarget = false;
        cell.ThumbnailLightAnimator = glow.GameObject.AddComponent<Animator>();
        cell.ThumbnailLightAnimator.Controller = ThumbnailLightController;
        var thumb = UiBuild.NewImage(frame.Transform, "AreaImage", MapArt.AreaThumbnail(0), new Vector2(-220, 0), new Vector2(220, 220));
        thumb.RaycastTarget = false;
        cell.AreaImage = thumb;
        cell.AreaNumber = UiBuild.NewLabel(thumb.Transform, "AreaNumber", "", 40, new Vector2(0, -78), new Vector2(120, 50), TextAnchor.MiddleCenter, Color.White);
        cell.RightUnitNormal = BuildRightUnit(frame.Transform, cell, "RightUnitNormal", true);
        cell.RightUnitEvent = BuildRightUnit(frame.Transform, cell, "RightUnitEvent", false);
        // The template itself stays hidden.
        frame.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>The glow's pulse round the shown area's thumbnail.</summary>
    private static readonly AnimatorController ThumbnailLightController = new AnimatorController()
        .State("Loop", new AnimationClip("Loop", isLooping: true)
            .Track("", AnimatedProperty.Scale, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.94f).Key(0.8f, 1.06f).Key(1.6f, 0.94f))
            .Track("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Smooth).Key(0f, 0.6f).Key(0.8f, 1f).Key(1.6f, 0.6f)));

    /// <summary>A right half: story areas carry the completion chest and its glint, event areas the remaining time.</summary>
    private static AreaSelectorCellViewRightUnit BuildRightUnit(Transform iParent, AreaSelectorCellView iCell, string iName, bool iIsStory)
    {
        var rect = UiBuild.NewRect(iParent, iName, new Vector2(110, 0), new Vector2(480, AreaSelectorScroller.CELL_SIZE));
        var unit = rect.GameObject.AddComponent<AreaSelectorCellViewRightUnit>();
        unit.AreaName = UiBuild.NewLabel(rect.Transform, "AreaName", "", 42, new Vector2(20, 60), new Vector2(420, 70), TextAnchor.MiddleLeft);
        var stars = UiBuild.NewRect(rect.Transform, "StarCountUnit", new Vector2(-80, -30), new Vector2(220, 60));
        unit.StarCountUnit = stars.GameObject;
        UiBuild.NewImage(stars.Transform, "Star", MapArt.Star, new Vector2(-70, 0), new Vector2(56, 56)).RaycastTarget = false;
        unit.StarCount = UiBuild.NewLabel(stars.Transform, "StarCount", "", 38, new Vector2(40, 0), new Vector2(160, 56), TextAnchor.MiddleLeft);
        // Built for both halves; for a story area SetData hides it, as such an area has no window.
        unit.LeftTimeText = UiBuild.NewLabel(rect.Transform, "LeftTime", "", 28, new Vector2(20, -100), new Vector2(420, 40), TextAnchor.MiddleLeft, UiArt.Red);
        if (iIsStory)
        {
            var plate = UiBuild.NewImage(rect.Transform, "AreaCompTreasureIconUnit", AreaSelectorArt.ChestPlateSprites[0], new Vector2(150, -30), new Vector2(150, 130));
            plate.RaycastTarget = false;
            unit.AreaCompTreasureIconUnit = plate.GameObject.AddComponent<ImageSwitcher>();
            unit.AreaCompTreasureIconUnit.Sprites = AreaSelectorArt.ChestPlateSprites;
            var chest = AreaCompTreasureIcon.Build(rect.Transform, "AreaCompTreasureIcon", new Vector2(150, -30), new Vector2(110, 96));
            // The chest's two pictures ignore presses, so this invisible image gives the chest's
            // button an area to hit.
            var hit = chest.GameObject.AddComponent<Image>();
            hit.Color = Color.Transparent;
            chest.GameObject.AddComponent<TQButton>().OnClick.AddListener(iCell.OnPressAreaCompTreasureButton);
            unit.AreaCompTreasureIcon = chest;
            var glint = UiBuild.NewImage(rect.Transform, "AreaCompTreasureIconLight", AreaSelectorArt.ChestLightSprites[0], new Vector2(185, 0), new Vector2(64, 64));
            // The glint overlaps the chest and would otherwise catch its presses.
            glint.RaycastTarget = false;
            unit.AreaCompTreasureIconLight = glint.GameObject.AddComponent<ImageSwitcher>();
            unit.AreaCompTreasureIconLight.Sprites = AreaSelectorArt.ChestLightSprites;
            unit.NewIcon = UiBuild.NewImage(rect.Transform, "NewIcon", MapArt.NewMark, new Vector2(205, 30), new Vector2(44, 44)).GameObject;
        }
        return unit;
    }

}
