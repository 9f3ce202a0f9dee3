/*
 * Paints each picture as a stack of shape fills on a TexturePainter, where a later fill covers an
 * earlier one, so the order of calls decides what is seen. The static getters read Lazy fields:
 * the first read runs the matching Paint method, and later reads return the same sprite. DrawItem
 * holds the four items in a 128-unit space with y growing downward, and serves both the icons and
 * the detail pictures through an offset and a factor. PaintIcon and PaintDetail can also be called
 * directly; they go past the Lazy fields and paint a new texture on each call.
 */
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Play;

/// <summary>
/// The boost items' and the bear skill's pictures, painted on the CPU at first use in the house style
/// (pastel fills, thick dark outlines, a white shine): the four item icons (shake, pie, macaron,
/// lollipop) with their greyed forms, their detail pictures (the item over a little board), the price
/// coins and the skill gauge's icon, ready and working marks and lock.
/// </summary>
public static class BoostArt
{
    private static readonly Color Ink = UiArt.Outline;
    /// <summary>
    /// Alpha 190 lets some of the fill show through the highlight. It does not pass through Grey,
    /// so a greyed icon keeps the same highlight as the coloured one.
    /// </summary>
    private static readonly Color Shine = new(255, 255, 255, 190);
    /// <summary>
    /// The length is tied to rnd.Next(5) in PaintDetail, whose result indexes this array; removing
    /// a colour without lowering that bound would run past the end. Item 1's icon uses the first
    /// three entries.
    /// </summary>
    private static readonly Color[] BlockColors =
    {
        new(255, 140, 160), new(120, 200, 255), new(255, 214, 90), new(140, 225, 150), new(200, 160, 255),
    };

    /// <summary>
    /// Range gives the item numbers 1 to 4 at array indexes 0 to 3, hence the "- 1" in the getters.
    /// Each entry is its own Lazy, so asking for one item does not paint the others. A Lazy made
    /// this way also keeps an exception: if painting throws, later reads throw it again instead of
    /// retrying.
    /// </summary>
    private static readonly Lazy<Sprite>[] Icons = Enumerable.Range(1, 4).Select(k => new Lazy<Sprite>(() => Sprite.Create(PaintIcon(k, false), 100f))).ToArray();
    private static readonly Lazy<Sprite>[] GreyIcons = Enumerable.Range(1, 4).Select(k => new Lazy<Sprite>(() => Sprite.Create(PaintIcon(k, true), 100f))).ToArray();
    private static readonly Lazy<Sprite>[] Details = Enumerable.Range(1, 4).Select(k => new Lazy<Sprite>(() => Sprite.Create(PaintDetail(k), 100f))).ToArray();
    private static readonly Lazy<Sprite> Gold = new(() => Sprite.Create(PaintCoin(new Color(255, 210, 80), new Color(255, 236, 150), "boost-gold"), 100f));
    private static readonly Lazy<Sprite> Gem = new(() => Sprite.Create(PaintGem(), 100f));
    private static readonly Lazy<Sprite> SkillIconSprite = new(() => Sprite.Create(PaintSkillIcon(), 100f));
    private static readonly Lazy<Sprite> LockSprite = new(() => Sprite.Create(PaintLock(), 100f));
    private static readonly Lazy<Sprite> ReadySprite = new(() => Sprite.Create(PaintMark(UiArt.Red, "OK", "skill-ready"), 100f));
    private static readonly Lazy<Sprite> WorkingSprite = new(() => Sprite.Create(PaintMark(UiArt.Mint, "ON", "skill-working"), 100f));
    private static readonly Lazy<Sprite> PlusSprite = new(() => Sprite.Create(PaintPlus(), 100f));
    /// <summary>
    /// The plates are built by SlicedPlate and not by Sprite.Create like the others, because they
    /// need a border for nine-slicing.
    /// </summary>
    private static readonly Lazy<Sprite> SkillPlateSprite = new(() => SlicedPlate(new Color(0xFF, 0xF8, 0xE6), new Color(0xFF, 0xE6, 0xB0), "skill-plate"));
    private static readonly Lazy<Sprite> SkillPlateDimSprite = new(() => SlicedPlate(new Color(0x8A, 0x7A, 0xA6), new Color(0x9C, 0x8C, 0xB8), "skill-plate-dim"));

