/*
 * Tests text entry into an InputField from focus to the end of the edit. Make builds a field with
 * a text label, a placeholder and a second box to tap on. Each test then focuses the field with a
 * tap, queues characters on the host's input and steps the host, since the field's text is checked
 * only after a step has handled them.
 */
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

public class InputFieldTests
{
    private static (UiFixture, InputField) Make()
    {
        var ui = new UiFixture();
        var box = ui.Box("Field", Vector2.Zero, new Vector2(600, 100));
        var field = box.GameObject.AddComponent<InputField>();
        var text = RectTransform.Create("Text", box.Transform).Stretch();
        field.TextComponent = text.GameObject.AddComponent<Label>();
        var hint = RectTransform.Create("Placeholder", box.Transform).Stretch();
        var placeholder = hint.GameObject.AddComponent<Label>();
        placeholder.Text = "名前を入力";
        field.Placeholder = placeholder;
        // Spans -750 to -450 units vertically, clear of the field's -50 to 50, so a tap on it
        // lands outside the field.
        ui.Box("Elsewhere", new Vector2(0, -600), new Vector2(300, 300));
        ui.Host.Step();
        return (ui, field);
    }

    [Fact]
    public void TypedTextGoesThroughTheValidationHookAndTheLimitWhileTheFieldIsFocused()
    {
        var (ui, field) = Make();
        field.CharacterLimit = 6;
        // Returning '\0' rejects the character; returning another value enters that value.
        field.OnValidateInput = (text, index, ch) => char.IsDigit(ch) ? '\0' : ch; // no digits
        // Text typed without focus is dropped and not kept for later: it does not turn up after
        // the tap either.
        ui.Host.Input.TypeText("ignored");
        ui.Host.Step();
        Assert.Equal("", field.Text);
        ui.Tap(field.GetComponent<RectTransform>()!);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder!.Enabled);
        ui.Host.Input.TypeText("くま1ちゃん2です"); // IME commits arrive as whole strings
        ui.Host.Step();
        // The limit counts what the hook lets through. Without its digits the input has seven
        // characters and the first six stay; counting the digits too would have left only five
        // letters.
        Assert.Equal("くまちゃんで", field.Text);
        Assert.Equal("くまちゃんで", field.TextComponent!.Text);
        // Each backspace character removes one character from the end, so six become four.
        ui.Host.Input.TypeText("\b\b");
        ui.Host.Step();
        Assert.Equal("くまちゃ", field.Text);
    }

    [Fact]
    public void ATapElsewhereOrEnterEndsTheEntry()
    {
        var (ui, field) = Make();
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        ui.Tap(field.GetComponent<RectTransform>()!);
        ui.Host.Input.TypeText("abc");
        ui.Host.Step();
        ui.Tap(UiGeometry.ScreenCenter(ui.Scene.GetRootGameObjects()[0].Transform.Find("Canvas/Elsewhere")!.GameObject.GetComponent<RectTransform>()!));
        Assert.False(field.IsFocused);
        ui.Tap(field.GetComponent<RectTransform>()!);
        // The return character ends the entry in the middle of the string: "d" is appended to the
        // kept "abc", and "e" arrives after the focus is gone.
        ui.Host.Input.TypeText("d\re");
        ui.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abc", "abcd" }, ended);
    }
    /// <summary>The caret stands at the end of the text's last line: at the top of a field aligned to the top, in the middle of a centred one.</summary>
    [Theory]
    [InlineData(Pomuzipa.Engine.Rendering.TextAnchor.UpperLeft, true)]
    [InlineData(Pomuzipa.Engine.Rendering.TextAnchor.MiddleCenter, false)]
    public void TheCaretFollowsTheTextsLine(Pomuzipa.Engine.Rendering.TextAnchor alignment, bool atTop)
    {
        var (ui, field) = Make();
        field.TextComponent!.Alignment = alignment;
        field.TextComponent.FontSize = 30f;
        ui.Tap(field.GetComponent<RectTransform>()!);
        ui.Host.Input.TypeText("abc");
        ui.Host.Step();
        // The caret is a child of the text element, so its local position can be compared with the
        // text's own Rect, in which Y grows upwards.
        var caret = field.TextComponent.Transform.Find("Caret")!;
        Assert.True(caret.GameObject.ActiveSelf);
        var r = field.TextComponent.RectTransform.Rect;
        var y = caret.LocalPosition.Y;
        if (atTop)
        {
            Assert.InRange(y, r.Y + r.Height - 30f * 1.5f, r.Y + r.Height);
        }
        else
        {
            Assert.InRange(y, r.Y + r.Height / 2f - 5f, r.Y + r.Height / 2f + 5f);
        }
    }
}
