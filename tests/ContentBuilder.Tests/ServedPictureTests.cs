/*
 * Checks the PNG pictures that come out of the content build. Two tests read the shared build
 * passed in as "built": one compares the sizes at fixed paths, the other counts pixels in the PNGs
 * under "imagedata". The third runs a build of its own on a copy of the content with one popup
 * recipe taken out, and expects an error at the table cell that names the picture. It edits the
 * copy in a temporary folder, so the repository's content and the shared build stay as they were.
 */
using Pomuzipa.ContentBuilder.Assets;
using Pomuzipa.ContentBuilder.Art;
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class ServedPictureTests(BuiltContent built)
{
    [Theory]
    [InlineData("imagedata/badge/S/badge001.png", 64, 64)]
    [InlineData("imagedata/badge/M/badge001.png", 128, 128)]
    [InlineData("imagedata/badge/L/badge005.png", 256, 256)]
    [InlineData("imagedata/coupon/coupon001_s.png", 400, 200)]
    [InlineData("imagedata/coupon/coupon002_l.png", 600, 300)]
    [InlineData("imagedata/coupon/coupon003_icon.png", 128, 128)]
    [InlineData("imagedata/eventballoon/area001.png", 200, 200)]
    [InlineData("imagedata/eventballoon/ch001.png", 200, 200)]
    [InlineData("imagedata/popup/popup_welcome.png", 600, 800)]
    [InlineData("imagedata/tutorial/tutorial001.png", 500, 300)]
    [InlineData("imagedata/challenge/banner/banner_ch001.png", 640, 200)]
    [InlineData("imagedata/challenge/mainbg/mainbg_ch001.png", 540, 960)]
    [InlineData("imagedata/challenge/gamebg/gamebg_ch001.png", 540, 960)]
    [InlineData("imagedata/challenge/gamebg/cloud_ch001.png", 540, 240)]
    [InlineData("imagedata/challenge/point/S/point_ch001.png", 64, 64)]
    [InlineData("imagedata/challenge/point/M/point_ch001.png", 128, 128)]
    [InlineData("imagedata/challenge/point/S/pointmark_ch001.png", 64, 64)]
    public void APictureIsServedAtTheAddressTheGameBuildsWithTheSizeOfItsUse(string path, int width, int height)
    {
        Assert.Equal((width, height), PngInfo.ReadSize(File.ReadAllBytes(built.ServedFile(path))));
    }

    [Fact]
    public void EveryServedPictureIsDrawnWithDarkOutlinesOverSeveralColours()
    {
        var pictures = Directory.GetFiles(built.ServedFile("imagedata"), "*.png", SearchOption.AllDirectories);
        // Without this floor the loop below would pass on a folder with no pictures in it.
        Assert.True(pictures.Length >= 40, $"only {pictures.Length} pictures are served");
        foreach (var picture in pictures)
        {
            using var bitmap = SKBitmap.Decode(picture);
            var pixels = bitmap.Pixels;
            // The alpha limit leaves out clear and half-clear pixels, whose colour says little
            // about the outline.
            var ink = pixels.Count(p => p.Alpha > 200 && Near(p, Palette.Ink));
            // Shifting by 4 keeps the top four bits of a channel, so 0x80 and 0x8F count as one
            // value and slight shading does not raise the number of colours.
            var colours = pixels.Where(p => p.Alpha > 200).Select(p => (p.Red >> 4, p.Green >> 4, p.Blue >> 4)).Distinct().Count();
            // The share is taken of the whole picture, clear pixels included: 64 x 64 gives 4096
            // pixels, 4096 / 100 is 40, so at least 41 must be ink.
            Assert.True(ink > pixels.Length / 100, $"{picture} has almost no outline");
            Assert.True(colours > 12, $"{picture} has only {colours} colours");
        }
    }

    [Fact]
    public void ATableNamingAPictureThatIsNotDrawnFailsTheBuildAtItsCell()
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        Repository.CopyContent(content, "master", "layouts", "imagedata");
        var recipes = Path.Combine(content, "imagedata", "popups.json");
        // The filter drops whole lines, so it relies on the recipe standing on one line.
        // ReadAllLines has closed the file before WriteAllLines opens the same path again; a lazy
        // read would still hold it.
        var lines = File.ReadAllLines(recipes).Where(l => !l.Contains("\"popup_welcome\"", StringComparison.Ordinal));
        File.WriteAllLines(recipes, lines);

        var result = Repository.Build(content, temp["out"]);

        var table = File.ReadAllText(Path.Combine(content, "master", "Popup.tsv"));
        // Single also demands that just one row names the picture. The index counts from 0 and
        // build errors from 1, so a match at index 2 is expected as row 3.
        var line = table.Split('\n').Select((text, index) => (text, index)).Single(l => l.text.Contains("popup_welcome", StringComparison.Ordinal));
        var error = Assert.Single(result.Errors, e => e.File.EndsWith("master/Popup.tsv", StringComparison.Ordinal));
        Assert.Equal((line.index + 1, line.text.IndexOf("popup_welcome", StringComparison.Ordinal) + 1), (error.Row, error.Column));
        Assert.Contains("imagedata/popup/popup_welcome.png", error.Message, StringComparison.Ordinal);
        // One missing picture holds back the master tables altogether, not just the Popup table.
        Assert.DoesNotContain(result.ServedFiles, f => f.Path.StartsWith("master/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bytes are subtracted as ints, so 10 against 30 gives -20 and passes as 20, while a
    /// difference of 24 fails. Alpha is not compared; the caller filters on it first.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) < 24 && Math.Abs(a.Green - b.Green) < 24 && Math.Abs(a.Blue - b.Blue) < 24;
}
