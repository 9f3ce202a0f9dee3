/*
 * Draws the book's pictures from plain shapes: bears, their faces, area backgrounds, cover, page,
 * balloons with tails, and glows. Each painter makes its own canvas, lays shapes from back to
 * front and returns a named texture, so moving a call changes what covers what. Cloud, Tree and
 * Flower only add to a canvas they are given, and PaintGlow computes its pixels itself. Nothing
 * painted is kept here; the one shared field is the read-only colour table. Coordinates are pixels
 * with y growing downwards.
 */
using Pomuzipa.Engine.Rendering;
using P = Pomuzipa.Engine.Rendering.TexturePainter;

namespace Pomuzipa.Game.OutGame;

public static partial class BookArt
{
    /// <summary>Coat, inner ear and tummy, and scarf colours of the eight bears.</summary>
    private static readonly (Color Coat, Color Light, Color Scarf)[] Bears =
    {
        (UiArt.BearBrown, UiArt.Muzzle, UiArt.Red),
        (new Color(0xFF, 0xB0, 0xC8), new Color(0xFF, 0xE4, 0xEC), UiArt.Blue),
        (new Color(0xFF, 0xF2, 0xE4), new Color(0xFF, 0xD8, 0xC8), UiArt.Mint),
        (new Color(0x9C, 0x6A, 0x4C), new Color(0xE8, 0xC4, 0xA0), UiArt.Yellow),
        (new Color(0xFF, 0xCC, 0x70), new Color(0xFF, 0xEE, 0xC0), UiArt.PinkDeep),
        (new Color(0xB0, 0xBE, 0xDC), new Color(0xE4, 0xEA, 0xF8), UiArt.Peach),
        (new Color(0x9C, 0xE2, 0xC2), new Color(0xDC, 0xF8, 0xEA), UiArt.Lavender),
        (new Color(0xC8, 0xB4, 0xF4), new Color(0xEE, 0xE6, 0xFF), UiArt.Gold),
    };

    /// <summary>
    /// Turns a bear number counted from 1 into a table row and wraps past the end, so no number
    /// falls outside the table. Bear 1 gives row 0, bear 8 row 7, bear 9 row 0 again; zero and
    /// negative numbers are raised to 1 first.
    /// </summary>
    private static (Color Coat, Color Light, Color Scarf) BearColours(int bear) => Bears[(Math.Max(1, bear) - 1) % Bears.Length];

    /// <summary>
    /// Paints everything but the face, which PaintBearFace draws on a canvas of the same size. The
    /// head is centred at (150, 124), and the eyes, nose and cheeks over there are placed to fit
    /// it, so moving the head means moving them too.
    /// </summary>
    private static Texture PaintBearBody(int bear, bool reversed, string name)
    {
        var (coat, light, scarf) = BearColours(bear);
        var p = new P(BEAR_WIDTH, BEAR_HEIGHT);
        const float o = 7f;
        p.Fill(P.Ellipse(150, 348, 110, 12), new Color(61, 42, 62, 50));
        // feet, arms, body
        p.FillOutlined(P.Ellipse(104, 330, 36, 22), coat, Ink, o);
        p.FillOutlined(P.Ellipse(196, 330, 36, 22), coat, Ink, o);
        p.FillOutlined(P.Ellipse(150, 266, 86, 74), coat, Ink, o);
        p.Fill(P.Ellipse(150, 282, 54, 44), light);
        // The arms come after the body and tummy so that their outlines lie on top of it.
        p.FillOutlined(P.Ellipse(70, 262, 24, 40), coat, Ink, o);
        p.FillOutlined(P.Ellipse(230, 262, 24, 40), coat, Ink, o);
        // ears and head
        p.FillOutlined(P.Circle(66, 52, 34), coat, Ink, o);
        p.FillOutlined(P.Circle(234, 52, 34), coat, Ink, o);
        p.Fill(P.Circle(66, 52, 18), light);
        p.Fill(P.Circle(234, 52, 18), light);
        // The head goes over the lower part of both ears, which hides their inner outlines and
        // makes them look attached.
        p.FillOutlined(P.Ellipse(150, 124, 104, 90), coat, Ink, o);
        p.Fill(P.Ellipse(150, 154, 42, 30), light);
        p.Fill(P.Ellipse(108, 70, 26, 12), Shine);
        // the scarf: its loose end hangs on the other side in the reversed pose, so that mirrored it stays put
        p.FillOutlined(P.RoundedRect(82, 200, 218, 226, 12), scarf, Ink, 5);
        // 96 and 204 lie equally far from the middle at x = 150, so flipping the reversed picture
        // brings the loose end back to 204, where the normal pose has it.
        var endX = reversed ? 96f : 204f;
        p.FillOutlined(P.RoundedRect(endX - 14, 210, endX + 14, 266, 8), scarf, Ink, 5);
        p.Fill(P.RoundedRect(92, 204, 150, 212, 4), Alpha(Color.White, 120));
        return p.ToTexture(name);
    }