    /// <summary>The item icon of a sub-category (1 to 4; others clamp), greyed when it cannot be used.</summary>
    public static Sprite Icon(int iSubCategory, bool iIsGrey = false) => (iIsGrey ? GreyIcons : Icons)[Math.Clamp(iSubCategory, 1, 4) - 1].Value;

    /// <summary>"BoostItemDetail/&lt;item&gt;": what the item does, drawn over a little board.</summary>
    public static Sprite Detail(int iSubCategory) => Details[Math.Clamp(iSubCategory, 1, 4) - 1].Value;

    public static Sprite Price(bool iIsGem) => iIsGem ? Gem.Value : Gold.Value;

    public static Sprite SkillIcon => SkillIconSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Ready => ReadySprite.Value;

    public static Sprite Working => WorkingSprite.Value;

    public static Sprite Plus => PlusSprite.Value;

    /// <summary>The honey-cream plate a skill's description sits on (nine-sliced).</summary>
    public static Sprite SkillPlate => SkillPlateSprite.Value;

    /// <summary>The dusky plum plate of a skill the bear cannot use yet; its pale text reads on it (nine-sliced).</summary>
    public static Sprite SkillPlateDim => SkillPlateDimSprite.Value;

    private static Color Grey(Color c, bool iIsGrey)
    {
        if (!iIsGrey)
        {
            return c;
        }
        // Weighs the channels 3:6:1, halves the result and lifts it by 120, so greys stay pale,
        // between 120 for black and 247 for white. The heart's pink (255, 110, 150) gives 1575 /
        // 10 = 157, then 78 + 120 = 198. Alpha is kept.
        var l = (byte)Math.Min(255, (c.R * 3 + c.G * 6 + c.B) / 10 / 2 + 120);
        return new Color(l, l, l, c.A);
    }

