using Pomuzipa.Engine.Hosting.Desktop;
using Pomuzipa.Game.Desktop;

namespace Pomuzipa.Desktop.Tests;

public class FontChoiceTests
{
    private const string Maruberi = "/usr/share/fonts/truetype/motoya-l-maruberi/MTLmr3m.ttf";
    private const string Gothic = "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf";
    private const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Sample = "あアー日本語";

    [SkippableFact]
    public void TheRoundedFontDrawsTheTextAndTheGothicStandsInForItsMissingGlyphs()
    {
        Skip.IfNot(File.Exists(Maruberi) && File.Exists(Gothic), "needs fonts-motoya-l-maruberi and fonts-ipafont-gothic");
        var choice = InterfaceFonts.Find(null, TextWriter.Null);
        // Latin letters and digits come from the rounded Latin face where it is installed.
        var latin = InterfaceFonts.FindLatin();
        Assert.Equal(latin == null ? new[] { Maruberi, Gothic } : new[] { latin, Maruberi, Gothic }, choice.Files);
        Assert.Empty(choice.Warnings);
    }

    [SkippableFact]
    public void AGivenFontWithJapaneseGlyphsComesFirst()
    {
        Skip.IfNot(File.Exists(Maruberi) && File.Exists(Gothic), "needs fonts-motoya-l-maruberi and fonts-ipafont-gothic");
        var choice = InterfaceFonts.Find(Gothic, TextWriter.Null);
        Assert.Equal(Gothic, choice.Files[0]);
        Assert.Contains(Maruberi, choice.Files);
        Assert.Empty(choice.Warnings);
    }

    public static TheoryData<string, string> UnusableFiles()
    {
        var dir = Directory.CreateTempSubdirectory("pomu-fonts-").FullName;
        var text = Path.Combine(dir, "notes.ttf");
        File.WriteAllText(text, "This is not a font at all, only some text that ends in .ttf\n");
        var empty = Path.Combine(dir, "empty.ttf");
        File.WriteAllBytes(empty, []);
        var data = new TheoryData<string, string>
        {
            { Path.Combine(dir, "missing.ttf"), "does not exist" },
            { dir, "folder" },
            { text, "not a TrueType or OpenType font" },
            { empty, "not a TrueType or OpenType font" },
        };
        if (File.Exists(Gothic))
        {
            // A real font cut short, and one whose first table points past the end of the file.
            var bytes = File.ReadAllBytes(Gothic);
            var cut = Path.Combine(dir, "cut.ttf");
            File.WriteAllBytes(cut, bytes[..4096]);
            var bent = Path.Combine(dir, "bent.ttf");
            var copy = (byte[])bytes.Clone();
            copy[12 + 8] = 0x7F;
            File.WriteAllBytes(bent, copy);
            data.Add(cut, "not a TrueType or OpenType font");
            data.Add(bent, "not a TrueType or OpenType font");
        }
        if (File.Exists(Latin))
        {
            data.Add(Latin, "no Japanese glyphs");
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(UnusableFiles))]
    public void AFileThatCannotDrawJapaneseIsReportedAndTheInstalledFontIsUsedInstead(string path, string said)
    {
        Assert.Contains(said, FontFileCheck.Problem(path, Sample, "Japanese"));
        Skip.IfNot(File.Exists(Gothic), "needs fonts-ipafont-gothic to fall back to");
        var report = new StringWriter();
        var choice = InterfaceFonts.Find(path, report);
        Assert.True(choice.Found);
        Assert.DoesNotContain(Path.GetFullPath(path), choice.Files);
        var warning = Assert.Single(choice.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(said, warning);
        var japanese = choice.Files.First(f => f != InterfaceFonts.FindLatin());
        Assert.Contains("using " + japanese + " instead", warning);
        Assert.Contains(warning, report.ToString());
    }

    [SkippableFact]
    public void EveryInstalledJapaneseFontPassesTheCheck()
    {
        var listed = FontLocator.ListFonts("ja").Where(f => !f.File.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)).ToList();
        Skip.If(listed.Count == 0, "no Japanese font is installed");
        foreach (var (file, _) in listed)
        {
            Assert.Null(FontFileCheck.Problem(file, Sample, "Japanese"));
        }
    }
}