    /// <summary>
    /// The canvas holds only facial features and no coat, so the body shows through when the face
    /// is laid over it. An expression other than smile, surprise or sad gets the neutral face.
    /// </summary>
    private static Texture PaintBearFace(int bear, string expression, string name)
    {
        var p = new P(BEAR_WIDTH, BEAR_HEIGHT);
        var cheek = Alpha(UiArt.Cheek, 190);
        const float ly = 120f;
        const float lx = 110f;
        const float rx = 190f;
        switch (expression)
        {
            case "smile":
                // From 200 to 340 degrees an arc passes over the top, because y grows downwards,
                // and reads as a happily closed eye. The mouth below uses 20 to 160, the lower
                // side, for a smile; the sad mouth takes the upper side again.
                p.Fill(P.Arc(lx, ly + 6, 13, 200, 340, 6), Ink);
                p.Fill(P.Arc(rx, ly + 6, 13, 200, 340, 6), Ink);
                p.Fill(P.Ellipse(150, 172, 16, 12), new Color(0xF2, 0x68, 0x70));
                p.Fill(P.Arc(150, 160, 16, 20, 160, 5), Ink);
                break;
            case "surprise":
                p.FillOutlined(P.Circle(lx, ly, 13), Color.White, Ink, 5);
                p.FillOutlined(P.Circle(rx, ly, 13), Color.White, Ink, 5);
                p.Fill(P.Circle(lx, ly + 1, 6), Ink);
                p.Fill(P.Circle(rx, ly + 1, 6), Ink);
                p.Fill(P.Ellipse(150, 178, 10, 13), Ink);
                p.Fill(P.Segment(lx - 14, ly - 28, lx + 10, ly - 34, 5), Ink);
                p.Fill(P.Segment(rx - 10, ly - 34, rx + 14, ly - 28, 5), Ink);
                break;
            case "sad":
                p.Fill(P.Ellipse(lx, ly + 6, 7, 8), Ink);
                p.Fill(P.Ellipse(rx, ly + 6, 7, 8), Ink);
                p.Fill(P.Segment(lx - 16, ly - 14, lx + 10, ly - 22, 5), Ink);
                p.Fill(P.Segment(rx - 10, ly - 22, rx + 16, ly - 14, 5), Ink);
                p.Fill(P.Arc(150, 186, 14, 205, 335, 5), Ink);
                p.FillOutlined(Drop(lx - 6, ly + 34, 7), UiArt.BlueLight, Ink, 3);
                break;
            default:
                p.Fill(P.Ellipse(lx, ly, 8, 10), Ink);
                p.Fill(P.Ellipse(rx, ly, 8, 10), Ink);
                p.Fill(P.Circle(lx + 3, ly - 4, 3), Color.White);
                p.Fill(P.Circle(rx + 3, ly - 4, 3), Color.White);
                // Two arcs of radius 7 centred at 143 and 157 meet at x = 150, right under the
                // nose, and together form the small double-curved mouth.
                p.Fill(P.Arc(143, 166, 7, 10, 170, 4), Ink);
                p.Fill(P.Arc(157, 166, 7, 10, 170, 4), Ink);
                break;
        }
        // Nose and cheeks are common to all expressions, so they stand after the switch.
        p.Fill(P.Ellipse(150, 150, 13, 9), Ink);
        p.Fill(P.Ellipse(146, 147, 4, 2.5f), Alpha(Color.White, 200));
        p.Fill(P.Ellipse(76, 154, 15, 9), cheek);
        p.Fill(P.Ellipse(224, 154, 15, 9), cheek);
        return p.ToTexture(name);
    }

