using SkiaSharp;

namespace Pomuzipa.ContentBuilder.Art;

/// <summary>
/// The house palette: bright pastels for pieces, one dark ink for every outline and face, and a
/// few helpers that mix them. Named colours are what art recipes refer to.
/// </summary>
public static class Palette
{
    public static readonly SKColor Ink = new(0x3D, 0x2A, 0x3E);
    public static readonly SKColor Blush = new(0xFF, 0x6F, 0x9C);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);

    private static readonly Dictionary<string, SKColor> Named = new(StringComparer.Ordinal)
    {
        ["pink"] = new(0xFF, 0x9E, 0xC7),
        ["peach"] = new(0xFF, 0xC0, 0x96),
        ["yellow"] = new(0xFF, 0xE0, 0x6E),
        ["mint"] = new(0x8E, 0xE6, 0xBE),
        ["sky"] = new(0x92, 0xD2, 0xFF),
        ["lavender"] = new(0xC3, 0xA8, 0xFF),
        ["coral"] = new(0xFF, 0x8A, 0x8A),
        ["lime"] = new(0xC6, 0xEE, 0x84),
        ["cream"] = new(0xFF, 0xF4, 0xDC),
        ["white"] = White,
    };

    public static IReadOnlyCollection<string> Names => Named.Keys;

    public static bool TryGet(string name, out SKColor color) => Named.TryGetValue(name, out color);

    public static SKColor Get(string name) =>
        Named.TryGetValue(name, out var color) ? color : throw new ArgumentException($"'{name}' is not a palette colour: {string.Join(", ", Named.Keys)}.", nameof(name));

    /// <summary>The colour moved towards <paramref name="other"/> by <paramref name="t"/> (0 keeps it, 1 gives the other).</summary>
    public static SKColor Mix(SKColor color, SKColor other, float t) => new(
        Lerp(color.Red, other.Red, t),
        Lerp(color.Green, other.Green, t),
        Lerp(color.Blue, other.Blue, t),
        Lerp(color.Alpha, other.Alpha, t));

    public static SKColor Lighten(SKColor color, float t) => Mix(color, White, t);

    public static SKColor Darken(SKColor color, float t) => Mix(color, Ink, t);

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0, 255);
}
