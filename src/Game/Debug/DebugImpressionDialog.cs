/*
 * Collects a tester's rating of a finished play and stores it through PlayerSetting.AddPlayData.
 * ShowAfterPlay hands the play's result to DialogManager, and Initialize turns that result, the
 * running game and the selected stage into the heading and the difficulty mark. The scene builder
 * creates the widgets and wires each scale's buttons to the dialog, whose two indexes hold the
 * current choices. Decide stays disabled until both are chosen; pressing it writes the record and
 * closes, while the close button leaves without writing one.
 */
using System.Globalization;
using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Debug;

/// <summary>
/// After a play while the play-log switch is on: the tester rates fun and difficulty on two
/// five-step scales, may type a memo and decides; the rating becomes a play record.
/// </summary>
public class DebugImpressionDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        /// <summary>"Clear", "Failer" or "Giveup".</summary>
        public string ClearState = "";
    }

    public Label? Title;
    public GameObject?[] CheckMarks1 = Array.Empty<GameObject?>();
    public GameObject?[] CheckMarks2 = Array.Empty<GameObject?>();
    public InputField? InputField;
    public TQButton? DesideButton;
    public ImageSwitcher? Difficulty;
    public DialogInitializeData? Data;
    /// <summary>
    /// -1 means nothing chosen yet. 0 is a real choice, the leftmost button, so tests for a choice
    /// must use &gt;= 0.
    /// </summary>
    public int Index1 = -1;
    public int Index2 = -1;

    /// <summary>
    /// The play flow's call at the end of a game: opens the dialog above both bars (closable by a
    /// background tap) in development mode while the play-log switch is on and the play was not a
    /// challenge; false otherwise.
    /// </summary>
    public static bool ShowAfterPlay(string iClearState)
    {
        // A missing PlayerSetting counts as the switch being off, because null != true holds. A
        // missing GameManager does not block the dialog, since the pattern matches only an
        // existing game that is a challenge.
        if (!DebugConsole.GetIsAvailable() || PlayerSetting.Instance?.GetIsEnablePlayLog() != true || GameManager.Instance is { IsChallenge: true }
            || DialogManager.Instance == null)
        {
            return false;
        }
        DialogManager.Instance.ShowDialog(DialogManager.DialogType.DebugImpressionDialog, new DialogInitializeData { ClearState = iClearState }, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);
        // True says only that the dialog was requested; the tester can still close it without
        // leaving a record.
        return true;
    }

    protected override void Start()
    {
        base.Start();
        // The builder leaves all ten check marks active, so they are hidden here to agree with the
        // empty choices set below.
        foreach (var mark in CheckMarks1.Concat(CheckMarks2))
        {
            mark?.SetActive(false);
        }
        Index1 = -1;
        Index2 = -1;
        DesideButton?.SetIsEnabled(false);
    }

    protected override void OnDestroy() => Data = null;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        // Data of another type, or null, becomes null here; the heading then keeps the title's
        // present text and a decided record gets an empty clear state.
        Data = iData as DialogInitializeData;
        var game = GameManager.Instance;
        var t = "\n<color=#ff00ff>残ターン数:" + (game?.GetClearedLeftTurn() ?? 0).ToString(CultureInfo.InvariantCulture) + "</color>";
        var heading = Data?.ClearState switch
        {
            "Clear" => "今回の<color=#ff0000>クリア</color>についてご回答お願いいたします。" + t,
            "Failer" => "今回の<color=#ff0000>ゲームオーバー</color>についてご回答お願いいたします。" + t,
            "Giveup" => "今回の<color=#ff0000>ギブアップ</color>についてご回答お願いいたします。" + t,
            _ => Title?.Text ?? "",
        };
        var stage = Loader.Instance?.OperationData.SelectedStage;
        var stageId = stage?.Id ?? "";
        // A numeric id is parsed and printed again to drop leading zeros, so "007" shows as 7; any
        // other id is shown unchanged.
        var number = int.TryParse(stageId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString(CultureInfo.InvariantCulture) : stageId;
        var stars = Master.StageData.GetStarByScore(stageId, game?.GetGameScore().GetScore() ?? 0);
        // Always three symbols, filled from the left: 2 stars give ★★☆.
        heading += "\n<color=#ff0000>ステージ " + number + " " + string.Concat(Enumerable.Range(0, 3).Select(i => i < stars ? "★" : "☆")) + "</color>";
        if (Title != null)
        {
            Title.Text = heading;
        }
        // With no selected stage the level counts as 1, which hides the mark. Level 2 picks sprite
        // 0 and level 3 picks sprite 1, in the order the builder fills Sprites.
        var level = stage?.Level ?? 1;
        Difficulty?.GameObject.SetActive(level > 1);
        if (level > 1)
        {
            Difficulty?.ChangeImage(level - 2, false);
        }
        IsInitialized = true;
    }

    public void OnPressButtons1(int iIndex)
    {
        Index1 = iIndex;
        ShowOnly(CheckMarks1, iIndex);
        RedrawDecide();
    }

    public void OnPressButtons2(int iIndex)
    {
        Index2 = iIndex;
        ShowOnly(CheckMarks2, iIndex);
        RedrawDecide();
    }

    /// <summary>
    /// Switches every mark on each press, so a new choice also clears the previous one and a scale
    /// shows a single mark.
    /// </summary>
    private static void ShowOnly(GameObject?[] iMarks, int iIndex)
    {
        for (var i = 0; i < iMarks.Length; i++)
        {
            iMarks[i]?.SetActive(i == iIndex);
        }
    }

    private void RedrawDecide() => DesideButton?.SetIsEnabled(Index1 >= 0 && Index2 >= 0);

    public void OnPressDecideButton()
    {
        // Checked again here, so a record never holds -1 even if this is called without going
        // through the button's enabled state.
        if (Index1 < 0 || Index2 < 0)
        {
            return;
        }
        var game = GameManager.Instance;
        // Copies the counters into a new list, so the record does not share the game's own
        // collection; with no game, four zeros stand in.
        var boostUses = game == null ? new List<int> { 0, 0, 0, 0 } : new List<int>(game.GetBoostItemManager().GetUsedCounter());
        PlayerSetting.Instance?.AddPlayData(Data?.ClearState ?? "", Index1, Index2, InputField?.Text ?? "", game?.GetGameScore().GetScore() ?? 0,
            game?.GetClearedLeftTurn() ?? 0, boostUses);
        CloseDialog(null);
    }

    public void OnPressClose() => CloseDialog(null);
}

