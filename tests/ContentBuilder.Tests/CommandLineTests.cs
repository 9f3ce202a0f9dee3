using System.Text.RegularExpressions;

namespace ContentBuilder.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void BadContentEndsWithExitCodeOneAndOneFileRowColumnLinePerError()
    {
        using var temp = new TempFolder();
        Repository.CopyContent(temp["content"], "settings");
        var path = Path.Combine(temp["content"], "settings", "clientSettings.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"startupMode\": 1", "\"startupMode\": 0", StringComparison.Ordinal));
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = Program.Run(
            ["--content", temp["content"], "--out", temp["served"], "--resources", temp["resources"], "--keys", Repository.KeysFile],
            output,
            error);

        Assert.Equal(1, code);
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"settings/clientSettings\.json:\d+:\d+: ""startupMode"" must be from 1 to 3"));
        Assert.All(lines[..^1], l => Assert.Matches(@"^.+:\d+:\d+: .+$", l));
    }

    [Theory]
    [InlineData("--content")]
    [InlineData("--content", "content", "--out", "served")]
    [InlineData("--content", "a", "--out", "b", "--resources", "c", "--colour", "red")]
    [InlineData("--content", "a", "--content", "b", "--out", "b", "--resources", "c")]
    public void AWrongCommandLineShowsTheUsageAndEndsWithExitCodeTwo(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run(args, output, error));
        Assert.Contains("usage: ContentBuilder --content <dir> --out <served dir> --resources <dir>", error.ToString());
    }

    [Fact]
    public void TheRepositoryContentBuildsFromTheCommandLine()
    {
        using var temp = new TempFolder();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = Program.Run(["--content", Repository.Content, "--out", temp["served"], "--resources", temp["resources"]], output, error);

        Assert.True(code == 0, error.ToString());
        Assert.StartsWith("content built:", output.ToString());
        Assert.True(File.Exists(Path.Combine(temp["served"], "assets", "catalog.json")));
    }
}
