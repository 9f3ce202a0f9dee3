namespace Pomuzipa.ContentBuilder.Imagedata;

/// <summary>
/// One kind of picture the content server serves under "imagedata/": its folder (the kind's
/// name, "challenge/banner" say), the look it is drawn in unless its recipe says otherwise, and
/// its sizes: size folders ("S", "M", "L") each with its pixel size, or one size without a folder
/// that a recipe may change.
/// </summary>
public sealed record ImagedataKind(string Name, string Look, IReadOnlyList<(string Folder, int Width, int Height)> Sizes)
{
    /// <summary>True for a kind of one picture per name with no size folder: its recipe may give another size.</summary>
    public bool Resizable => Sizes is [{ Folder: "" }];
}
