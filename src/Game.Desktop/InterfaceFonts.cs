using Pomuzipa.Engine.Hosting.Desktop;

namespace Pomuzipa.Game.Desktop;

/// <summary>
/// The game's fonts: Latin letters and digits in the proportional rounded Quicksand (Medium), Japanese in
/// the rounded Motoya L Maruberi, which matches the logo, with IPA Gothic standing in for glyphs both lack
/// (and drawing the Japanese where Maruberi is not installed). A file given with --font (or POMU_FONT)
/// draws everything it can when it is a font with Japanese glyphs.
/// </summary>
public static class InterfaceFonts
{
    public const string EnvironmentVariable = "POMU_FONT";

    public static readonly FontHints Hints = new()
    {
        Families = ["MotoyaLMaru", "IPAGothic"],
        Language = "ja",
        Sample = "あアー日本語",
        SampleName = "Japanese",
    };

    /// <summary>The Latin face's families, the preferred weight first.</summary>
    public static readonly string[] LatinFamilies = ["Quicksand Medium", "Quicksand"];

    public const string LatinSample = "AaGgMm0123456789";

    public const string Missing =
        "No font with Japanese glyphs was found. Install one (Debian: apt-get install fonts-motoya-l-maruberi fonts-ipafont-gothic) " +
        "or pass --font <file.ttf> (or set " + EnvironmentVariable + ").";

    /// <summary>The font files to draw with, the first one first; warnings about a given file go to <paramref name="report"/>.</summary>
    public static FontChoice Find(string? givenPath, TextWriter report)
    {
        var path = givenPath ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
        var choice = FontLocator.Find(string.IsNullOrEmpty(path) ? null : path, Hints);
        foreach (var w in choice.Warnings)
        {
            report.WriteLine(w);
        }
        if (!choice.Found)
        {
            report.WriteLine(Missing);
            return choice;
        }
        if (!string.IsNullOrEmpty(path) && choice.Files[0] == Path.GetFullPath(path))
        {
            return choice;
        }
        var latin = FindLatin();
        if (latin == null)
        {
            report.WriteLine("note: the rounded Latin font Quicksand is not installed (Debian: apt-get install fonts-quicksand); Latin letters are drawn in the Japanese font");
            return choice;
        }
        return new FontChoice([latin, .. choice.Files.Where(f => f != latin)], choice.Warnings);
    }

    /// <summary>The installed file of the first Latin family that has the sample's glyphs (a regular upright face), or none.</summary>
    public static string? FindLatin()
    {
        var fonts = FontLocator.ListFonts("en");
        foreach (var family in LatinFamilies)
        {
            foreach (var (file, families) in fonts)
            {
                if (families.Contains(family, StringComparer.OrdinalIgnoreCase) && !file.Contains("Bold", StringComparison.OrdinalIgnoreCase) &&
                    !file.Contains("Light", StringComparison.OrdinalIgnoreCase) && FontFileCheck.Problem(file, LatinSample, "Latin") == null)
                {
                    return file;
                }
            }
        }
        return null;
    }
}
