using Pomuzipa.Engine.Hosting.Desktop;

namespace Pomuzipa.Game.Desktop;

/// <summary>
/// The game's fonts: the rounded Motoya L Maruberi, which matches the logo, with IPA Gothic standing
/// in for glyphs it lacks (and drawing everything where Maruberi is not installed). A file given
/// with --font (or POMU_FONT) comes first when it is a font with Japanese glyphs.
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
        }
        return choice;
    }
}
