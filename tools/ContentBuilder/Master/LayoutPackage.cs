namespace ContentBuilder.Master;

/// <summary>
/// One asset package of layouts as the catalogue lists it: its name, its file relative to
/// assets/, the file's size and SHA-256, its labels and the template addresses it holds.
/// </summary>
public sealed record LayoutPackage(string Name, string File, long Size, string Hash, IReadOnlyList<string> Labels,
    IReadOnlyList<string> Addresses);
