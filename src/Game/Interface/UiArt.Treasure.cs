/*
 * Paints a treasure box as separate body and lid pictures, in a star look and a daily look, and
 * the glow behind it. The type index clamps to 0 or 1 and picks from two arrays that must keep the
 * same order, or a body would get the other look's lid. Sprites are made at the first read and
 * then shared.
 */
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Interface;

public static partial class UiArt
{
    private static readonly Lazy<Sprite[]> TreasureBodySprites = new(() => new[]
    {
        Sprite.Create(PaintTreasureBody(Pink, PinkDeep, Gold, true, "ui-treasure-body-star"), 100f),
        Sprite.Create(PaintTreasureBody(Mint, new Color(0x5E, 0xC8, 0x9C), Yellow, false, "ui-treasure-body-daily"), 100f),
    });

    private static readonly Lazy<Sprite[]> TreasureLidSprites = new(() => new[]
    {
        Sprite.Create(PaintTreasureLid(Pink, PinkDeep, Gold, "ui-treasure-lid-star"), 100f),
        Sprite.Create(PaintTreasureLid(Mint, new Color(0x5E, 0xC8, 0x9C), Yellow, "ui-treasure-lid-daily"), 100f),
    });

    private static readonly Lazy<Sprite> TreasureGlowSprite = new(() => Sprite.Create(PaintTreasureGlow(), 100f));

    /// <summary>The body of a treasure box: 0 the star box (pink with gold bands and a star), 1 the daily bonus box (mint with a heart).</summary>
    public static Sprite TreasureBody(int iType) => TreasureBodySprites.Value[Math.Clamp(iType, 0, 1)];

    /// <summary>The lid of a treasure box, in the same two looks.</summary>
    public static Sprite TreasureLid(int iType) => TreasureLidSprites.Value[Math.Clamp(iType, 0, 1)];

    /// <summary>Soft golden rays that turn behind the star box.</summary>
    public static Sprite TreasureGlow => TreasureGlowSprite.Value;

    private static Texture PaintTreasureBody(Color fill, Color deep, Color band, bool star, string name)
    {
        var p = new TexturePainter(320, 220);
        // The shadow is the Outline colour at alpha 60. It goes first, so the body covers its
        // upper part and only the lower rim shows.
        p.Fill(TexturePainter.Ellipse(160, 206, 140, 12), new Color(61, 42, 62, 60));
        p.FillOutlined(TexturePainter.RoundedRect(14, 8, 306, 200, 30), fill, Outline, 8);
        p.FillGradient(TexturePainter.RoundedRect(22, 140, 298, 192, 24), fill, deep);
        p.FillOutlined(TexturePainter.RoundedRect(60, 8, 100, 200, 8), band, Outline, 6);
        p.FillOutlined(TexturePainter.RoundedRect(220, 8, 260, 200, 8), band, Outline, 6);
        p.FillOutlined(TexturePainter.RoundedRect(124, 30, 196, 110, 18), band, Outline, 6);
        if (star)
        {
            // A five-pointed star reaches 28 above its centre but only 28 * cos 36° = 22.7 below.
            // Centred on y 72 it spans 44 to 94.7, which puts its middle close to the clasp's
            // middle at y 70.
            p.Fill(StarShape(160, 72, 28, 12), Color.White);
        }
        else
        {
            p.Fill(HeartShape(160, 70, 24), Color.White);
        }
        p.Fill(TexturePainter.RoundedRect(30, 20, 54, 90, 10), new Color(255, 255, 255, 110));
        return p.ToTexture(name);
    }

    private static Texture PaintTreasureLid(Color fill, Color deep, Color band, string name)
    {
        // The lid's face is 328 wide against the body's 292, so a centred lid overhangs by 18 on
        // each side. Its bands sit 84 from the middle and the body's 80, so they nearly line up;
        // move both together.
        var p = new TexturePainter(344, 130);
        p.FillOutlined(TexturePainter.RoundedRect(8, 10, 336, 122, 48), fill, Outline, 8);
        p.FillGradient(TexturePainter.RoundedRect(16, 80, 328, 114, 20), fill, deep);
        p.FillOutlined(TexturePainter.RoundedRect(66, 10, 110, 122, 8), band, Outline, 6);
        p.FillOutlined(TexturePainter.RoundedRect(234, 10, 278, 122, 8), band, Outline, 6);
        p.Fill(TexturePainter.RoundedRect(30, 24, 200, 40, 8), new Color(255, 255, 255, 130));
        return p.ToTexture(name);
    }

    private static Texture PaintTreasureGlow()
    {
        var p = new TexturePainter(512, 512);
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays start 30° apart and each is π/14, about 12.9°, wide, so gaps of about
            // 17.1° stay clear. The two discs painted afterwards overlap the rays' inner ends and
            // brighten the middle.
            var a = i * MathF.PI / 6f;
            var b = a + MathF.PI / 14f;
            p.Fill(TexturePainter.Polygon(new Vector2(256, 256), new Vector2(256 + 250 * MathF.Cos(a), 256 + 250 * MathF.Sin(a)),
                new Vector2(256 + 250 * MathF.Cos(b), 256 + 250 * MathF.Sin(b))), new Color(255, 236, 150, 120));
        }
        p.Fill(TexturePainter.Circle(256, 256, 120), new Color(255, 246, 200, 150));
        p.Fill(TexturePainter.Circle(256, 256, 70), new Color(255, 255, 240, 170));
        return p.ToTexture("ui-treasure-glow");
    }
}
