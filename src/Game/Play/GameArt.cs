/*
 * Paints the game screen's pictures in code and keeps each as a sprite. A public property reads
 * its Lazy field, whose first read runs a Paint method and wraps the texture; later reads return
 * the same sprite. The painters combine TexturePainter shapes in pixel coordinates with y running
 * down. They paint from back to front, usually a grown outline, then the fill, then highlights, so
 * the order of the Fill calls decides what stays visible.
 */
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The game screen's and the result's pictures, painted on the CPU at first use in the house style
/// (pastel fills, thick dark outlines, soft highlights): stars, panels, the cloud floor, the board's
/// frame and backdrop, the companion, the sparkle and the burst of the effects.
/// </summary>
public static class GameArt
{
    public static readonly Color StarGold = new(0xFF, 0xD4, 0x4A);
    public static readonly Color StarLight = new(0xFF, 0xF2, 0xA8);
    public static readonly Color StarOff = new(0xE8, 0xDC, 0xE6);
    /// <summary>
    /// Sky is the upper colour of the backdrop's gradient and SkyLow the lower one.
    /// </summary>
    public static readonly Color Sky = new(0xC9, 0xE9, 0xFF);
    public static readonly Color SkyLow = new(0xFF, 0xE4, 0xF0);
    public static readonly Color Lavender = new(0xD8, 0xC8, 0xF4);

