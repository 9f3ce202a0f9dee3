using System.Diagnostics;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>What the host wants of the interface's font; the engine names no font of its own.</summary>
public sealed class FontHints
{
    /// <summary>Family names in order of preference; the first one installed draws the text, the later ones stand in for glyphs it lacks.</summary>
    public IReadOnlyList<string> Families { get; init; } = [];

    /// <summary>The fontconfig language every candidate must cover ("ja"), or empty for any font.</summary>
    public string Language { get; init; } = "";

    /// <summary>Characters a font must have to be taken.</summary>
    public string Sample { get; init; } = "";

    /// <summary>The sample's name in messages ("Japanese").</summary>
    public string SampleName { get; init; } = "";
}

/// <summary>The font files found and what was wrong on the way (a given file that could not be used).</summary>
public sealed record FontChoice(IReadOnlyList<string> Files, IReadOnlyList<string> Warnings)
{
    public bool Found => Files.Count > 0;
}

/// <summary>
/// Finds the interface's fonts: a file given by the host when it is a usable font with the sample's
/// glyphs, otherwise the fonts fontconfig lists for the language, the hinted families first in their
/// order (collections .ttc last, since the rasteriser reads only their first face). Every file is
/// checked with <see cref="FontFileCheck"/> before it is taken.
/// </summary>
public static class FontLocator
{
    public static FontChoice Find(string? givenPath, FontHints hints)
    {
        var warnings = new List<string>();
        var files = new List<string>();
        string? givenProblem = null;
        if (!string.IsNullOrEmpty(givenPath))
        {
            givenProblem = FontFileCheck.Problem(givenPath, hints.Sample, hints.SampleName);
            if (givenProblem == null)
            {
                files.Add(Path.GetFullPath(givenPath));
            }
        }
        // The first usable file of each hinted family that is installed, in the hints' order; where
        // none is, the first usable font of the language. Files are checked only as far as needed.
        var taken = new HashSet<int>();
        var foundListed = false;
        foreach (var (file, families) in Rank(ListFonts(hints.Language), hints.Families))
        {
            var hint = HintIndex(families, hints.Families);
            if (hint == int.MaxValue && foundListed)
            {
                break;
            }
            if (taken.Contains(hint) || FontFileCheck.Problem(file, hints.Sample, hints.SampleName) != null)
            {
                continue;
            }
            foundListed = true;
            if (!files.Contains(file))
            {
                files.Add(file);
            }
            if (hint == int.MaxValue)
            {
                break;
            }
            taken.Add(hint);
        }
        if (givenProblem != null)
        {
            var instead = files.Count > 0 ? "; using " + files[0] + " instead" : "";
            warnings.Add($"The font {givenPath} cannot be used: {givenProblem}{instead}.");
        }
        return new FontChoice(files, warnings);
    }

    /// <summary>The fonts fontconfig lists for a language ("ja"), each with its family names.</summary>
    public static List<(string File, IReadOnlyList<string> Families)> ListFonts(string language)
    {
        var result = new List<(string, IReadOnlyList<string>)>();
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!string.IsNullOrEmpty(language))
            {
                psi.ArgumentList.Add(":lang=" + language);
            }
            psi.ArgumentList.Add("file");
            psi.ArgumentList.Add("family");
            using var p = Process.Start(psi);
            if (p == null)
            {
                return result;
            }
            _ = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in output.Split('\n'))
            {
                // "/path/font.ttf: Family,Other name"
                var colon = line.IndexOf(": ", StringComparison.Ordinal);
                var file = (colon >= 0 ? line[..colon] : line).Trim().TrimEnd(':');
                var families = colon >= 0 ? line[(colon + 2)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [];
                if (file.Length > 0 && File.Exists(file))
                {
                    result.Add((file, families));
                }
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fontconfig is not installed: the caller reports the missing font.
        }
        return result;
    }

    private static List<(string File, IReadOnlyList<string> Families)> Rank(List<(string File, IReadOnlyList<string> Families)> fonts, IReadOnlyList<string> hints) =>
        fonts
            .OrderBy(f => HintIndex(f.Families, hints))
            .ThenBy(f => f.File.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
            .ThenBy(f => f.File, StringComparer.Ordinal)
            .ToList();

    private static int HintIndex(IReadOnlyList<string> families, IReadOnlyList<string> hints)
    {
        for (var i = 0; i < hints.Count; i++)
        {
            if (families.Any(f => string.Equals(f, hints[i], StringComparison.OrdinalIgnoreCase)))
            {
                return i;
            }
        }
        return int.MaxValue;
    }
}
