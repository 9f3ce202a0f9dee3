/*
 * Fills the catalogue with the general dialogs' scene builders. Each entry pairs a name with a
 * lambda, so registering constructs no builder and lays out nothing; a builder comes into being
 * when its lambda is called. The nameof keys are compile-time strings, so renaming a DialogType
 * member changes its key along with it.
 */
namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The dialog scenes of the interface foundation, registered under their dialog type's name.</summary>
public static class DialogScenes
{
    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Register(nameof(DialogManager.DialogType.MessageDialog), () => new MessageDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.LongMessageDialog), () => new LongMessageDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.QueryDialog), () => new QueryDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.QueryDialogEx), () => new QueryDialogExScene());
        catalogue.Register(nameof(DialogManager.DialogType.CreditDialog), () => new CreditDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.PopupDialog), () => new PopupDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.TermsQueryDialog), () => new TermsQueryDialogScene());
        catalogue.Register(nameof(DialogManager.DialogType.InputPhoneExchangeCodeDialog), () => new InputPhoneExchangeCodeDialogScene());
    }
}
