using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>The one-button message; its close reports the boxed false.</summary>
public class MessageDialog : BaseDialog
{
    public class DialogInitializeData : BaseDialogInitializeData
    {
        public string Message = "";
    }

    public Label? MessageText;

    public DialogInitializeData? Data;

    /// <summary>Keeps the record (this class's or a derived one) and shows its message; opened without one it shows no text.</summary>
    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        if (MessageText != null)
        {
            MessageText.Text = Data?.Message ?? "";
        }
        IsInitialized = true;
    }

    public override void OnInitializeAnimated()
    {
    }

    public void OnPressClose() => CloseDialog(null);

    protected override void Start() => base.Start();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
    }
}
