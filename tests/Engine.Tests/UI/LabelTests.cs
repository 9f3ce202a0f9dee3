using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.UI;

public class LabelTests
{
    private sealed class FixedWidth : ITextMeasurer
    {
        // Every character 10 pixels wide at size 10 (scaled with the size); lines 12 pixels.
        public Vector2 Measure(string text, float pixelSize) => new(text.Length * pixelSize, LineHeight(pixelSize));

        public float LineHeight(float pixelSize) => pixelSize * 1.2f;
    }

    private static string Lines(TextLayout layout) => string.Join("|", layout.Lines.Select(l => l.Text));

    [Theory]
    [InlineData("通信に失敗しました。", 5, "通信に失敗|しました。")]
    [InlineData("リトライしますか?", 5, "リトライし|ますか?")]
    // Closing punctuation and small kana never start a line: the break moves back one character.
    [InlineData("あいうえ。かき", 4, "あいう|え。かき")]
    [InlineData("あいうっと", 3, "あい|うっと")]
    [InlineData("hello big world", 9, "hello big|world")]
    [InlineData("unbreakableword", 5, "unbre|akabl|eword")]
    [InlineData("一行目\n二行目", 10, "一行目|二行目")]
    public void TextWrapsAtSpacesAndBetweenJapaneseCharactersButNotBeforeClosingMarks(string text, int charsPerLine, string expected)
    {
        var layout = TextLayout.Build(text, true, 10f, charsPerLine * 10f, 1f, new FixedWidth());
        Assert.Equal(expected, Lines(layout));
    }

    [Theory]
    // After a particle before the next word, not inside "降らせます".
    [InlineData("ブロックを1つ降らせます。", 10, "ブロックを1つ|降らせます。")]
    [InlineData("ボードにとくべつなブロックを1つ降らせます。", 15, "ボードにとくべつなブロックを|1つ降らせます。")]
    // After punctuation, even with room left on the line.
    [InlineData("はい、わかりました", 7, "はい、|わかりました")]
    // Where hiragana gives way to katakana or kanji, or katakana and kanji meet.
    [InlineData("タップしたマシュマロと同じ色のマシュマロすべてにキャンディを投げます。", 12, "タップしたマシュマロと|同じ色のマシュマロすべて|にキャンディを投げます。")]
    [InlineData("マシュマロ高原へいこう", 8, "マシュマロ|高原へいこう")]
    // Breaking between words would take a line more: the line breaks at the last character that fits.
    [InlineData("通信に失敗しました。", 5, "通信に失敗|しました。")]
    // No word break before the line's end: closing marks, small kana and the long vowel mark still never start a line.
    [InlineData("あいうえおかきくけ」", 9, "あいうえおかきく|け」")]
    [InlineData("あいうえおかきくゃ", 8, "あいうえおかき|くゃ")]
    [InlineData("チョコレートケーキ", 5, "チョコレー|トケーキ")]
    public void LinesBreakBetweenWordsWhereTheyCan(string text, int charsPerLine, string expected)
    {
        var layout = TextLayout.Build(text, true, 10f, charsPerLine * 10f, 1f, new FixedWidth());
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void ColourTagsColourTheirRunsAcrossLineBreaksAndOtherTagsStayAsText()
    {
        var layout = TextLayout.Build("残り<color=#F30F35>※進行\n削除</color>です<b>", true, 10f, float.PositiveInfinity, 1f, new FixedWidth());
        Assert.Equal("残り※進行|削除です<b>", Lines(layout));
        var first = layout.Lines[0].Runs;
        Assert.Equal(new Color?[] { null, new Color(0xF3, 0x0F, 0x35) }, first.Select(r => r.Color));
        Assert.Equal(20f, first[1].X);
        var second = layout.Lines[1].Runs;
        Assert.Equal("削除", second[0].Text);
        Assert.Equal(new Color(0xF3, 0x0F, 0x35), second[0].Color);
        Assert.Null(second[1].Color);
    }

    [Fact]
    public void PreferredHeightCountsTheWrappedLinesAtTheCurrentWidth()
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("Label", ui.CanvasRect.Transform);
        rt.SizeDelta = new Vector2(400, 100);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "あいうえおかきくけこさしすせそ"; // 15 full-width characters of 40 units: 10 per 400
        var oneLine = ApproximateLine(40f);
        Assert.Equal(oneLine + 40f * 1.25f, label.PreferredHeight, 1);
        rt.SizeDelta = new Vector2(200, 100);
        Assert.Equal(oneLine + 2 * 40f * 1.25f, label.PreferredHeight, 1);
    }

