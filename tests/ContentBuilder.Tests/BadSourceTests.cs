/*
 * Breaks good content files one fault at a time and checks that the build fails with an error at
 * the right file, row and column. Each row of Cases feeds one run of the theory: the source folder
 * is copied to a temporary place, one piece of text is replaced, and the expected position is
 * worked out from the broken text before the build runs. Two further tests cover what the position
 * check cannot: a bad review token must not show up in the error, and a deleted file must still be
 * named. Every test works on its own copy, so the repository's content stays as it is.
 */
namespace Pomuzipa.ContentBuilder.Tests;

public sealed class BadSourceTests
{
    /// <summary>
    /// The anchor is looked up after the replacement, so it must be text of the broken file. It
    /// marks where the reader notices the fault, which may lie past the edit: without the comma
    /// after "titleStatus" the error is at "cacheClearVersion", the next token. A missing field is
    /// placed at the opening brace of its object. In the music row, G5/2 becomes G5/3, so the bar
    /// holds 1 + 1 + 3 = 5 beats and the error is at the bar line that closes it. The row with
    /// "Über" needs columns counted in characters, as Ü takes two bytes in UTF-8.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Cases() => new()
    {
        // file, text to find, its replacement, where the error must point, what it must say
        { "settings/clientSettings.json", "\"startupMode\": 1", "\"startupMode\": 7", "7,", "\"startupMode\" must be from 1 to 3" },
        { "settings/clientSettings.json", "\"titleStatus\": 0", "\"titleStatus\": \"zero\"", "\"zero\"", "whole number" },
        { "settings/clientSettings.json", "\"titleStatus\": 0,", "\"titleStatus\": 0", "\"cacheClearVersion\"", "JSON syntax" },
        { "settings/clientSettings.json", "\"startupMode\"", "\"startupMod\"", "\"startupMod\"", "unknown field \"startupMod\"" },
        { "settings/clientSettings.json", "\"cacheClearVersion\": 0", "\"cacheClearVersion\": 0, \"cacheClearVersion\": 1", "\"cacheClearVersion\": 1", "written twice" },
        { "settings/reviewStatus.json", "\"token\": \"", "\"token\": \"x", "\"x", "32 letters and digits" },
        { "settings/reviewStatus.json", "\"token\": \"", "\"tokens\": \"", "\"tokens\"", "unknown field \"tokens\"" },
        { "settings/clientSettings.json", "\"startupMode\": 1,", "\"startupMode\": 1, \"Über\": 1 \"x\": 2,", "\"x\": 2", "JSON syntax" },
        { "sounds/music.json", "E5 G5 C6/1.5 B5/0.5", "E5 H5 C6/1.5 B5/0.5", "H5 C6/1.5", "\"H5\" is not a note" },
        { "sounds/music.json", "D6 B5 G5/2 | C6 A5", "D6 B5 G5/3 | C6 A5", "| C6 A5 E5 A5", "bar 2 has 5 beats" },
        { "sounds/music.json", "\"chords\": \"C G Am F", "\"chords\": \"C G Am Fx", "Fx", "\"Fx\" is not a chord" },
        { "sounds/effects.json", "{ \"kind\": \"thump\" }", "{ \"kind\": \"thud\" }", "\"thud\"", "\"kind\" is one of" },
        { "sounds/voices.json", "\"up hop long\"", "\"up skip long\"", "skip", "\"skip\" is not a syllable shape" },
        { "art/sample.json", "\"shape\": \"circle\", ", "", "{ \"name\": \"sample_block_pink\"", "the field \"shape\" is missing" },
        { "art/sample.json", "\"color\": \"pink\", \"face\": \"happy\"", "\"color\": \"pinkish\", \"face\": \"happy\"", "\"pinkish\"", "unknown colour" },
        { "assets/sample.json", "\"sprite\": \"Sample/Star\", \"order\": 2", "\"sprite\": \"Sample/Moon\", \"order\": 2", "\"Sample/Moon\"", "no sprite has the address" },
        { "assets/sample.json", "\"kind\": \"SpriteRenderer\", \"sprite\": \"Sample/Panel\"", "\"kind\": \"UnityEngine.SpriteRenderer\", \"sprite\": \"Sample/Panel\"", "\"UnityEngine.SpriteRenderer\"", "unknown component kind" },
        { "assets/sample.json", "\"sprite\": \"Sample/Panel\", \"sortingLayer\"", "\"sprite\": \"Sample/Panel\", \"colour\": \"#ABCDEF12\", \"sortingLayer\"", "\"#ABCDEF12\"", "kind SpriteRenderer: unknown field \"colour\"" },
        { "assets/sample.json", "\"sprite\": \"Sample/Panel\", \"sortingLayer\"", "\"sprite\": \"Sample/Panel\", \"flipX\": \"yes\", \"sortingLayer\"", "\"yes\"", "\"flipX\" must be true or false" },
        { "assets/sample.json", "\"position\": [-0.9, 0]", "\"position\": [-0.9]", "[-0.9]", "two or three numbers" },
        { "assets/sample.json", "\"art\": \"sample_star\"", "\"art\": \"sample_moon\"", "\"sample_moon\"", "no art piece is called" },
        { "imagedata/badges.json", "\"color\": \"mint\", \"emblem\": \"leaf\"", "\"color\": \"minty\", \"emblem\": \"leaf\"", "\"minty\"", "unknown colour" },
        { "imagedata/badges.json", "{ \"kind\": \"badge\", \"name\": \"badge003\"", "{ \"kind\": \"badges\", \"name\": \"badge003\"", "\"badges\"", "unknown picture kind \"badges\"" },
        { "imagedata/badges.json", "\"name\": \"badge004\",", "\"name\": \"badge004\", \"width\": 100,", "\"width\"", "unknown field \"width\"" },
        { "imagedata/badges.json", "\"name\": \"badge002\"", "\"name\": \"badge001\"", "\"badge001\", \"color\": \"pink\"", "is drawn twice" },
        { "imagedata/badges.json", "\"name\": \"badge002\"", "\"name\": \"../badge002\"", "\"../badge002\"", "not a plain picture name" },
        { "imagedata/coupons.json", "\"name\": \"coupon002_l\", \"width\": 600", "\"name\": \"coupon002_l\", \"width\": 6000", "6000", "\"width\" must be from 16 to 2048" },
        { "imagedata/tutorials.json", "[\"peach\", \"lavender\", \"sky\", \"lime\"]", "[\"peach\", \"lavender\", \"sky\", \"lime\", \"mint\", \"pink\", \"coral\"]", "[\"peach\", \"lavender\", \"sky\", \"lime\", \"mint\"", "from 1 to 6 blocks" },
        { "imagedata/challenge.json", "\"look\": \"clouds\"", "\"look\": \"fog\"", "\"fog\"", "unknown look \"fog\"" },
    };

