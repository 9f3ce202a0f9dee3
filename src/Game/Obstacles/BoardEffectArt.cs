namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Pictures of the special blocks' effects, painted on the CPU at first use in the board's house
/// style: the sweeps' glowing arrow heads and trails, the rainbow flyer and the rain's candy. Shared by the whole process.
/// </summary>
public static class BoardEffectArt
{
    private static readonly Color Outline = BoardArt.Outline;
    private static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>A sweep's head, pointing right: a soft glow with a cookie-coloured arrow.</summary>
    public static Sprite GetArrowHeadSprite(bool iIsWide) => BoardArt.GetPainted("Effect/arrowhead_" + (iIsWide ? 1 : 0), () =>
    {
        var c = new PictureCanvas(128);
        var glow = iIsWide ? new Color(255, 170, 110) : new Color(255, 230, 120);
        c.Shape(p => Sdf.Circle(p, 60f), p => new Color(glow.R, glow.G, glow.B, (byte)Math.Clamp(150 - p.Length() * 2.2f, 0, 150)), Clear, 0f);
        c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(50, 0), new Vector2(-6, 34), new Vector2(4, 10), new Vector2(-40, 10), new Vector2(-40, -10), new Vector2(4, -10), new Vector2(-6, -34) }),
            new Color(255, 250, 230), Outline, 5f);
        c.Shape(p => Sdf.Star(p - new Vector2(-8, 0), 9f, 4f), glow, Clear, 0f);
        return c;
    });

    /// <summary>The trail's texture: a soft band, brightest along its middle.</summary>
    public static Texture GetTrailTexture(bool iIsWide) => BoardArt.GetPainted("Effect/trail_" + (iIsWide ? 1 : 0), () =>
    {
        var c = new PictureCanvas(16, 64);
        c.Shape(p => MathF.Abs(p.Y) - 30f, p => new Color(255, 255, 255, (int)Math.Clamp(255 - MathF.Abs(p.Y) * 7f, 0, 255)), Clear, 0f);
        return c;
    }).Texture;

    /// <summary>The rainbow flyer: a small rainbow star with a white core.</summary>
    public static Sprite GetRainbowFlyerSprite() => BoardArt.GetPainted("Effect/rainbowflyer", () =>
    {
        var c = new PictureCanvas(96);
        c.Shape(p => Sdf.Circle(p, 44f), p => new Color(255, 255, 255, (int)Math.Clamp(120 - p.Length() * 2.5f, 0, 120)), Clear, 0f);
        c.Shape(p => Sdf.Star(p, 34f, 15f), p => BoardArt.Rainbow(p), Outline, 4f);
        c.Shape(p => Sdf.Circle(p, 8f), Color.White, Clear, 0f);
        return c;
    });

    /// <summary>The rain's candy in a block colour: a lollipop with its swirl.</summary>
    public static Sprite GetCandySprite(int iColor) => BoardArt.GetPainted("Effect/candy_" + Math.Clamp(iColor, 0, 4), () =>
    {
        var c = new PictureCanvas(96);
        var colour = BoardArt.Palette[Math.Clamp(iColor, 0, 4)];
        c.Shape(p => Sdf.Box(p - new Vector2(0, -28), new Vector2(4, 18), 2f), new Color(255, 250, 240), Outline, 2.5f);
        c.Shape(p => Sdf.Circle(p - new Vector2(0, 10), 26f), p =>
        {
            var q = p - new Vector2(0, 10);
            return (MathF.Atan2(q.Y, q.X) + q.Length() * 0.18f) % MathF.PI < MathF.PI / 2f ? Color.White : colour;
        }, Outline, 4f);
        return c;
    });
}
