using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The yes/no question: a message and a decide and a cancel button whose colours (blue or red) and
/// captions come with the data. Decide closes with the boxed true; cancel, the back key and a
/// background tap report the boxed false. Base of the terms, transfer-code and name dialogs.
/// </summary>
public class QueryDialog : BaseDialog
{
    public enum ColorType
    {
        blue = 0,
        red = 1,
    }

    public class DialogInitializeData : BaseDialogInitializeData
    {
        public ColorType CancelColorType = ColorType.red;

        public ColorType DecideColorType = ColorType.blue;

        public string CancelButtonText = "いいえ";

        public string DecideButtonText = "はい";

        public string DialogMessage = "";
    }

    public Label? Message;

    public Label? ButtonTextCancel;

    public Label? ButtonTextDecide;

    public ImageSwitcher? ButtonImageDecide;

    public ImageSwitcher? ButtonImageCancel;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var data = iData as DialogInitializeData ?? new DialogInitializeData();
        if (ButtonTextCancel != null)
        {
            ButtonTextCancel.Text = data.CancelButtonText;
        }
        if (ButtonTextDecide != null)
        {
            ButtonTextDecide.Text = data.DecideButtonText;
        }
        if (Message != null)
        {
            Message.Text = data.DialogMessage;
        }
        ButtonImageDecide?.ChangeImage((int)data.DecideColorType, false);
        ButtonImageCancel?.ChangeImage((int)data.CancelColorType, false);
        IsInitialized = true;
    }

    public virtual void OnPressCancelButton() => CloseDialog(false);

    public virtual void OnPressDecideButton() => CloseDialog(true);

    /// <summary>The base start, then a stored result of false so that a background tap reports false.</summary>
    protected override void Start()
    {
        base.Start();
        OnClosedOptData = false;
    }
}
