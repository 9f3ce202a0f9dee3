/*
 * Checks a finished catalogue by reading the files back from disk and reporting mismatches to the
 * shared ErrorReporter; nothing is returned to the caller. Run loads the catalogue and reads the
 * asset entries first, because both the package checks and the sprite references look addresses up
 * in that map. ReadPackage then verifies each package file, compares its content with the entries
 * in both directions, and walks every template tree through CheckObject. A check that fails ends
 * the work on its own entry or object, while the other entries are still read. The field names and
 * the optional "texts" section must stay in step with CatalogWriter and TemplateObject.WriteTo.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Output;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// Reads the written catalogue back from the served root and checks it against the files beside
/// it: every package and sprite file exists with the listed size and hash, every package holds
/// exactly the templates and texts the catalogue lists for it, every component kind is known and
/// every sprite a renderer names is a sprite of the catalogue.
/// </summary>
internal sealed class CatalogValidator
{
    private readonly OutputWriter served;
    /// <summary>
    /// Used only to build the paths shown in messages; files are opened through served.
    /// </summary>
    private readonly string displayRoot;
    private readonly ErrorReporter errors;

    private CatalogValidator(OutputWriter served, string displayRoot, ErrorReporter errors)
    {
        this.served = served;
        this.displayRoot = displayRoot;
        this.errors = errors;
    }

    public static void Validate(OutputWriter served, string displayRoot, ErrorReporter errors) =>
        new CatalogValidator(served, displayRoot, errors).Run();

    private void Run()
    {
        var catalog = Load(CatalogWriter.CatalogPath);
        if (catalog is null)
        {
            return;
        }

        var root = new ObjectReader(catalog, errors);
        // Lower and upper bound are the same, so a single version is accepted. The comparison
        // below stops the run on any other value before entries of an unknown layout are read.
        var version = root.Int("version", CatalogWriter.Version, CatalogWriter.Version);
        var packages = root.Array("packages");
        var assets = root.Array("assets");
        if (!root.Finish() || version != CatalogWriter.Version)
        {
            return;
        }

        // Keyed by address across all packages, so a template may name a sprite that another
        // package holds. At keeps the entry's place in the catalogue for later messages.
        var entries = new Dictionary<string, (string Package, string Kind, SourceValue At)>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            ReadAsset(asset, entries);
        }

        var packageNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var package in packages)
        {
            ReadPackage(package, entries, packageNames);
        }

        // ReadPackage adds a name before it looks at the package file, so a package with a missing
        // or damaged file does not also have its assets reported here. A package entry whose own
        // fields are refused adds no name, and its assets are then reported.
        foreach (var (address, entry) in entries.Where(e => !packageNames.Contains(e.Value.Package)))
        {
            errors.Report(entry.At, $"the asset \"{address}\" names the package \"{entry.Package}\", which the catalogue does not list");
        }
    }

    private void ReadAsset(SourceValue asset, Dictionary<string, (string Package, string Kind, SourceValue At)> entries)
    {
        var reader = new ObjectReader(asset, errors);
        var address = reader.String("address");
        var package = reader.String("package");
        var kind = reader.String("kind");
        var isSprite = kind == AssetKinds.Sprite;
        // The file fields are read for sprites only, since templates and texts live inside their
        // package file. The values put in for the other kinds are never used, because the file
        // check below runs only for sprites.
        var (file, size, hash, width, height) = isSprite
            ? (reader.String("file"), reader.Int("size", 1, int.MaxValue), reader.String("hash"), reader.Int("width", 1, 8192), reader.Int("height", 1, 8192))
            : ("", 0, "", 0, 0);
        if (isSprite)
        {
            reader.Number("pixelsPerUnit", 0.001, 100000);
        }
        else if (kind is not (AssetKinds.Template or AssetKinds.Text))
        {
            reader.Fail(asset, $"unknown asset kind \"{kind}\" (the kinds are template, sprite and text)");
        }

        if (!reader.Finish())
        {
            return;
        }

        if (!AssetCatalog.IsAddress(address))
        {
            errors.Report(asset, $"\"{address}\" is not an asset address");
            return;
        }

        // The first entry with an address stays in the map, and package contents are compared with
        // that one; a later duplicate is reported and its file is not opened.
        if (!entries.TryAdd(address, (package, kind, asset)))
        {
            errors.Report(asset, $"the address \"{address}\" is listed twice");
            return;
        }

        // ReadListedFile has already reported the reason when it gives null, so the picture test
        // is skipped then. ReadSize gives null for bytes without a PNG header, and null differs
        // from any size, so such a file is reported here too. An entry listing 64x32 for a picture
        // whose header says 64x64 is also reported.
        if (isSprite && ReadListedFile(asset, file, size, hash) is { } bytes && PngInfo.ReadSize(bytes) != (width, height))
        {
            errors.Report(asset, $"the sprite \"{address}\" is not a {width}x{height} PNG picture");
        }
    }

    private void ReadPackage(SourceValue package, Dictionary<string, (string Package, string Kind, SourceValue At)> entries, HashSet<string> names)
    {
        var reader = new ObjectReader(package, errors);
        var name = reader.String("name");
        var file = reader.String("file");
        var size = reader.Int("size", 1, int.MaxValue);
        var hash = reader.String("hash");
        foreach (var label in reader.Array("labels"))
        {
            if (label.Kind != JsonValueKind.String || !AssetCatalog.IsPlainWord(label.Text))
            {
                reader.Fail(label, "a label is a string of letters, digits and '_'");
            }
        }

        if (!reader.Finish())
        {
            return;
        }

        // The name is recorded before the file checks because Run uses this set to find assets
        // whose package is not listed.
        if (!names.Add(name))
        {
            errors.Report(package, $"the package \"{name}\" is listed twice");
            return;
        }

        // Size and hash are checked on the raw bytes before the file is parsed, so a file that
        // differs from its entry gives one message instead of a series about its content.
        if (ReadListedFile(package, file, size, hash) is null)
        {
            return;
        }

        var content = Load(CatalogWriter.Folder + file);
        if (content is null)
        {
            return;
        }

        var body = new ObjectReader(content, errors);
        if (body.String("name") != name)
        {
            body.Fail(content, $"the package file names another package than \"{name}\"");
        }

        var templates = body.Fields("templates");
        // CatalogWriter leaves this section out when a package has no texts, so its absence is
        // allowed here.
        var texts = body.Fields("texts", required: false);
        if (!body.Finish())
        {
            return;
        }

        CheckListed(content, name, AssetKinds.Template, templates, entries);
        CheckListed(content, name, AssetKinds.Text, texts, entries);
        foreach (var template in templates)
        {
            CheckObject(template.Value, name, template.Name, entries);
        }

        foreach (var text in texts.Where(t => t.Value.Kind != JsonValueKind.String))
        {
            errors.Report(text.Value, $"the text \"{text.Name}\" must be a string");
        }
    }

    /// <summary>
    /// Compares one kind in both directions: first each held item against the catalogue, then each
    /// catalogue entry of this package and kind against the held items. An address listed as a text
    /// but held under "templates" gives two messages: the template pass finds the kind wrong, and
    /// the text pass finds the text missing.
    /// </summary>
    private void CheckListed(SourceValue content, string package, string kind, IReadOnlyList<SourceProperty> held,
        Dictionary<string, (string Package, string Kind, SourceValue At)> entries)
    {
        foreach (var item in held)
        {
            if (!entries.TryGetValue(item.Name, out var entry) || entry.Package != package || entry.Kind != kind)
            {
                errors.Report(content.File.DisplayPath, item.Row, item.Column, $"the {kind} \"{item.Name}\" is not listed in the catalogue for package \"{package}\"");
            }
        }

        foreach (var (address, entry) in entries.Where(e => e.Value.Package == package && e.Value.Kind == kind))
        {
            if (held.All(h => h.Name != address))
            {
                errors.Report(entry.At, $"the {kind} \"{address}\" is missing from package \"{package}\"");
            }
        }
    }

    /// <summary>
    /// Checks one object and then its children by recursion. The address stays that of the whole
    /// template at every depth, so messages about a nested object still name the template it
    /// belongs to.
    /// </summary>
    private void CheckObject(SourceValue value, string package, string address, Dictionary<string, (string Package, string Kind, SourceValue At)> entries)
    {
        var reader = new ObjectReader(value, errors);
        var name = reader.String("name");
        reader.String("tag");
        reader.Bool("active");
        CheckNumbers(reader, "position");
        reader.Number("rotation", double.MinValue, double.MaxValue);
        CheckNumbers(reader, "scale");
        var components = reader.Array("components");
        var children = reader.Array("children");
        // When the object's own fields are refused, its components and children are not visited.
        if (!reader.Finish())
        {
            return;
        }

        if (name.Length == 0 || name.Contains('/'))
        {
            errors.Report(value, $"package \"{package}\", template \"{address}\": \"{name}\" is not an object name");
        }

        foreach (var component in components)
        {
            var kind = component["kind"];
            // A missing kind, one that is not a string and an unknown one are reported alike, at
            // the kind if there is one and otherwise at the component.
            if (kind is null || kind.Kind != JsonValueKind.String || !ComponentKinds.IsKnown(kind.Text))
            {
                errors.Report(kind ?? component, $"package \"{package}\", template \"{address}\": unknown component kind {(kind is null ? "(none)" : "\"" + kind.Text + "\"")}");
                continue;
            }

            // A renderer without a "sprite" field, or with an empty one, passes. Any other value
            // must be a string that is the address of a sprite entry; the address of a template or
            // text is refused.
            if (kind.Text == ComponentKinds.SpriteRenderer && component["sprite"] is { } sprite
                && (sprite.Kind != JsonValueKind.String
                    || (sprite.Text.Length > 0 && (!entries.TryGetValue(sprite.Text, out var entry) || entry.Kind != AssetKinds.Sprite))))
            {
                errors.Report(sprite, $"package \"{package}\", template \"{address}\": the sprite \"{sprite.Text}\" is not a sprite of the catalogue");
            }
        }

        foreach (var child in children)
        {
            CheckObject(child, package, address, entries);
        }
    }

    private static void CheckNumbers(ObjectReader reader, string name)
    {
        var value = reader.Required(name);
        // A null value is passed over here. Anything else must be an array of exactly three
        // numbers, so [0, 0] and [0, 0, "1"] both fail.
        if (value is not null && (value.Kind != JsonValueKind.Array || value.Items.Count != 3 || value.Items.Any(i => !i.IsNumber)))
        {
            reader.Fail(value, $"\"{name}\" must be three numbers");
        }
    }

    /// <summary>The bytes of a file the catalogue lists, after checking its path, size and hash.</summary>
    private byte[]? ReadListedFile(SourceValue at, string file, int size, string hash)
    {
        // The path is tested before it is joined to the served root, so a refused path is never
        // looked up on disk.
        if (!OutputWriter.IsPlainPath(file))
        {
            errors.Report(at, $"\"{file}\" is not a plain path under assets/");
            return null;
        }

        var path = served.FullPath(CatalogWriter.Folder + file);
        if (!File.Exists(path))
        {
            errors.Report(at, $"the file \"{file}\" is missing");
            return null;
        }

        var bytes = File.ReadAllBytes(path);
        // The length is compared first, so the hash is computed only when the size agrees. The
        // comparison is exact and against lower-case hex, so the same hash listed in capitals does
        // not match.
        if (bytes.Length != size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != hash)
        {
            errors.Report(at, $"the file \"{file}\" does not have the listed size and hash");
            return null;
        }

        return bytes;
    }

    /// <summary>
    /// One relative path serves both for opening the file and for naming it in messages.
    /// </summary>
    private SourceValue? Load(string relativePath) =>
        JsonSource.Load(served.FullPath(relativePath), displayRoot + "/" + relativePath, errors);
}
