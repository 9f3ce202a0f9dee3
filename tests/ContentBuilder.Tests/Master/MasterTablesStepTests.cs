using System.Text;
using System.Text.Json;
using ContentBuilder.Master;

namespace ContentBuilder.Tests.Master;

public sealed class MasterTablesStepTests
{
    private static (MasterBuildResult Result, Dictionary<string, byte[]> Files, List<string> Errors) Build(string iContentDir,
        Func<string, string, bool>? iPictureExists = null)
    {
        var files = new Dictionary<string, byte[]>();
        var errors = new List<string>();
        var result = new MasterTablesStep().Run(iContentDir, MasterContentFixture.Encrypt, (path, bytes) => files.Add(path, bytes), errors.Add,
            iPictureExists);
        return (result, files, errors);
    }

    [Fact]
    public void TheSampleContentBuildsEveryTableEncryptedWithCrLfRows()
    {
        var (result, files, errors) = Build(MasterContentFixture.ContentDir);

        Assert.Empty(errors);
        Assert.True(result.Succeeded);
        Assert.Equal(File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "master", "revision.txt")).Trim(), result.Revision);
        foreach (var name in MasterValidator.TableNames)
        {
            var text = MasterContentFixture.Decrypt(files["master/" + result.Revision + "/" + name + ".csv"]);
            var source = File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "master", name + ".tsv")).TrimEnd('\n');
            Assert.Equal(source.Replace("\n", "\r\n", StringComparison.Ordinal), text);
        }
    }

    [Fact]
    public void EveryLayoutLandsInOnePackageUnderItsAddressWithItsSizeAndHash()
    {
        var (result, files, _) = Build(MasterContentFixture.ContentDir);

        var layouts = Directory.GetFiles(Path.Combine(MasterContentFixture.ContentDir, "layouts"), "*.json")
            .Select(x => Path.GetFileNameWithoutExtension(x)!).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(layouts, result.Packages.SelectMany(p => p.Addresses).Order(StringComparer.Ordinal).ToList());
        foreach (var package in result.Packages)
        {
            var bytes = files["assets/" + package.File];
            Assert.Equal(bytes.Length, package.Size);
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), package.Hash);
            using var json = JsonDocument.Parse(bytes);
            Assert.Equal(package.Name, json.RootElement.GetProperty("name").GetString());
            Assert.All(package.Addresses, a => Assert.Equal(a, json.RootElement.GetProperty("templates").GetProperty(a).GetProperty("name").GetString()));
        }
        Assert.Contains(result.Packages, p => p.Labels.Contains("Area001") && p.Addresses.Contains("StageDataObject_001001"));
        Assert.Contains(result.Packages, p => p.Labels.Contains("Challenge") && p.Addresses.Contains("ChallengeDataSubObject_w001"));
    }

    [Fact]
    public void TwoBuildsOfTheSameContentWriteTheSameBytes()
    {
        var first = Build(MasterContentFixture.ContentDir).Files;
        var second = Build(MasterContentFixture.ContentDir).Files;

        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        Assert.All(first, kv => Assert.Equal(kv.Value, second[kv.Key]));
    }

    [Fact]
    public void AMissingPictureIsNamedWhenThePictureStepSaysWhatItBuilt()
    {
        var (result, files, errors) = Build(MasterContentFixture.ContentDir, (kind, name) => name != "badge003");

        Assert.False(result.Succeeded);
        Assert.Empty(files);
        Assert.Contains(errors, e => e.StartsWith("pictures:0:badge:", StringComparison.Ordinal) && e.Contains("badge003"));
    }

    [Fact]
    public void TheCommittedLayoutsAreWhatTheGeneratorMakesFromTheTables()
    {
        foreach (var (address, json) in LayoutGenerator.Generate(MasterContentFixture.ContentDir))
        {
            var committed = File.ReadAllText(Path.Combine(MasterContentFixture.ContentDir, "layouts", address + ".json"), Encoding.UTF8);
            Assert.True(committed == json, address + ".json differs from the generator's output; run the layout generator again");
        }
    }
}
