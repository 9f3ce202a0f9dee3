using Pomuzipa.Engine.Animation;
using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The ranking name question: a name field and, outside the entry, the player's (or another
/// ranker's) badges. Decide closes with the name and worn badge chosen (the name empty when nothing
/// changed); cancel, the close button and the back key close with no record.
/// </summary>
public class InputChallengeUserNameDialog : QueryDialog
{
    public enum Mode
    {
        InputName = 0,
        Rename = 1,
        Other = 2,
    }

    public class MyDialogInitializeData : DialogInitializeData
    {
        public Mode Mode = Mode.InputName;

        /// <summary>Mode <see cref="Mode.Other"/>: the name of the ranker whose badges are shown.</summary>
        public string OtherUserName = "";

        /// <summary>Mode <see cref="Mode.Other"/>: the user id of that ranker (their badge/list answer is listed).</summary>
        public string OtherUserId = "";
    }

    /// <summary>The close record: the name (empty when neither name nor badge changed) and the worn badge (empty outside renaming).</summary>
    public record OnClosedData(string Name, string BadgeId);

    /// <summary>The longest name the field takes (the server refuses longer ones).</summary>
    public const int NAME_LIMIT = 10;

    public static InputChallengeUserNameDialog? Instance { get; private set; }

    public GameObject? UserNameInputFieldUnit;
    public InputField? UserNameInputField;
    public GameObject? BadgeUnit;
    public BadgeSelectorScroller? Scroller;
    public Label? BadgeDesctiption;
    public Label? BadgeInfoText;
    public GameObject? DecideButton;
    public GameObject? CloseButton;
    public MyDialogInitializeData Data = new();
    public string OrgUserName = "";
    public string OrgBadgeId = "";

    public static void ResetStatics() => Instance = null;

    protected override void Start()
    {
        base.Start();
        Instance = this;
        OnClosedOptData = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Height of the frame when it holds only the message, the name field and the buttons.</summary>
    public const float NAME_ONLY_HEIGHT = 620f;

    /// <summary>
    /// The entry asks for the name alone: the frame shrinks to the message, the field and the buttons,
    /// each moving in by the height taken off its half of the frame.
    /// </summary>
    private void FitToNameOnly()
    {
        var body = DialogObject?.GetComponent<RectTransform>();
        if (body == null || body.SizeDelta.Y <= NAME_ONLY_HEIGHT)
        {
            return;
        }
        var shift = (body.SizeDelta.Y - NAME_ONLY_HEIGHT) / 2f;
        body.SizeDelta = new Vector2(body.SizeDelta.X, NAME_ONLY_HEIGHT);
        foreach (var child in body.Transform.Children.ToList())
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            // A layer filling the frame follows it by itself; what it holds moves in.
            var inner = rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One
                ? rect.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToList()
                : new List<RectTransform> { rect };
            foreach (var r in inner)
            {
                var p = r.AnchoredPosition;
                r.AnchoredPosition = new Vector2(p.X, p.Y - MathF.Sign(p.Y) * Math.Min(shift, MathF.Abs(p.Y)));
            }
        }
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        base.Initialize(iData);
        Data = iData as MyDialogInitializeData ?? new MyDialogInitializeData();
        UserNameInputFieldUnit?.SetActive(Data.Mode != Mode.Other);
        BadgeUnit?.SetActive(Data.Mode != Mode.InputName);
        if (Data.Mode == Mode.InputName)
        {
            FitToNameOnly();
        }
        var run = Loader.Instance?.OperationData;
        var myName = run?.GetChallengeUserName(null) ?? "";
        if (Data.Mode != Mode.InputName)
        {
            var badges = ListedBadges();
            Scroller?.InitializeData(new List<Badge>(badges));
            var worn = badges.FindLast(x => x.selected);
            if (worn != null)
            {
                OnSelectBadge(worn);
            }
            OrgUserName = myName;
            OrgBadgeId = worn?.badgeId ?? "";
        }
        DecideButton?.SetActive(Data.Mode != Mode.Other);
        CloseButton?.SetActive(Data.Mode == Mode.Other);
        if (UserNameInputField != null)
        {
            UserNameInputField.CharacterLimit = NAME_LIMIT;
            UserNameInputField.Text = myName;
        }
        if (BadgeInfoText != null)
        {
            BadgeInfoText.Text = Data.Mode == Mode.Other
                ? ChallengeTexts.Format(StringsData.Key.BADGE_MESSAGE_OTHER, Data.OtherUserName)
                : Master.Strings.GetStrData(StringsData.Key.BADGE_MESSAGE_ME);
        }
        IsInitialized = true;
    }

