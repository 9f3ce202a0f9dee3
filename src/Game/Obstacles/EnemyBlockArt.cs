/*
 * Paints obstacle pictures from signed distance functions: a painter adds shapes to a
 * PictureCanvas from back to front, so the order of its calls decides what covers what. The sprite
 * methods build a text key from their arguments and hand BoardArt.GetPainted that key with a
 * painting callback; whatever changes the look must therefore be part of the key. GetEnemySprite
 * goes through Paint, which picks the painter by obstacle type and passes on a variant number that
 * each painter reads in its own way. The gold statue and the flower also have sprite methods of
 * their own, which reuse PaintGoldStatue's drawing and the flower's measures. Coordinates have
 * their origin at the canvas centre with y pointing up.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The obstacles' pictures, painted on the CPU at first use in the board's house style (soft
/// rounded shapes, pastel fills, thick dark outlines, a face on the friendly ones). Every picture
/// that depends on a level carries that many level pips along its bottom edge, and every picture
/// that depends on a colour carries the colour's fill and its shape mark, so a player tells kind,
/// colour and level apart at a glance. Pictures are shared by the whole process.
/// </summary>
public static class EnemyBlockArt
{
    private const int PX = BoardArt.BLOCK_PIXELS;

    private static readonly Color Outline = BoardArt.Outline;
    /// <summary>
    /// Fully transparent; passed as the outline colour together with width 0 for shapes that must
    /// have no outline.
    /// </summary>
    private static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// Partly transparent white, so the fill under a highlight still shows through.
    /// </summary>
    private static readonly Color Shine = new(255, 255, 255, 150);

    private static readonly Color WoodLight = new(230, 180, 120);
    private static readonly Color WoodDark = new(176, 118, 70);
    private static readonly Color StoneLight = new(196, 198, 212);
    private static readonly Color StoneDark = new(150, 152, 170);
    private static readonly Color Gold = new(255, 208, 80);
    private static readonly Color Choco = new(128, 78, 52);
    private static readonly Color Iron = new(158, 168, 188);

    /// <summary>
    /// The picture of an obstacle kind. <paramref name="iVariant"/> is the kind's picture set
    /// (colour + 1 for kinds with a colour, 0 without; the flower's lit petals as bits; the lock
    /// + 6 for iron), <paramref name="iLevel"/> the level shown (1 and up).
    /// </summary>
    public static Sprite GetEnemySprite(TargetData.TargetType iType, int iVariant, int iLevel) =>
        BoardArt.GetPainted("Enemy/" + iType + "_" + iVariant + "_" + iLevel, () => Paint(iType, iVariant, Math.Max(1, iLevel)));

    /// <summary>The round badge under a piece's number (the lock's and the ice cream's count); a warning badge is red.</summary>
    public static Sprite GetBadgeSprite(bool iIsWarning) => BoardArt.GetPainted("Enemy/badge_" + (iIsWarning ? 1 : 0), () =>
    {
        // A radius of 29 on a canvas of 64 leaves 3 units between the disc and the edge, which
        // keeps the badge from being cut off.
        var c = new PictureCanvas(64);
        c.Shape(p => Sdf.Circle(p, 29f), iIsWarning ? new Color(255, 110, 120) : new Color(255, 252, 240), Outline, 4f);
        return c;
    });

    /// <summary>The ball's HP lights: <paramref name="iCount"/> glowing dots spread over the upper arc of the ball.</summary>
    public static Sprite GetLightRingSprite(int iCount) => BoardArt.GetPainted("Enemy/lightring_" + iCount, () =>
    {
        var c = new PictureCanvas(PX);
        for (var i = 0; i < iCount; i++)
        {
            // Lights sit 0.5 radians apart, centred on the top of the ball. With 3 lights the
            // angles are a quarter turn minus 0.5, a quarter turn, and a quarter turn plus 0.5,
            // running from right to left; 7 lights span 3 radians, close to the whole upper half.
            // A count of 0 skips the loop and leaves the canvas empty.
            var a = MathF.PI / 2f + (i - (iCount - 1) / 2f) * 0.5f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 42f;
            // The faint halo goes down before the dot; drawn the other way round it would veil the
            // dot.
            c.Shape(p => Sdf.Circle(p - at, 11f), new Color(255, 255, 255, 90), Clear, 0f);
            c.Shape(p => Sdf.Circle(p - at, 6f), new Color(255, 255, 220), Outline, 1.5f);
        }
        return c;
    });

    /// <summary>A ball's light: one soft glowing dot.</summary>
    public static Sprite GetLightSprite() => BoardArt.GetPainted("Enemy/light", () =>
    {
        var c = new PictureCanvas(32);
        c.Shape(p => Sdf.Circle(p, 13f), new Color(255, 255, 255, 90), Clear, 0f);
        c.Shape(p => Sdf.Circle(p, 7f), new Color(255, 255, 230), Clear, 0f);
        return c;
    });

    /// <summary>
    /// Chooses the painter by type and decides which of the two numbers it receives. Where a number
    /// is dropped, as the variant is for stone or the level for the lock, it still belongs to the
    /// sprite's key but changes nothing in the picture. A new type needs a case here, or it falls
    /// to the plain box in the default branch.
    /// </summary>
    private static PictureCanvas Paint(TargetData.TargetType iType, int iVariant, int iLevel)
    {
        var c = new PictureCanvas(PX);
        switch (iType)
        {
            case TargetData.TargetType.Wood:
            case TargetData.TargetType.WoodSp:
                PaintWood(c, iVariant, iLevel);
                break;
            case TargetData.TargetType.Stone:
                PaintStone(c, iLevel, false);
                break;
            case TargetData.TargetType.Cloud:
                PaintCloud(c, iLevel);
                break;
            case TargetData.TargetType.GoldStatue:
                // The variant is the statue's size here. At the default scale of 1 it changes just
                // the number of stars, while GetGoldStatueSprite also enlarges the drawing.
                PaintGoldStatue(c, iVariant);
                break;
            case TargetData.TargetType.BubbleBalloon:
                // Exactly 1 means tied down; any other variant draws the loose string. The fill's
                // alpha of 220 makes the bubble slightly see-through, unlike the cloud balloon
                // below.
                PaintBalloon(c, iVariant == 1, new Color(170, 220, 255, 220), false);
                break;
            case TargetData.TargetType.CloudBalloon:
                PaintBalloon(c, iVariant == 1, new Color(246, 248, 255), true);
                break;
            case TargetData.TargetType.IceCream:
                PaintIceCream(c, iVariant);
                break;
            case TargetData.TargetType.Flower:
                PaintFlower(c, iVariant);
                break;
            case TargetData.TargetType.PineCone:
                PaintPineCone(c, iLevel);
                break;
            case TargetData.TargetType.JackBox:
                PaintJackBox(c, iLevel);
                break;
            case TargetData.TargetType.Chest:
                PaintChest(c, iLevel, false);
                break;
            case TargetData.TargetType.ChestSp:
                // The level is fixed at 1, so the surprise chest is drawn with its lid lifted
                // whatever level was asked for.
                PaintChest(c, 1, true);
                break;
            case TargetData.TargetType.RainbowJelly:
                PaintJelly(c, iVariant);
                break;
            case TargetData.TargetType.ChocoBall:
                PaintChocoBall(c, iLevel);
                break;
            case TargetData.TargetType.WoodPanel:
                PaintWoodPanel(c, iVariant, iLevel);
                break;
            case TargetData.TargetType.StonePanel:
                PaintStone(c, iLevel, true);
                break;
            case TargetData.TargetType.Lock:
                PaintLock(c, iVariant);
                break;
            case TargetData.TargetType.Piece:
                // Variant 2 is the large piece; any other value gives the small one.
                PaintPiece(c, iVariant == 2);
                break;
            case TargetData.TargetType.Black:
                PaintBlack(c);
                break;
            case TargetData.TargetType.KuruBall:
                PaintKuruBall(c);
                break;
            default:
                // Shows neither colour nor level, so obstacles that land here differ in their keys
                // but not in their looks.
                c.Shape(p => Sdf.Box(p, new Vector2(54, 54), 18f), new Color(214, 160, 110), Outline, 6f);
                BoardArt.Face(c, Vector2.Zero, 0.9f, false);
                break;
        }
        return c;
    }

    /// <summary>
    /// Turns a variant of 1 to 5 into palette entry 0 to 4. Anything else, 0 included, gives white
    /// instead of an index error.
    /// </summary>
    private static Color ColorOf(int iVariant) => iVariant is >= 1 and <= 5 ? BoardArt.Palette[iVariant - 1] : Color.White;

    /// <summary>Level pips: one small round light per level along the bottom edge.</summary>
    private static void Pips(PictureCanvas c, int iLevel, float iY = -44f)
    {
        // At least one pip is drawn and at most six, so levels above 6 look like 6. Six pips put
        // their centres from -42.5 to 42.5, which keeps the row within the block.
        var n = Math.Clamp(iLevel, 1, 6);
        const float gap = 17f;
        // Centres the row on x = 0: three pips start at -17 and continue at 0 and 17.
        var x0 = -(n - 1) * gap / 2f;
        for (var i = 0; i < n; i++)
        {
            var at = new Vector2(x0 + i * gap, iY);
            c.Shape(p => Sdf.Circle(p - at, 7f), new Color(255, 250, 220), Outline, 2.5f);
        }
    }

    /// <summary>
    /// Lays a translucent ellipse without an outline. Call it after the fill it should shine on,
    /// because a later fill would cover it.
    /// </summary>
    private static void Gloss(PictureCanvas c, Vector2 iAt, float iA, float iB) =>
        c.Shape(p => Sdf.Ellipse(p - iAt, iA, iB), Shine, Clear, 0f);

    /// <summary>
    /// Draws the crate in one of two styles. With a variant above 0 it shows the colour's disc and
    /// mark and no pips, so its level appears only through the iron band; with 0 it shows a face
    /// and pips.
    /// </summary>
    private static void PaintWood(PictureCanvas c, int iVariant, int iLevel)
    {
        // A coloured crate takes its palette colour mixed 20% towards wood. A plain one darkens
        // with its level: level 1 is WoodLight, level 2 a third of the way, and level 4 reaches
        // WoodDark.
        var tint = iVariant > 0 ? Color.Lerp(ColorOf(iVariant), WoodLight, 0.2f) : Color.Lerp(WoodLight, WoodDark, (iLevel - 1) / 3f);
        c.Shape(p => Sdf.Box(p, new Vector2(54, 54), 16f), tint, Outline, 6f);
        // Planks.
        for (var i = -1; i <= 1; i++)
        {
            // Puts the plank lines at y = -22, 4 and 30.
            var y = i * 26f + 4f;
            c.Shape(p => Sdf.Box(p - new Vector2(0, y), new Vector2(44, 2f), 1f), new Color(120, 76, 44, 150), Clear, 0f);
        }
        // Nails in the corners.
        foreach (var at in new[] { new Vector2(-38, 38), new Vector2(38, 38), new Vector2(-38, -32), new Vector2(38, -32) })
        {
            c.Shape(p => Sdf.Circle(p - at, 4f), new Color(110, 100, 110), Outline, 1.5f);
        }
        // The band must come after the planks and before the disc or face, so that it crosses the
        // boards but does not hide what identifies the crate.
        if (iLevel >= 4)
        {
            c.Shape(p => Sdf.Box(p, new Vector2(50, 6), 3f), Iron, Outline, 2.5f);
        }
        if (iVariant > 0)
        {
            c.Shape(p => Sdf.Circle(p - new Vector2(0, 8), 24f), ColorOf(iVariant), Outline, 4f);
            // Marks are numbered from 0 while the variant counts from 1, hence the subtraction;
            // ColorOf does the same shift itself, so the two stay in step.
            BoardArt.Mark(c, iVariant - 1, new Vector2(0, 8), 13f);
        }
        else
        {
            BoardArt.Face(c, new Vector2(0, 10), 0.8f, false);
            Pips(c, iLevel);
        }
    }

    /// <summary>
    /// Serves both the rock and the stone panel. They share the fill, the crack and the pips; the
    /// panel is a nearly opaque square plate without a face, the rock a faced polygon.
    /// </summary>
    private static void PaintStone(PictureCanvas c, int iLevel, bool iIsPanel)
    {
        var fill = iLevel >= 2 ? StoneDark : StoneLight;
        if (iIsPanel)
        {
            c.Shape(p => Sdf.Box(p, new Vector2(60, 60), 10f), new Color(fill.R, fill.G, fill.B, (byte)235), Outline, 5f);
            c.Shape(p => Sdf.Box(p, new Vector2(46, 46), 6f), new Color(255, 255, 255, 40), new Color(90, 90, 110, 120), 3f);
        }
        else
        {
            var rock = new[] { new Vector2(-50, -30), new Vector2(-30, -54), new Vector2(28, -56), new Vector2(54, -24), new Vector2(48, 30), new Vector2(14, 54), new Vector2(-36, 48), new Vector2(-56, 14) };
            // Subtracting 6 from the distance grows the polygon by 6 units and rounds its corners,
            // so the rock reaches further out than its listed points.
            c.Shape(p => Sdf.Polygon(p, rock) - 6f, fill, Outline, 6f);
            Gloss(c, new Vector2(-18, 28), 14, 7);
            BoardArt.Face(c, new Vector2(0, 4), 0.8f, false);
        }
        if (iLevel <= 1)
        {
            // A crack: one more hit breaks it.
            var crack = new[] { new Vector2(18, 50), new Vector2(8, 26), new Vector2(20, 10), new Vector2(10, -8), new Vector2(16, -10), new Vector2(26, 10), new Vector2(14, 26), new Vector2(24, 50) };
            c.Shape(p => Sdf.Polygon(p, crack), new Color(80, 70, 90), Clear, 0f);
        }
        Pips(c, iLevel);
    }

    private static void PaintCloud(PictureCanvas c, int iLevel)
    {
        // Shades from near white at level 1 to grey-blue at level 4, the same three-step scale as
        // the plain wood.
        var fill = Color.Lerp(new Color(252, 252, 255), new Color(205, 214, 236), (iLevel - 1) / 3f);
        // Taking the smallest distance merges the three puffs and the flat base into one shape, so
        // a single outline runs round the whole cloud instead of round each circle.
        float Cloud(Vector2 p) => MathF.Min(MathF.Min(Sdf.Circle(p - new Vector2(-28, -6), 30f), Sdf.Circle(p - new Vector2(26, -4), 32f)),
            MathF.Min(Sdf.Circle(p - new Vector2(0, 20), 36f), Sdf.Box(p - new Vector2(0, -22), new Vector2(52, 18), 16f)));
        c.Shape(Cloud, fill, Outline, 6f);
        Gloss(c, new Vector2(-12, 36), 14, 6);
        BoardArt.Face(c, new Vector2(0, 2), 0.85f, true);
        Pips(c, iLevel, -46f);
    }

    /// <summary>
    /// The gold statue on the board for its size (1 small, 2 big, 3 very big): the same bear painted
    /// <paramref name="iSize"/> times as large, so a big statue is as sharp as a small one.
    /// </summary>
    public static Sprite GetGoldStatueSprite(int iSize)
    {
        // Clamped before the key is built, so a size of 7 shares the key and picture of size 3 and
        // the canvas never gets a zero or negative width.
        var size = Math.Clamp(iSize, 1, 3);
        return BoardArt.GetPainted("Enemy/GoldStatue_board_" + size, () =>
        {
            var c = new PictureCanvas(PX * size);
            // The size goes in twice: first for the number of stars, then as the scale that
            // matches the enlarged canvas.
            PaintGoldStatue(c, size, size);
            return c;
        });
    }

    /// <summary>The statue at <paramref name="k"/> times the block's size (distances and outlines scaled alike).</summary>
    private static void PaintGoldStatue(PictureCanvas c, int iSize, float k = 1f)
    {
        // Dividing the point by k enlarges the shape, and multiplying the result by k turns it
        // back into true canvas distance; without that the outline widths would be wrong. At k = 2
        // the point (92, -8) becomes (46, -4), exactly on the edge of the head of radius 46, so
        // the head is drawn with radius 92.
        float Bear(Vector2 p) => k * MathF.Min(Sdf.Circle(p / k - new Vector2(0, -4), 46f),
            MathF.Min(Sdf.Circle(p / k - new Vector2(-36, 38), 17f), Sdf.Circle(p / k - new Vector2(36, 38), 17f)));
        // The gold brightens upwards: plain Gold at y = -50 and below, the pale tone from y = 70,
        // both measured before scaling.
        c.Shape(Bear, p => Color.Lerp(Gold, new Color(255, 240, 170), Math.Clamp((p.Y / k + 50f) / 120f, 0f, 1f)), Outline, 6f * k);
        c.Shape(p => k * Sdf.Ellipse(p / k - new Vector2(0, -20), 20, 14), new Color(255, 232, 150), Outline, 3f * k);
        c.Shape(p => k * Sdf.Ellipse(p / k - new Vector2(-20, 22), 12, 6), Shine, Clear, 0f);
        BoardArt.Face(c, new Vector2(0, -4) * k, 0.9f * k, true);
        c.Shape(p => k * Sdf.Star(p / k - new Vector2(40, -36), 12f, 5f), new Color(255, 255, 240), Outline, 2.5f * k);
        // Stars add up with size: one for size 1, a second from size 2 and a third from size 3.
        if (iSize >= 2)
        {
            c.Shape(p => k * Sdf.Star(p / k - new Vector2(-42, -38), 9f, 4f), new Color(255, 255, 240), Outline, 2f * k);
        }
        if (iSize >= 3)
        {
            c.Shape(p => k * Sdf.Star(p / k - new Vector2(0, 48), 8f, 3.5f), new Color(255, 255, 240), Outline, 2f * k);
        }
    }

    /// <summary>
    /// Draws both balloons. The string comes first so that the body hides its upper end, and the
    /// knot after the body so that it closes the join. The face smiles when the balloon is loose.
    /// </summary>
    private static void PaintBalloon(PictureCanvas c, bool iIsAnchored, Color iFill, bool iIsCloud)
    {
        if (iIsAnchored)
        {
            // Tied down: string to a little weight.
            c.Shape(p => Sdf.Box(p - new Vector2(0, -42), new Vector2(2.5f, 14), 1f), Outline, Clear, 0f);
            c.Shape(p => Sdf.Box(p - new Vector2(0, -56), new Vector2(14, 7), 4f), Iron, Outline, 3f);
        }
        else
        {
            // Shifting the box's centre by 4 × sin(0.2 y) bends the string. One wave is about 31
            // units long and the string 32, so it shows a single full wiggle.
            c.Shape(p => Sdf.Box(p - new Vector2(4 * MathF.Sin(p.Y * 0.2f), -46), new Vector2(2f, 16), 1f), Outline, Clear, 0f);
        }
        float Body(Vector2 p) => iIsCloud
            ? MathF.Min(MathF.Min(Sdf.Circle(p - new Vector2(-20, 12), 26f), Sdf.Circle(p - new Vector2(20, 12), 26f)), Sdf.Circle(p - new Vector2(0, 26), 28f))
            : Sdf.Ellipse(p - new Vector2(0, 14), 42, 46);
        c.Shape(Body, iFill, Outline, 5f);
        c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(-7, -34), new Vector2(7, -34), new Vector2(0, -26) }), iFill, Outline, 3f);
        Gloss(c, new Vector2(-16, 34), 10, 6);
        if (!iIsCloud)
        {
            c.Shape(p => Sdf.Circle(p - new Vector2(18, 0), 7f), new Color(255, 255, 255, 170), new Color(110, 170, 220), 2f);
            c.Shape(p => Sdf.Circle(p - new Vector2(-10, -6), 5f), new Color(255, 255, 255, 170), new Color(110, 170, 220), 2f);
        }
        BoardArt.Face(c, new Vector2(0, 16), 0.7f, !iIsAnchored);
    }

    /// <summary>
    /// Expects a colour counted from 0, unlike the wood, whose variant 0 means no colour. The scoop
    /// is drawn over the cone's top edge, and the drip over the scoop.
    /// </summary>
    private static void PaintIceCream(PictureCanvas c, int iVariant)
    {
        var cone = new[] { new Vector2(-30, -6), new Vector2(30, -6), new Vector2(0, -60) };
        // Waffle bands run diagonally and are 10 units wide, chosen by whether the band number is
        // even. Where x + y is -60 the number is 14, the light tone; at -50 it is 15, the dark
        // one.
        c.Shape(p => Sdf.Polygon(p, cone), p => (int)MathF.Floor((p.X + p.Y + 200f) / 10f) % 2 == 0 ? new Color(236, 184, 112) : new Color(214, 160, 92), Outline, 5f);
        // The added 1 suits ColorOf, so variant 0 gives palette entry 0 and variant 4 the last
        // one; 5 would come out white.
        var scoop = ColorOf(iVariant + 1);
        float Scoop(Vector2 p) => MathF.Min(Sdf.Circle(p - new Vector2(0, 22), 38f), Sdf.Box(p - new Vector2(0, 0), new Vector2(40, 10), 8f));
        c.Shape(Scoop, Color.Lerp(scoop, Color.White, 0.25f), Outline, 5f);
        c.Shape(p => Sdf.Ellipse(p - new Vector2(-14, -8), 7, 12), Color.Lerp(scoop, Color.White, 0.25f), Outline, 3f);
        Gloss(c, new Vector2(-14, 42), 10, 5);
        BoardArt.Face(c, new Vector2(0, 20), 0.7f, false);
    }

    /// <summary>Where petal <paramref name="iColor"/> sits on the flower, in the picture's units.</summary>
    public static Vector2 PetalPlace(int iColor)
    {
        // Petal 0 is at the top and the others follow counterclockwise, 72 degrees apart. Petal 1
        // is at 162 degrees, about (-34.2, 11.1). PaintFlower places its petals with this too, so
        // a change here moves them as well.
        var a = MathF.PI / 2f + iColor * MathF.Tau / 5f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36f;
    }

    /// <summary>One petal of the flower: pale while unlit, in its colour with the colour's mark once lit.</summary>
    public static Sprite GetPetalSprite(int iColor, bool iIsLit) => BoardArt.GetPainted("Enemy/petal_" + iColor + "_" + (iIsLit ? 1 : 0), () =>
    {
        // The petal is drawn at the centre of its own small canvas, so whoever shows it must move
        // it to PetalPlace.
        var c = new PictureCanvas(56);
        var colour = BoardArt.Palette[Math.Clamp(iColor, 0, 4)];
        // An unlit petal keeps 22% of its colour, so the player can still tell which colour it
        // waits for. PaintFlower uses the same mix; change both together.
        c.Shape(p => Sdf.Circle(p, 24f), iIsLit ? colour : Color.Lerp(colour, new Color(236, 236, 240), 0.78f), Outline, 5f);
        if (iIsLit)
        {
            BoardArt.Mark(c, iColor, Vector2.Zero, 9f);
        }
        return c;
    });

    /// <summary>The flower's heart with its face, smiling once a petal is lit.</summary>
    public static Sprite GetFlowerCoreSprite(bool iIsHappy) => BoardArt.GetPainted("Enemy/flowercore_" + (iIsHappy ? 1 : 0), () =>
    {
        // Uses the full block canvas although the heart is small, so it has the same frame as
        // PaintFlower's picture and the same heart at its centre.
        var c = new PictureCanvas(PX);
        c.Shape(p => Sdf.Circle(p, 24f), new Color(255, 226, 110), Outline, 5f);
        BoardArt.Face(c, new Vector2(0, 2), 0.65f, iIsHappy);
        return c;
    });

    /// <summary>
    /// Paints the whole flower in one picture. Bit i of the mask lights petal i: a mask of 5 has
    /// bits 0 and 2 set and lights petals 0 and 2. A mask of 0 leaves the petals pale and the face
    /// unsmiling.
    /// </summary>
    private static void PaintFlower(PictureCanvas c, int iLitMask)
    {
        for (var i = 0; i < 5; i++)
        {
            var at = PetalPlace(i);
            var lit = (iLitMask & (1 << i)) != 0;
            var colour = BoardArt.Palette[i];
            c.Shape(p => Sdf.Circle(p - at, 24f), lit ? colour : Color.Lerp(colour, new Color(236, 236, 240), 0.78f), Outline, 5f);
            if (lit)
            {
                BoardArt.Mark(c, i, at, 9f);
            }
        }
        // Petals reach in to 12 units from the centre, so the heart of radius 24 has to be drawn
        // after them to cover their inner ends.
        c.Shape(p => Sdf.Circle(p, 24f), new Color(255, 226, 110), Outline, 5f);
        BoardArt.Face(c, new Vector2(0, 2), 0.65f, iLitMask != 0);
    }

    /// <summary>
    /// Shows toughness by size as well as by pips: the cone is larger from level 2, and the scales
    /// and leaf are placed from w and h so that they follow the body.
    /// </summary>
    private static void PaintPineCone(PictureCanvas c, int iLevel)
    {
        var big = iLevel >= 2;
        var w = big ? 40f : 30f;
        var h = big ? 54f : 42f;
        c.Shape(p => Sdf.Ellipse(p - new Vector2(0, -4), w, h), new Color(170, 112, 70), Outline, 6f);
        for (var row = 0; row < 4; row++)
        {
            for (var k = -1; k <= 1; k++)
            {
                // Three scales to a row, half of w apart, with odd rows shifted by half that gap
                // to interlock. For the big cone the gap is 20, the shift 10, and the rows lie at
                // about y = -32, -12, 9 and 29.
                var at = new Vector2(k * w * 0.5f + (row % 2) * w * 0.25f, -h * 0.6f + row * h * 0.38f);
                c.Shape(p => Sdf.Ellipse(p - at - new Vector2(0, -4), w * 0.28f, h * 0.14f), new Color(206, 148, 96), new Color(110, 66, 40), 2f);
            }
        }
        c.Shape(p => Sdf.Leaf(p - new Vector2(0, h - 2), 12f), new Color(120, 200, 110), Outline, 3f);
        BoardArt.Face(c, new Vector2(0, -2), big ? 0.8f : 0.65f, false);
        Pips(c, iLevel, -54f);
    }

    /// <summary>
    /// Level 1 or below draws the open box, any higher level the closed one. There are no pips, so
    /// levels 2 and 3 look the same.
    /// </summary>
    private static void PaintJackBox(PictureCanvas c, int iLevel)
    {
        var open = iLevel <= 1;
        c.Shape(p => Sdf.Box(p - new Vector2(0, -22), new Vector2(46, 34), 10f), new Color(140, 200, 255), Outline, 6f);
        c.Shape(p => Sdf.Star(p - new Vector2(0, -24), 15f, 7f), new Color(255, 236, 120), Outline, 3f);
        if (open)
        {
            // The chick is out: now it can be hit.
            c.Shape(p => Sdf.Box(p - new Vector2(-46, 18), new Vector2(18, 5), 3f), new Color(120, 180, 240), Outline, 3f);
            c.Shape(p => Sdf.Circle(p - new Vector2(0, 34), 26f), new Color(255, 232, 110), Outline, 5f);
            c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(-6, 30), new Vector2(6, 30), new Vector2(0, 22) }), new Color(255, 150, 70), Outline, 2f);
            c.Shape(p => Sdf.Circle(p - new Vector2(-9, 38), 3.5f), Outline, Outline, 0f);
            c.Shape(p => Sdf.Circle(p - new Vector2(9, 38), 3.5f), Outline, Outline, 0f);
        }
        else
        {
            c.Shape(p => Sdf.Box(p - new Vector2(0, 18), new Vector2(50, 8), 5f), new Color(120, 180, 240), Outline, 4f);
            c.Shape(p => Sdf.Circle(p - new Vector2(0, 32), 8f), new Color(255, 150, 170), Outline, 3f);
        }
    }

    /// <summary>
    /// Draws the ordinary and the surprise chest from the same shapes. The surprise one swaps the
    /// colours and carries a star where the ordinary one has its level pips.
    /// </summary>
    private static void PaintChest(PictureCanvas c, int iLevel, bool iIsSurprise)
    {
        var body = iIsSurprise ? new Color(255, 170, 210) : new Color(214, 140, 84);
        var band = iIsSurprise ? new Color(255, 236, 130) : Gold;
        c.Shape(p => Sdf.Box(p - new Vector2(0, -16), new Vector2(52, 34), 10f), body, Outline, 6f);
        // On the last level the lid rises by 8, moving its lower edge from y = 10 to 18, level
        // with the top of the body.
        var lidLift = iLevel <= 1 ? 8f : 0f;
        if (lidLift > 0f)
        {
            // Light from inside the chest. It must precede the lid, which covers its upper part
            // and leaves a thin strip showing.
            c.Shape(p => Sdf.Box(p - new Vector2(0, 20), new Vector2(44, 6), 3f), new Color(255, 250, 200), Clear, 0f);
        }
        c.Shape(p => Sdf.Box(p - new Vector2(0, 26 + lidLift), new Vector2(54, 16), 12f), Color.Lerp(body, Color.White, 0.15f), Outline, 6f);
        c.Shape(p => Sdf.Box(p - new Vector2(0, 4), new Vector2(7, 52), 3f), band, Outline, 3f);
        c.Shape(p => Sdf.Box(p - new Vector2(0, 6), new Vector2(11, 11), 4f), band, Outline, 3f);
        if (iIsSurprise)
        {
            c.Shape(p => Sdf.Star(p - new Vector2(0, -20), 16f, 7f), Color.White, Outline, 3f);
        }
        else
        {
            Pips(c, iLevel, -38f);
        }
    }

    /// <summary>
    /// Takes a colour counted from 0, as the ice cream does: ColorOf gets it plus 1, and the mark
    /// gets it unchanged.
    /// </summary>
    private static void PaintJelly(PictureCanvas c, int iColorVariant)
    {
        var colour = ColorOf(iColorVariant + 1);
        // Kept as a function because it is used twice: as the body, and to trim the ribbon. Taking
        // the larger of two distances keeps just their overlap, so the ribbon between y = -34 and
        // -18 follows the body's sides.
        float Dome(Vector2 p) => MathF.Min(Sdf.Ellipse(p - new Vector2(0, 4), 52, 46), Sdf.Box(p - new Vector2(0, -28), new Vector2(54, 18), 14f));
        c.Shape(Dome, new Color(colour.R, colour.G, colour.B, (byte)235), Outline, 6f);
        // A rainbow ribbon round its foot tells it from a plain block.
        c.Shape(p => MathF.Max(Dome(p), MathF.Abs(p.Y + 26f) - 8f), p => Color.Lerp(BoardArt.Rainbow(new Vector2(p.X, 40f)), Color.White, 0.2f), Clear, 0f);
        Gloss(c, new Vector2(-20, 30), 14, 8);
        Gloss(c, new Vector2(22, 20), 5, 4);
        BoardArt.Face(c, new Vector2(0, 0), 0.85f, true);
        BoardArt.Mark(c, iColorVariant, new Vector2(0, -32), 10f);
    }

    /// <summary>
    /// From level 2 the ball is dark, with a ring and a frown-free plain face; at level 1 or below
    /// it is lighter, cracked to show its filling, and smiles.
    /// </summary>
    private static void PaintChocoBall(PictureCanvas c, int iLevel)
    {
        var hard = iLevel >= 2;
        c.Shape(p => Sdf.Circle(p, 54f), hard ? new Color(96, 56, 38) : Choco, Outline, 6f);
        if (hard)
        {
            // A hard shell with a sheen: only special blocks can crack it.
            c.Shape(p => Sdf.Ring(p, 40f, 3f), new Color(140, 94, 66), Clear, 0f);
            Gloss(c, new Vector2(-18, 26), 16, 8);
        }
        else
        {
            var crack = new[] { new Vector2(-30, 40), new Vector2(-8, 14), new Vector2(-20, -4), new Vector2(4, -30), new Vector2(-8, -2), new Vector2(4, 14), new Vector2(-22, 40) };
            c.Shape(p => Sdf.Polygon(p, crack), new Color(255, 236, 200), Clear, 0f);
            c.Shape(p => Sdf.Circle(p - new Vector2(24, 22), 6f), new Color(255, 170, 200), Outline, 2f);
            c.Shape(p => Sdf.Circle(p - new Vector2(-26, -24), 5f), new Color(150, 220, 255), Outline, 2f);
        }
        BoardArt.Face(c, new Vector2(8, -4), 0.8f, !hard);
        Pips(c, iLevel, -42f);
    }

    /// <summary>
    /// Uses the wood's colouring, but on a slightly see-through plate, so what lies beneath a panel
    /// can show. Pips are drawn with or without a colour, and there is no face.
    /// </summary>
    private static void PaintWoodPanel(PictureCanvas c, int iVariant, int iLevel)
    {
        var fill = iVariant > 0 ? Color.Lerp(ColorOf(iVariant), WoodLight, 0.25f) : Color.Lerp(WoodLight, WoodDark, (iLevel - 1) / 3f);
        c.Shape(p => Sdf.Box(p, new Vector2(60, 60), 10f), new Color(fill.R, fill.G, fill.B, (byte)230), Outline, 5f);
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 22f;
            c.Shape(p => Sdf.Box(p - new Vector2(x, 0), new Vector2(1.5f, 52), 1f), new Color(120, 76, 44, 140), Clear, 0f);
        }
        if (iVariant > 0)
        {
            c.Shape(p => Sdf.Circle(p, 22f), ColorOf(iVariant), Outline, 4f);
            BoardArt.Mark(c, iVariant - 1, Vector2.Zero, 12f);
        }
        Pips(c, iLevel, -46f);
    }

    /// <summary>
    /// Draws the shackle before the body, which hides its lower half. The level is not drawn here.
    /// </summary>
    private static void PaintLock(PictureCanvas c, int iVariant)
    {
        // The variant packs two facts: 0 to 5 is an ordinary lock, and 6 to 11 an iron one with
        // the same colour numbers after taking off 6. Variant 8 is thus iron with colour number 2,
        // palette entry 1; variant 6 is iron without a colour.
        var iron = iVariant >= 6;
        var colourVariant = iron ? iVariant - 6 : iVariant;
        // Without a colour the body is plain iron or gold. With one, iron takes 45% of the mix so
        // that it stays recognisable, while an ordinary lock is lightened by 10%.
        var body = colourVariant == 0 ? (iron ? Iron : Gold) : Color.Lerp(ColorOf(colourVariant), iron ? Iron : Color.White, iron ? 0.45f : 0.1f);
        c.Shape(p => Sdf.Ring(p - new Vector2(0, 24), 28f, 8f), iron ? new Color(120, 128, 146) : new Color(200, 200, 214), Outline, 4f);
        c.Shape(p => Sdf.Box(p - new Vector2(0, -16), new Vector2(50, 40), 12f), body, Outline, 6f);
        if (iron)
        {
            foreach (var at in new[] { new Vector2(-38, 14), new Vector2(38, 14), new Vector2(-38, -46), new Vector2(38, -46) })
            {
                c.Shape(p => Sdf.Circle(p - at, 4f), new Color(90, 96, 112), Outline, 1.5f);
            }
        }
        if (colourVariant > 0)
        {
            BoardArt.Mark(c, colourVariant - 1, new Vector2(-34, 30), 11f);
        }
    }

    /// <summary>
    /// A jigsaw piece with knobs at the top and right. The small one is the same shape at 80%, and
    /// the extra corner star is added to the large one alone.
    /// </summary>
    private static void PaintPiece(PictureCanvas c, bool iIsLarge)
    {
        var s = iIsLarge ? 1f : 0.8f;
        // The point is divided by s and the distance multiplied back, as in the statue, so the
        // outline stays 6 units wide at both sizes.
        float Piece(Vector2 p) => MathF.Min(MathF.Min(Sdf.Box(p / s, new Vector2(40, 40), 8f), Sdf.Circle(p / s - new Vector2(0, 44), 14f)),
            Sdf.Circle(p / s - new Vector2(44, 0), 14f)) * s;
        // Blends diagonally from pink where x + y is -60 to violet where it is 60. It uses
        // unscaled points, so the small piece shows a narrower part of the blend.
        c.Shape(Piece, p => Color.Lerp(new Color(255, 190, 230), new Color(190, 170, 255), Math.Clamp((p.X + p.Y + 60f) / 120f, 0f, 1f)), Outline, 6f);
        c.Shape(p => Sdf.Star(p / s - new Vector2(-4, -4), 18f, 8f) * s, new Color(255, 246, 170), Outline, 3f);
        if (iIsLarge)
        {
            c.Shape(p => Sdf.Star(p - new Vector2(-30, 30), 8f, 3.5f), Color.White, Outline, 2f);
        }
    }

    /// <summary>
    /// Has one fixed look. Its face is built here from bars and dots instead of BoardArt.Face, so a
    /// change to the shared face does not reach it.
    /// </summary>
    private static void PaintBlack(PictureCanvas c)
    {
        c.Shape(p => Sdf.Box(p, new Vector2(50, 46), 26f), new Color(74, 64, 86), Outline, 6f);
        Gloss(c, new Vector2(-18, 26), 12, 6);
        // Grumpy brows and eyes.
        c.Shape(p => Sdf.Box(p - new Vector2(-16, 14), new Vector2(10, 2.5f), 1.5f), new Color(255, 255, 255), Clear, 0f);
        c.Shape(p => Sdf.Box(p - new Vector2(16, 14), new Vector2(10, 2.5f), 1.5f), new Color(255, 255, 255), Clear, 0f);
        c.Shape(p => Sdf.Circle(p - new Vector2(-15, 2), 6f), new Color(255, 120, 160), Clear, 0f);
        c.Shape(p => Sdf.Circle(p - new Vector2(15, 2), 6f), new Color(255, 120, 160), Clear, 0f);
        c.Shape(p => Sdf.Box(p - new Vector2(0, -18), new Vector2(10, 2.5f), 1.5f), new Color(255, 255, 255), Clear, 0f);
    }

    private static void PaintKuruBall(PictureCanvas c)
    {
        // Splits the disc into eight sectors of 45 degrees in alternating colours. The angle as a
        // share of a turn, plus 1 and times 8, runs from 4 to 12: angle 0 gives 8, blue, and 45
        // degrees gives 9, pink. An even number of sectors keeps the colours alternating across
        // the seam at the left.
        c.Shape(p => Sdf.Circle(p, 54f), p => (int)MathF.Floor((MathF.Atan2(p.Y, p.X) / MathF.Tau + 1f) * 8f) % 2 == 0 ? new Color(120, 210, 255) : new Color(255, 160, 210), Outline, 6f);
        c.Shape(p => Sdf.Circle(p, 26f), new Color(255, 255, 250), Outline, 4f);
        // Multiplying the point by 1.6 shrinks the arrow to 62.5% of its size, and dividing the
        // result restores true distances.
        c.Shape(p => Sdf.Arrow(p * 1.6f, true) / 1.6f, new Color(110, 180, 110), Clear, 0f);
        Gloss(c, new Vector2(-22, 28), 12, 6);
    }
}
