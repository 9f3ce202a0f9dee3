/*
 * Lists the current notices in a dialog and records which ones the player has seen. Initialize
 * passes the notices to InfoScroller, which is the data source of a recycling list and supplies
 * its count, row heights and cells. InfoCellView.SetData fills a row and writes the measured
 * height back to the notice, where GetCellViewSize reads it on a later pass. Rows report newly
 * seen notices through the static InfoDialog.Instance, so that closing knows whether to save.
 * InfoDialogScene builds the row template and wires these objects together.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The news: the notices of the "Info" table within their period, newest row of the table first, each with
/// a title and a short message; a row with a detail opens it. Unseen notices carry a new mark; the seen list
/// is saved when the dialog closes, if it changed.
/// </summary>
public class InfoDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
    }

    public static InfoDialog? Instance { get; private set; }

    public InfoScroller? MyInfoScroller;

    public DialogInitializeData? Data;

    /// <summary>
    /// Set by rows through ChangeNewIcon when they record a seen notice; OnClosedDialog reads it.
    /// </summary>
    public bool IsChanged;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A dialog destroyed after another has registered itself must not clear the other's
        // reference.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public static void ResetStatics() => Instance = null;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        var list = new List<InfoData.Info>();
        var showable = Master.InfoData.GetShowableInfos();
        // Copying backwards into a new list leaves the list from GetShowableInfos untouched: rows
        // A, B, C become C, B, A.
        for (var i = showable.Count - 1; i >= 0; i--)
        {
            list.Add(showable[i]);
        }
        MyInfoScroller?.InitializeData(list);
        IsInitialized = true;
    }

    public void ChangeNewIcon() => IsChanged = true;

    public void OnPressClose() => CloseDialog(null);

    public override void OnClosedDialog()
    {
        base.OnClosedDialog();
        // Without a newly seen notice, closing neither saves nor redraws the home.
        if (IsChanged)
        {
            PlayerSetting.Instance?.SaveFreeData();
            Main.Instance?.RedrawMainScene();
        }
    }
}

/// <summary>The news list: one row per notice, each as tall as its texts.</summary>
public class InfoScroller : Component, IRecyclingListDataSource
{
    public List<InfoData.Info> MyData = new();

    public RecyclingListView? Scroller;

    public InfoCellView? ItemTemplate;

    public void InitializeData(List<InfoData.Info> iData)
    {
        MyData = iData;
        if (Scroller == null)
        {
            return;
        }
        // The source has to be set before the reloads, because the list asks it for the count,
        // heights and cells.
        Scroller.DataSource = this;
        // The first pass builds the rows, which measure themselves; the second lays them out at those heights.
        Scroller.ReloadData();
        Scroller.ReloadData();
    }

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    /// <summary>
    /// Returns the height SetData stored on the notice; a value of zero or less falls back to
    /// MIN_HEIGHT.
    /// </summary>
    public float GetCellViewSize(RecyclingListView view, int dataIndex)
    {
        var height = MyData[dataIndex].CellHeight;
        Logger.Log("++++++++++ " + height.ToString(CultureInfo.InvariantCulture));
        return height > 0f ? height : InfoCellView.MIN_HEIGHT;
    }

    /// <summary>
    /// ItemTemplate must be set before the list asks for cells. A cell may have shown another
    /// notice before, so SetData rewrites its contents on each call.
    /// </summary>
    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (InfoCellView)view.GetCellView(ItemTemplate!);
        cell.Name = "Cell " + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One notice of the news list.</summary>
public class InfoCellView : RecyclingListCell
{
    public const float MIN_HEIGHT = 200f;

    /// <summary>
    /// Both the width of the text labels and the divisor of the line estimate in SetData, so the
    /// two stay in step.
    /// </summary>
    public const float TEXT_WIDTH = 620f;

    public Label? TitleText;

    public Label? MessageText;

    public GameObject? DetailButton;

    public GameObject? NewIcon;

    public GameObject? Base;

    public InfoData.Info? MyItem;

    public bool IsExistDetail;

    public bool IsNew;

    public void SetData(InfoData.Info iData)
    {
        MyItem = iData;
        if (TitleText != null)
        {
            TitleText.Text = iData.Title;
        }
        if (MessageText != null)
        {
            MessageText.Text = iData.Message;
        }
        IsExistDetail = iData.Detail.Length > 0;
        DetailButton?.SetActive(IsExistDetail);
        var player = PlayerSetting.Instance;
        // With no player setting loaded, nothing counts as new and nothing is recorded.
        IsNew = player != null && !player.GetIsShownInfo(iData.Id);
        NewIcon?.SetActive(IsNew);
        // A notice without a detail has nothing to open, so filling its row already counts as
        // seeing it. One with a detail stays new until OnPressCellView opens it.
        if (IsNew && !IsExistDetail)
        {
            player!.AddShownInfo(iData.Id);
            InfoDialog.Instance?.ChangeNewIcon();
        }
        // The row's height: the title line, the message's lines and the margins.
        var lines = MessageText != null ? Math.Max(1, (int)MathF.Ceiling(MessageText.PreferredWidth / TEXT_WIDTH) + iData.Message.Count(c => c == '\n')) : 1;
        // Wrapped lines are estimated from the unwrapped width, plus one per line break: a width
        // of 1500 gives 1500 / 620, rounded up to 3, and one break makes 4. With a detail the
        // height is 130 + 176 + 20 = 326. A single line gives 174 and is raised to 200.
        var height = MathF.Max(MIN_HEIGHT, 130f + (lines * 44f) + (IsExistDetail ? 20f : 0f));
        if (MessageText != null)
        {
            MessageText.RectTransform.SizeDelta = new Vector2(TEXT_WIDTH, lines * 44f + 8f);
        }
        // Kept on the notice rather than the cell, because the list asks for heights by data
        // index.
        iData.CellHeight = height;
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            // The row is drawn 16 shorter than the height reported to the list; its width is kept.
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height - 16f);
        }
    }

    public void OnPressCellView()
    {
        if (!IsExistDetail || MyItem == null)
        {
            return;
        }
        DialogManager.ShowLongMessageDialog(MyItem.Title, MyItem.Detail, null, "閉じる");
        // Only the first opening records the notice; clearing IsNew keeps later taps from
        // recording it again.
        if (IsNew)
        {
            PlayerSetting.Instance?.AddShownInfo(MyItem.Id);
            InfoDialog.Instance?.ChangeNewIcon();
            IsNew = false;
            NewIcon?.SetActive(false);
        }
    }
}

/// <summary>The news dialog's scene: a title, the list of notices and the close button.</summary>
public sealed class InfoDialogScene : DialogSceneBuilder<InfoDialog>
{
    protected override Vector2 BodySize => new(820, 1240);

    protected override void BuildBody(InfoDialog dialog, RectTransform body)
    {
        UiBuild.NewLabel(body.Transform, "Title", "おしらせ", 52, new Vector2(0, 530), new Vector2(600, 80), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        var view = UiBuild.NewImage(body.Transform, "List", null, new Vector2(0, -40), new Vector2(740, 1060), new Color(255, 255, 255, 0));
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", view.Transform);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = content;
        var list = view.GameObject.AddComponent<RecyclingListView>();
        list.Spacing = 12f;
        var scroller = body.GameObject.AddComponent<InfoScroller>();
        scroller.Scroller = list;

        var row = UiBuild.NewImage(view.Transform, "Row", UiArt.DialogFrame, Vector2.Zero, new Vector2(720, InfoCellView.MIN_HEIGHT));
        var cell = row.GameObject.AddComponent<InfoCellView>();
        cell.Base = row.GameObject;
        var button = row.GameObject.AddComponent<TQButton>();
        button.OnClick.AddListener(cell.OnPressCellView);
        // This strip hangs from the row's top edge, so the title, message and new mark keep their
        // distance from it whatever height SetData gives the row.
        var top = UiBuild.NewRect(row.Transform, "Top", Vector2.Zero, new Vector2(700, 10));
        top.AnchorMin = new Vector2(0.5f, 1f);
        top.AnchorMax = new Vector2(0.5f, 1f);
        top.AnchoredPosition = new Vector2(0f, -20f);
        cell.TitleText = UiBuild.NewLabel(top.Transform, "Title", "", 40, new Vector2(-10f, -30f), new Vector2(InfoCellView.TEXT_WIDTH, 56f), TextAnchor.MiddleLeft, UiArt.PinkDeep);
        cell.MessageText = UiBuild.NewLabel(top.Transform, "Message", "", 32, new Vector2(-10f, -100f), new Vector2(InfoCellView.TEXT_WIDTH, 52f), TextAnchor.UpperLeft);
        // With the pivot at the top, the label grows downwards when SetData changes its height,
        // instead of spreading up into the title.
        cell.MessageText.RectTransform.Pivot = new Vector2(0.5f, 1f);
        cell.MessageText.RectTransform.AnchoredPosition = new Vector2(-10f, -66f);
        cell.NewIcon = UiBuild.NewImage(top.Transform, "NewIcon", MapArt.NewMark, new Vector2(320f, -20f), new Vector2(56f, 56f)).GameObject;
        var detail = UiBuild.NewLabel(row.Transform, "Detail", "くわしく ▶", 28, Vector2.Zero, new Vector2(200f, 40f), TextAnchor.MiddleRight, UiArt.Blue);
        // Anchored to the bottom right corner, so the hint follows the lower edge as the row
        // grows.
        detail.RectTransform.AnchorMin = new Vector2(1f, 0f);
        detail.RectTransform.AnchorMax = new Vector2(1f, 0f);
        detail.RectTransform.AnchoredPosition = new Vector2(-120f, 30f);
        cell.DetailButton = detail.GameObject;
        // The row serves only as the template for cells, so it stays hidden itself.
        row.GameObject.SetActive(false);
        scroller.ItemTemplate = cell;
        dialog.MyInfoScroller = scroller;
        CloseButton(body, dialog.OnPressClose);
    }
}