    /// <summary>The badges the list shows: the player's own, or in mode <see cref="Mode.Other"/> the ranker's that badge/list brought.</summary>
    private List<Badge> ListedBadges()
    {
        var player = PlayerSetting.Instance;
        if (player == null)
        {
            return new List<Badge>();
        }
        return Data.Mode == Mode.Other ? player.GetBadgesOfUser(Data.OtherUserId) : player.GetBadges();
    }

    /// <summary>Marks the chosen badge (worn unless only looking at another ranker's) and shows its description.</summary>
    public void OnSelectBadge(Badge iBadge)
    {
        foreach (var badge in ListedBadges())
        {
            if (Data.Mode != Mode.Other)
            {
                badge.selected = badge.badgeId == iBadge.badgeId;
            }
            badge.selectedOther = badge.badgeId == iBadge.badgeId;
        }
        if (BadgeDesctiption != null)
        {
            BadgeDesctiption.Text = Master.BadgeData.GetBadgeById(iBadge.badgeId)?.Description ?? "";
        }
        Scroller?.RefreshActiveCellViews();
    }

    public override void OnPressDecideButton()
    {
        var name = (UserNameInputField?.Text ?? "").Trim();
        var badge = "";
        if (Data.Mode == Mode.Rename)
        {
            badge = PlayerSetting.Instance?.GetBadges().Find(x => x.selected)?.badgeId ?? "";
        }
        if (Data.Mode != Mode.InputName && name == OrgUserName && badge == OrgBadgeId)
        {
            name = "";
        }
        CloseDialog(new OnClosedData(name, badge));
    }

    public override void OnPressCancelButton() => CloseDialog(null);
}

/// <summary>The badge list of the name dialog: each row shows its badge, a highlight when chosen and a mark when worn.</summary>
public class BadgeSelectorScroller : Component, IRecyclingListDataSource
{
    public List<Badge> MyData = new();

    public RecyclingListView? Scroller;

    public BadgeSelectorCellView? ItemTemplate;

    public const float CELL_SIZE = 180f;

    /// <summary>Said in the list's place when there is no badge to show.</summary>
    public Label? EmptyText;

    public const string EMPTY_MESSAGE = "バッジはまだありません";

    public void InitializeData(List<Badge> iData)
    {
        MyData = iData;
        EmptyText?.GameObject.SetActive(iData.Count == 0);
        if (Scroller != null)
        {
            Scroller.DataSource = this;
            Scroller.ReloadData(0f);
        }
    }

    public void RefreshActiveCellViews() => Scroller?.RefreshActiveCellViews();

    public int GetNumberOfCells(RecyclingListView view) => MyData.Count;

    public float GetCellViewSize(RecyclingListView view, int dataIndex) => CELL_SIZE;

    public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex)
    {
        var cell = (BadgeSelectorCellView)view.GetCellView(ItemTemplate!);
        cell.GameObject.Name = "Cell " + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.SetData(MyData[dataIndex]);
        return cell;
    }
}

/// <summary>One badge of the list: its picture, the highlight of the chosen badge (look 1) and the mark of the worn one.</summary>
public class BadgeSelectorCellView : RecyclingListCell
{
    public RawImage? BadgeIcon;

    /// <summary>Look 0 for a badge not chosen, look 1 for the chosen one.</summary>
    public ImageSwitcher? BaseImage;

    /// <summary>Its object marks the worn badge (and pulses while shown).</summary>
    public Animator? SelectedIcon;

    public Badge? MyBadge;

    /// <summary>The badge's name beside its picture.</summary>
    public Label? NameText;

    public void SetData(Badge iBadge)
    {
        MyBadge = iBadge;
        var master = Master.BadgeData.GetBadgeById(iBadge.badgeId);
        if (NameText != null)
        {
            NameText.Text = master?.BadgeName is { Length: > 0 } n ? n : iBadge.badgeId;
        }
        if (master != null && BadgeIcon != null)
        {
            ImageLoader.LoadImage(URLs.GetBadgeURL(master.Image, SpriteResourceManager.Size.M), BadgeIcon, null, true);
        }
        RedrawSetIsSelected();
    }

    /// <summary>The highlight follows <c>selectedOther</c>, the worn mark <c>selected</c>.</summary>
    public void RedrawSetIsSelected()
    {
        if (MyBadge == null)
        {
            return;
        }
        BaseImage?.ChangeImage(MyBadge.selectedOther ? 1 : 0, false);
        SelectedIcon?.GameObject.SetActive(MyBadge.selected);
    }

    public override void RefreshCellView() => RedrawSetIsSelected();

    public void OnPressCellView()
    {
        if (MyBadge != null)
        {
            InputChallengeUserNameDialog.Instance?.OnSelectBadge(MyBadge);
        }
    }
}