    /// <summary>
    /// A shape is a function of a point, and the smallest value among the parts wins, so a point
    /// inside one part is inside the whole. Joining the parts before Outlined grows them gives one
    /// outline around the silhouette instead of lines crossing the inside.
    /// </summary>
    private static TexturePainter.Shape Union(params TexturePainter.Shape[] shapes) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(x, y));
        }
        return d;
    };

    /// <summary>
    /// Two round lobes over a triangle pointing down. With centre (64, 48) and r 30, the lobes sit
    /// at (49, 42) and (79, 42) with radius 16.5, and the tip is at y 79.5, so the heart reaches
    /// lower than r alone suggests.
    /// </summary>
    private static TexturePainter.Shape Heart(float cx, float cy, float r) => Union(
        TexturePainter.Circle(cx - r * 0.5f, cy - r * 0.2f, r * 0.55f),
        TexturePainter.Circle(cx + r * 0.5f, cy - r * 0.2f, r * 0.55f),
        TexturePainter.Polygon(new Vector2(cx - r * 1.02f, cy - r * 0.05f), new Vector2(cx + r * 1.02f, cy - r * 0.05f), new Vector2(cx, cy + r * 1.05f)));

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up (y grows downward) and turns 36 degrees a step, with even points
            // on the outer radius and odd ones on the inner. For centre (64, 38) and radii 32 and
            // 14, point 0 is (64, 6) and point 1 about (72.2, 26.7).
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return points;
    }

    private static Sprite SlicedPlate(Color fill, Color band, string name)
    {
        var p = new TexturePainter(128, 112);
        Outlined(p, TexturePainter.RoundedRect(6, 6, 122, 106, 30), fill, 6);
        // The highlight (y 14 to 26) and the band (y 84 to 96) lie inside the 40-unit top and
        // bottom borders, so stretching the plate widens them but does not thicken them.
        p.Fill(TexturePainter.RoundedRect(18, 14, 110, 26, 6), Shine);
        p.Fill(TexturePainter.RoundedRect(18, 84, 110, 96, 6), band);
        var t = p.ToTexture(name);
        // The border of 40 must clear the rounded corners, which end at 6 + 30 = 36; a smaller
        // border would let the corners stretch. It leaves a middle of 48 by 32 to stretch.
        return new Sprite(t, null, null, 100f, new Vector4(40, 40, 40, 40), t.Name);
    }

    private static void Outlined(TexturePainter p, TexturePainter.Shape s, Color fill, float w = 5f)
    {
        // The grown ink shape goes first and the fill covers its middle, leaving a rim of width w
        // outside the shape. Callers must leave that much room: the coin's radius 26 plus 4
        // reaches 30 of the 32 units from centre to edge.
        p.Fill(TexturePainter.Grow(s, w), Ink);
        p.Fill(s, fill);
    }

    /// <summary>One item drawn into a 128 square at an offset and size factor.</summary>
    private static void DrawItem(TexturePainter p, int iSub, float ox, float oy, float k, bool iIsGrey)
    {
        // Positions go through X and Y, which add the offset; lengths such as radii and line
        // widths are multiplied by k alone. Mixing the two would misplace or missize a part once
        // the offset is not zero.
        float X(float v) => ox + v * k;
        float Y(float v) => oy + v * k;
        switch (iSub)
        {
            case 1:
                // Three blocks tumbling, with motion arcs.
                for (var i = 0; i < 3; i++)
                {
                    var cx = X(34 + 30 * i);
                    var cy = Y(i == 1 ? 56 : 74);
                    Outlined(p, TexturePainter.Circle(cx, cy, 20 * k), Grey(BlockColors[i], iIsGrey), 4 * k);
                    p.Fill(TexturePainter.Circle(cx - 7 * k, cy - 7 * k, 5 * k), Shine);
                }
                p.Fill(TexturePainter.Arc(X(64), Y(70), 56 * k, 200, 250, 6 * k), Ink);
                p.Fill(TexturePainter.Arc(X(64), Y(70), 56 * k, 290, 340, 6 * k), Ink);
                break;
            case 2:
                // A pie slice with a heart on top.
                Outlined(p, TexturePainter.Polygon(new Vector2(X(18), Y(96)), new Vector2(X(110), Y(96)), new Vector2(X(64), Y(52))), Grey(new Color(240, 190, 120), iIsGrey), 5 * k);
                // The crust comes after the slice and reaches y 104, hiding the slice's lower
                // outline, which ends at 101.
                p.Fill(TexturePainter.RoundedRect(X(18), Y(90), X(110), Y(104), 6 * k), Grey(new Color(214, 150, 90), iIsGrey));
                Outlined(p, Heart(X(64), Y(48), 30 * k), Grey(new Color(255, 110, 150), iIsGrey), 5 * k);
                p.Fill(TexturePainter.Circle(X(52), Y(36), 6 * k), Shine);
                break;
            case 3:
                // A macaron with a star above.
                Outlined(p, TexturePainter.Ellipse(X(64), Y(96), 44 * k, 16 * k), Grey(new Color(170, 220, 255), iIsGrey), 5 * k);
                p.Fill(TexturePainter.RoundedRect(X(24), Y(80), X(104), Y(90), 4 * k), Grey(UiArt.Cream, iIsGrey));
                // The upper shell is painted after the cream and dips to y 92 in its middle, so
                // the cream shows only towards the sides.
                Outlined(p, TexturePainter.Ellipse(X(64), Y(76), 44 * k, 16 * k), Grey(new Color(170, 220, 255), iIsGrey), 5 * k);
                Outlined(p, TexturePainter.Polygon(StarPoints(X(64), Y(38), 32 * k, 14 * k)), Grey(new Color(255, 214, 80), iIsGrey), 5 * k);
                p.Fill(TexturePainter.Circle(X(56), Y(34), 5 * k), Shine);
                break;
            default:
                // A swirl lollipop on its stick.
                Outlined(p, TexturePainter.RoundedRect(X(59), Y(60), X(69), Y(118), 4 * k), Grey(UiArt.Cream, iIsGrey), 4 * k);
                Outlined(p, TexturePainter.Circle(X(64), Y(48), 38 * k), Grey(new Color(255, 160, 200), iIsGrey), 5 * k);
                p.Fill(TexturePainter.Arc(X(64), Y(48), 26 * k, 0, 270, 8 * k), Grey(Color.White, iIsGrey));
                p.Fill(TexturePainter.Arc(X(64), Y(48), 12 * k, 90, 360, 7 * k), Grey(Color.White, iIsGrey));
                break;
        }
    }

    /// <summary>The item icon of <see cref="Icon"/> painted afresh at a scale (128 painting units square).</summary>
    public static Texture PaintIcon(int iSub, bool iIsGrey, float scale = 1f)
    {
        var p = new TexturePainter(128, 128, scale);
        DrawItem(p, iSub, 0, 0, 1f, iIsGrey);
        // The name tells item and grey form apart but not the scale, so textures of one item at
        // different scales share a name.
        return p.ToTexture("boost-icon-" + iSub + (iIsGrey ? "-grey" : ""));
    }

    /// <summary>The picture of <see cref="Detail"/> painted afresh (560 by 240).</summary>
    public static Texture PaintDetail(int iSub)
    {
        var p = new TexturePainter(560, 240);
        p.Fill(TexturePainter.RoundedRect(4, 4, 556, 236, 36), Ink);
        // Inset by 6 on each side with the radius cut from 36 to 30, which keeps the dark frame
        // evenly wide around the corners.
        p.Fill(TexturePainter.RoundedRect(10, 10, 550, 230, 30), new Color(255, 246, 252));
        // The little board: rows of blocks; the ones the item reaches carry a sparkle ring.
        var rnd = new System.Random(7 + iSub);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                // Odd rows shift by 22, half the 44 column step, so the blocks interlock. The
                // first block's outline starts at 230 - 21 = 209, clear of the item's disc, which
                // ends at 202.
                var cx = 230 + col * 44 + (row % 2) * 22;
                var cy = 70 + row * 50;
                // The fixed seed per item gives the same board on each repaint. One number is
                // drawn per cell, row by row, so an extra call to rnd here would change the
                // colours that follow.
                var color = rnd.Next(5);
                // Item 2 rings columns 2 to 4 of the middle row (3 blocks), item 3 columns 1 to 5
                // of all rows (15 blocks), and the last case each block of colour 0, however many
                // the seed gives.
                var hit = iSub switch
                {
                    1 => false,
                    2 => Math.Abs(col - 3) <= 1 && row == 1,
                    3 => Math.Abs(col - 3) <= 2,
                    _ => color == 0,
                };
                Outlined(p, TexturePainter.Circle(cx, cy, 18), BlockColors[color], 3);
                p.Fill(TexturePainter.Circle(cx - 6, cy - 6, 4), Shine);
                if (hit)
                {
                    p.Fill(TexturePainter.Arc(cx, cy, 24, 0, 360, 4), new Color(255, 214, 80));
                }
            }
        }
        // Item 1 rings no block, so motion arcs over the board show its effect instead.
        if (iSub == 1)
        {
            p.Fill(TexturePainter.Arc(380, 120, 150, 200, 240, 8), Ink);
            p.Fill(TexturePainter.Arc(380, 120, 150, 300, 340, 8), Ink);
        }
        p.Fill(TexturePainter.Circle(110, 120, 92), new Color(255, 220, 236));
        // Factor 1.25 makes the item 160 units wide, and the offset puts its middle at 30 + 64 *
        // 1.25 = 110 and 40 + 80 = 120, the centre of the disc. Changing the factor means changing
        // the offset too.
        DrawItem(p, iSub, 30, 40, 1.25f, false);
        return p.ToTexture("BoostItemDetail/" + iSub);
    }

    private static Texture PaintCoin(Color fill, Color shine, string name)
    {
        var p = new TexturePainter(64, 64);
        Outlined(p, TexturePainter.Circle(32, 32, 26), fill, 4);
        p.Fill(TexturePainter.Circle(32, 32, 17), shine);
        p.Fill(TexturePainter.Circle(25, 24, 5), Shine);
        return p.ToTexture(name);
    }

    private static Texture PaintGem()
    {
        var p = new TexturePainter(64, 64);
        Outlined(p, TexturePainter.Polygon(new Vector2(14, 24), new Vector2(24, 10), new Vector2(40, 10), new Vector2(50, 24), new Vector2(32, 54)), new Color(130, 210, 255), 4);
        p.Fill(TexturePainter.Polygon(new Vector2(22, 24), new Vector2(28, 14), new Vector2(34, 24)), Shine);
        return p.ToTexture("boost-gem");
    }

    private static Texture PaintSkillIcon()
    {
        var p = new TexturePainter(128, 128);
        Outlined(p, TexturePainter.Circle(64, 64, 54), new Color(255, 236, 160), 5);
        // A paw print with a star: the bear's own power.
        p.Fill(TexturePainter.Ellipse(64, 78, 24, 19), UiArt.BearBrown);
        foreach (var (x, y) in new[] { (38f, 56f), (54f, 44f), (74f, 44f), (90f, 56f) })
        {
            p.Fill(TexturePainter.Circle(x, y, 9), UiArt.BearBrown);
        }
        // Painted after the paw so that the star and its outline lie on top.
        Outlined(p, TexturePainter.Polygon(StarPoints(92, 28, 20, 9)), new Color(255, 200, 60), 4);
        p.Fill(TexturePainter.Circle(44, 34, 7), Shine);
        return p.ToTexture("BearSkill/icon");
    }

    private static Texture PaintLock()
    {
        var p = new TexturePainter(96, 96);
        // A wide ink arc under a narrower pale one leaves a dark rim on both edges. The body comes
        // next and covers the ends of the shackle.
        p.Fill(TexturePainter.Arc(48, 42, 20, 180, 360, 14), Ink);
        p.Fill(TexturePainter.Arc(48, 42, 20, 180, 360, 7), new Color(200, 200, 220));
        Outlined(p, TexturePainter.RoundedRect(22, 42, 74, 84, 10), new Color(255, 214, 110), 5);
        p.Fill(TexturePainter.Circle(48, 60, 6), Ink);
        p.Fill(TexturePainter.RoundedRect(45, 60, 51, 74, 2), Ink);
        return p.ToTexture("skill-lock");
    }

    private static Texture PaintMark(Color fill, string iText, string name)
    {
        var p = new TexturePainter(96, 48);
        // The ready and working marks share this plate and differ only in fill and texture name;
        // the picture itself holds no lettering.
        Outlined(p, TexturePainter.RoundedRect(6, 6, 90, 42, 18), fill, 4);
        p.Fill(TexturePainter.RoundedRect(16, 10, 80, 18, 4), Shine);
        // Two dots or a check: the label is set as text on top.
        _ = iText;
        return p.ToTexture(name);
    }

    private static Texture PaintPlus()
    {
        var p = new TexturePainter(64, 64);
        Outlined(p, TexturePainter.Circle(32, 32, 24), UiArt.Red, 4);
        // Both bars are 28 long and 8 thick and cross at (32, 32), the centre of the disc, so the
        // plus stays symmetric.
        p.Fill(TexturePainter.RoundedRect(18, 28, 46, 36, 3), Color.White);
        p.Fill(TexturePainter.RoundedRect(28, 18, 36, 46, 3), Color.White);
        return p.ToTexture("boost-plus");
    }
}