    [Fact]
    public void LinesAreAlignedInTheRectangleAndDrawnInTheirColours()
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem(new FixedWidth()) { Backend = backend });
        var rt = RectTransform.Create("Label", ui.CanvasRect.Transform);
        rt.SizeDelta = new Vector2(800, 400);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40; // 20 pixels on this screen
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Black;
        label.Text = "はい\n<color=#00ff00>いいえ</color>";
        ui.Host.Step();
        Assert.Equal(new[] { "はい", "いいえ" }, backend.Texts.Select(t => t.Text));
        Assert.Equal(20f, backend.Texts[0].PixelSize);
        // Centred: 2 characters of 20 px around x 270; the block of 2 lines of 24 px around y 480.
        Assert.Equal(250f, backend.Texts[0].Origin.X, 2);
        Assert.Equal(240f, backend.Texts[1].Origin.X, 2);
        Assert.Equal(456f, backend.Texts[0].Origin.Y, 2);
        Assert.Equal(480f, backend.Texts[1].Origin.Y, 2);
        Assert.Equal(Color.Black, backend.Texts[0].Color);
        Assert.Equal(new Color(0, 255, 0), backend.Texts[1].Color);
    }

    [Theory]
    // 10 characters of 40 units (20 px on this screen) in a 200-unit rectangle: drawn at half the size, or at the least size.
    [InlineData(10f, 20f, 10f)]
    [InlineData(30f, 20f, 15f)]
    // Text that fits, or a label without a least size, keeps its size.
    [InlineData(0f, 20f, 20f)]
    public void AnUnwrappedLabelWithALeastSizeShrinksALongLineToFit(float minFontSize, float expectedWithout, float expectedPixels)
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem(new FixedWidth()) { Backend = backend });
        var rt = RectTransform.Create("Label", ui.CanvasRect.Transform);
        rt.SizeDelta = new Vector2(200, 60);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.MinFontSize = minFontSize;
        label.Text = "ペロペロキャンディ！";
        ui.Host.Step();
        Assert.Equal(expectedPixels, Assert.Single(backend.Texts).PixelSize, 2);
        label.Text = "キャンディ";
        ui.Host.Step();
        Assert.Equal(expectedWithout, backend.Texts[^1].PixelSize, 2);
    }

    [Fact]
    public void AnOutlinedLabelDrawsItsInkCopiesRoundTheLettersBeforeTheFace()
    {
        var ui = new UiFixture();
        var backend = new RecordingRenderBackend();
        ui.Host.AddSystem(new RenderSystem(new FixedWidth()) { Backend = backend });
        var rt = RectTransform.Create("Label", ui.CanvasRect.Transform);
        rt.SizeDelta = new Vector2(400, 100);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 4f; // 2 px on this screen
        label.Text = "<color=#ff0000>ク</color>リア";
        ui.Host.Step();
        // Two runs: 16 ink copies of each, then the face in its own colours.
        Assert.Equal(34, backend.Texts.Count);
        Assert.All(backend.Texts.Take(32), t => Assert.Equal(Color.Black, t.Color));
        Assert.Equal(new[] { new Color(255, 0, 0), Color.White }, backend.Texts.Skip(32).Select(t => t.Color));
        var face = backend.Texts[32].Origin;
        var reach = backend.Texts.Take(32).Where(t => t.Text == "ク").Max(t => Vector2.Distance(t.Origin, face));
        Assert.Equal(2f, reach, 2);
    }

    private static float ApproximateLine(float size) => new ApproximateTextMeasurer().LineHeight(size * 0.5f) / 0.5f;
}
