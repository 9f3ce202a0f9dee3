/*
 * Reads one picture recipe and keeps a function that can paint it at any size. Read checks the
 * kind, name and size, then picks a method by look; that method reads the look's own fields at
 * once and returns a closure over them. Painting happens later, when ImagedataStep calls Draw for
 * each entry of Files. Because the fields are read before the reader's Finish, a bad colour or
 * emblem is reported by Read and not while drawing.
 */
using System.Text;
using System.Text.Json;
using Pomuzipa.ContentBuilder.Art;
using Pomuzipa.ContentBuilder.Master;
using Pomuzipa.ContentBuilder.Sources;
using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Imagedata;

/// <summary>
/// One picture of content/imagedata: its kind, its name, the look it is drawn in and the look's
/// colours, face or emblem. The look decides which fields the recipe takes; every look puts a
/// face or an emblem on its pieces.
/// </summary>
public sealed class ImagedataRecipe
{
    /// <summary>The looks a recipe can name.</summary>
    public static readonly IReadOnlyList<string> Looks = ["medal", "token", "ticket", "balloon", "clouds", "companion", "card", "banner", "lesson", "scenery"];

    /// <summary>
    /// Takes width and height and returns the PNG bytes. Colours, faces, emblems and seed are
    /// already captured in it, so one recipe serves every size of its kind.
    /// </summary>
    private readonly Func<int, int, byte[]> draw;

    /// <summary>
    /// Private, so that a recipe comes only from Read, after its checks have passed.
    /// </summary>
    private ImagedataRecipe(string kind, string name, IReadOnlyList<ImagedataFile> files, SourceValue at, Func<int, int, byte[]> draw)
    {
        Kind = kind;
        Name = name;
        Files = files;
        At = at;
        this.draw = draw;
    }

    public string Kind { get; }

    public string Name { get; }

    /// <summary>The files the picture is served as, with their sizes.</summary>
    public IReadOnlyList<ImagedataFile> Files { get; }

    /// <summary>Where the recipe is written.</summary>
    public SourceValue At { get; }

    /// <summary>The PNG bytes of the picture at one of its sizes.</summary>
    public byte[] Draw(ImagedataFile file) => draw(file.Width, file.Height);

    /// <summary>The recipe written at <paramref name="item"/>, or null after reporting what is wrong with it.</summary>
    public static ImagedataRecipe? Read(SourceValue item, ErrorReporter errors)
    {
        var r = new ObjectReader(item, errors);
        var kindName = r.String("kind");
        var name = r.String("name");
        var kind = ImagedataKinds.Find(kindName);
        // Reported only for a kind written as a string; a missing or mistyped one is left to the
        // reader, which avoids a second error. Reading continues with a null kind so that other
        // fields are still checked.
        if (kind is null && item["kind"] is { Kind: JsonValueKind.String } kindValue)
        {
            r.Fail(kindValue, $"unknown picture kind \"{kindName}\" (the kinds are {string.Join(", ", ImagedataKinds.Names)})");
        }

        // The name becomes part of the served file's path in ImagedataKinds.Files, so it has to be
        // a single plain segment.
        if (item["name"] is { Kind: JsonValueKind.String } nameValue && !TsvTable.IsSafeSegment(name))
        {
            r.Fail(nameValue, $"\"{name}\" is not a plain picture name (letters, digits, \"_\", \"-\", \".\")");
        }

        int? width = null;
        int? height = null;
        // Size fields are asked for only when the kind allows another size. A coupon with "width":
        // 300 and no height is drawn at 300 by 200, while a badge leaves both null and keeps its
        // S, M and L sizes.
        if (kind is { Resizable: true })
        {
            var (defaultWidth, defaultHeight) = (kind.Sizes[0].Width, kind.Sizes[0].Height);
            width = r.Int("width", 16, 2048, defaultWidth);
            height = r.Int("height", 16, 2048, defaultHeight);
        }

        // Without a "look" the kind decides: a badge is drawn as "medal". A written look may be
        // any of Looks, as nothing here ties it to the kind. With an unknown kind the default is
        // empty, which matches no look but is not reported again, since there is no written value
        // to point at.
        var look = r.String("look", kind?.Look ?? "");
        if (!Looks.Contains(look) && item["look"] is { } lookValue)
        {
            r.Fail(lookValue, $"unknown look \"{look}\" (the looks are {string.Join(", ", Looks)})");
        }

        // The size is not part of the seed, so every size of a picture is painted from the same
        // one. Renaming a picture changes its seed, which the card and scenery looks use.
        var seed = Seed(kindName + "/" + name);
        // The cases must match the names in Looks. A name added there without a case here gives a
        // null draw, and Read would return null with no error from this method.
        Func<int, int, byte[]>? draw = look switch
        {
            "medal" => Medal(r),
            "token" => Token(r),
            "ticket" => Ticket(r),
            "balloon" => Balloon(r),
            "clouds" => Clouds(r),
            "companion" => Companion(r),
            "card" => Card(r, seed),
            "banner" => Banner(r),
            "lesson" => Lesson(r),
            "scenery" => Scenery(r, seed),
            _ => null,
        };
        // Finish comes after the switch because the look methods read their fields through the
        // same reader, and first in the condition so that it runs even when kind or draw is null.
        if (!r.Finish() || kind is null || draw is null)
        {
            return null;
        }

        return new ImagedataRecipe(kindName, name, ImagedataKinds.Files(kindName, name, width, height), item, draw);
    }

