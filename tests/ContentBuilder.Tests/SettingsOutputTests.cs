/*
 * Compares two settings outputs of the shared build with their sources in the content folder. The
 * client settings are decrypted with the key and IV from the repository's key file, then matched
 * name by name and value by value. The review file is looked up by the token in its source, and
 * the same token must stand in the build settings among the resources.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class SettingsOutputTests(BuiltContent built)
{
    [Fact]
    public void TheClientSettingsFileDecryptsWithTheSharedKeysToTheSourceValues()
    {
        var text = File.ReadAllText(built.ServedFile("settings/clientSettings.json"));

        // Decrypted the way the game does it, with the keys read straight from the settings file.
        using var keys = JsonDocument.Parse(File.ReadAllBytes(Repository.KeysFile));
        using var aes = Aes.Create();
        // The key is the UTF-8 bytes of the setting's text, not decoded Base64 or hex, so the text
        // must come to 16, 24 or 32 bytes, and the IV to 16.
        aes.Key = Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesKey").GetString()!);
        var plain = aes.DecryptCbc(Convert.FromBase64String(text), Encoding.UTF8.GetBytes(keys.RootElement.GetProperty("ContentAesIv").GetString()!), PaddingMode.PKCS7);
        using var settings = JsonDocument.Parse(plain);

        // JsonDocument rejects comments by default, so the source needs this option. The decrypted
        // text is parsed without it, which makes a comment left in the output fail the test.
        using var source = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Repository.Content, "settings", "clientSettings.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        // EnumerateObject follows the order in the document, so this fixes the names, their order
        // and the absence of further settings.
        Assert.Equal(
            ["startupMode", "titleStatus", "cacheClearVersion"],
            settings.RootElement.EnumerateObject().Select(p => p.Name));
        foreach (var name in new[] { "startupMode", "titleStatus", "cacheClearVersion" })
        {
            Assert.Equal(source.RootElement.GetProperty(name).GetInt32(), settings.RootElement.GetProperty(name).GetInt32());
        }
    }

    [Fact]
    public void TheReviewFileIsServedUnderItsTokenAndTheGameGetsTheSameToken()
    {
        using var source = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Repository.Content, "settings", "reviewStatus.json")), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var token = source.RootElement.GetProperty("token").GetString()!;

        using var review = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile($"review/36/{token}.json")));
        using var buildSettings = JsonDocument.Parse(File.ReadAllBytes(built.ResourceFile("Settings/build.json")));

        Assert.Equal(32, token.Length);
        Assert.False(review.RootElement.GetProperty("inReview").GetBoolean());
        Assert.Equal(36, review.RootElement.GetProperty("romVersion").GetInt32());
        Assert.Equal(JsonValueKind.String, review.RootElement.GetProperty("api").ValueKind);
        Assert.Equal(JsonValueKind.String, review.RootElement.GetProperty("cdn").ValueKind);
        Assert.Equal(token, buildSettings.RootElement.GetProperty("reviewToken").GetString());
        // A second file here, such as one under another token, would fail the test.
        Assert.Single(Directory.GetFiles(built.ServedFile("review/36")));
    }
}
