/*
 * Writes a small content folder for tests that need a whole build to succeed but do not care about
 * its content. Calling it again on the same folder overwrites the files, which is how a test
 * changes the token between two builds.
 */
namespace Pomuzipa.ContentBuilder.Tests;

/// <summary>The smallest content that builds: the two settings files and empty sound lists.</summary>
internal static class MinimalContent
{
    /// <summary>
    /// The build uses the token as the file name of the review status it serves.
    /// </summary>
    public const string Token = "Abcdefghijklmnopqrstuvwxyz012345";

    public static string Write(string folder, string token = Token)
    {
        Directory.CreateDirectory(Path.Combine(folder, "settings"));
        Directory.CreateDirectory(Path.Combine(folder, "sounds"));
        File.WriteAllText(Path.Combine(folder, "settings", "clientSettings.json"), """{ "startupMode": 2, "titleStatus": 1, "cacheClearVersion": 5 }""");
        // With two dollar signs, single braces are literal JSON and the doubled ones insert the
        // token.
        File.WriteAllText(Path.Combine(folder, "settings", "reviewStatus.json"), $$"""{ "token": "{{token}}", "inReview": false, "romVersion": 36, "api": "", "cdn": "" }""");
        File.WriteAllText(Path.Combine(folder, "sounds", "music.json"), """{ "tunes": [] }""");
        File.WriteAllText(Path.Combine(folder, "sounds", "effects.json"), """{ "effects": [] }""");
        File.WriteAllText(Path.Combine(folder, "sounds", "voices.json"), """{ "voices": [] }""");
        return folder;
    }
}