    private static Func<int, int, byte[]> Medal(ObjectReader r)
    {
        // These reads happen now, while errors can still be reported against the recipe; only the
        // lambda below waits for Draw. The other look methods work the same way.
        var (color, emblem, emblemColor) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadEnum<Emblem>(r, "emblem"), ArtBook.ReadColor(r, "emblemColor"));
        return (w, h) => MedalPainter.Medal(w, h, color, emblem, emblemColor);
    }

    private static Func<int, int, byte[]> Token(ObjectReader r)
    {
        var (color, emblem) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadEnum<Emblem>(r, "emblem"));
        return (w, h) => MedalPainter.Token(w, h, color, emblem);
    }

    private static Func<int, int, byte[]> Ticket(ObjectReader r)
    {
        var (color, emblem, emblemColor, face) =
            (ArtBook.ReadColor(r, "color"), ArtBook.ReadEnum<Emblem>(r, "emblem"), ArtBook.ReadColor(r, "emblemColor"), ArtBook.ReadEnum<Face>(r, "face"));
        return (w, h) => TicketPainter.Ticket(w, h, color, emblem, emblemColor, face);
    }

    private static Func<int, int, byte[]> Balloon(ObjectReader r)
    {
        var (color, face) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadEnum<Face>(r, "face"));
        return (w, h) => MascotPainter.Balloon(w, h, color, face);
    }

    private static Func<int, int, byte[]> Clouds(ObjectReader r)
    {
        // Reads no colour, unlike the other looks.
        var face = ArtBook.ReadEnum<Face>(r, "face");
        return (w, h) => MascotPainter.Clouds(w, h, face);
    }

    private static Func<int, int, byte[]> Companion(ObjectReader r)
    {
        var (color, face) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadEnum<Face>(r, "face"));
        return (w, h) => MascotPainter.Companion(w, h, color, face);
    }

    /// <summary>
    /// The seed is captured with the fields, so repeated calls of Draw pass the painter the same
    /// one.
    /// </summary>
    private static Func<int, int, byte[]> Card(ObjectReader r, uint seed)
    {
        var (color, accent, face, emblem) =
            (ArtBook.ReadColor(r, "color"), ArtBook.ReadColor(r, "accent"), ArtBook.ReadEnum<Face>(r, "face"), ArtBook.ReadEnum<Emblem>(r, "emblem"));
        return (w, h) => PopupPainter.Card(w, h, color, accent, face, emblem, seed);
    }

    private static Func<int, int, byte[]> Banner(ObjectReader r)
    {
        var (color, accent, emblem) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadColor(r, "accent"), ArtBook.ReadEnum<Emblem>(r, "emblem"));
        return (w, h) => BannerPainter.Banner(w, h, color, accent, emblem);
    }

    private static Func<int, int, byte[]> Lesson(ObjectReader r)
    {
        var colors = new List<SKColor>();
        var items = r.Array("colors");
        foreach (var item in items)
        {
            // A bad entry is reported at its own place and left out, and the loop goes on to
            // report the rest.
            if (item.Kind == JsonValueKind.String && Palette.TryGet(item.Text, out var color))
            {
                colors.Add(color);
            }
            else
            {
                r.Fail(item, $"a block colour is one of {string.Join(", ", Palette.Names)}");
            }
        }

        // Counts the entries as written, not the colours accepted, so two entries with one unknown
        // name give a colour error but no count error. Without a "colors" field there is no place
        // to report, and this check stays silent.
        if (items.Count is < 1 or > 6 && r.Value["colors"] is { } at)
        {
            r.Fail(at, "a lesson shows from 1 to 6 blocks");
        }

        var face = ArtBook.ReadEnum<Face>(r, "face");
        return (w, h) => LessonPainter.Lesson(w, h, colors, face);
    }

    private static Func<int, int, byte[]> Scenery(ObjectReader r, uint seed)
    {
        // The shared field names take on a meaning of their own here: "color" is the sky and
        // "accent" the hills.
        var (sky, hills) = (ArtBook.ReadColor(r, "color"), ArtBook.ReadColor(r, "accent"));
        return (w, h) => SceneryPainter.Scenery(w, h, sky, hills, seed);
    }

    /// <summary>A seed of the picture's own (FNV-1a of its kind and name), the same on every build.</summary>
    private static uint Seed(string text)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            // The XOR must come before the multiplication, and the product is meant to wrap at 32
            // bits. The text "a" gives 3826002220, for instance. Changing this step would alter
            // the seed of every picture.
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }
}
