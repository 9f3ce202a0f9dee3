/*
 * Checks how the server's settings are read, without starting a server. ServerCommandLine turns
 * options and a listening URL into an address, a port and folders, and ServerKeySettings looks up
 * named keys in a JSON file. The cases cover accepted input, refused input and what the error
 * messages must and must not say.
 */
using System.Net;
using Pomuzipa.LocalServer.Hosting;
using Pomuzipa.LocalServer.Signing;

namespace Pomuzipa.LocalServer.Tests;

public sealed class ServerSettingsTests
{
    /// <summary>
    /// "localhost" resolves to the IPv4 loopback address, a lone trailing slash is accepted, port 0
    /// is kept as it is, and a missing port becomes HTTP's default of 80.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080", "127.0.0.1", 8080)]
    [InlineData("http://127.0.0.1:0/", "127.0.0.1", 0)]
    [InlineData("http://localhost:9000", "127.0.0.1", 9000)]
    [InlineData("http://[::1]:9001", "::1", 9001)]
    [InlineData("http://127.0.0.1", "127.0.0.1", 80)]
    public void TheProgramListensOnTheLoopbackAddressItIsGiven(string url, string address, int port) =>
        Assert.Equal((IPAddress.Parse(address), port), ServerCommandLine.ParseUrl(url));

    /// <summary>
    /// Besides foreign hosts, these rows refuse https, a path after the port, two addresses in one
    /// value and an address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:8080")]
    [InlineData("http://192.0.2.1:8080")]
    [InlineData("http://example.com:8080")]
    [InlineData("https://127.0.0.1:8080")]
    [InlineData("http://127.0.0.1:8080/v1/")]
    [InlineData("http://127.0.0.1:8080;http://127.0.0.1:8081")]
    [InlineData("127.0.0.1:8080")]
    public void AnAddressOtherThanOneOfThisMachineIsRefused(string url) => Assert.Throws<ArgumentException>(() => ServerCommandLine.ParseUrl(url));

    [Fact]
    public void TheCommandLineReadsEveryOptionAndDefaultsToTheGamesPlaces()
    {
        var defaults = ServerCommandLine.Parse([]);
        Assert.Equal((IPAddress.Loopback, 8080, (string?)null, Path.Combine("build", "served"), false),
            (defaults.Address, defaults.Port, defaults.DataFolder, defaults.ContentRoot, defaults.Development));

        var given = ServerCommandLine.Parse(["--urls", "http://127.0.0.1:7000", "--data", "d", "--content", "c", "--development"]);
        Assert.Equal((7000, "d", "c", true), (given.Port, given.DataFolder, given.ContentRoot, given.Development));
    }

    [Fact]
    public void AMissingKeySaysWhereItWasLookedFor()
    {
        var folder = Directory.CreateTempSubdirectory("pomu-keys-").FullName;
        try
        {
            var missingFile = Path.Combine(folder, "config", "keys.json");
            // The lambda covers both calls, so the test does not fix whether Load or Get throws
            // for a missing file.
            var noFile = Assert.Throws<FileNotFoundException>(() => ServerKeySettings.Load(missingFile).Get("PomuTestKey"));
            Assert.Contains(missingFile, noFile.Message, StringComparison.Ordinal);
            Assert.Contains("POMU_PomuTestKey", noFile.Message, StringComparison.Ordinal);

            var file = Path.Combine(folder, "keys.json");
            File.WriteAllText(file, """{ "_comment": "x", "Other": "value" }""");
            // A file that exists but lacks the key gives another exception type than a missing
            // file.
            var notInFile = Assert.Throws<InvalidDataException>(() => ServerKeySettings.Load(file).Get("PomuTestKey"));
            Assert.Contains(file, notInFile.Message, StringComparison.Ordinal);
            // The message may name the file but must not spill the values of other keys in it.
            Assert.DoesNotContain("value", notInFile.Message, StringComparison.Ordinal);
            Assert.Equal("value", ServerKeySettings.Load(file).Get("Other"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
