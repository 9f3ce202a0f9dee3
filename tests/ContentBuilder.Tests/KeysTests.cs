/*
 * Covers how the builder finds its content keys: from a JSON file, or from an environment variable
 * named POMU_ plus the key's name, which wins over the file. The first class checks errors and the
 * lookup with names of its own; the second overrides a key that real builds use, and so sits in a
 * collection that does not run beside others. Both remove their variables again, because the
 * environment belongs to the whole test process.
 */
using System.Security.Cryptography;
using System.Text;
using Pomuzipa.ContentBuilder.Keys;

namespace Pomuzipa.ContentBuilder.Tests;

public sealed class KeysTests
{
    [Fact]
    public void AKeyOfTheWrongLengthIsReportedByNameWithoutItsValue()
    {
        using var temp = new TempFolder();
        var keys = temp["keys.json"];
        // The key has 15 characters, one short of the 16 bytes of an AES-128 key, while the IV has
        // its full 16, so just one error is due.
        File.WriteAllText(keys, """{ "ContentAesKey": "Shh7secretValue", "ContentAesIv": "Tr7wLm2vKe9bQx4H" }""");

        var result = Builder.Build(new BuildOptions { ContentDir = MinimalContent.Write(temp["content"]), ServedOut = temp["s"], ResourcesOut = temp["r"], KeysPath = keys });

        var error = Assert.Single(result.Errors);
        Assert.EndsWith("keys.json", error.File);
        Assert.Contains("ContentAesKey", error.Message);
        Assert.DoesNotContain("Shh7secretValue", error.ToString());
        // Keys must be checked before anything is written, or a failed build would leave an output
        // folder.
        Assert.False(Directory.Exists(temp["s"]));
    }

    [Fact]
    public void AMissingKeysFileIsNamed()
    {
        using var temp = new TempFolder();

        var result = Builder.Build(new BuildOptions { ContentDir = MinimalContent.Write(temp["content"]), ServedOut = temp["s"], ResourcesOut = temp["r"], KeysPath = temp["nowhere.json"] });

        Assert.Contains(result.Errors, e => e.File.EndsWith("nowhere.json", StringComparison.Ordinal) && e.Message.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnvironmentVariableOverridesAKeyOfTheFile()
    {
        // A fresh name for each run cannot clash with a variable already set on the machine or by
        // another test.
        var name = "TestOnly" + Guid.NewGuid().ToString("N");
        using var temp = new TempFolder();
        File.WriteAllText(temp["keys.json"], $$"""{ "{{name}}": "from the file" }""");
        var keys = ContentKeys.Load(temp["keys.json"], "keys.json", new ErrorReporter())!;
        Assert.Equal("from the file", keys.Find(name));

        Environment.SetEnvironmentVariable("POMU_" + name, "from the environment");
        try
        {
            // The keys were loaded before the variable was set, so Find has to look at the
            // environment on each call and not only at loading.
            Assert.Equal("from the environment", keys.Find(name));
        }
        finally
        {
            // Setting a variable to null deletes it; finally does so even when the assertion
            // fails.
            Environment.SetEnvironmentVariable("POMU_" + name, null);
        }
    }
}

/// <summary>
/// While the real key name is overridden, a build in another test would pick up the wrong key, so
/// xUnit must not run this collection in parallel with others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "changes the content key in the environment";
}

[Collection(EnvironmentCollection.Name)]
public sealed class ContentKeyOverrideTests
{
    [Fact]
    public void TheContentKeyFromTheEnvironmentEncryptsTheClientSettings()
    {
        const string key = "Ov3rrideKey16chr";
        using var temp = new TempFolder();
        Environment.SetEnvironmentVariable("POMU_ContentAesKey", key);
        BuildResult result;
        try
        {
            result = Repository.Build(MinimalContent.Write(temp["content"]), temp["out"]);
        }
        finally
        {
            // Removed as soon as the build ends, before any assertion can throw.
            Environment.SetEnvironmentVariable("POMU_ContentAesKey", null);
        }

        Assert.True(result.Success, string.Join("\n", result.Errors));
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        var cipher = Convert.FromBase64String(File.ReadAllText(Path.Combine(temp["out"], "served", "settings", "clientSettings.json")));
        // Only the key is overridden, so the IV here must equal the one the build took from its
        // keys file. Decrypting with the test's key proves the override reached the encryption.
        var plain = Encoding.UTF8.GetString(aes.DecryptCbc(cipher, Encoding.UTF8.GetBytes("Tr7wLm2vKe9bQx4H"), PaddingMode.PKCS7));
        Assert.Equal("""{"startupMode":2,"titleStatus":1,"cacheClearVersion":5}""", plain);
    }
}
