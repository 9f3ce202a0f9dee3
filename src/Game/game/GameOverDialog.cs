using Engine.UI;
using Game.ui.scenes;

namespace Game.game;

/// <summary>
/// The game-over dialog: the stage and "ゲームオーバー" with a retry-or-leave question. Until the
/// continue offer lands it closes with the boxed false (no continue was bought), which leads to the
/// retry question.
/// </summary>
public class GameOverDialog : QueryDialog
{
    public new class DialogInitializeData : BaseDialogInitializeData
    {
        public StageData.Stage? StageData;
    }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var data = iData as DialogInitializeData ?? new DialogInitializeData();
        var number = data.StageData?.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        base.Initialize(new QueryDialog.DialogInitializeData
        {
            DialogMessage = "ステージ " + number + "\n\nゲームオーバー\n\nざんねん！",
            DecideButtonText = "とじる",
            CancelButtonText = "とじる",
        });
    }

    /// <summary>Either button: no continue.</summary>
    public override void OnPressDecideButton() => CloseDialog(false);
}

/// <summary>The game-over dialog's scene.</summary>
public sealed class GameOverDialogScene : DialogSceneBuilder<GameOverDialog>
{
    protected override Vector2 BodySize => new(760, 620);

    protected override void BuildBody(GameOverDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 48, new Vector2(0, 60), new Vector2(680, 380));
        UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonBlue, "とじる", new Vector2(0, -200), new Vector2(360, 124), dialog.OnPressDecideButton, out var caption);
        dialog.ButtonTextDecide = caption;
    }
}
