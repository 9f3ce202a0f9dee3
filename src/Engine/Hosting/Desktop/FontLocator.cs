using System.Diagnostics;

namespace Engine.Hosting.Desktop;

/// <summary>
/// Finds a font with Japanese glyphs: a path from the setting (or POMU_FONT) when given, otherwise the
/// first .ttf/.otf that fontconfig lists for Japanese (collections .ttc only as a last resort, since
/// the rasteriser reads only their first face).
/// </summary>
public static class FontLocator
{
    public static string? Find(string? configuredPath)
    {
        var path = configuredPath ?? Environment.GetEnvironmentVariable("POMU_FONT");
        if (!string.IsNullOrEmpty(path))
        {
            return File.Exists(path) ? path : null;
        }
        var listed = ListJapaneseFonts();
        return listed.FirstOrDefault(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            ?? listed.FirstOrDefault();
    }

    private static List<string> ListJapaneseFonts()
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(":lang=ja");
            psi.ArgumentList.Add("file");
            using var p = Process.Start(psi);
            if (p == null)
            {
                return result;
            }
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in output.Split('\n'))
            {
                var file = line.Trim().TrimEnd(':').Trim();
                if (file.Length > 0 && File.Exists(file))
                {
                    result.Add(file);
                }
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fontconfig is not installed: the caller reports the missing font.
        }
        result.Sort(StringComparer.Ordinal);
        // Gothic faces read best on small screens.
        result.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        return result;
    }

    private static int Rank(string file) =>
        file.Contains("gothic", StringComparison.OrdinalIgnoreCase) || file.Contains("ipag", StringComparison.OrdinalIgnoreCase) ? 0 : 1;
}
