/*
 * Turns the catalogue's JSON into two lookup tables, packages by name and assets by address, and
 * answers which files a label needs. Parse is the way to get an instance: it reads the packages
 * first, then the assets that refer to them, and throws on the first broken rule, so a half-read
 * catalogue never reaches a caller. The small helpers at the end read one required list, text or
 * file record and word the error. The tables are not changed after construction, and their keys
 * compare ordinally, so case matters.
 */
using System.Globalization;
using System.Text.Json;
using Pomuzipa.Engine.Net;

namespace Pomuzipa.Engine.Assets;

/// <summary>
/// The asset catalogue ("assets/catalog.json"): packages with their labels, and every address with
/// its package and kind. Parsing checks it whole: paths are plain relative paths, hashes are SHA-256
/// in hex, every asset names a listed package; a catalogue that fails a check is not used.
/// </summary>
public sealed class AssetCatalog
{
    public const int SupportedVersion = 1;

    private readonly Dictionary<string, AssetPackageEntry> packages;
    private readonly Dictionary<string, AssetEntry> assets;

    private AssetCatalog(Dictionary<string, AssetPackageEntry> packages, Dictionary<string, AssetEntry> assets)
    {
        this.packages = packages;
        this.assets = assets;
    }

    public IReadOnlyCollection<AssetPackageEntry> Packages => packages.Values;

    public IReadOnlyDictionary<string, AssetEntry> Assets => assets;

    public AssetPackageEntry? FindPackage(string name) => packages.TryGetValue(name, out var p) ? p : null;

    public AssetEntry? Find(string address) => assets.TryGetValue(address, out var a) ? a : null;

    /// <summary>Every file a label's download brings: its packages' files and their sprites' files.</summary>
    public IReadOnlyList<AssetFile> FilesOfLabel(string label)
    {
        // Sorted by name and then address, so the order of files does not depend on the order in
        // the JSON. An unknown label gives an empty list, not an error.
        var files = new List<AssetFile>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in packages.Values.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (!p.Labels.Contains(label))
            {
                continue;
            }
            // Files are told apart by hash, not path: two entries with the same content give one
            // file, so a size summed over the list counts those bytes once.
            if (seen.Add(p.File.Hash))
            {
                files.Add(p.File);
            }
            foreach (var a in assets.Values.OrderBy(a => a.Address, StringComparer.Ordinal))
            {
                // Parse gives a file only to sprites; texts and templates live inside the package
                // file, which is already in the list.
                if (a.Package == p.Name && a.File is { } f && seen.Add(f.Hash))
                {
                    files.Add(f);
                }
            }
        }
        return files;
    }

    /// <summary>Reads a catalogue; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AssetCatalog Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json.ToArray());
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the catalogue is not valid JSON: " + e.Message, e);
        }
        // The document can be disposed on return because the entries keep only strings and numbers
        // read out of it, no JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the catalogue is not a JSON object");
            }
            // A missing or non-number version reads as 0, which is not the supported 1 and so is
            // refused below.
            var version = root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;
            if (version != SupportedVersion)
            {
                throw new InvalidDataException("the catalogue's version " + version.ToString(CultureInfo.InvariantCulture) + " is not " + SupportedVersion.ToString(CultureInfo.InvariantCulture));
            }
            var packages = new Dictionary<string, AssetPackageEntry>(StringComparer.Ordinal);
            foreach (var p in Array(root, "packages"))
            {
                var name = Text(p, "name", "a package");
                if (!UrlPath.IsSingleSegment(name))
                {
                    throw new InvalidDataException($"the package name \"{name}\" is not a plain name");
                }
                var file = File(p, "package " + name);
                var labels = new List<string>();
                // Labels are optional: without a list the package belongs to no label and its
                // files come only with loads by address. An entry that is not a string still fails
                // the whole catalogue.
                if (p.TryGetProperty("labels", out var ls) && ls.ValueKind == JsonValueKind.Array)
                {
                    foreach (var l in ls.EnumerateArray())
                    {
                        labels.Add(l.ValueKind == JsonValueKind.String ? l.GetString()! : throw new InvalidDataException($"a label of package {name} is not a text"));
                    }
                }
                // TryAdd refuses a repeated name, where the indexer would let the later entry
                // silently replace the earlier one.
                if (!packages.TryAdd(name, new AssetPackageEntry(name, file, labels)))
                {
                    throw new InvalidDataException($"the package {name} is listed twice");
                }
            }
            var assets = new Dictionary<string, AssetEntry>(StringComparer.Ordinal);
            foreach (var a in Array(root, "assets"))
            {
                var address = Text(a, "address", "an asset");
                var package = Text(a, "package", address);
                // Relies on the package loop being complete; AssetDelivery later looks the package
                // up by this name without a null check.
                if (!packages.ContainsKey(package))
                {
                    throw new InvalidDataException($"the asset {address} names the package {package}, which is not listed");
                }
                var kind = Text(a, "kind", address) switch
                {
                    "template" => AssetKind.Template,
                    "sprite" => AssetKind.Sprite,
                    "text" => AssetKind.Text,
                    var other => throw new InvalidDataException($"the asset {address} has the unknown kind \"{other}\""),
                };
                AssetFile? file = null;
                // Used when a sprite gives no number of its own; other kinds carry it without a
                // check.
                var ppu = 100f;
                if (kind == AssetKind.Sprite)
                {
                    file = File(a, address);
                    if (a.TryGetProperty("pixelsPerUnit", out var u) && u.ValueKind == JsonValueKind.Number)
                    {
                        ppu = u.GetSingle();
                    }
                    // Written as a negation so that NaN is refused along with zero and negatives.
                    // A number too large for a float, such as 1e39, reads as infinity and is
                    // refused too.
                    if (!(ppu > 0) || float.IsInfinity(ppu))
                    {
                        throw new InvalidDataException($"the sprite {address} has no usable pixels per unit");
                    }
                }
                if (!assets.TryAdd(address, new AssetEntry(address, package, kind, file, ppu)))
                {
                    throw new InvalidDataException($"the address {address} is listed twice");
                }
            }
            return new AssetCatalog(packages, assets);
        }
    }

    /// <summary>
    /// An empty list is accepted; a missing one, or a value that is not an array, is an error.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement root, string name) =>
        root.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array
            ? a.EnumerateArray().ToArray()
            : throw new InvalidDataException($"the catalogue has no \"{name}\" list");

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind of element. An
    /// empty text counts as missing, so names, addresses and paths have at least one character.
    /// </summary>
    private static string Text(JsonElement e, string name, string what) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0
            ? v.GetString()!
            : throw new InvalidDataException($"{what} has no \"{name}\"");

    private static AssetFile File(JsonElement e, string what)
    {
        var path = Text(e, "file", what);
        if (!UrlPath.IsRelativePath(path))
        {
            throw new InvalidDataException($"the file of {what} is not a plain relative path");
        }
        var hash = Text(e, "hash", what);
        // The same form AssetCache.PathOf demands, so a hash from a parsed catalogue can be used
        // as a cache key without PathOf throwing.
        if (hash.Length != 64 || !hash.All(char.IsAsciiHexDigitLower))
        {
            throw new InvalidDataException($"the hash of {what} is not a lower-case SHA-256");
        }
        // TryGetInt64 refuses fractions and values beyond a long, so 1.5 is reported as missing
        // just like -1 or "12" in quotes. Zero is allowed.
        var size = e.TryGetProperty("size", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt64(out var n) && n >= 0
            ? n
            : throw new InvalidDataException($"the size of {what} is missing");
        return new AssetFile(path, size, hash);
    }
}
