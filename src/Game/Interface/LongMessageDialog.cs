using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// A long text with a title in a scroll area and one button. It is shown after two ends of frame,
/// once the texts have taken their sizes, with the text scrolled to its top.
/// </summary>
public class LongMessageDialog : MessageDialog
{
    public new class DialogInitializeData : BaseDialogInitializeData
    {
        public string Message = "";

        public string Title = "";

        public string ButtonText = "";
    }

    public Label? Title;

    public Label? ButtonText;

    public RectTransform? TextScrollRect;

    public new DialogInitializeData? Data;

    public override void Initialize(BaseDialogInitializeData? iData)
    {
        Data = iData as DialogInitializeData;
        StartCoroutine(InitializeCo());
    }

    public void OnPressDecide() => CloseDialog(true);

    public void OnPressCancel() => CloseDialog(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Data = null;
    }

    private System.Collections.IEnumerator InitializeCo()
    {
        if (Title != null)
        {
            Title.Text = Data?.Title ?? "";
        }
        if (MessageText != null)
        {
            MessageText.Text = Data?.Message ?? "";
        }
        if (ButtonText != null)
        {
            ButtonText.Text = Data?.ButtonText ?? "";
        }
        yield return WaitForEndOfFrame.Instance;
        if (TextScrollRect != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(TextScrollRect);
            TextScrollRect.Transform.LocalPosition = new Vector3(0f, -0.5f * TextScrollRect.Height, 0f);
        }
        yield return WaitForEndOfFrame.Instance;
        if (MessageText != null)
        {
            var p = MessageText.Transform.LocalPosition;
            MessageText.Transform.LocalPosition = new Vector3(p.X, 0f, 0f);
        }
        IsInitialized = true;
    }
}
