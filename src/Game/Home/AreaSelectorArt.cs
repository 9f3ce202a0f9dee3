using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Home;

/// <summary>
/// The area selector's painted pictures: the cell's five frames (locked, story, story with every star,
/// event, event with every star), the 17 steps of the frame's light sweep and the chest's five glints.
/// </summary>
public static class AreaSelectorArt
{
    public const int FRAME_LIGHT_STEPS = 17;

    public const int CHEST_LIGHT_STEPS = 5;

    private const int W = 180;
    private const int H = 80;

    private static readonly (Color Fill, Color Edge)[] FrameColors =
    {
        (new Color(0xE6, 0xE0, 0xE8), new Color(0x9C, 0x8C, 0xB4)),
        (Color.White, new Color(0x6E, 0x4A, 0x3C)),
        (new Color(0xFF, 0xF2, 0xB0), new Color(0xE0, 0x9A, 0x2A)),
        (new Color(0xE8, 0xF4, 0xFF), new Color(0x4A, 0x6E, 0xA8)),
        (new Color(0xFF, 0xE8, 0xF2), new Color(0xE0, 0x5A, 0x9A)),
    };

    private static readonly Lazy<Sprite[]> Frames = new(() => Enumerable.Range(0, FrameColors.Length).Select(PaintFrame).ToArray());

    private static readonly Lazy<Sprite[]> Lights = new(() => Enumerable.Range(0, FRAME_LIGHT_STEPS).Select(PaintLight).ToArray());

    private static readonly Lazy<Sprite[]> Glints = new(() => Enumerable.Range(0, CHEST_LIGHT_STEPS).Select(PaintGlint).ToArray());

    private static readonly Lazy<Sprite[]> Plates = new(() => new[] { PaintPlate(0, new Color(0xF2, 0xEC, 0xF6)), PaintPlate(1, new Color(0xFF, 0xE2, 0x7A)) });

    public static Sprite?[] FrameSprites => Frames.Value;

    /// <summary>The chest's plate: pale while stars are missing, golden once the area is full.</summary>
    public static Sprite?[] ChestPlateSprites => Plates.Value;

    private static Sprite PaintPlate(int i, Color fill)
    {
        var p = new TexturePainter(96, 84);
        p.FillOutlined(TexturePainter.RoundedRect(3, 3, 93, 81, 30), fill, new Color(0xE0, 0xC8, 0x9A), 3f);
        var t = p.ToTexture("area-chest-plate-" + i);
        return new Sprite(t, null, null, 100f, Vector4.Zero, t.Name);
    }

    public static Sprite?[] FrameLightSprites => Lights.Value;

    public static Sprite?[] ChestLightSprites => Glints.Value;

    private static Sprite PaintFrame(int i)
    {
        var (fill, edge) = FrameColors[i];
        var p = new TexturePainter(W, H);
        p.FillOutlined(TexturePainter.RoundedRect(3, 3, W - 3, H - 3, 26), fill, edge, 5f);
        var t = p.ToTexture("area-cell-frame-" + i);
        return new Sprite(t, null, null, 100f, new Vector4(32, 32, 32, 32), t.Name);
    }

    /// <summary>A soft white band slanting across the frame, at step <paramref name="k"/> of the sweep.</summary>
    private static Sprite PaintLight(int k)
    {
        var p = new TexturePainter(W, H);
        var centre = -40f + ((W + 80f) * k / (FRAME_LIGHT_STEPS - 1));
        var inside = TexturePainter.RoundedRect(8, 8, W - 8, H - 8, 22);
        p.Fill((x, y) =>
        {
            var d = MathF.Abs(x - centre - ((y - (H / 2f)) * 0.5f)) - 10f;
            return MathF.Max(d, inside(x, y));
        }, new Color(255, 255, 255, 150));
        var t = p.ToTexture("area-cell-light-" + k);
        return new Sprite(t, null, null, 100f, Vector4.Zero, t.Name);
    }

    /// <summary>A four-pointed glint that grows and fades over the five steps.</summary>
    private static Sprite PaintGlint(int k)
    {
        const int s = 64;
        var p = new TexturePainter(s, s);
        var r = 10f + (k < 3 ? k * 9f : (4 - k) * 9f + 9f);
        var alpha = (byte)(k < 3 ? 255 : 160);
        p.Fill((x, y) =>
        {
            var dx = MathF.Abs(x - (s / 2f));
            var dy = MathF.Abs(y - (s / 2f));
            return MathF.Min(MathF.Max(dx - (r * 0.18f), dy - r), MathF.Max(dy - (r * 0.18f), dx - r));
        }, new Color((byte)255, (byte)250, (byte)200, alpha));
        p.Fill(TexturePainter.Circle(s / 2f, s / 2f, r * 0.25f), Color.White);
        var t = p.ToTexture("area-chest-glint-" + k);
        return new Sprite(t, null, null, 100f, Vector4.Zero, t.Name);
    }
}
