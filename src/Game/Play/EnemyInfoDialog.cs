using Pomuzipa.Engine.UI;
using Pomuzipa.Game.Interface.Scenes;

namespace Pomuzipa.Game.Play;

/// <summary>
/// What one stage target is: its picture, name, level and description from the target master. Opens on
/// a tap on a target of the game screen or of the confirmation. An item id the master does not know
/// shows the picture only.
/// </summary>
public class EnemyInfoDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string EnemyId = "";

        /// <summary>The tapped target is a lock the stage makes iron: the picture is the iron lock's (the master row is the gold lock's).</summary>
        public bool IsIronLock;
    }

    public Label? EnemyName;
    public Label? EnemyLevel;
    public Label? Description;
    public Image? ItemIcon;
    public DialogInitializeData? Data;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        var target = Master.TargetData.GetTargetByItemId(Data.EnemyId);
        if (ItemIcon != null)
        {
            ItemIcon.Sprite = TargetIcons.Get(target == null ? null : new StageDataObject.StageTarget { TargetId = target.ItemId, _ItemId = target.ItemId, _IsIronLock = Data.IsIronLock });
        }
        SetText(EnemyName, target?.Name ?? "");
        var level = target == null ? "" : Master.Strings.GetStrData(StringsData.Key.ENEMY_LEVEL)
            .Replace("{0}", target.Level == -1 ? "∞" : target.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        SetText(EnemyLevel, level);
        SetText(Description, target?.Description ?? "");
        IsInitialized = true;
    }

    private static void SetText(Label? iLabel, string iText)
    {
        if (iLabel != null)
        {
            iLabel.Text = iText;
        }
    }

    public void OnPressClose() => CloseDialog(null);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
    }

    /// <summary>Opens the dialog for a stage target (looked up by its item id) above the bars.</summary>
    public static void Show(StageDataObject.StageTarget iTarget)
    {
        if (iTarget._ItemId.Length == 0)
        {
            return;
        }
        var data = new DialogInitializeData { EnemyId = iTarget._ItemId, IsIronLock = iTarget._IsIronLock };
        DialogManager.Instance?.ShowDialog(DialogManager.DialogType.EnemyInfoDialog, data, null, true,
            DialogManager.DialogDepth.overheaderandfooter, true);
    }
}

/// <summary>The obstacle info dialog's scene.</summary>
public sealed class EnemyInfoDialogScene : DialogSceneBuilder<EnemyInfoDialog>
{
    protected override Vector2 BodySize => new(720, 640);

    protected override void BuildBody(EnemyInfoDialog dialog, RectTransform body)
    {
        var t = body.Transform;
        dialog.ItemIcon = UiBuild.NewImage(t, "ItemIcon", null, new Vector2(0, 150), new Vector2(150, 150));
        dialog.ItemIcon.RaycastTarget = false;
        dialog.EnemyName = UiBuild.NewLabel(t, "EnemyName", "", 44, new Vector2(0, 35), new Vector2(640, 60));
        dialog.EnemyLevel = UiBuild.NewLabel(t, "EnemyLevel", "", 32, new Vector2(0, -20), new Vector2(640, 46), TextAnchor.MiddleCenter, UiArt.Blue);
        dialog.Description = UiBuild.NewLabel(t, "Description", "", 32, new Vector2(0, -110), new Vector2(640, 120));
        UiBuild.NewButton(t, "CloseButton", UiArt.ButtonBlue, "とじる", new Vector2(0, -235), new Vector2(300, 110), dialog.OnPressClose, out _);
    }
}