    /// <summary>Sky, far hills, near hills and the area's own things: 001 the forest, 002 the highland, 003 the chocolate canyon, others the winter fair.</summary>
    private static Texture PaintBackground(string id)
    {
        const int w = 380;
        const int h = 440;
        var p = new P(w, h);
        // The same id is tested twice: here for the colours of sky and hills, further down for the
        // things standing on them. A new area needs an entry in both, or it gets the winter look
        // in the one left out.
        var (skyTop, skyBottom, far, near) = id switch
        {
            "001" => (new Color(0xBE, 0xE6, 0xFF), new Color(0xEC, 0xF8, 0xFF), new Color(0xA8, 0xE4, 0xC4), new Color(0x7E, 0xD2, 0x9E)),
            "002" => (new Color(0xD8, 0xCC, 0xFF), new Color(0xF4, 0xEE, 0xFF), new Color(0xC4, 0xE8, 0xD0), new Color(0xA8, 0xDA, 0xB0)),
            "003" => (new Color(0xFF, 0xD8, 0xC0), new Color(0xFF, 0xF0, 0xE0), new Color(0xC8, 0x98, 0x78), new Color(0xA8, 0x74, 0x58)),
            _ => (new Color(0xC8, 0xE4, 0xFF), new Color(0xF4, 0xFA, 0xFF), new Color(0xE4, 0xF0, 0xFF), Color.White),
        };
        p.FillGradient(P.RoundedRect(0, 0, w, h, 0), skyTop, skyBottom);
        p.Fill(P.Circle(310, 70, 34), Alpha(UiArt.GoldLight, 230));
        p.Fill(P.Circle(310, 70, 46), Alpha(UiArt.GoldLight, 70));
        Cloud(p, 90, 70, 1f);
        Cloud(p, 230, 130, 0.7f);
        p.FillOutlined(Union(P.Circle(70, 330, 120), P.Circle(300, 340, 130)), far, Alpha(Ink, 120), 3);
        // The centre lies 30 below the lower edge of the picture, so only the top of the ellipse
        // is seen, as a broad hill whose crest is at y = 340.
        p.FillOutlined(P.Ellipse(190, 470, 300, 130), near, Alpha(Ink, 140), 3);
        switch (id)
        {
            case "001":
                Tree(p, 46, 300, 1.1f, new Color(0x6C, 0xC8, 0x8C));
                Tree(p, 330, 290, 0.9f, new Color(0x8E, 0xDA, 0x9E));
                Tree(p, 300, 330, 0.7f, new Color(0x6C, 0xC8, 0x8C));
                Flower(p, 120, 400, UiArt.Pink);
                Flower(p, 250, 410, UiArt.Yellow);
                Flower(p, 190, 380, UiArt.Lavender);
                break;
            case "002":
                Cloud(p, 80, 230, 0.8f);
                Cloud(p, 300, 250, 0.9f);
                Flower(p, 100, 400, UiArt.PinkDeep);
                Flower(p, 280, 395, UiArt.BlueLight);
                break;
            case "003":
                p.FillOutlined(P.RoundedRect(20, 250, 90, 440, 18), new Color(0x8A, 0x58, 0x40), Ink, 4);
                p.FillOutlined(P.RoundedRect(290, 230, 370, 440, 18), new Color(0x8A, 0x58, 0x40), Ink, 4);
                p.Fill(P.RoundedRect(30, 262, 80, 276, 6), Alpha(UiArt.Pink, 220));
                p.Fill(P.RoundedRect(300, 242, 360, 256, 6), Alpha(UiArt.Mint, 220));
                Flower(p, 190, 400, UiArt.Pink);
                break;
            default:
                for (var i = 0; i < 24; i++)
                {
                    // The remainder binds tighter than the plus, so x is 15 + (i * 151 % 360) and
                    // y is 20 + (i * 97 % 300). For i = 5 that is x = 50, y = 205 and radius 6.
                    // The flakes look scattered, yet they fall on the same spots at each painting,
                    // with x from 15 to 374 and y from 20 to 319.
                    p.Fill(P.Circle(15 + i * 151 % 360, 20 + i * 97 % 300, 4 + i % 3), Alpha(Color.White, 230));
                }
                Tree(p, 60, 300, 1f, new Color(0x9E, 0xD8, 0xC0));
                Tree(p, 320, 300, 1f, new Color(0x9E, 0xD8, 0xC0));
                // The coloured balls sit 16 below the tips of the two trees, whose crowns end at y
                // = 220, and must be drawn after them. Moving a tree means moving its ball.
                p.Fill(P.Circle(60, 236, 8), UiArt.Red);
                p.Fill(P.Circle(320, 236, 8), UiArt.Yellow);
                break;
        }
        return p.ToTexture("book-bg-" + id);
    }