    /// <summary>
    /// The build sees a folder with only part of the content, so the test asks that the expected
    /// error be among those reported, not that it be the only one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ABadSourceFailsTheBuildWithTheFileRowAndColumnOfTheFault(string file, string find, string replace, string anchor, string message)
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        var folder = file.Split('/')[0];
        // The asset templates name art pieces and the sprites made from them, so the art folder
        // has to come along; the other folders are copied alone.
        Repository.CopyContent(content, folder == "assets" ? ["assets", "art"] : [folder]);
        var path = Path.Combine(content, file);
        var original = File.ReadAllText(path);
        // Guards the row itself: when the content changes and the text to find is gone, Replace
        // would change nothing and the failure would look like a fault the builder overlooked.
        Assert.Contains(find, original);
        // Replace changes every occurrence, so the text to find must be long enough to hit the
        // intended place only; "name": "badge002" is such a text, a bare "name" would not be.
        var broken = original.Replace(find, replace, StringComparison.Ordinal);
        File.WriteAllText(path, broken);
        // Taken from the broken text and not from the original, since the edit itself can move
        // what follows it on the same row.
        var (row, column) = TextPosition.Of(broken, anchor);

        var result = Repository.Build(content, temp["out"]);

        Assert.False(result.Success);
        var all = string.Join("\n", result.Errors);
        // File, position and message must all match on the same error; separate checks could be
        // met by three different errors. The file is compared by its ending, which leaves the
        // folder before it open.
        Assert.Contains(result.Errors, e => e.File.EndsWith(file, StringComparison.Ordinal) && e.Row == row && e.Column == column && e.Message.Contains(message, StringComparison.Ordinal));
        // Checks the printed form too, file:row:column: with the message after it, which is the
        // shape the command line is also tested for.
        Assert.Contains($"{file}:{row}:{column}: ", all);
    }

    /// <summary>
    /// The token is a value to keep out of build logs, so the error may say what is wrong with it
    /// but not quote it.
    /// </summary>
    [Fact]
    public void ABadReviewTokenIsNotRepeatedInTheError()
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        Repository.CopyContent(content, "settings");
        var path = Path.Combine(content, "settings", "reviewStatus.json");
        // Three characters put in front of the token make it 35 long instead of the 32 asked for,
        // and they double as a marker to search for in the error.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"token\": \"", "\"token\": \"Zq9", StringComparison.Ordinal));

        var result = Repository.Build(content, temp["out"]);

        // Single also proves that the error was raised; without it, a build that accepted the
        // token would pass the check below.
        var error = Assert.Single(result.Errors, e => e.File.EndsWith("reviewStatus.json", StringComparison.Ordinal));
        Assert.DoesNotContain("Zq9", error.ToString());
    }

    [Fact]
    public void AMissingSourceFileIsNamedInTheErrors()
    {
        using var temp = new TempFolder();
        var content = temp["content"];
        Repository.CopyContent(content, "settings");
        // The folder and its other settings file stay, so it is the one file that is missing and
        // not the whole group.
        File.Delete(Path.Combine(content, "settings", "clientSettings.json"));

        var result = Repository.Build(content, temp["out"]);

        // A file that is not there has no text to point into, so its error is placed at row 1,
        // column 1 and keeps the same printed form as the others.
        Assert.Contains(result.Errors, e => e.ToString().EndsWith("settings/clientSettings.json:1:1: the file is missing", StringComparison.Ordinal));
    }
}
