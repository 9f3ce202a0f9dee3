using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The yes/no question: the message above, decide on the left, cancel on the right.</summary>
public class QueryDialogScene : DialogSceneBuilder<QueryDialog>
{
    protected override Vector2 BodySize => new(780, 600);

    protected override void BuildBody(QueryDialog dialog, RectTransform body)
    {
        dialog.Message = UiBuild.NewLabel(body.Transform, "Message", "", 40, new Vector2(0, 70), new Vector2(680, 330));
        AddButtons(dialog, body, -190f);
    }

    /// <summary>The decide (left) and cancel (right) buttons of a question at height <paramref name="y"/>.</summary>
    internal static void AddButtons(QueryDialog dialog, RectTransform body, float y)
    {
        ColorButton(body, "DecideButton", new Vector2(-172, y), new Vector2(310, 124), dialog.OnPressDecideButton, out var decideText, out var decideImage);
        var cancel = ColorButton(body, "CancelButton", new Vector2(172, y), new Vector2(310, 124), dialog.OnPressCancelButton, out var cancelText, out var cancelImage);
        cancel.IsNegative = true;
        dialog.ButtonTextDecide = decideText;
        dialog.ButtonImageDecide = decideImage;
        dialog.ButtonTextCancel = cancelText;
        dialog.ButtonImageCancel = cancelImage;
    }
}