    /// <summary>
    /// Scales the cloud by k around (x, y); at k = 1 it reaches from x - 52 to x + 54. The parts
    /// are united before painting so that one outline runs round the whole instead of round each
    /// puff. The outline stays 3 wide at every scale.
    /// </summary>
    private static void Cloud(P p, float x, float y, float k)
    {
        var cloud = Union(Union(P.Circle(x - 30 * k, y + 6 * k, 22 * k), P.Circle(x, y - 8 * k, 30 * k)), Union(P.Circle(x + 32 * k, y + 6 * k, 22 * k), P.RoundedRect(x - 50 * k, y, x + 52 * k, y + 26 * k, 13 * k)));
        p.FillOutlined(cloud, Color.White, Alpha(Ink, 110), 3);
    }

    /// <summary>
    /// The point (x, y) is where the crown ends and the trunk shows: the crown rises to y - 80k and
    /// the trunk reaches down to y + 60k. The trunk is painted first and starts 10k higher, so the
    /// leaves hide its upper end.
    /// </summary>
    private static void Tree(P p, float x, float y, float k, Color leaf)
    {
        p.FillOutlined(P.RoundedRect(x - 9 * k, y - 10 * k, x + 9 * k, y + 60 * k, 6 * k), new Color(0xC8, 0x8E, 0x62), Ink, 4);
        p.FillOutlined(Union(P.Circle(x, y - 40 * k, 40 * k), Union(P.Circle(x - 30 * k, y - 12 * k, 26 * k), P.Circle(x + 30 * k, y - 12 * k, 26 * k))), leaf, Ink, 4);
        p.Fill(P.Ellipse(x - 14 * k, y - 58 * k, 12 * k, 7 * k), Shine);
    }

