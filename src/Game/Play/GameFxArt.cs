using Pomuzipa.Engine.Randomness;

namespace Pomuzipa.Game.Play;

/// <summary>
/// Pictures of the game screen's staging, painted on the CPU at first use in the house style: the soft
/// white glow of the bear's skill aura (tinted by the bear's skill colour), the default challenge
/// background (a pastel wash with dots and little stars, until the schedule's own picture arrives) and
/// the challenge point badge of the header.
/// </summary>
public static class GameFxArt
{
    private static readonly Lazy<Sprite> AuraGlowSprite = new(() => Sprite.Create(PaintAuraGlow(), 100f));
    private static readonly Lazy<Sprite> ChallengeBackdropSprite = new(() => Sprite.Create(PaintChallengeBackdrop(), 100f));
    private static readonly Lazy<Sprite> ChallengePointSprite = new(() => Sprite.Create(PaintChallengePoint(), 100f));

    /// <summary>A round glow, white, brightest in a ring around the middle.</summary>
    public static Sprite AuraGlow => AuraGlowSprite.Value;

    /// <summary>The challenge play's background as painted (lavender above, peach below).</summary>
    public static Sprite ChallengeBackdrop => ChallengeBackdropSprite.Value;

    /// <summary>The challenge point badge: a mint coin with a white star.</summary>
    public static Sprite ChallengePoint => ChallengePointSprite.Value;

    private static Texture PaintAuraGlow()
    {
        var p = new TexturePainter(256, 256);
        for (var r = 124; r >= 30; r -= 6)
        {
            // Layers pile up toward a bright ring at about 70 % of the radius, softer in the very middle.
            var a = r > 88 ? 10 + (124 - r) / 2 : 16;
            p.Fill(TexturePainter.Circle(128, 128, r), new Color(255, 255, 255, a));
        }
        return p.ToTexture("game-aura-glow");
    }

    private static Texture PaintChallengeBackdrop()
    {
        var p = new TexturePainter(270, 480);
        p.FillGradient(TexturePainter.RoundedRect(-10, -10, 280, 490, 0), new Color(0xDA, 0xC8, 0xF6), new Color(0xFF, 0xD9, 0xC8));
        // Soft clouds drifting across, then sprinkled dots and little stars.
        foreach (var (x, y, w) in new[] { (40f, 120f, 1f), (220f, 250f, 0.8f), (70f, 390f, 1.2f), (200f, 40f, 0.7f) })
        {
            TexturePainter.Shape puff = (px, py) => MathF.Min(MathF.Min(
                TexturePainter.Circle(x - 22f * w, y, 16f * w)(px, py), TexturePainter.Circle(x, y - 8f * w, 22f * w)(px, py)),
                MathF.Min(TexturePainter.Circle(x + 24f * w, y, 15f * w)(px, py), TexturePainter.RoundedRect(x - 36f * w, y - 2f * w, x + 38f * w, y + 14f * w, 8f * w)(px, py)));
            p.Fill(puff, new Color(255, 255, 255, 95));
        }
        var rng = new RandomSource(20);
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(4f, 266f);
            var y = rng.Range(4f, 476f);
            if (i % 4 == 0)
            {
                p.Fill(TexturePainter.Polygon(GameArt.StarPoints(x, y, 5f, 2.2f)), new Color(255, 255, 255, 190));
            }
            else
            {
                p.Fill(TexturePainter.Circle(x, y, rng.Range(1.2f, 3f)), new Color(255, 255, 255, 120));
            }
        }
        return p.ToTexture("game-challenge-backdrop");
    }

    private static Texture PaintChallengePoint()
    {
        var p = new TexturePainter(96, 96);
        p.Fill(TexturePainter.Circle(48, 50, 44), UiArt.Outline);
        p.Fill(TexturePainter.Circle(48, 48, 38), new Color(0x8E, 0xE3, 0xC2));
        p.Fill(TexturePainter.Circle(48, 48, 30), new Color(0xB8, 0xF2, 0xDA));
        p.Fill(TexturePainter.Polygon(GameArt.StarPoints(48, 50, 22, 10)), Color.White);
        p.Fill(TexturePainter.Ellipse(34, 26, 9, 5), new Color(255, 255, 255, 190));
        return p.ToTexture("game-challenge-point");
    }
}
