/*
 * Lays out the confirmation dialog's label and buttons, and registers the scenes of the play's
 * dialogs in the catalogue. Three confirmation types share this builder.
 */
using Engine.UI;
using Game.ui.scenes;

namespace Game.game;

/// <summary>The scene of the pre-game confirmation (ordinary, card-hunt and challenge forms share it).</summary>
public sealed class GameConfirmDialogScene : DialogSceneBuilder<GameConfirmDialog>
{
    protected override Vector2 BodySize => new(780, 700);

    protected override void BuildBody(GameConfirmDialog dialog, RectTransform body)
    {
        // Starts empty because GameConfirmDialog.Initialize composes the text from the selected
        // stage.
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 44, new Vector2(0, 90), new Vector2(680, 380));
        QueryDialogScene.AddButtons(dialog, body, -230f);
    }

    public static void Register(SceneCatalogue catalogue)
    {
        // The enum member's name is the catalogue key, so renaming a member changes the key; the
        // factory makes a new builder on each call.
        foreach (var type in new[] { DialogManager.DialogType.GameConfirmDialog, DialogManager.DialogType.GameConfirmForCardHuntDialog, DialogManager.DialogType.GameConfirmForChallengeDialog })
        {
            catalogue.Register(type.ToString(), () => new GameConfirmDialogScene());
        }
        // The play's other dialogs register with it.
        catalogue.Register(nameof(DialogManager.DialogType.ResultDialog), () => new ResultDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.GameOverDialog), () => new GameOverDialogScene());
    }
}
