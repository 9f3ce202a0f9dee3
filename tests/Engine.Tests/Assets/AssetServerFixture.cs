/*
 * Sets up a local HTTP server with a small, consistent set of asset files and the catalogue that
 * describes them. The dictionary of files is the record from which sizes and hashes are computed,
 * and the server holds what clients actually receive. Add writes to both, Tamper to the server
 * alone, and PublishCatalog builds the catalogue from the dictionary. After changing a file, call
 * PublishCatalog to bring the catalogue into line, or leave it out to test a mismatch.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomuzipa.Engine.Assets;
using Pomuzipa.Engine.Tests.Net;

namespace Pomuzipa.Engine.Tests.Assets;

/// <summary>
/// A content server with a small asset catalogue: package "board" (label "Area1") with the template
/// "Map/Board" and the sprites "Icon/Star" and "Icon/Heart", and package "extras" (label "Extras") with
/// a template of an unknown kind, a text and a sprite. Files are served under "assets/".
/// </summary>
public sealed class AssetServerFixture : IDisposable
{
    /// <summary>
    /// Also built directly by the template builder tests, which check its values one by one, so an
    /// edit here must be carried over there. It deliberately mixes an empty tag, positions of two
    /// and three numbers, a half-transparent colour, a nested child and an inactive one.
    /// </summary>
    public const string BoardTemplate = """
        {
          "name": "Board", "tag": "", "active": true, "position": [1, 2, 0], "rotation": 90, "scale": [2, 2, 1],
          "components": [ { "kind": "SpriteRenderer", "sprite": "Icon/Star", "color": "#FF000080", "sortingLayer": "Board", "order": 3 } ],
          "children": [
            { "name": "Locks", "position": [0, 1], "children": [
                { "name": "Lock0", "tag": "Lock", "components": [ { "kind": "SpriteRenderer", "sprite": "Icon/Heart" } ] } ] },
            { "name": "Hidden", "active": false }
          ]
        }
        """;

    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public AssetServerFixture()
    {
        // The three images differ in size and colour, so no two share a hash and a mix-up shows in
        // the texture's width and height.
        Add("sprites/board/Icon_Star.png", TestPng.Solid(4, 4, 255, 255, 0));
        Add("sprites/board/Icon_Heart.png", TestPng.Solid(2, 2, 255, 0, 0));
        Add("sprites/extras/Icon_Moon.png", TestPng.Solid(8, 8, 0, 0, 255));
        Add("packages/board.json", "{ \"name\": \"board\", \"templates\": { \"Map/Board\": " + BoardTemplate + " } }");
        Add("packages/extras.json", """
            { "name": "extras",
              "templates": { "Map/Strange": { "name": "Strange", "components": [ { "kind": "Teleporter", "to": "moon" } ] } },
              "texts": { "Text/Hello": "こんにちは" } }
            """);
        // Must come last: the catalogue needs the size and hash of each file, and a path not yet
        // added would throw on lookup.
        PublishCatalog();
    }

    /// <summary>
    /// The initialiser runs before the constructor's body, so the server is there for the first
    /// Add.
    /// </summary>
    public TestHttpServer Server { get; } = new();

    /// <summary>The content base the delivery is given.</summary>
    public string BaseAddress => Server.BaseAddress;

    /// <summary>
    /// Gives the size of the recorded bytes, also after Tamper has put others on the server.
    /// </summary>
    public long Size(string path) => files[path].Length;

    public string Hash(string path) => AssetCache.HashOf(files[path]);

    /// <summary>
    /// Takes the path as the catalogue writes it and adds the served folder. Requests for the
    /// catalogue are counted through Server with its own path.
    /// </summary>
    public int Hits(string path) => Server.Hits(AssetDelivery.AssetsFolder + path);

    /// <summary>Serves other bytes under a path than the catalogue describes.</summary>
    public void Tamper(string path) => Server.Put(AssetDelivery.AssetsFolder + path, Encoding.UTF8.GetBytes("tampered"));

    /// <summary>
    /// Size and hash are taken over the UTF-8 bytes, not the characters: "こんにちは" counts as 15
    /// bytes, not 5.
    /// </summary>
    public void Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public void Add(string path, byte[] bytes)
    {
        files[path] = bytes;
        Server.Put(AssetDelivery.AssetsFolder + path, bytes);
    }

    public void PublishCatalog()
    {
        // Makes a new object on each call, which Package and Sprite then extend. A JSON node can
        // have only one parent, so one object could not be placed in the catalogue twice.
        JsonObject File(string path) => new() { ["file"] = path, ["size"] = Size(path), ["hash"] = Hash(path) };
        JsonObject Package(string name, string label)
        {
            var p = File("packages/" + name + ".json");
            p["name"] = name;
            p["labels"] = new JsonArray(label);
            return p;
        }
        JsonObject Sprite(string address, string package, string path)
        {
            var s = File(path);
            s["address"] = address;
            s["package"] = package;
            s["kind"] = "sprite";
            s["pixelsPerUnit"] = 2;
            return s;
        }
        // Templates and texts carry no file, size or hash of their own, because their content lies
        // inside the package file.
        var catalog = new JsonObject
        {
            ["version"] = 1,
            ["packages"] = new JsonArray(Package("board", "Area1"), Package("extras", "Extras")),
            ["assets"] = new JsonArray(
                Sprite("Icon/Heart", "board", "sprites/board/Icon_Heart.png"),
                Sprite("Icon/Moon", "extras", "sprites/extras/Icon_Moon.png"),
                Sprite("Icon/Star", "board", "sprites/board/Icon_Star.png"),
                new JsonObject { ["address"] = "Map/Board", ["package"] = "board", ["kind"] = "template" },
                new JsonObject { ["address"] = "Map/Strange", ["package"] = "extras", ["kind"] = "template" },
                new JsonObject { ["address"] = "Text/Hello", ["package"] = "extras", ["kind"] = "text" }),
        };
        // Putting the catalogue again replaces the earlier one, but a delivery that has already
        // read it needs a new instance or a cleared cache to see the change.
        Server.Put(AssetDelivery.CatalogPath, catalog.ToJsonString(new JsonSerializerOptions { WriteIndented = true }), 200, "application/json");
    }

    public void Dispose() => Server.Dispose();
}
