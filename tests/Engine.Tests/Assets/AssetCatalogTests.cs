/*
 * Checks how the asset catalogue is parsed: which files a label brings, and which documents are
 * refused. The Catalog helper writes a small JSON catalogue with one package, one sprite and one
 * template, and leaves four spots open for a test to fill. The valid case and the refusals
 * therefore share one document and differ in the arguments alone.
 */
using System.Text;
using Pomuzipa.Engine.Assets;

namespace Pomuzipa.Engine.Tests.Assets;

public class AssetCatalogTests
{
    private const string Hash = "39e64145e0ffe183e1b734d6a76c2395370e2b19de23737912a53507aa054637";
    private const string SpriteHash = "26f2b25eb2ebfa6f7741db88597fc1a39b7a892b0ff563981503e6ecb016bf59";

    [Fact]
    public void ALabelBringsItsPackagesAndTheirSprites()
    {
        var catalog = AssetCatalog.Parse(Encoding.UTF8.GetBytes(Catalog(
            "\"sprites/p/A.png\"", SpriteHash, "\"template\"", "\"p\"")));

        var files = catalog.FilesOfLabel("L");

        // The package file comes first, then its sprite. "Map/A" is in the same package but has no
        // file of its own, so it adds nothing to the list.
        Assert.Equal(new[] { "packages/p.json", "sprites/p/A.png" }, files.Select(f => f.Path));
        Assert.Empty(catalog.FilesOfLabel("Nobody"));
        Assert.Equal(AssetKind.Sprite, catalog.Find("Icon/A")!.Kind);
        Assert.Equal(2f, catalog.Find("Icon/A")!.PixelsPerUnit);
    }

    /// <summary>
    /// Each row spoils a single argument. The expected words from the message show that the
    /// intended check refused the document, not some other one.
    /// </summary>
    [Theory]
    [InlineData("\"sprites/../../etc/passwd\"", Hash, "\"template\"", "\"p\"", "plain relative path")]
    [InlineData("\"/abs.png\"", Hash, "\"template\"", "\"p\"", "plain relative path")]
    [InlineData("\"sprites/p/A.png\"", "ABC", "\"template\"", "\"p\"", "SHA-256")]
    [InlineData("\"sprites/p/A.png\"", Hash, "\"System.Diagnostics.Process\"", "\"p\"", "unknown kind")]
    [InlineData("\"sprites/p/A.png\"", Hash, "\"template\"", "\"ghost\"", "not listed")]
    public void ACatalogueThatFailsACheckIsRefusedWithTheReason(string spriteFile, string hash, string kind, string package, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AssetCatalog.Parse(Encoding.UTF8.GetBytes(Catalog(spriteFile, hash, kind, package))));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"version\": 2, \"packages\": [], \"assets\": []}")]
    public void SomethingThatIsNoCatalogueIsRefused(string json)
    {
        // Assert.Throws accepts only this exact type, so a JSON reader's own exception on the
        // empty input would fail the test.
        Assert.Throws<InvalidDataException>(() => AssetCatalog.Parse(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// spriteFile, templateKind and templatePackage go in as raw JSON and must bring their own
    /// quotes, while spriteHash is quoted here. The double dollar sign makes {{ }} the placeholder,
    /// so single braces stay plain JSON.
    /// </summary>
    private static string Catalog(string spriteFile, string spriteHash, string templateKind, string templatePackage) => $$"""
        { "version": 1,
          "packages": [ { "name": "p", "file": "packages/p.json", "size": 10, "hash": "{{Hash}}", "labels": ["L"] } ],
          "assets": [
            { "address": "Icon/A", "package": "p", "kind": "sprite", "file": {{spriteFile}}, "size": 5, "hash": "{{spriteHash}}", "pixelsPerUnit": 2 },
            { "address": "Map/A", "package": {{templatePackage}}, "kind": {{templateKind}} } ] }
        """;
}
