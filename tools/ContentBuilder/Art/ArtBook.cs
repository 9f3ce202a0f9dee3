/*
 * Turns the JSON art recipes into pieces that can be looked up by name and drawn later. Load goes
 * through the source files and hands each item to Read, which checks its fields through an
 * ObjectReader, chooses the painter for its kind and stores a delegate that will draw it. A faulty
 * item is reported and left out while reading goes on, so one build can show several errors. The
 * dictionary and the ordered list are filled together at the end of Read, so they hold the same
 * pieces.
 */
using System.Text.Json;
using Pomuzipa.ContentBuilder.Output;
using Pomuzipa.ContentBuilder.Sources;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>
/// The art recipes of content/art/*.json: each file holds "pieces", each piece a name, a kind
/// (block, panel, titleBackground, logo), a size in pixels, the kind's own fields and optionally
/// the resource path the picture is written to.
/// </summary>
public sealed class ArtBook
{
    public const string Folder = "art";

    private static readonly string[] Kinds = ["block", "panel", "titleBackground", "logo"];

    /// <summary>
    /// Names match by exact case, so "Heart" and "heart" are two pieces.
    /// </summary>
    private readonly Dictionary<string, ArtPiece> pieces = new(StringComparer.Ordinal);
    private readonly List<ArtPiece> ordered = [];

    private ArtBook()
    {
    }

    /// <summary>Every piece, in file and written order.</summary>
    public IReadOnlyList<ArtPiece> Pieces => ordered;

    public ArtPiece? Find(string name) => pieces.GetValueOrDefault(name);

    public static ArtBook Load(BuildContext context)
    {
        var book = new ArtBook();
        foreach (var file in context.JsonSources(Folder))
        {
            var source = context.LoadJson(file);
            if (source is null)
            {
                continue;
            }

            var reader = new ObjectReader(source, context.Errors);
            var items = reader.Array("pieces");
            // If the file's outer object is faulty, none of its pieces are read, but the next file
            // still is.
            if (!reader.Finish())
            {
                continue;
            }

            foreach (var item in items)
            {
                book.Read(item, context.Errors);
            }
        }

        return book;
    }

    private void Read(SourceValue item, ErrorReporter errors)
    {
        var r = new ObjectReader(item, errors);
        var name = r.String("name");
        var kind = r.String("kind");
        var width = r.Int("width", 8, 2048);
        var height = r.Int("height", 8, 2048);
        // Looked up as optional first, so a recipe without the field leaves the path null; String
        // is called only when the field is there.
        var resourceValue = r.Optional("resource");
        var resource = resourceValue is null ? null : r.String("resource");
        if (resourceValue is not null && resource is not null && (!OutputWriter.IsPlainPath(resource) || !resource.EndsWith(".png", StringComparison.Ordinal)))
        {
            r.Fail(resourceValue, $"\"resource\" must be a plain relative path ending in \".png\", found \"{resource}\"");
        }

        // Still null after the switch only when the kind is unknown.
        Func<byte[]>? draw = null;
        switch (kind)
        {
            case "block":
                var shape = r.String("shape");
                var color = ReadColor(r, "color");
                var face = ReadEnum<Face>(r, "face");
                // A recipe with no "shape" field gets no unknown-shape error, as there is no value
                // to point at.
                if (!PiecePainter.BlockShapes.Contains(shape) && item["shape"] is { } shapeValue)
                {
                    r.Fail(shapeValue, $"unknown shape \"{shape}\" (the shapes are {string.Join(", ", PiecePainter.BlockShapes)})");
                }

                // Nothing is painted here. The delegate keeps the values just read and runs when
                // the piece is first rendered, which happens only for recipes that pass the checks
                // below.
                draw = () => PiecePainter.Block(width, height, shape, color, face);
                break;
            case "panel":
                var panelColor = ReadColor(r, "color");
                var emblem = ReadEnum<Emblem>(r, "emblem");
                var emblemColor = ReadColor(r, "emblemColor");
                draw = () => PiecePainter.Panel(width, height, panelColor, emblem, emblemColor);
                break;
            case "titleBackground":
                draw = () => TitlePainter.Background(width, height);
                break;
            case "logo":
                var lines = new List<string>();
                foreach (var line in r.Array("lines"))
                {
                    // The kind is tested before the text is looked at. Only capitals have glyphs,
                    // so "POMU" passes and "Pomu" fails at its "o".
                    if (line.Kind != JsonValueKind.String || line.Text.Length == 0 || !line.Text.All(BubbleLetters.Supports))
                    {
                        r.Fail(line, "a logo line is a string of the letters A, I, M, O, P, U and Z");
                    }
                    else
                    {
                        lines.Add(line.Text);
                    }
                }

                // The Failed test avoids a second error for one mistake: an empty array is
                // reported here, while an array holding just "abc" was already reported above.
                if (lines.Count == 0 && !r.Failed)
                {
                    r.Fail(item, "a logo has at least one line");
                }

                draw = () => TitlePainter.Logo(width, height, lines);
                break;
            default:
                // Points at the "kind" value if there is one, otherwise at the whole recipe.
                r.Fail(item["kind"] ?? item, $"unknown art kind \"{kind}\" (the kinds are {string.Join(", ", Kinds)})");
                break;
        }

        // Finish has to come after the switch, because each kind reads its own fields there.
        if (!r.Finish() || draw is null)
        {
            return;
        }

        // The first definition stays and the later one is dropped, also when they come from
        // different files, since one book collects them all.
        if (pieces.ContainsKey(name))
        {
            errors.Report(item, $"the art piece \"{name}\" is defined twice");
            return;
        }

        var piece = new ArtPiece(name, kind, width, height, resource, item, draw);
        pieces.Add(name, piece);
        ordered.Add(piece);
    }

    /// <summary>
    /// An unknown name is recorded as an error and white is returned, so the caller can go on and
    /// check the remaining fields.
    /// </summary>
    internal static SkiaSharp.SKColor ReadColor(ObjectReader r, string field)
    {
        var name = r.String(field);
        if (Palette.TryGet(name, out var color))
        {
            return color;
        }

        if (r.Value[field] is { Kind: JsonValueKind.String } at)
        {
            r.Fail(at, $"unknown colour \"{name}\" (the colours are {string.Join(", ", Palette.Names)})");
        }

        return Palette.White;
    }

    /// <summary>
    /// Compares against the enum names in camel case: "happy" gives Face.Happy, "Happy" is refused.
    /// After an error the default value is returned merely to let reading continue.
    /// </summary>
    internal static T ReadEnum<T>(ObjectReader r, string field)
        where T : struct, Enum
    {
        var text = r.String(field);
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(JsonNamingPolicy.CamelCase.ConvertName(value.ToString()), text, StringComparison.Ordinal))
            {
                return value;
            }
        }

        if (r.Value[field] is { Kind: JsonValueKind.String } at)
        {
            var names = Enum.GetValues<T>().Select(v => JsonNamingPolicy.CamelCase.ConvertName(v.ToString()));
            r.Fail(at, $"unknown {field} \"{text}\" (one of {string.Join(", ", names)})");
        }

        return default;
    }
}