/// <summary>The impression dialog: heading, the two scales of five buttons, the memo field and decide.</summary>
public sealed class DebugImpressionDialogScene : DialogSceneBuilder<DebugImpressionDialog>
{
    protected override Vector2 BodySize => new(820, 1200);

    protected override void BuildBody(DebugImpressionDialog dialog, RectTransform body)
    {
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "", 32, new Vector2(0, 440), new Vector2(740, 200));
        var mark = UiBuild.NewImage(body.Transform, "Difficulty", UiArt.Icon(UiArt.IconKind.Star), new Vector2(330, 520), new Vector2(80, 80));
        mark.RaycastTarget = false;
        dialog.Difficulty = mark.GameObject.AddComponent<ImageSwitcher>();
        dialog.Difficulty.Sprites = new Sprite?[] { UiArt.Icon(UiArt.IconKind.Star), UiArt.Icon(UiArt.IconKind.Sparkle) };
        dialog.CheckMarks1 = Scale(body, "Fun", "面白さ", 230, ("とても面白い", "つまらない"), dialog.OnPressButtons1);
        dialog.CheckMarks2 = Scale(body, "Difficulty", "難しさ", 20, ("とても難しい", "かんたん"), dialog.OnPressButtons2);
        var memo = UiBuild.NewImage(body.Transform, "InputField", UiArt.Plate, new Vector2(0, -230), new Vector2(700, 200));
        dialog.InputField = memo.GameObject.AddComponent<InputField>();
        dialog.InputField.TextComponent = UiBuild.NewLabel(memo.Transform, "Text", "", 36, new Vector2(0, -4), new Vector2(650, 160), TextAnchor.UpperLeft);
        dialog.InputField.Placeholder = UiBuild.NewLabel(memo.Transform, "Placeholder", "感想・メモ（任意）", 36, new Vector2(0, -4), new Vector2(650, 160), TextAnchor.UpperLeft,
            new Color(0xB0, 0x98, 0xA8));
        dialog.DesideButton = UiBuild.NewButton(body.Transform, "DesideButton", UiArt.ButtonBlue, "決定", new Vector2(0, -460), new Vector2(360, 124), dialog.OnPressDecideButton, out _);
        CloseButton(body, dialog.OnPressClose);
    }

    /// <summary>
    /// Builds one row centred on y and returns its check marks in button order. The "most" label
    /// sits under index 0 and the "least" label under index 4, so a smaller stored index means more
    /// fun or harder.
    /// </summary>
    private static GameObject?[] Scale(RectTransform body, string name, string caption, float y, (string Most, string Least) ends, Action<int> onPress)
    {
        UiBuild.NewLabel(body.Transform, name + "Caption", caption, 34, new Vector2(0, y + 70), new Vector2(700, 50));
        UiBuild.NewLabel(body.Transform, name + "Most", ends.Most, 22, new Vector2(-280, y - 72), new Vector2(200, 34), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        UiBuild.NewLabel(body.Transform, name + "Least", ends.Least, 22, new Vector2(280, y - 72), new Vector2(200, 34), TextAnchor.MiddleCenter, UiArt.PinkDeep);
        var marks = new GameObject?[5];
        for (var i = 0; i < 5; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, and every button would
            // otherwise report 5.
            var index = i;
            // Centres run from -280 to 280 in steps of 140, so the outer buttons line up with the
            // two end labels.
            var button = UiBuild.NewImage(body.Transform, name + "Button" + i.ToString(CultureInfo.InvariantCulture), UiArt.CheckBoxOff, new Vector2(-280 + i * 140, y),
                new Vector2(100, 100));
            button.GameObject.AddComponent<TQButton>().OnClick.AddListener(() => onPress(index));
            var check = UiBuild.NewImage(button.Transform, "CheckMark", UiArt.CheckBoxOn, Vector2.Zero, new Vector2(100, 100));
            // The mark covers its whole button, so it must not take the pointer, or a chosen
            // button would stop receiving presses.
            check.RaycastTarget = false;
            marks[i] = check.GameObject;
        }
        return marks;
    }

    /// <summary>
    /// The catalogue key is the enum member's name, so renaming that member changes the key too.
    /// </summary>
    public static void Register(SceneCatalogue catalogue) =>
        catalogue.Register(nameof(DialogManager.DialogType.DebugImpressionDialog), () => new DebugImpressionDialogScene());
}
