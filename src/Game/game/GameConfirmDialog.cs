namespace Game.game;

/// <summary>
/// Stand-in of the pre-game confirmation until the play flow's dialogs land: the stage, its turns
/// and a start and a back button. Closes with the boxed true for start.
/// </summary>
public class GameConfirmDialog : QueryDialog
{
    public new class DialogInitializeData : BaseDialogInitializeData
    {
        public StageDataObject.Stage? StageData;

        public ChallengeDataObject.Challenge? ChallengeData;

        public bool IsContinue;

        public bool IsRetry;
    }

    public DialogInitializeData? Data { get; private set; }

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData ?? new DialogInitializeData();
        var stage = Loader.Instance?.OperationData.SelectedStage;
        var message = stage == null
            ? "あそびますか？"
            : "ステージ " + stage.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n\nターン " +
              stage.Turn.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n\nあそびますか？";
        base.Initialize(new QueryDialog.DialogInitializeData
        {
            DialogMessage = message,
            DecideButtonText = Data.IsRetry ? "もういちど" : "スタート",
            CancelButtonText = "やめる",
        });
    }
}
