using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface.Scenes;

/// <summary>The long text: a title, the text in a vertical scroll area that starts at its top, one button and a close mark.</summary>
public sealed class LongMessageDialogScene : DialogSceneBuilder<LongMessageDialog>
{
    private const float VIEW_HEIGHT = 850f;

    protected override Vector2 BodySize => new(820, 1260);

    protected override void BuildBody(LongMessageDialog dialog, RectTransform body)
    {
        dialog.Title = UiBuild.NewLabel(body.Transform, "Title", "", 48, new Vector2(0, 500), new Vector2(700, 90));
        var view = UiBuild.NewRect(body.Transform, "Scroll", new Vector2(0, 450), new Vector2(720, VIEW_HEIGHT));
        view.Pivot = new Vector2(0.5f, 1f);
        view.AnchoredPosition = new Vector2(0, 450);
        var viewImage = view.GameObject.AddComponent<Image>();
        viewImage.Color = new Color(255, 255, 255, 150);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("TextScrollRect", view.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(720, 100);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(24, 24, 20, 20);
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var message = RectTransform.Create("Message", content.Transform).GameObject.AddComponent<Label>();
        message.FontSize = 34;
        message.Color = UiArt.TextDark;
        // A short text still fills the view, so it reads from the view's top instead of floating in its middle.
        message.GameObject.AddComponent<LayoutElement>().MinHeight = VIEW_HEIGHT - column.Padding.Top - column.Padding.Bottom;
        scroll.Content = content;
        scroll.Viewport = view;
        dialog.MessageText = message;
        dialog.TextScrollRect = content;
        UiBuild.NewButton(body.Transform, "DecideButton", UiArt.ButtonBlue, "", new Vector2(0, -510), new Vector2(360, 124), dialog.OnPressDecide, out var caption);
        dialog.ButtonText = caption;
        CloseButton(body, dialog.OnPressCancel);
    }
}
