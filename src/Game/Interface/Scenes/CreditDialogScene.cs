using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The credits: a plain dialog (the base class) with the list of what the game is made with and a close button.</summary>
public sealed class CreditDialogScene : DialogSceneBuilder<BaseDialog>
{
    public const string CREDIT_TEXT = "ぽむじぱ\n\nゲームエンジン  MonoGame\n物理  Aether.Physics2D\n文字表示  FontStashSharp\nフォント  IPAゴシック ほか";

    protected override Vector2 BodySize => new(780, 760);

    protected override void BuildBody(BaseDialog dialog, RectTransform body)
    {
        UiBuild.NewLabel(body.Transform, "Title", "クレジット", 48, new Vector2(0, 270), new Vector2(680, 80));
        UiBuild.NewLabel(body.Transform, "Message", CREDIT_TEXT, 34, new Vector2(0, 20), new Vector2(680, 380));
        UiBuild.NewButton(body.Transform, "CloseButton", UiArt.ButtonRed, "閉じる", new Vector2(0, -270), new Vector2(330, 124), () => dialog.CloseDialog(null), out _)
            .IsNegative = true;
    }
}