    private static void Flower(P p, float x, float y, Color petal)
    {
        // Five petals stand 72 degrees apart, the first straight to the right; the yellow middle
        // then covers the place where they overlap.
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f;
            p.FillOutlined(P.Circle(x + 9 * MathF.Cos(a), y + 9 * MathF.Sin(a), 7), petal, Ink, 2.5f);
        }
        p.Fill(P.Circle(x, y, 5), UiArt.Yellow);
    }

    private static Texture PaintCover()
    {
        var p = new P(360, 460);
        p.FillOutlined(P.RoundedRect(16, 14, 348, 448, 30), UiArt.PinkDeep, Ink, 8);
        p.Fill(P.RoundedRect(16, 14, 60, 448, 20), Alpha(Ink, 50));
        p.FillOutlined(P.RoundedRect(76, 40, 326, 420, 22), UiArt.Pink, Alpha(Ink, 160), 4);
        p.FillOutlined(P.Circle(200, 200, 74), UiArt.Yellow, Ink, 6);
        p.FillOutlined(P.Circle(156, 146, 22), UiArt.BearBrown, Ink, 5);
        p.FillOutlined(P.Circle(244, 146, 22), UiArt.BearBrown, Ink, 5);
        p.FillOutlined(P.Ellipse(200, 206, 56, 50), UiArt.BearBrown, Ink, 5);
        p.Fill(P.Ellipse(200, 222, 22, 16), UiArt.Muzzle);
        p.Fill(P.Ellipse(182, 198, 5, 6), Ink);
        p.Fill(P.Ellipse(218, 198, 5, 6), Ink);
        p.Fill(P.Ellipse(200, 214, 7, 5), Ink);
        p.Fill(Star(120, 330, 20, 9), UiArt.Yellow);
        p.Fill(Star(280, 340, 16, 7), Color.White);
        p.Fill(Heart(200, 352, 18), Color.White);
        p.FillOutlined(P.RoundedRect(300, 14, 326, 120, 4), UiArt.Blue, Ink, 4);
        // The triangle points upwards from the ribbon's lower edge, which makes the end look
        // notched.
        p.Fill(P.Polygon(new Vector2(300, 118), new Vector2(326, 118), new Vector2(313, 104)), UiArt.PinkDeep);
        p.Fill(P.RoundedRect(90, 52, 200, 66, 7), Alpha(Color.White, 120));
        return p.ToTexture("book-cover");
    }

    private static Texture PaintPage()
    {
        var p = new P(200, 200);
        p.FillOutlined(P.RoundedRect(8, 8, 192, 192, 40), new Color(0xFF, 0xF8, 0xEA), Ink, 8);
        p.Fill(P.RoundedRect(22, 22, 178, 178, 30), Alpha(new Color(0xFF, 0xE8, 0xC8), 120));
        p.Fill(P.Polygon(new Vector2(8, 60), new Vector2(8, 8), new Vector2(60, 8)), Alpha(UiArt.PinkDeep, 200));
        // This is the upper left corner piece turned half way round the centre (100, 100): (8, 60)
        // becomes (192, 140).
        p.Fill(P.Polygon(new Vector2(192, 140), new Vector2(192, 192), new Vector2(140, 192)), Alpha(UiArt.BlueLight, 200));
        return p.ToTexture("book-page");
    }

    private static Texture PaintNormalBalloon()
    {
        var p = new P(160, 140);
        p.FillOutlined(P.RoundedRect(8, 8, 152, 132, 44), Color.White, Ink, 6);
        p.Fill(P.RoundedRect(24, 16, 80, 24, 4), Alpha(UiArt.Pink, 140));
        return p.ToTexture("book-balloon-normal");
    }

    private static Texture PaintShoutBalloon()
    {
        var p = new P(180, 160);
        var pts = new List<Vector2>();
        const int spikes = 20;
        // Forty points at steps of 9 degrees alternate between the full ellipse and 0.84 of it,
        // giving twenty spikes. Point 0 is the tip (172, 80), point 1 the notch at about (158,
        // 89). The rounded rectangle joined to them fills the notches near the corners, leaving
        // more room for text.
        for (var i = 0; i < spikes * 2; i++)
        {
            var a = i * MathF.PI / spikes;
            var r = i % 2 == 0 ? 1f : 0.84f;
            pts.Add(new Vector2(90 + 82 * r * MathF.Cos(a), 80 + 72 * r * MathF.Sin(a)));
        }
        var spiky = Union(P.Polygon(pts.ToArray()), P.RoundedRect(22, 22, 158, 138, 30));
        p.FillOutlined(spiky, new Color(0xFF, 0xFB, 0xD8), Ink, 6);
        return p.ToTexture("book-balloon-shout");
    }

    private static Texture PaintTail(bool shout)
    {
        var p = new P(60, 60);
        // The colours must equal the fills of the shout and normal balloons, or the tail stands
        // out from the balloon it hangs on.
        var fill = shout ? new Color(0xFF, 0xFB, 0xD8) : Color.White;
        var tail = P.Polygon(new Vector2(10, 0), new Vector2(50, 0), new Vector2(shout ? 22 : 28, 54));
        p.FillOutlined(tail, fill, Ink, 6);
        // Paints over the outline along the tail's upper edge, so no dark line separates tail and
        // balloon.
        p.Fill(P.RoundedRect(4, -10, 56, 8, 2), fill);
        return p.ToTexture(shout ? "book-tail-shout" : "book-tail-normal");
    }

    private static Texture PaintSparkle()
    {
        var p = new P(64, 64);
        p.Fill(Star(32, 32, 30, 7, 4), Color.White);
        p.Fill(P.Circle(32, 32, 8), Alpha(UiArt.GoldLight, 230));
        return p.ToTexture("book-sparkle");
    }

    /// <summary>A soft warm glow that fades out from the middle (the bloom behind the open book).</summary>
    internal static Texture PaintGlow(int size, Color tint)
    {
        var rgba = new byte[size * size * 4];
        // Half of size - 1 puts the centre in the middle of the pixel grid: size 5 gives 2, the
        // third pixel. It is also the divisor below, so size has to be greater than 1.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // Alpha falls with the square of the remaining distance and reaches zero at the
                // rim, so no edge is seen and the corners stay clear. Half way out, d = 0.5 gives
                // 0.25, which makes 63 out of a tint alpha of 255.
                var a = d >= 1f ? 0f : (1f - d) * (1f - d);
                var i = (y * size + x) * 4;
                rgba[i] = tint.R;
                rgba[i + 1] = tint.G;
                rgba[i + 2] = tint.B;
                rgba[i + 3] = (byte)(a * tint.A);
            }
        }
        return new Texture(size, size, rgba, "book-glow");
    }

    private static Texture PaintGlimmerkin()
    {
        var p = new P(140, 140);
        // The pale disc comes first so that it shows only around the star, as a halo.
        p.Fill(P.Circle(70, 72, 64), Alpha(UiArt.GoldLight, 90));
        p.FillOutlined(Star(70, 74, 56, 28), UiArt.Yellow, Ink, 6);
        p.Fill(P.Ellipse(58, 70, 5, 7), Ink);
        p.Fill(P.Ellipse(82, 70, 5, 7), Ink);
        p.Fill(P.Arc(70, 82, 8, 20, 160, 4), Ink);
        p.Fill(P.Ellipse(48, 86, 7, 4), Alpha(UiArt.Cheek, 200));
        p.Fill(P.Ellipse(92, 86, 7, 4), Alpha(UiArt.Cheek, 200));
        return p.ToTexture("book-glimmerkin");
    }
}
