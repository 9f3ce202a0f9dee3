using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The question with an optional check box under the message. Decide reports whether the box was
/// ticked (only when it is shown); cancel reports false for both.
/// </summary>
public class QueryDialogEx : QueryDialog
{
    public class CheckMardData
    {
        public string Message = "";

        public bool IsMark;
    }

    public class DialogInitializeDataEx : DialogInitializeData
    {
        /// <summary>None hides the check box.</summary>
        public CheckMardData? CheckMarkData;
    }

    public class QueryDialogCloseData
    {
        public bool IsDecide;

        public bool IsDecideCheckMark;
    }

    public GameObject? CheckMarkUnit;

    public Label? CheckMarkMessage;

    public ImageSwitcher? CheckMark;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        var check = (iData as DialogInitializeDataEx)?.CheckMarkData;
        CheckMarkUnit?.SetActive(check != null);
        if (check != null)
        {
            if (CheckMarkMessage != null)
            {
                CheckMarkMessage.Text = check.Message;
            }
            CheckMark?.ChangeImage(check.IsMark ? 1 : 0, false);
        }
        base.Initialize(iData);
    }

    /// <summary>Flips the check box.</summary>
    public void OnPressCheckMark() => CheckMark?.ChangeImage(CheckMark.GetCurrentIndex() == 0 ? 1 : 0, false);

    public override void OnPressDecideButton() => CloseDialog(new QueryDialogCloseData
    {
        IsDecide = true,
        IsDecideCheckMark = CheckMarkUnit != null && CheckMarkUnit.ActiveSelf && CheckMark != null && CheckMark.GetCurrentIndex() == 1,
    });

    public override void OnPressCancelButton() => CloseDialog(new QueryDialogCloseData { IsDecide = false, IsDecideCheckMark = false });
}
