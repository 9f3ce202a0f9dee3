/*
 * Checks the built asset catalogue against the files it describes, using the shared output of
 * BuiltContent. Each test reads catalog.json afresh through ReadCatalog, then follows its entries
 * to files under assets: sizes and hashes for all listed files, picture sizes for sprites, and the
 * template tree inside a package. Flatten turns such a tree into a flat list with depths, which
 * lets the template tests look at every object at once.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Assets;

namespace Pomuzipa.ContentBuilder.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class CatalogOutputTests(BuiltContent built)
{
    [Fact]
    public void EveryFileTheCatalogueListsHasTheListedSizeAndHash()
    {
        using var catalog = ReadCatalog();
        // Joins the packages with the assets that have a file of their own; an asset such as a
        // template, which lives inside a package, has no "file" and is skipped.
        var listed = catalog.RootElement.GetProperty("packages").EnumerateArray()
            .Concat(catalog.RootElement.GetProperty("assets").EnumerateArray().Where(a => a.TryGetProperty("file", out _)))
            .ToList();

        Assert.NotEmpty(listed);
        foreach (var entry in listed)
        {
            var file = entry.GetProperty("file").GetString()!;
            // Compared by path segment, so "a/../b" fails while a name like "a..b" would pass.
            Assert.DoesNotContain("..", file.Split('/'));
            var bytes = File.ReadAllBytes(built.ServedFile("assets/" + file));
            Assert.Equal(entry.GetProperty("size").GetInt64(), bytes.Length);
            // The hash is written as lower-case hex, 64 characters for SHA-256; the comparison is
            // exact, so upper-case digits would fail.
            Assert.Equal(entry.GetProperty("hash").GetString(), Convert.ToHexStringLower(SHA256.HashData(bytes)));
        }
    }

    [Fact]
    public void EverySpriteIsAPngOfTheListedSize()
    {
        using var catalog = ReadCatalog();
        foreach (var sprite in catalog.RootElement.GetProperty("assets").EnumerateArray().Where(a => a.GetProperty("kind").GetString() == "sprite"))
        {
            var bytes = File.ReadAllBytes(built.ServedFile("assets/" + sprite.GetProperty("file").GetString()));
            // The size is read from the bytes of the picture, so the catalogue cannot merely agree
            // with itself.
            Assert.Equal((sprite.GetProperty("width").GetInt32(), sprite.GetProperty("height").GetInt32()), PngInfo.ReadSize(bytes));
        }
    }

    [Fact]
    public void TheSampleLabelBringsATemplateOfNestedSpriteObjectsWhoseSpritesAreInTheCatalogue()
    {
        using var catalog = ReadCatalog();
        // Keyed by address to follow references below; ToDictionary throws if two assets share an
        // address.
        var assets = catalog.RootElement.GetProperty("assets").EnumerateArray().ToDictionary(a => a.GetProperty("address").GetString()!, a => a.Clone());
        // Single demands that exactly one package carries the label, so a second one labelled
        // "Sample" fails the test.
        var package = catalog.RootElement.GetProperty("packages").EnumerateArray()
            .Single(p => p.GetProperty("labels").EnumerateArray().Any(l => l.GetString() == "Sample"));
        Assert.Equal("template", assets["Sample/Board"].GetProperty("kind").GetString());
        Assert.Equal(package.GetProperty("name").GetString(), assets["Sample/Board"].GetProperty("package").GetString());

        using var content = JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/" + package.GetProperty("file").GetString())));
        var board = content.RootElement.GetProperty("templates").GetProperty("Sample/Board");
        var objects = Flatten(board, 0).ToList();
        var renderers = objects.SelectMany(o => o.Node.GetProperty("components").EnumerateArray())
            .Where(c => c.GetProperty("kind").GetString() == "SpriteRenderer").ToList();

        // The board itself has depth 0 and its children depth 1, so at least one grandchild is
        // needed to reach 2.
        Assert.True(objects.Max(o => o.Depth) >= 2, "the sample template nests objects at least two levels deep");
        Assert.True(renderers.Count >= 3);
        // A sprite address the catalogue lacks makes the dictionary lookup throw, which fails the
        // test just as a wrong kind does.
        Assert.All(renderers, r => Assert.Equal("sprite", assets[r.GetProperty("sprite").GetString()!].GetProperty("kind").GetString()));
        Assert.All(objects, o =>
        {
            // A source may give a position as two or three numbers, but the package must hold
            // three for each object.
            Assert.Equal(3, o.Node.GetProperty("position").GetArrayLength());
            Assert.Equal(3, o.Node.GetProperty("scale").GetArrayLength());
            Assert.Equal(JsonValueKind.Number, o.Node.GetProperty("rotation").ValueKind);
        });
    }

    [Fact]
    public void NoPackageNamesAComponentKindOutsideTheCatalogueOrAnyDotNetType()
    {
        foreach (var file in Directory.GetFiles(built.ServedFile("assets/packages"), "*.json"))
        {
            using var package = JsonDocument.Parse(File.ReadAllBytes(file));
            var kinds = package.RootElement.GetProperty("templates").EnumerateObject()
                .SelectMany(t => Flatten(t.Value, 0))
                .SelectMany(o => o.Node.GetProperty("components").EnumerateArray())
                .Select(c => c.GetProperty("kind").GetString()!);
            Assert.All(kinds, kind => Assert.Contains(kind, ComponentKinds.All));
            // Searches the raw text as well, so a type name in a field name or value is caught and
            // not just one used as a kind.
            var text = File.ReadAllText(file);
            Assert.DoesNotContain("System.", text);
            Assert.DoesNotContain("ContentBuilder", text);
            Assert.DoesNotContain("UnityEngine", text);
        }
    }

    /// <summary>
    /// Lists a node before its children and goes down recursively: a board with one child that has
    /// one child gives depths 0, 1 and 2. Each node needs a "children" array, even an empty one, or
    /// GetProperty throws.
    /// </summary>
    private static IEnumerable<(JsonElement Node, int Depth)> Flatten(JsonElement node, int depth) =>
        new[] { (node, depth) }.Concat(node.GetProperty("children").EnumerateArray().SelectMany(c => Flatten(c, depth + 1)));

    private JsonDocument ReadCatalog() => JsonDocument.Parse(File.ReadAllBytes(built.ServedFile("assets/catalog.json")));
}
