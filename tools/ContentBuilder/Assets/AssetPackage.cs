/*
 * Collects the content of one package in memory and names the paths it is stored under. Templates,
 * sprites and texts first claim their address from the owning catalogue, which throws if the
 * address is malformed or taken by any package. Only then is the entry stored, so a refused claim
 * leaves the package unchanged.
 */
namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// One asset package under construction: templates, sprites and texts, each at an address that is
/// unique in the whole catalogue, and the labels whose download brings the package.
/// </summary>
public sealed class AssetPackage
{
    private readonly AssetCatalog catalog;
    private readonly List<string> labels = [];
    /// <summary>
    /// Ordinal sorting makes the listing independent of the order of adding and of the culture;
    /// sprites and labels keep the order in which they were added.
    /// </summary>
    private readonly SortedDictionary<string, TemplateObject> templates = new(StringComparer.Ordinal);
    private readonly List<SpriteAsset> sprites = [];
    private readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);

    /// <summary>
    /// Creating a package does not register it; AssetCatalog.AddPackage does that once its labels
    /// are accepted.
    /// </summary>
    internal AssetPackage(AssetCatalog catalog, string name)
    {
        this.catalog = catalog;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<string> Labels => labels;

    public IReadOnlyDictionary<string, TemplateObject> Templates => templates;

    public IReadOnlyList<SpriteAsset> Sprites => sprites;

    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>The package's file under "assets/".</summary>
    public string FilePath => "packages/" + Name + ".json";

    public void AddLabel(string label)
    {
        if (!AssetCatalog.IsPlainWord(label))
        {
            throw new ArgumentException($"'{label}' is not a label: use letters, digits and '_'.", nameof(label));
        }

        // A repeated label is ignored, whereas a malformed one throws.
        if (!labels.Contains(label))
        {
            labels.Add(label);
        }
    }

    public void AddTemplate(string address, TemplateObject root)
    {
        catalog.Claim(address, this);
        templates.Add(address, root);
    }

    /// <summary>Adds a sprite stored as "sprites/<package>/<fileName>" under "assets/".</summary>
    public void AddSprite(string address, string fileName, byte[] png, int width, int height, float pixelsPerUnit = 100)
    {
        if (!AssetCatalog.IsPlainWord(Path.GetFileNameWithoutExtension(fileName)) || !fileName.EndsWith(".png", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a sprite file name: letters, digits and '_' ending in \".png\".", nameof(fileName));
        }

        // Different addresses can still bring the same file name, which would give two sprites one
        // path. This is checked before the claim, so a refused file does not leave its address
        // taken.
        if (sprites.Any(s => s.FileName == fileName))
        {
            throw new InvalidOperationException($"Package '{Name}' already has a sprite file '{fileName}'.");
        }

        catalog.Claim(address, this);
        sprites.Add(new SpriteAsset(address, fileName, png, width, height, pixelsPerUnit));
    }

    public void AddText(string address, string text)
    {
        catalog.Claim(address, this);
        texts.Add(address, text);
    }

    public string SpritePath(SpriteAsset sprite) => "sprites/" + Name + "/" + sprite.FileName;
}
