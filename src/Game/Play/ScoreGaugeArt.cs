namespace Pomuzipa.Game.Play;

/// <summary>
/// The pictures of the header's curved score gauge, painted on the CPU at first use: the cream arch
/// with its dark outline along the stars' ellipse, and the soft bead that fills it.
/// </summary>
public static class ScoreGaugeArt
{
    /// <summary>Radians the arch spans: the gauge is full at <see cref="GameScore.MAX_BAR_FILLAMOUNT"/> of it.</summary>
    public const float FULL_ARC = ScoreStar.ARC / GameScore.MAX_BAR_FILLAMOUNT;

    /// <summary>The arch picture's size and its centre in the gauge's space.</summary>
    public static readonly Vector2 ARCH_SIZE = new(300f, 230f);

    public static readonly Vector2 ARCH_CENTER = new(0f, -5f);

    public const float BAND = 30f;

    private static readonly Lazy<Sprite> ArchSprite = new(() => Sprite.Create(PaintArch(), 100f));
    private static readonly Lazy<Sprite> BeadSprite = new(() => Sprite.Create(PaintBead(), 100f));

    public static Sprite Arch => ArchSprite.Value;

    /// <summary>A white bead with a shine (tinted along the gauge).</summary>
    public static Sprite Bead => BeadSprite.Value;

    /// <summary>The point of the arch at a share of it (0 left end, 1 right end), in the gauge's space.</summary>
    public static Vector2 GetPoint(float iShare)
    {
        var a = MathF.PI - FULL_ARC * iShare;
        return ScoreStar.CENTER + new Vector2(ScoreStar.RADIUS_X * MathF.Cos(a), ScoreStar.RADIUS_Y * MathF.Sin(a));
    }

    /// <summary>Distance to the arch's centre line (with round ends) at a point of the gauge's space.</summary>
    private static float ArchDistance(Vector2 p)
    {
        var q = p - ScoreStar.CENTER;
        var t = MathF.Atan2(q.Y / ScoreStar.RADIUS_Y, q.X / ScoreStar.RADIUS_X);
        if (t >= MathF.PI - FULL_ARC && t <= MathF.PI)
        {
            var u = q.X / ScoreStar.RADIUS_X;
            var v = q.Y / ScoreStar.RADIUS_Y;
            var k0 = MathF.Sqrt(u * u + v * v);
            var k1 = MathF.Sqrt(u * u / (ScoreStar.RADIUS_X * ScoreStar.RADIUS_X) + v * v / (ScoreStar.RADIUS_Y * ScoreStar.RADIUS_Y));
            return k1 > 1e-6f ? MathF.Abs(k0 * (k0 - 1f) / k1) : ScoreStar.RADIUS_X;
        }
        return MathF.Min(Vector2.Distance(p, GetPoint(0f)), Vector2.Distance(p, GetPoint(1f)));
    }

    private static Texture PaintArch()
    {
        var w = (int)ARCH_SIZE.X;
        var h = (int)ARCH_SIZE.Y;
        var p = new TexturePainter(w, h);
        // Pixels (y down) to the gauge's space (y up) around the picture's centre.
        TexturePainter.Shape band = (x, y) => ArchDistance(new Vector2(x - w / 2f + ARCH_CENTER.X, h / 2f - y + ARCH_CENTER.Y)) - BAND / 2f;
        p.Fill(TexturePainter.Grow(band, 5f), UiArt.Outline);
        p.Fill(band, new Color(255, 250, 240));
        p.Fill(TexturePainter.Grow(band, -BAND * 0.36f), new Color(236, 222, 232));
        return p.ToTexture("game-score-arch");
    }

    private static Texture PaintBead()
    {
        var p = new TexturePainter(24, 24);
        p.Fill(TexturePainter.Circle(12, 12, 11), new Color(222, 222, 222));
        p.Fill(TexturePainter.Ellipse(9, 8, 4, 2.5f), new Color(255, 255, 255, 200));
        return p.ToTexture("game-score-bead");
    }
}