    /// <summary>
    /// Lazy runs its function once and shares the result with all users, so changing a sprite
    /// changes it everywhere. An exception in the painter is kept too and thrown again at each
    /// later read.
    /// </summary>
    private static readonly Lazy<Sprite> StarOnSprite = new(() => Sprite.Create(PaintStar(StarGold, StarLight, "game-star-on"), 100f));
    private static readonly Lazy<Sprite> StarOffSprite = new(() => Sprite.Create(PaintStar(StarOff, Color.White, "game-star-off"), 100f));
    /// <summary>
    /// The three panels differ only in fill; shape and border are the same, so one can replace
    /// another without a change of layout.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => Sliced(PaintPanel(UiArt.Cream, "game-panel"), 40));
    private static readonly Lazy<Sprite> PanelPinkSprite = new(() => Sliced(PaintPanel(UiArt.Pink, "game-panel-pink"), 40));
    private static readonly Lazy<Sprite> PanelBlueSprite = new(() => Sliced(PaintPanel(UiArt.BlueLight, "game-panel-blue"), 40));
    private static readonly Lazy<Sprite> CloudSprite = new(() => Sprite.Create(PaintCloud(), 100f));
    private static readonly Lazy<Sprite> SparkleSprite = new(() => Sprite.Create(PaintSparkle(), 100f));
    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.Create(PaintRing(), 100f));
    private static readonly Lazy<Sprite> CompanionSprite = new(() => Sprite.Create(PaintCompanion(), 100f));
    private static readonly Lazy<Sprite> BackdropSprite = new(() => Sprite.Create(PaintBackdrop(), 100f));
    private static readonly Lazy<Sprite> BubbleSprite = new(() => Sprite.Create(PaintBubble(), 100f));
    private static readonly Lazy<Sprite> ArrowLRSprite = new(() => Sprite.Create(PaintArrowMark(false), 100f));
    private static readonly Lazy<Sprite> ArrowTBSprite = new(() => Sprite.Create(PaintArrowMark(true), 100f));
    private static readonly Lazy<Sprite> PauseButtonSprite = new(() => Sprite.Create(PaintPauseButton(), 100f));

    /// <summary>A lit star (gold with a white shine and a dark outline).</summary>
    public static Sprite StarOn => StarOnSprite.Value;

    /// <summary>An unlit star slot.</summary>
    public static Sprite StarOffSlot => StarOffSprite.Value;

    /// <summary>A cream panel with a dark outline (nine-sliced).</summary>
    public static Sprite Panel => PanelSprite.Value;

    public static Sprite PanelPink => PanelPinkSprite.Value;

    public static Sprite PanelBlue => PanelBlueSprite.Value;

    /// <summary>A puffy white cloud (the bear's floor).</summary>
    public static Sprite Cloud => CloudSprite.Value;

    /// <summary>A four-pointed sparkle, white (tinted by its user).</summary>
    public static Sprite Sparkle => SparkleSprite.Value;

    /// <summary>A soft ring (bursts and glows), white.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>The star companion: a round yellow star with a face.</summary>
    public static Sprite Companion => CompanionSprite.Value;

    /// <summary>The sky behind the board: a vertical pastel wash with dots.</summary>
    public static Sprite Backdrop => BackdropSprite.Value;

    /// <summary>The speech bubble of the chain count.</summary>
    public static Sprite Bubble => BubbleSprite.Value;

    /// <summary>The turn counter's arrow mark: a double arrow left-right (0) or top-bottom (1) on a round badge.</summary>
    public static Sprite?[] ArrowMarks => new Sprite?[] { ArrowLRSprite.Value, ArrowTBSprite.Value };

    /// <summary>The game screen's pause button: a round mint button with two bars.</summary>
    public static Sprite PauseButton => PauseButtonSprite.Value;

    /// <summary>
    /// The same border on all four sides: 40 of a 120-pixel panel leaves a middle of 40 that
    /// stretches, while the corners keep their size. The sprite takes its texture's name.
    /// </summary>
    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The start at
    /// -90 degrees points up because y runs down: centre (64, 68) with radii 58 and 26 gives (64,
    /// 10) first, then about (79, 47).
    /// </summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }

    private static Texture PaintStar(Color fill, Color shine, string name)
    {
        var p = new TexturePainter(128, 128);
        var star = TexturePainter.Polygon(StarPoints(64, 68, 58, 26));
        // Growing the star by 6 and painting it first leaves a dark edge of that width once the
        // fill covers the middle.
        p.Fill(TexturePainter.Grow(star, 6), UiArt.Outline);
        p.Fill(star, fill);
        // A smaller star, moved up and left of the centre, at an alpha of 170 so the fill shows
        // through as a shine.
        p.Fill(TexturePainter.Polygon(StarPoints(58, 58, 24, 10)), new Color(shine.R, shine.G, shine.B, (byte)170));
        p.Fill(TexturePainter.Circle(46, 48, 6), new Color(255, 255, 255, 200));
        return p.ToTexture(name);
    }

    private static Texture PaintPanel(Color fill, string name)
    {
        var p = new TexturePainter(120, 120);
        p.Fill(TexturePainter.RoundedRect(3, 5, 117, 117, 40), UiArt.Outline);
        // The fill is inset by 6 at the sides, 4 at the top and 8 at the bottom, so the outline is
        // heavier below. Its radius of 34 is the outer 40 less the side inset, which keeps the
        // curves parallel.
        p.Fill(TexturePainter.RoundedRect(9, 9, 111, 109, 34), fill);
        // The shine lies between y 16 and 30, inside the top border of 40, so it widens with the
        // panel but does not grow taller.
        p.Fill(TexturePainter.RoundedRect(20, 16, 100, 30, 7), new Color(255, 255, 255, 150));
        return p.ToTexture(name);
    }

    private static Texture PaintCloud()
    {
        var p = new TexturePainter(512, 200);
        // The minimum of several distances is the union of their shapes. Joining the three puffs
        // and the base before Grow puts the outline around the whole cloud, with no lines where
        // the parts meet.
        TexturePainter.Shape cloud = (x, y) => MathF.Min(MathF.Min(
            TexturePainter.Circle(130, 110, 70)(x, y), TexturePainter.Circle(250, 85, 85)(x, y)), MathF.Min(
            TexturePainter.Circle(370, 110, 72)(x, y), TexturePainter.RoundedRect(70, 100, 442, 185, 40)(x, y)));
        p.Fill(TexturePainter.Grow(cloud, 7), new Color(0x9F, 0xB8, 0xE0));
        p.Fill(cloud, Color.White);
        p.Fill(TexturePainter.Ellipse(230, 60, 40, 14), new Color(225, 240, 255, 220));
        return p.ToTexture("game-cloud");
    }

    private static Texture PaintSparkle()
    {
        var p = new TexturePainter(64, 64);
        // Tips at 2 and 62 alternate with inner corners at 26 and 38 to make four narrow points.
        // There is no dark outline, as it would spoil the tint.
        p.Fill(TexturePainter.Polygon(new Vector2(32, 2), new Vector2(38, 26), new Vector2(62, 32), new Vector2(38, 38),
            new Vector2(32, 62), new Vector2(26, 38), new Vector2(2, 32), new Vector2(26, 26)), Color.White);
        return p.ToTexture("game-sparkle");
    }

    private static Texture PaintRing()
    {
        var p = new TexturePainter(128, 128);
        // A faint disc of radius 60 under the ring, whose centre line is at 52, gives the soft
        // glow inside and outside it.
        p.Fill(TexturePainter.Circle(64, 64, 60), new Color(255, 255, 255, 60));
        p.Fill(TexturePainter.Arc(64, 64, 52, 0f, 360f, 10f), Color.White);
        return p.ToTexture("game-ring");
    }

    private static Texture PaintCompanion()
    {
        var p = new TexturePainter(160, 160);
        // An inner radius of 40 against 72 makes a plumper star than the score stars' 26 against
        // 58, with room for the face.
        var star = TexturePainter.Polygon(StarPoints(80, 86, 72, 40));
        p.Fill(TexturePainter.Grow(star, 7), UiArt.Outline);
        p.Fill(star, UiArt.Yellow);
        // Eyes and cheeks are mirrored about x = 80, at 14 and 26 to either side; move them in
        // pairs. The white glints both sit 2 right of their eye, as if lit from one side.
        p.Fill(TexturePainter.Ellipse(66, 88, 6, 8), UiArt.Outline);
        p.Fill(TexturePainter.Ellipse(94, 88, 6, 8), UiArt.Outline);
        p.Fill(TexturePainter.Circle(68, 85, 2), Color.White);
        p.Fill(TexturePainter.Circle(96, 85, 2), Color.White);
        // Angles from 20 to 160 degrees lie below the centre because y runs down, so the arc is a
        // smile.
        p.Fill(TexturePainter.Arc(80, 98, 9, 20f, 160f, 3.5f), UiArt.Outline);
        p.Fill(TexturePainter.Ellipse(54, 102, 8, 5), new Color(255, 150, 170, 200));
        p.Fill(TexturePainter.Ellipse(106, 102, 8, 5), new Color(255, 150, 170, 200));
        return p.ToTexture("game-companion");
    }

    private static Texture PaintBackdrop()
    {
        var p = new TexturePainter(64, 256);
        // The rectangle reaches 10 past the picture on every side, so no soft shape edge shows at
        // the border. The gradient is all that is painted.
        p.FillGradient(TexturePainter.RoundedRect(-10, -10, 74, 266, 0), Sky, SkyLow);
        return p.ToTexture("game-backdrop");
    }

    private static Texture PaintBubble()
    {
        var p = new TexturePainter(160, 140);
        // The tail starts at y 96, inside the body that ends at 104, so the union joins them
        // without a seam. Its tip at 132 plus the outline of 5 still fits the height of 140.
        TexturePainter.Shape bubble = (x, y) => MathF.Min(TexturePainter.RoundedRect(8, 8, 152, 104, 40)(x, y),
            TexturePainter.Polygon(new Vector2(60, 96), new Vector2(96, 96), new Vector2(70, 132))(x, y));
        p.Fill(TexturePainter.Grow(bubble, 5), UiArt.Outline);
        p.Fill(bubble, Color.White);
        return p.ToTexture("game-bubble");
    }

    private static Texture PaintPauseButton()
    {
        var p = new TexturePainter(128, 128);
        p.Fill(TexturePainter.Circle(64, 66, 60), UiArt.Outline);
        // The face sits 4 higher than the dark disc and is 7 smaller, leaving a rim of 3 at the
        // top and 11 at the bottom, which makes the button look raised.
        p.Fill(TexturePainter.Circle(64, 62, 53), UiArt.Mint);
        p.Fill(TexturePainter.Ellipse(64, 40, 36, 16), new Color(255, 255, 255, 120));
        // The bars lie 12 apart and each outline grows by 4, so 4 pixels of the face remain
        // between them.
        p.Fill(TexturePainter.Grow(TexturePainter.RoundedRect(40, 36, 58, 90, 7), 4), UiArt.Outline);
        p.Fill(TexturePainter.Grow(TexturePainter.RoundedRect(70, 36, 88, 90, 7), 4), UiArt.Outline);
        p.Fill(TexturePainter.RoundedRect(40, 36, 58, 90, 7), Color.White);
        p.Fill(TexturePainter.RoundedRect(70, 36, 88, 90, 7), Color.White);
        return p.ToTexture("game-pause-button");
    }

    private static Texture PaintArrowMark(bool iIsVertical)
    {
        var p = new TexturePainter(96, 96);
        p.Fill(TexturePainter.Circle(48, 50, 44), UiArt.Outline);
        p.Fill(TexturePainter.Circle(48, 47, 39), UiArt.Peach);
        // Maps a point along and across the arrow to the picture around the badge's centre (48,
        // 47), so one list of corners serves both directions. The first tip, (-32, 0), lands at
        // (16, 47) lying and at (48, 15) upright.
        Vector2 P(float along, float across) => iIsVertical ? new Vector2(48 + across, 47 + along) : new Vector2(48 + along, 47 + across);
        var arrow = TexturePainter.Polygon(P(-32, 0), P(-14, -16), P(-14, -6), P(14, -6), P(14, -16), P(32, 0), P(14, 16), P(14, 6), P(-14, 6), P(-14, 16));
        // The tips reach 32, or 36 with the outline, and so stay inside the badge's face of radius
        // 39.
        p.Fill(TexturePainter.Grow(arrow, 4), UiArt.Outline);
        p.Fill(arrow, Color.White);
        return p.ToTexture(iIsVertical ? "game-arrow-tb" : "game-arrow-lr");
    }
}
