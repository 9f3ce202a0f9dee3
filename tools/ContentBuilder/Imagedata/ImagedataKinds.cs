namespace Pomuzipa.ContentBuilder.Imagedata;

/// <summary>
/// The picture kinds of the content server and the paths the game fetches them by:
/// "imagedata/" + kind + "/" + (size folder + "/" where the kind has sizes) + name + ".png"
/// (badges "imagedata/badge/S/" + name + ".png", challenge points "imagedata/challenge/point/M/" + name + ".png").
/// </summary>
public static class ImagedataKinds
{
    public const string Root = "imagedata";

    private static readonly Dictionary<string, ImagedataKind> Kinds = new ImagedataKind[]
    {
        new("badge", "medal", [("S", 64, 64), ("M", 128, 128), ("L", 256, 256)]),
        new("coupon", "ticket", [("", 400, 200)]),
        new("eventballoon", "balloon", [("", 200, 200)]),
        new("popup", "card", [("", 600, 800)]),
        new("tutorial", "lesson", [("", 500, 300)]),
        new("challenge/banner", "banner", [("", 640, 200)]),
        new("challenge/mainbg", "scenery", [("", 540, 960)]),
        new("challenge/gamebg", "scenery", [("", 540, 960)]),
        new("challenge/point", "token", [("S", 64, 64), ("M", 128, 128)]),
    }.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The kinds' names in ordinal order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Kinds.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Whether the content server serves pictures of this kind (the tables also name pictures delivered otherwise).</summary>
    public static bool IsServed(string kind) => Kinds.ContainsKey(kind);

    public static ImagedataKind? Find(string kind) => Kinds.GetValueOrDefault(kind);

    /// <summary>Every file of a picture, at the kind's sizes or, for a resizable kind, at the size given.</summary>
    public static IReadOnlyList<ImagedataFile> Files(string kind, string name, int? width = null, int? height = null)
    {
        var found = Kinds.GetValueOrDefault(kind) ?? throw new ArgumentException($"'{kind}' is not a served picture kind: {string.Join(", ", Names)}.", nameof(kind));
        return [.. found.Sizes.Select(s => new ImagedataFile(
            Root + "/" + kind + "/" + (s.Folder.Length > 0 ? s.Folder + "/" : "") + name + ".png",
            found.Resizable ? width ?? s.Width : s.Width,
            found.Resizable ? height ?? s.Height : s.Height))];
    }
}
