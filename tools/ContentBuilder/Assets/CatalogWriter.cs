/*
 * Turns the in-memory catalogue into files, in an order set by what the last one needs. Write
 * stores each package's sprites and then its package file, keeping the size and hash that each
 * write returns. Asset entries are queued meanwhile as delegates, which run only when the
 * catalogue itself is written at the end. CatalogValidator reads the same layout back, so a field
 * added or renamed here must change there as well.
 */
using Pomuzipa.ContentBuilder.Output;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// Writes the catalogue under construction into the served root: every package's sprites, the
/// package files and last "assets/catalog.json", whose sizes and hashes are those of the bytes
/// just written.
/// </summary>
internal static class CatalogWriter
{
    /// <summary>
    /// Ends in a slash because it is joined directly to file names. The "file" values in the
    /// catalogue leave it out, and the validator puts it back in front.
    /// </summary>
    public const string Folder = "assets/";
    public const string CatalogPath = Folder + "catalog.json";
    /// <summary>
    /// The validator accepts exactly this number, so writer and validator change version together.
    /// </summary>
    public const int Version = 1;

    public static void Write(AssetCatalog catalog, OutputWriter served)
    {
        var packageEntries = new List<(AssetPackage Package, WrittenFile File)>();
        // Sorted by ordinal address, so the order of the "assets" array does not depend on which
        // package an asset came from. Add throws when two assets share an address, whatever their
        // kinds or packages.
        var assetEntries = new SortedDictionary<string, Action<System.Text.Json.Utf8JsonWriter>>(StringComparer.Ordinal);
        foreach (var package in catalog.Packages)
        {
            foreach (var sprite in package.Sprites)
            {
                // The sprite is written before its entry is queued, because the entry quotes the
                // size and hash this call returns.
                var file = served.Write(Folder + package.SpritePath(sprite), sprite.Png);
                var path = package.SpritePath(sprite);
                assetEntries.Add(sprite.Address, json =>
                {
                    WriteEntryStart(json, sprite.Address, package.Name, AssetKinds.Sprite);
                    json.WriteString("file", path);
                    json.WriteNumber("size", file.Size);
                    json.WriteString("hash", file.Sha256);
                    json.WriteNumber("width", sprite.Width);
                    json.WriteNumber("height", sprite.Height);
                    json.WriteNumber("pixelsPerUnit", sprite.PixelsPerUnit);
                    json.WriteEndObject();
                });
            }

            foreach (var address in package.Templates.Keys)
            {
                assetEntries.Add(address, json => WriteEntry(json, address, package.Name, AssetKinds.Template));
            }

            foreach (var address in package.Texts.Keys)
            {
                assetEntries.Add(address, json => WriteEntry(json, address, package.Name, AssetKinds.Text));
            }

            // The package file is written here so that its size and hash are at hand for the
            // catalogue; the list keeps the order of catalog.Packages.
            packageEntries.Add((package, served.WriteJson(Folder + package.FilePath, json => WritePackage(json, package))));
        }

        // Comes after all other writes, since it quotes their results. The queued delegates write
        // into the open "assets" array, so each must leave exactly one complete object.
        served.WriteJson(CatalogPath, json =>
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("packages");
            foreach (var (package, file) in packageEntries)
            {
                json.WriteStartObject();
                json.WriteString("name", package.Name);
                json.WriteString("file", package.FilePath);
                json.WriteNumber("size", file.Size);
                json.WriteString("hash", file.Sha256);
                json.WriteStartArray("labels");
                foreach (var label in package.Labels)
                {
                    json.WriteStringValue(label);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("assets");
            foreach (var write in assetEntries.Values)
            {
                write(json);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    /// <summary>
    /// Writes the body that ReadPackage checks: the package name, then templates and texts as
    /// objects keyed by address. The "templates" object is written even when it is empty, because
    /// the validator reads it as required.
    /// </summary>
    private static void WritePackage(System.Text.Json.Utf8JsonWriter json, AssetPackage package)
    {
        json.WriteStartObject();
        json.WriteString("name", package.Name);
        json.WriteStartObject("templates");
        foreach (var (address, root) in package.Templates)
        {
            json.WritePropertyName(address);
            root.WriteTo(json);
        }

        json.WriteEndObject();
        // Left out when there are no texts; the validator treats the section as optional.
        if (package.Texts.Count > 0)
        {
            json.WriteStartObject("texts");
            foreach (var (address, text) in package.Texts)
            {
                json.WriteString(address, text);
            }

            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    private static void WriteEntry(System.Text.Json.Utf8JsonWriter json, string address, string package, string kind)
    {
        WriteEntryStart(json, address, package, kind);
        json.WriteEndObject();
    }

    /// <summary>
    /// Leaves the JSON object open so that a sprite entry can add its file fields; the caller must
    /// write the end of the object. WriteEntry closes it at once for templates and texts.
    /// </summary>
    private static void WriteEntryStart(System.Text.Json.Utf8JsonWriter json, string address, string package, string kind)
    {
        json.WriteStartObject();
        json.WriteString("address", address);
        json.WriteString("package", package);
        json.WriteString("kind", kind);
    }
}
