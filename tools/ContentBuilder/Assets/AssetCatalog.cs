namespace Pomuzipa.ContentBuilder.Assets;

/// <summary>
/// The asset catalogue under construction: steps add packages and their assets; the builder
/// writes the packages, their sprites and "assets/catalog.json" after the last step.
/// </summary>
public sealed class AssetCatalog
{
    private readonly SortedDictionary<string, AssetPackage> packages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetPackage> owners = new(StringComparer.Ordinal);

    public IEnumerable<AssetPackage> Packages => packages.Values;

    /// <summary>Adds a new package (a name of letters, digits, '_' and '-'), brought by the given labels.</summary>
    public AssetPackage AddPackage(string name, params string[] labels)
    {
        if (!IsPlainWord(name.Replace('-', '_')))
        {
            throw new ArgumentException($"'{name}' is not a package name: use letters, digits, '_' and '-'.", nameof(name));
        }

        if (packages.ContainsKey(name))
        {
            throw new InvalidOperationException($"The package '{name}' already exists; check {nameof(FindPackage)} first.");
        }

        var package = new AssetPackage(this, name);
        foreach (var label in labels)
        {
            package.AddLabel(label);
        }

        packages.Add(name, package);
        return package;
    }

    public AssetPackage? FindPackage(string name) => packages.GetValueOrDefault(name);

    /// <summary>The package that holds the asset at the address, if any.</summary>
    public AssetPackage? OwnerOf(string address) => owners.GetValueOrDefault(address);

    /// <summary>The sprite at the address, if the catalogue has one.</summary>
    public SpriteAsset? FindSprite(string address) =>
        OwnerOf(address)?.Sprites.FirstOrDefault(s => s.Address == address);

    /// <summary>True for an address of "/"-joined non-empty names without dot segments or control characters.</summary>
    public static bool IsAddress(string address) =>
        address.Length > 0 && address.Split('/').All(n => n.Length > 0 && n != "." && n != ".." && !n.Any(char.IsControl) && !n.Contains('\\'));

    internal static bool IsPlainWord(string word) =>
        word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    internal void Claim(string address, AssetPackage package)
    {
        if (!IsAddress(address))
        {
            throw new ArgumentException($"'{address}' is not an asset address: '/'-joined names, none empty, '.' or '..'.", nameof(address));
        }

        if (!owners.TryAdd(address, package))
        {
            throw new InvalidOperationException($"The address '{address}' is already taken by package '{owners[address].Name}'; check {nameof(OwnerOf)} first.");
        }
    }
}
