/*
 * Builds the interface's sprites in code instead of loading image files. A static property reads a
 * Lazy field whose factory paints a texture at the first read, wraps it as a plain or nine-sliced
 * sprite and keeps it; Icon does the same through a locked dictionary keyed by kind. Paint methods
 * lay shapes on a TexturePainter from back to front, so the order of their statements is part of
 * the picture. A shape is a function of x and y that is negative inside, with y growing downwards,
 * and Union, Cut, StarShape and HeartShape combine or build such functions.
 */
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Interface;

/// <summary>
/// The interface's pictures, painted on the CPU at first use and shared: soft rounded shapes in a
/// bright pastel palette with thick dark outlines, each piece carrying a face or an emblem (the
/// dialog frame its bear badge, the buttons a paw print, the waiting icon and the transition a bear).
/// Frames and buttons are nine-sliced (their borders are set on the sprites). The colours are the
/// house palette of the content builder's art (its ink for outlines and text).
/// </summary>
public static partial class UiArt
{
    public static readonly Color Outline = new(0x3D, 0x2A, 0x3E);
    public static readonly Color Cream = new(0xFF, 0xF4, 0xDC);
    public static readonly Color Pink = new(0xFF, 0xB8, 0xD6);
    public static readonly Color PinkDeep = new(0xFF, 0x9E, 0xC7);

    /// <summary>A deep rose for counts on cream and white plates, where the light pinks are too faint to read.</summary>
    public static readonly Color PinkText = new(0xC4, 0x2A, 0x72);
    public static readonly Color Blue = new(92, 166, 240);
    public static readonly Color BlueLight = new(0x92, 0xD2, 0xFF);
    public static readonly Color Red = new(242, 104, 112);
    public static readonly Color RedLight = new(0xFF, 0x8A, 0x8A);
    public static readonly Color Mint = new(0x8E, 0xE6, 0xBE);
    public static readonly Color Yellow = new(0xFF, 0xE0, 0x6E);
    public static readonly Color BearBrown = new(200, 142, 98);
    public static readonly Color Muzzle = new(246, 222, 190);
    public static readonly Color Cheek = new(255, 160, 170);
    /// <summary>
    /// Holds the same value as Outline but is a separate field, so a change of ink has to be made
    /// in both to keep text and outlines alike.
    /// </summary>
    public static readonly Color TextDark = new(0x3D, 0x2A, 0x3E);

    /// <summary>
    /// The border of 52 is the frame's margin of 4 plus its corner radius of 48, so the whole curve
    /// stays in the unstretched corners and 56 of the 160 pixels stretch. A Lazy built from a
    /// factory runs it once even when several threads read it together. It also keeps a thrown
    /// exception, so a painting that fails once fails again at each later read.
    /// </summary>
    private static readonly Lazy<Sprite> Frame = new(() => Sliced(PaintFrame(), 52));
    /// <summary>
    /// Borders of 46 leave 36 columns and 20 rows of the 128 by 112 texture to stretch.
    /// </summary>
    private static readonly Lazy<Sprite> ButtonBlueSprite = new(() => Sliced(PaintButton(Blue, BlueLight, "ui-button-blue"), 46));
    private static readonly Lazy<Sprite> ButtonRedSprite = new(() => Sliced(PaintButton(Red, RedLight, "ui-button-red"), 46));
    private static readonly Lazy<Sprite> Paw = new(() => Sprite.Create(PaintPaw(), 100f));
    private static readonly Lazy<Sprite> Badge = new(() => Sprite.Create(PaintBadge(), 100f));
    /// <summary>
    /// A pill texture is 88 high, so a slice border must stay below 44 for a stretchable middle to
    /// remain; 40 leaves 8 rows.
    /// </summary>
    private static readonly Lazy<Sprite> Toast = new(() => Sliced(PaintPill(Cream, "ui-toast"), 40));
    private static readonly Lazy<Sprite> GaugeFrameSprite = new(() => Sliced(PaintPill(new Color(255, 255, 255, 230), "ui-gauge-frame"), 30));
    /// <summary>
    /// PaintBar fills its texture to the edges, so the border is just the corner radius of 20,
    /// leaving 24 columns and 8 rows to stretch.
    /// </summary>
    private static readonly Lazy<Sprite> GaugeBarSprite = new(() => Sliced(PaintBar(), 20));
    /// <summary>
    /// The first read paints all eight frames together, and the array index is the frame number
    /// given to PaintBearFrame.
    /// </summary>
    private static readonly Lazy<Sprite[]> BearFrames = new(() => Enumerable.Range(0, 8).Select(i => Sprite.Create(PaintBearFrame(i), 100f)).ToArray());
    private static readonly Lazy<Sprite> BearBig = new(() => Sprite.Create(PaintBear(256, 0f, 0f, "ui-bear"), 100f));
    private static readonly Lazy<Sprite> CheckOff = new(() => Sprite.Create(PaintCheck(false), 100f));
    private static readonly Lazy<Sprite> CheckOn = new(() => Sprite.Create(PaintCheck(true), 100f));
    private static readonly Lazy<Sprite> CloseSprite = new(() => Sprite.Create(PaintClose(), 100f));
    /// <summary>
    /// Fill hands back the painter, so this disc can be painted in one expression without a Paint
    /// method of its own.
    /// </summary>
    private static readonly Lazy<Sprite> Dot = new(() => Sprite.Create(new TexturePainter(48, 48).Fill(TexturePainter.Circle(24, 24, 22), Color.White).ToTexture("ui-dot"), 100f));

    /// <summary>The cream dialog frame with its dark outline (nine-sliced).</summary>
    public static Sprite DialogFrame => Frame.Value;

    /// <summary>The round bear badge that sits on top of dialog frames.</summary>
    public static Sprite DialogBadge => Badge.Value;

    public static Sprite ButtonBlue => ButtonBlueSprite.Value;

    public static Sprite ButtonRed => ButtonRedSprite.Value;

    /// <summary>The white paw print every button carries.</summary>
    public static Sprite PawEmblem => Paw.Value;

    public static Sprite ToastBack => Toast.Value;

    public static Sprite GaugeFrame => GaugeFrameSprite.Value;

    public static Sprite GaugeBar => GaugeBarSprite.Value;

    /// <summary>Eight frames of the waiting bear (a hop).</summary>
    public static Sprite[] IndicatorFrames => BearFrames.Value;

    /// <summary>The bear of the transition curtain.</summary>
    public static Sprite TransitionBear => BearBig.Value;

    public static Sprite CheckBoxOff => CheckOff.Value;

    public static Sprite CheckBoxOn => CheckOn.Value;

    public static Sprite CloseButton => CloseSprite.Value;

    /// <summary>A soft white disc (tinted for polka dots).</summary>
    public static Sprite DotSprite => Dot.Value;

    /// <summary>
    /// Puts the same border on all four sides and names the sprite after its texture. The border
    /// must cover the painted margin and corner curve to keep corners undistorted, yet stay under
    /// half of the shorter side.
    /// </summary>
    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    private static Texture PaintFrame()
    {
        var p = new TexturePainter(160, 160);
        p.Fill(TexturePainter.RoundedRect(4, 4, 156, 156, 48), Outline);
        // The cream area is inset by 8 and its radius is 8 smaller than the outline's, so the
        // corners share a centre and the rim keeps one thickness all the way round.
        p.Fill(TexturePainter.RoundedRect(12, 12, 148, 148, 40), Cream);
        // The highlight ends at y 40, inside the top border of 52, so it gets wider with the
        // dialog but not taller.
        p.Fill(TexturePainter.RoundedRect(22, 20, 138, 40, 10), new Color(255, 255, 255, 160));
        return p.ToTexture("ui-dialog-frame");
    }

    private static Texture PaintButton(Color fill, Color light, string name)
    {
        var p = new TexturePainter(128, 112);
        p.Fill(TexturePainter.RoundedRect(2, 6, 126, 110, 46), Outline); // the outline, with a darker foot
        // The face leaves 4 units of outline above, 7 at each side and 14 below. The uneven rim
        // gives the button its raised look, so moving either rectangle changes the depth.
        p.FillGradient(TexturePainter.RoundedRect(9, 10, 119, 96, 40), light, fill);
        p.Fill(TexturePainter.RoundedRect(24, 18, 104, 34, 8), new Color(255, 255, 255, 150));
        return p.ToTexture(name);
    }

    private static Texture PaintPill(Color fill, string name)
    {
        var p = new TexturePainter(128, 88);
        p.FillOutlined(TexturePainter.RoundedRect(7, 7, 121, 81, 36), fill, Outline, 6);
        return p.ToTexture(name);
    }

    private static Texture PaintBar()
    {
        var p = new TexturePainter(64, 48);
        p.FillGradient(TexturePainter.RoundedRect(0, 0, 64, 48, 20), new Color(186, 244, 220), Mint);
        return p.ToTexture("ui-gauge-bar");
    }

    private static Texture PaintPaw()
    {
        var p = new TexturePainter(64, 64);
        var white = new Color(255, 255, 255, 235);
        // The pad and toes match PaintPawAt called with centre (32, 32) and scale 1, so a change
        // to the paw's layout belongs in both methods.
        p.Fill(TexturePainter.Ellipse(32, 42, 15, 12), white);
        p.Fill(TexturePainter.Circle(14, 26, 7), white);
        p.Fill(TexturePainter.Circle(25, 15, 7), white);
        p.Fill(TexturePainter.Circle(39, 15, 7), white);
        p.Fill(TexturePainter.Circle(50, 26, 7), white);
        return p.ToTexture("ui-paw");
    }

    private static Texture PaintBadge()
    {
        var p = new TexturePainter(160, 160);
        p.FillOutlined(TexturePainter.Circle(80, 80, 70), Yellow, Outline, 7);
        // PaintFace draws only the features, so the yellow disc serves as the head. The face sits
        // 4 below the disc's centre.
        PaintFace(p, 80, 84, 50);
        return p.ToTexture("ui-dialog-badge");
    }

    private static Texture PaintCheck(bool ticked)
    {
        var p = new TexturePainter(80, 80);
        p.FillOutlined(TexturePainter.RoundedRect(8, 8, 72, 72, 16), Cream, Outline, 5);
        if (ticked)
        {
            // Both strokes meet at (36, 54), the elbow of the tick; move that point in both calls
            // or the tick breaks apart.
            p.Fill(TexturePainter.Segment(22, 40, 36, 54, 10), PinkDeep);
            p.Fill(TexturePainter.Segment(36, 54, 60, 24, 10), PinkDeep);
        }
        return p.ToTexture(ticked ? "ui-check-on" : "ui-check-off");
    }

    private static Texture PaintClose()
    {
        var p = new TexturePainter(88, 88);
        p.FillOutlined(TexturePainter.Circle(44, 44, 36), Red, Outline, 6);
        p.Fill(TexturePainter.Segment(30, 30, 58, 58, 9), Color.White);
        p.Fill(TexturePainter.Segment(58, 30, 30, 58, 9), Color.White);
        return p.ToTexture("ui-close");
    }

    /// <summary>A frame of the waiting bear: it hops up and lands with a squash.</summary>
    private static Texture PaintBearFrame(int frame)
    {
        var phase = frame / 8f * MathF.PI * 2f;
        // The sine is positive only in the first half of the cycle, so the lift is 0, 7.1, 10 and
        // 7.1 for frames 0 to 3 and about 0 for frames 4 to 7, where the bear rests on the ground.
        var hop = MathF.Max(0f, MathF.Sin(phase)) * 10f;
        // Frames 7 and 0 are neighbours when the sequence loops, so the squash shows as one crouch
        // just before the next hop.
        var squash = frame is 0 or 7 ? 0.08f : 0f;
        return PaintBear(96, hop, squash, "ui-indicator-" + frame);
    }

    private static Texture PaintBear(int size, float lift, float squash, string name)
    {
        var p = new TexturePainter(size, size);
        // The measurements are written for a 96-pixel picture and scaled by k, which is 1 for the
        // waiting frames and about 2.67 for the 256-pixel bear.
        var k = size / 96f;
        var cx = size / 2f;
        // The head sits below the middle to make room for the ears and the hop. At size 96 the
        // ears' top is 53.76 - 24 - 11 = 18.76, and a lift of 10 brings it to 8.76, still leaving
        // room for the 4.5 outline. A higher hop needs that margin checked again.
        var cy = size * 0.56f - lift * k;
        // A squash widens the head and flattens it by the same share: 0.08 turns 34 by 31 into
        // 36.72 by 28.52. The ears and the face keep their size and place.
        var rx = 34f * k * (1f + squash);
        var ry = 31f * k * (1f - squash);
        var outline = 4.5f * k;
        p.FillOutlined(TexturePainter.Circle(cx - 24f * k, cy - 24f * k, 11f * k), BearBrown, Outline, outline);
        p.FillOutlined(TexturePainter.Circle(cx + 24f * k, cy - 24f * k, 11f * k), BearBrown, Outline, outline);
        p.Fill(TexturePainter.Circle(cx - 24f * k, cy - 24f * k, 5.5f * k), Muzzle);
        p.Fill(TexturePainter.Circle(cx + 24f * k, cy - 24f * k, 5.5f * k), Muzzle);
        // The head follows the ears so that it hides their lower parts and its outline runs
        // unbroken across them.
        p.FillOutlined(TexturePainter.Ellipse(cx, cy, rx, ry), BearBrown, Outline, outline);
        PaintFace(p, cx, cy + 4f * k, 30f * k);
        return p.ToTexture(name);
    }

    /// <summary>Eyes, muzzle, nose, smile and cheeks of a bear face of radius <paramref name="r"/>.</summary>
    private static void PaintFace(TexturePainter p, float cx, float cy, float r)
    {
        // Offsets are written for a face of radius 30 and scaled from there; the badge's radius of
        // 50 gives 1.67 and the bears icon's 28 gives 0.93. The method only adds layers to the
        // caller's painter, so the head must already be painted and the caller still makes the
        // texture.
        var k = r / 30f;
        p.Fill(TexturePainter.Ellipse(cx, cy + 7f * k, 13f * k, 10f * k), Muzzle);
        p.Fill(TexturePainter.Ellipse(cx - 12f * k, cy - 5f * k, 3.4f * k, 4.2f * k), Outline);
        p.Fill(TexturePainter.Ellipse(cx + 12f * k, cy - 5f * k, 3.4f * k, 4.2f * k), Outline);
        // Both glints sit 1 unit to the right of their eye's centre, at -11 against -12 and 13
        // against 12, so the light falls from one side instead of being mirrored.
        p.Fill(TexturePainter.Circle(cx - 11f * k, cy - 6.5f * k, 1.2f * k), Color.White);
        p.Fill(TexturePainter.Circle(cx + 13f * k, cy - 6.5f * k, 1.2f * k), Color.White);
        p.Fill(TexturePainter.Ellipse(cx, cy + 3f * k, 4.5f * k, 3.2f * k), Outline);
        // With y growing downwards, angles from 10 to 170 degrees trace the lower half of a
        // circle. Two such arcs side by side, meeting under the nose, form the smile.
        p.Fill(TexturePainter.Arc(cx - 3.5f * k, cy + 7f * k, 3.5f * k, 10f, 170f, 1.8f * k), Outline);
        p.Fill(TexturePainter.Arc(cx + 3.5f * k, cy + 7f * k, 3.5f * k, 10f, 170f, 1.8f * k), Outline);
        p.Fill(TexturePainter.Ellipse(cx - 21f * k, cy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)180));
        p.Fill(TexturePainter.Ellipse(cx + 21f * k, cy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)180));
    }

    // ---- The bars, the settings menu, the tutorial overlay and the flyers ----

    public static readonly Color Lavender = new(0xC9, 0xB6, 0xFF);
    public static readonly Color Peach = new(0xFF, 0xC9, 0xA0);
    public static readonly Color Gold = new(0xFF, 0xC8, 0x3A);
    public static readonly Color GoldLight = new(0xFF, 0xEB, 0x9A);
    public static readonly Color Green = new(0x6C, 0xD4, 0x8C);

    /// <summary>The pictures of the bars' counters and of the flyers that fly to them.</summary>
    public enum IconKind
    {
        Gem,
        Coin,
        Heart,
        Ticket,
        ChallengePoint,
        ChallengeCoin,
        Star,
        Drop,
        Black,
        Chick,
        Ball,
        PieceSmall,
        PieceLarge,
        Sparkle,
        Map,
        Home,
        Collection,
        Bears,
        Shop,
        Settings,
    }

    /// <summary>
    /// Filled by Icon on demand, one sprite for each kind asked for. Access goes through the lock
    /// there, because a Dictionary does not support reads during a write.
    /// </summary>
    private static readonly Dictionary<IconKind, Sprite> Icons = new();
    private static readonly Lazy<Sprite> HeaderBarSprite = new(() => Sliced(PaintBand(Pink, PinkDeep, true, "ui-header-bar"), 40));
    private static readonly Lazy<Sprite> FooterBarSprite = new(() => Sliced(PaintBand(BlueLight, Blue, false, "ui-footer-bar"), 40));
    private static readonly Lazy<Sprite> CounterSprite = new(() => Sliced(PaintPill(new Color(255, 255, 255, 235), "ui-counter"), 36));
    /// <summary>
    /// The tile's margin of 2 and radius of 30 end at 32, well within the border of 40, which
    /// leaves a 32-pixel square in the middle to stretch.
    /// </summary>
    private static readonly Lazy<Sprite> NavSprite = new(() => Sliced(PaintNavButton(), 40));
    private static readonly Lazy<Sprite> NewMarkSprite = new(() => Sprite.Create(PaintNewMark(), 100f));
    private static readonly Lazy<Sprite> SaleSprite = new(() => Sliced(PaintPill(RedLight, "ui-sale"), 36));
    private static readonly Lazy<Sprite> HatSprite = new(() => Sprite.Create(PaintHat(), 100f));
    private static readonly Lazy<Sprite> RingSprite = new(() => Sprite.Create(PaintRing(), 100f));
    private static readonly Lazy<Sprite> HoleSprite = new(() => Sprite.Create(PaintHole(), 100f));
    /// <summary>
    /// The border of 56 is the balloon's margin of 4 plus its corner radius of 52, so the corners
    /// stay round at any stretched size.
    /// </summary>
    private static readonly Lazy<Sprite> BalloonSprite = new(() => Sliced(PaintBalloon(), 56));
    private static readonly Lazy<Sprite> SwitchOffSprite = new(() => Sprite.Create(PaintSwitch(false), 100f));
    private static readonly Lazy<Sprite> SwitchOnSprite = new(() => Sprite.Create(PaintSwitch(true), 100f));
    private static readonly Lazy<Sprite> ButtonMintSprite = new(() => Sliced(PaintButton(Green, Mint, "ui-button-mint"), 46));
    private static readonly Lazy<Sprite> ButtonPeachSprite = new(() => Sliced(PaintButton(new Color(0xFF, 0xA8, 0x6E), Peach, "ui-button-peach"), 46));
    private static readonly Lazy<Sprite> PlateSprite = new(() => Sliced(PaintPlate(), 40));

    /// <summary>The top bar's pink band with its rounded lower edge (nine-sliced).</summary>
    public static Sprite HeaderBar => HeaderBarSprite.Value;

    /// <summary>The bottom bar's blue band with its rounded upper edge (nine-sliced).</summary>
    public static Sprite FooterBar => FooterBarSprite.Value;

    /// <summary>The white pill a counter's number sits in.</summary>
    public static Sprite CounterBack => CounterSprite.Value;

    /// <summary>The rounded cream tile of a navigation button.</summary>
    public static Sprite NavButton => NavSprite.Value;

    /// <summary>The red "NEW" mark.</summary>
    public static Sprite NewMark => NewMarkSprite.Value;

    public static Sprite SaleBack => SaleSprite.Value;

    public static Sprite SantaHatPicture => HatSprite.Value;

    /// <summary>The tutorial's focus ring.</summary>
    public static Sprite FocusRing => RingSprite.Value;

    /// <summary>A large white square with a round clear centre (the tutorial's back with a hole).</summary>
    public static Sprite FocusHole => HoleSprite.Value;

    /// <summary>The tutorial's speech balloon (nine-sliced).</summary>
    public static Sprite TutorialBalloon => BalloonSprite.Value;

    public static Sprite SwitchOff => SwitchOffSprite.Value;

    public static Sprite SwitchOn => SwitchOnSprite.Value;

    public static Sprite ButtonMint => ButtonMintSprite.Value;

    public static Sprite ButtonPeach => ButtonPeachSprite.Value;

    /// <summary>A cream plate with a dark outline for page titles and rows (nine-sliced).</summary>
    public static Sprite Plate => PlateSprite.Value;

    /// <summary>The picture of a counter, a navigation button or a flyer.</summary>
    public static Sprite Icon(IconKind kind)
    {
        // The lock spans the lookup, the painting and the store, so threads that ask for the same
        // new kind share one sprite. While one kind is being painted, callers for other kinds wait
        // too.
        lock (Icons)
        {
            if (!Icons.TryGetValue(kind, out var sprite))
            {
                sprite = Sprite.Create(PaintIcon(kind), 100f);
                // Stored only once the painting has succeeded. Unlike with the Lazy fields, a
                // failure leaves no trace and the next call tries again.
                Icons[kind] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>
    /// The smaller of two distances is negative where either shape is, so the result covers both.
    /// Outlining it draws one contour round the joined form, with no line where the parts overlap.
    /// </summary>
    private static TexturePainter.Shape Union(TexturePainter.Shape a, TexturePainter.Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>
    /// Negating b swaps its inside and outside, and the larger distance is negative only inside a
    /// and outside b. The order of the arguments matters: b is the shape removed.
    /// </summary>
    private static TexturePainter.Shape Cut(TexturePainter.Shape a, TexturePainter.Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    private static TexturePainter.Shape StarShape(float cx, float cy, float outer, float inner, int points = 5)
    {
        // Each point needs two corners, its tip and the notch after it, so five points make ten
        // corners.
        var list = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starting at -90 degrees puts the first tip straight up, since y grows downwards.
            // Corners follow every 180 / points degrees: 36 for five points, 45 for the
            // four-pointed sparkle. Even corners use the outer radius and odd ones the inner.
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            list[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return TexturePainter.Polygon(list);
    }

    /// <summary>
    /// Two lobes and a downward triangle that overlaps them, so no gap shows at the join. The
    /// radius is a scale, not a bound: the lobes reach 1.06 r to each side and 0.81 r up, and the
    /// tip 0.98 r down. The heart icon, with r 36 at (48, 46), spans about 10 to 86 across and 17
    /// to 81 down.
    /// </summary>
    private static TexturePainter.Shape HeartShape(float cx, float cy, float r) =>
        Union(Union(TexturePainter.Circle(cx - r * 0.5f, cy - r * 0.25f, r * 0.56f), TexturePainter.Circle(cx + r * 0.5f, cy - r * 0.25f, r * 0.56f)),
            TexturePainter.Polygon(new Vector2(cx - r * 1.02f, cy - r * 0.05f), new Vector2(cx + r * 1.02f, cy - r * 0.05f), new Vector2(cx, cy + r * 0.98f)));

    /// <summary>The picture of <see cref="Icon"/> painted afresh at a scale (96 painting units square).</summary>
    public static Texture PaintIcon(IconKind kind, float scale = 1f)
    {
        const int n = 96;
        // The result is not cached here, so a caller that wants a larger picture should keep it.
        // Shape coordinates below stay in the 96-unit square whatever the scale.
        var p = new TexturePainter(n, n, scale);
        var shine = new Color(255, 255, 255, 190);
        // There is no default case, so a kind added to the enum needs a case here, otherwise its
        // texture comes back with nothing painted on it.
        switch (kind)
        {
            case IconKind.Gem:
                var gem = TexturePainter.Polygon(new Vector2(48, 88), new Vector2(10, 38), new Vector2(26, 14), new Vector2(70, 14), new Vector2(86, 38));
                p.FillOutlined(gem, new Color(0x7E, 0xD6, 0xFF), Outline, 6);
                p.Fill(TexturePainter.Polygon(new Vector2(26, 18), new Vector2(44, 18), new Vector2(36, 36), new Vector2(18, 36)), shine);
                // The darker facet starts at y 40, below the shine that ends at 36, so the two do
                // not overlap.
                p.Fill(TexturePainter.Polygon(new Vector2(48, 80), new Vector2(20, 40), new Vector2(76, 40)), new Color(0x5C, 0xB8, 0xF0));
                break;
            case IconKind.Coin:
                p.FillOutlined(TexturePainter.Circle(48, 48, 38), Gold, Outline, 6);
                p.Fill(TexturePainter.Circle(48, 48, 26), GoldLight);
                PaintPawAt(p, 48, 50, 0.55f, new Color(0xE8, 0xA8, 0x20));
                break;
            case IconKind.Heart:
                p.FillOutlined(HeartShape(48, 46, 36), Red, Outline, 6);
                p.Fill(TexturePainter.Ellipse(34, 34, 8, 6), shine);
                break;
            case IconKind.Ticket:
                // The discs are centred on the left and right edges, so each cuts a half-round
                // notch 10 deep. Cutting before outlining makes the outline follow the notches.
                var ticket = Cut(Cut(TexturePainter.RoundedRect(8, 22, 88, 74, 10), TexturePainter.Circle(8, 48, 10)), TexturePainter.Circle(88, 48, 10));
                p.FillOutlined(ticket, Yellow, Outline, 6);
                p.Fill(StarShape(48, 49, 16, 7), PinkDeep);
                break;
            case IconKind.ChallengePoint:
                p.FillOutlined(StarShape(48, 52, 42, 20), Lavender, Outline, 6);
                p.Fill(TexturePainter.Circle(48, 54, 10), Color.White);
                break;
            case IconKind.ChallengeCoin:
                p.FillOutlined(TexturePainter.Circle(48, 48, 38), Lavender, Outline, 6);
                p.Fill(TexturePainter.Circle(48, 48, 26), new Color(0xE6, 0xDC, 0xFF));
                p.Fill(StarShape(48, 50, 18, 8), new Color(0x9C, 0x7C, 0xF0));
                break;
            case IconKind.Star:
                p.FillOutlined(StarShape(48, 52, 42, 19), Yellow, Outline, 6);
                p.Fill(TexturePainter.Ellipse(38, 38, 7, 5), shine);
                break;
            case IconKind.Drop:
                // At y 50, where the pointed part ends, the disc is about 26.8 wide to each side
                // against the triangle's 24, so the base is hidden inside the disc and the outline
                // shows no step.
                p.FillOutlined(Union(TexturePainter.Circle(48, 58, 28), TexturePainter.Polygon(new Vector2(48, 8), new Vector2(24, 50), new Vector2(72, 50))),
                    BlueLight, Outline, 6);
                p.Fill(TexturePainter.Ellipse(38, 54, 6, 9), shine);
                break;
            case IconKind.Black:
                p.FillOutlined(TexturePainter.Circle(48, 52, 34), new Color(0x5A, 0x4A, 0x66), Outline, 6);
                p.Fill(TexturePainter.Circle(38, 48, 6), Color.White);
                p.Fill(TexturePainter.Circle(58, 48, 6), Color.White);
                break;
            case IconKind.Chick:
                p.FillOutlined(TexturePainter.Ellipse(48, 54, 34, 30), Yellow, Outline, 6);
                // The body ends at x 82 and the beak begins at 80, so they overlap by 2 and the
                // beak has to be painted after the body.
                p.FillOutlined(TexturePainter.Polygon(new Vector2(80, 50), new Vector2(94, 56), new Vector2(80, 62)), new Color(0xFF, 0x9A, 0x4A), Outline, 3);
                p.Fill(TexturePainter.Circle(62, 46, 5), Outline);
                p.FillOutlined(TexturePainter.Ellipse(36, 60, 14, 9), GoldLight, Outline, 3);
                break;
            case IconKind.Ball:
                p.FillOutlined(TexturePainter.Circle(48, 48, 38), Mint, Outline, 6);
                p.Fill(TexturePainter.Arc(48, 48, 24, 200f, 340f, 6), Color.White);
                p.Fill(TexturePainter.Ellipse(36, 32, 8, 6), shine);
                break;
            case IconKind.PieceSmall:
            case IconKind.PieceLarge:
                var big = kind == IconKind.PieceLarge;
                var w = big ? 40f : 28f;
                // The tab is a disc centred on the square's right edge, sized from w like the
                // square. For the small piece, w 28 gives a square from 20 to 76 and a tab of
                // radius 8.4.
                var piece = Union(TexturePainter.RoundedRect(48 - w, 48 - w, 48 + w, 48 + w, 8), TexturePainter.Circle(48 + w, 48, w * 0.3f));
                p.FillOutlined(piece, big ? PinkDeep : Pink, Outline, 5);
                p.Fill(HeartShape(48, 48, w * 0.5f), Color.White);
                break;
            case IconKind.Sparkle:
                p.Fill(StarShape(48, 48, 44, 10, 4), Color.White);
                break;
            case IconKind.Map:
                p.FillOutlined(TexturePainter.Polygon(new Vector2(10, 22), new Vector2(34, 12), new Vector2(62, 22), new Vector2(86, 12), new Vector2(86, 76),
                    new Vector2(62, 86), new Vector2(34, 76), new Vector2(10, 86)), Mint, Outline, 6);
                // The fold lines stand at x 34 and 62, where the sheet's zigzag edge turns; move
                // them along with those corners.
                p.Fill(TexturePainter.Segment(34, 16, 34, 76, 3), new Color(0x4E, 0xA8, 0x80));
                p.Fill(TexturePainter.Segment(62, 22, 62, 84, 3), new Color(0x4E, 0xA8, 0x80));
                p.FillOutlined(TexturePainter.Circle(48, 44, 9), Red, Outline, 3);
                break;
            case IconKind.Home:
                // The walls start at y 40 while the roof reaches down to 46. The overlap of 6
                // merges them into one shape, so no outline is drawn between roof and walls.
                p.FillOutlined(Union(TexturePainter.Polygon(new Vector2(48, 8), new Vector2(90, 46), new Vector2(6, 46)), TexturePainter.RoundedRect(18, 40, 78, 88, 8)),
                    Peach, Outline, 6);
                p.FillOutlined(TexturePainter.RoundedRect(38, 58, 58, 88, 6), new Color(0xC8, 0x8E, 0x62), Outline, 3);
                break;
            case IconKind.Collection:
                p.FillOutlined(TexturePainter.RoundedRect(14, 10, 82, 86, 10), Lavender, Outline, 6);
                p.Fill(TexturePainter.RoundedRect(24, 20, 72, 58, 6), Color.White);
                p.Fill(HeartShape(48, 40, 12), PinkDeep);
                p.Fill(TexturePainter.RoundedRect(24, 66, 72, 74, 4), Color.White);
                break;
            case IconKind.Bears:
                p.FillOutlined(TexturePainter.Circle(24, 28, 13), BearBrown, Outline, 5);
                p.FillOutlined(TexturePainter.Circle(72, 28, 13), BearBrown, Outline, 5);
                p.FillOutlined(TexturePainter.Ellipse(48, 56, 38, 34), BearBrown, Outline, 6);
                PaintFace(p, 48, 60, 28);
                break;
            case IconKind.Shop:
                p.FillOutlined(TexturePainter.RoundedRect(12, 38, 84, 88, 8), Cream, Outline, 6);
                // The awning comes after the shop's body to cover its top edge between y 38 and
                // 44, and the white stripes then go over the awning.
                p.FillOutlined(TexturePainter.RoundedRect(6, 16, 90, 44, 10), PinkDeep, Outline, 6);
                p.Fill(TexturePainter.RoundedRect(28, 18, 40, 42, 2), Color.White);
                p.Fill(TexturePainter.RoundedRect(56, 18, 68, 42, 2), Color.White);
                p.FillOutlined(TexturePainter.RoundedRect(38, 58, 58, 88, 4), BlueLight, Outline, 3);
                break;
            case IconKind.Settings:
                var gear = TexturePainter.Circle(48, 48, 28);
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    // Each tooth starts at radius 26, inside the body's 28, so no gap opens at its
                    // root. Each pass wraps the shape built so far, and after eight passes every
                    // sample of the gear evaluates the disc and all eight teeth.
                    gear = Union(gear, TexturePainter.Segment(48 + 26 * MathF.Cos(a), 48 + 26 * MathF.Sin(a), 48 + 38 * MathF.Cos(a), 48 + 38 * MathF.Sin(a), 14));
                }
                // The hub is cut out last, from the finished gear, so the centre stays clear and
                // gets its own outline.
                p.FillOutlined(Cut(gear, TexturePainter.Circle(48, 48, 12)), new Color(0xB8, 0xC4, 0xD8), Outline, 6);
                break;
        }
        // The name depends on the kind alone, so pictures of one kind at different scales share a
        // name. Lowering with invariant rules keeps it the same under every system language.
        return p.ToTexture("ui-icon-" + kind.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Offsets are for a paw of scale 1 around (cx, cy): the pad lies 10 below and four toes fan
    /// out above. The coin uses 0.55, which gives a pad of 8.25 by 6.6.
    /// </summary>
    private static void PaintPawAt(TexturePainter p, float cx, float cy, float k, Color c)
    {
        p.Fill(TexturePainter.Ellipse(cx, cy + 10 * k, 15 * k, 12 * k), c);
        p.Fill(TexturePainter.Circle(cx - 18 * k, cy - 6 * k, 7 * k), c);
        p.Fill(TexturePainter.Circle(cx - 7 * k, cy - 17 * k, 7 * k), c);
        p.Fill(TexturePainter.Circle(cx + 7 * k, cy - 17 * k, 7 * k), c);
        p.Fill(TexturePainter.Circle(cx + 18 * k, cy - 6 * k, 7 * k), c);
    }

    private static Texture PaintBand(Color light, Color fill, bool roundBottom, string name)
    {
        var p = new TexturePainter(128, 128);
        // The rectangle runs 60 units past the texture on three sides, so its corners and those
        // edges fall outside. Only the edge facing the screen's content is visible, at y 122 for
        // the header and y 6 for the footer, which leaves 6 units for its outline.
        var shape = roundBottom ? TexturePainter.RoundedRect(-60, -60, 128 + 60, 122, 40) : TexturePainter.RoundedRect(-60, 6, 128 + 60, 188, 40);
        // The outline is a copy grown by 6 and laid underneath; the gradient then covers all of it
        // but the rim.
        p.Fill(TexturePainter.Grow(shape, 6), Outline);
        p.FillGradient(shape, light, fill);
        for (var i = 0; i < 4; i++)
        {
            // Dots stand at x 16, 48, 80 and 112, half a step from each side, so the spacing of 32
            // carries on from one edge to the other. The footer's y of 68 mirrors the header's 60
            // in a height of 128.
            p.Fill(TexturePainter.Circle(16 + i * 32, roundBottom ? 60 : 68, 7), new Color(255, 255, 255, 70));
        }
        return p.ToTexture(name);
    }

    private static Texture PaintNavButton()
    {
        var p = new TexturePainter(112, 112);
        p.Fill(TexturePainter.RoundedRect(2, 6, 110, 110, 30), Outline);
        // As on the larger buttons, the rim is uneven: 4 units above, 6 at the sides and 12 below,
        // which makes the tile look raised.
        p.FillGradient(TexturePainter.RoundedRect(8, 10, 104, 98, 25), Color.White, Cream);
        return p.ToTexture("ui-nav-button");
    }

    private static Texture PaintNewMark()
    {
        var p = new TexturePainter(96, 56);
        p.FillOutlined(TexturePainter.RoundedRect(4, 4, 92, 52, 22), Red, Outline, 5);
        // "NEW" in rounded strokes.
        var white = Color.White;
        // The letters are strokes between y 18 and 38, so no font is needed. These three make the
        // N, from x 22 to 34.
        p.Fill(TexturePainter.Segment(22, 38, 22, 18, 5), white);
        p.Fill(TexturePainter.Segment(22, 18, 34, 38, 5), white);
        p.Fill(TexturePainter.Segment(34, 38, 34, 18, 5), white);
        // The E takes one upright and three bars from x 44; the middle bar is 2 shorter than the
        // others.
        p.Fill(TexturePainter.Segment(44, 18, 44, 38, 5), white);
        p.Fill(TexturePainter.Segment(44, 18, 54, 18, 5), white);
        p.Fill(TexturePainter.Segment(44, 28, 52, 28, 5), white);
        p.Fill(TexturePainter.Segment(44, 38, 54, 38, 5), white);
        // The W is one zigzag from x 60 to 80, each stroke starting where the last one ended, with
        // its inner peak lower than its arms.
        p.Fill(TexturePainter.Segment(60, 18, 65, 38, 5), white);
        p.Fill(TexturePainter.Segment(65, 38, 70, 24, 5), white);
        p.Fill(TexturePainter.Segment(70, 24, 75, 38, 5), white);
        p.Fill(TexturePainter.Segment(75, 38, 80, 18, 5), white);
        return p.ToTexture("ui-new");
    }

    private static Texture PaintHat()
    {
        var p = new TexturePainter(96, 96);
        p.FillOutlined(TexturePainter.Polygon(new Vector2(14, 70), new Vector2(58, 10), new Vector2(84, 70)), Red, Outline, 5);
        // The fur brim starts at y 62 and covers the cone's lower edge at y 70, so it has to be
        // painted after the cone.
        p.FillOutlined(TexturePainter.RoundedRect(8, 62, 90, 84, 11), Color.White, Outline, 5);
        p.FillOutlined(TexturePainter.Circle(60, 12, 10), Color.White, Outline, 4);
        return p.ToTexture("ui-santa-hat");
    }

    private static Texture PaintRing()
    {
        var p = new TexturePainter(256, 256);
        // The dark ring is the wider of two strokes on the same radius; the narrower yellow one on
        // top leaves a dark rim inside and outside.
        p.Fill(TexturePainter.Arc(128, 128, 112, 0f, 360f, 14), Outline);
        p.Fill(TexturePainter.Arc(128, 128, 112, 0f, 360f, 8), Yellow);
        for (var i = 0; i < 4; i++)
        {
            // The quarter-turn steps begin at 45 degrees, which puts the stars towards the
            // texture's corners. On the axes a star's tip would reach 128 + 112 + 16 = 256, the
            // very edge, with no room for its outline.
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            p.FillOutlined(StarShape(128 + 112 * MathF.Cos(a), 128 + 112 * MathF.Sin(a), 16, 7), Yellow, Outline, 3);
        }
        return p.ToTexture("ui-focus-ring");
    }

    /// <summary>
    /// The radius comes to 512 * 300 / 3400, about 45.2 of the 1024 pixels, which is 150 units once
    /// the picture is drawn 3400 wide. If the ring or the drawn size changes, this ratio must
    /// follow, or the hole and the ring no longer match. The white rectangle runs 4 units past each
    /// side, so the white reaches the outermost pixels.
    /// </summary>
    private static Texture PaintHole()
    {
        var p = new TexturePainter(1024, 1024);
        // The hole's radius is the focus circle's (150 of the 3400 units the picture is drawn at).
        p.Fill(Cut(TexturePainter.RoundedRect(-4, -4, 1028, 1028, 0), TexturePainter.Circle(512, 512, 512f * 300f / 3400f)), Color.White);
        return p.ToTexture("ui-focus-hole");
    }

    private static Texture PaintBalloon()
    {
        var p = new TexturePainter(160, 160);
        p.Fill(TexturePainter.RoundedRect(4, 4, 156, 156, 52), Outline);
        p.Fill(TexturePainter.RoundedRect(11, 11, 149, 149, 46), Color.White);
        // The tinted strip ends at y 34, inside the top border of 56, so a taller message does not
        // stretch it downwards.
        p.Fill(TexturePainter.RoundedRect(24, 18, 136, 34, 8), new Color(0xFF, 0xE8, 0xF2));
        return p.ToTexture("ui-balloon");
    }

    private static Texture PaintSwitch(bool on)
    {
        var p = new TexturePainter(160, 88);
        p.FillOutlined(TexturePainter.RoundedRect(6, 8, 154, 80, 36), on ? Mint : new Color(0xDD, 0xD2, 0xDA), Outline, 6);
        // Both knob positions are 36 from the track's centre at x 80, so the knob rests equally
        // far from either end.
        var x = on ? 116f : 44f;
        p.FillOutlined(TexturePainter.Circle(x, 44, 27), Color.White, Outline, 5);
        if (on)
        {
            // The heart takes the knob's x and goes on after it, so it would follow if the knob
            // were moved.
            p.Fill(HeartShape(x, 45, 12), PinkDeep);
        }
        return p.ToTexture(on ? "ui-switch-on" : "ui-switch-off");
    }

    private static Texture PaintPlate()
    {
        var p = new TexturePainter(128, 112);
        p.FillOutlined(TexturePainter.RoundedRect(6, 6, 122, 106, 32), Color.White, Outline, 6);
        // The strip lies between y 82 and 96. The bottom border of 40 starts at y 72, so the strip
        // keeps its height and its distance from the lower edge on plates of any height.
        p.Fill(TexturePainter.RoundedRect(16, 82, 112, 96, 6), new Color(0xFF, 0xEE, 0xF5));
        return p.ToTexture("ui-plate");
    }

    // Challenge scene, ranking rows and debug panel.

    private static readonly Lazy<Sprite[]> RankPlateSprites = new(() => new[]
    {
        Sliced(PaintRankPlate(Gold, "ui-rank-1"), 30), Sliced(PaintRankPlate(new Color(0xD8, 0xDE, 0xEA), "ui-rank-2"), 30),
        Sliced(PaintRankPlate(new Color(0xF0, 0xB4, 0x84), "ui-rank-3"), 30), Sliced(PaintRankPlate(PinkDeep, "ui-rank-me"), 30),
        Sliced(PaintRankPlate(BlueLight, "ui-rank-other"), 30),
    });

    /// <summary>
    /// Rows have a margin of 5 and a radius of 30, so their curves end at 35, just inside the
    /// border of 36.
    /// </summary>
    private static readonly Lazy<Sprite> RowOtherSprite = new(() => Sliced(PaintRow(Color.White, "ui-row-other"), 36));
    private static readonly Lazy<Sprite> RowMeSprite = new(() => Sliced(PaintRow(new Color(0xFF, 0xE4, 0xEF), "ui-row-me"), 36));
    private static readonly Lazy<Sprite> TabOnSprite = new(() => Sliced(PaintTab(Pink, "ui-tab-on"), 36));
    private static readonly Lazy<Sprite> TabOffSprite = new(() => Sliced(PaintTab(new Color(0xF3, 0xE6, 0xEC), "ui-tab-off"), 36));

    /// <summary>The place plates of ranking rows: gold, silver, bronze, the player's own row below place 3, other rows.</summary>
    public static Sprite[] RankPlates => RankPlateSprites.Value;

    /// <summary>A ranking row's background: other players, the player's own row.</summary>
    public static Sprite RowOther => RowOtherSprite.Value;

    public static Sprite RowMe => RowMeSprite.Value;

    /// <summary>A tab: the chosen one and the others.</summary>
    public static Sprite TabOn => TabOnSprite.Value;

    public static Sprite TabOff => TabOffSprite.Value;

    /// <summary>The picture of a reward of an item category.</summary>
    public static Sprite RewardIcon(ItemData.Category iCategory) => Icon(iCategory switch
    {
        ItemData.Category.Gold => IconKind.Coin,
        ItemData.Category.Gem => IconKind.Gem,
        ItemData.Category.Heart => IconKind.Heart,
        ItemData.Category.ChallengeTicket => IconKind.Ticket,
        ItemData.Category.ChallengePoint => IconKind.ChallengePoint,
        ItemData.Category.ChallengeCoin => IconKind.ChallengeCoin,
        ItemData.Category.CardPiece => IconKind.PieceSmall,
        ItemData.Category.Bear => IconKind.Bears,
        ItemData.Category.ChallengeItem => IconKind.Drop,
        _ => IconKind.Star,
    });

    /// <summary>The face shown for a ranker's bear.</summary>
    public static Sprite RankerBear(string iBearId) => TransitionBear;

    private static Texture PaintRankPlate(Color fill, string name)
    {
        var p = new TexturePainter(96, 96);
        p.FillOutlined(TexturePainter.Circle(48, 48, 42), fill, Outline, 6);
        // The translucent spot lies up and to the left of the centre and is painted over the fill,
        // so it lightens each plate's own colour.
        p.Fill(TexturePainter.Circle(36, 32, 10), new Color(255, 255, 255, 150));
        return p.ToTexture(name);
    }

    private static Texture PaintRow(Color fill, string name)
    {
        var p = new TexturePainter(128, 112);
        // Rows use a soft pink edge in place of the dark Outline, so a list of them looks lighter
        // than the plates and buttons on it.
        p.FillOutlined(TexturePainter.RoundedRect(5, 5, 123, 107, 30), fill, new Color(0xE0, 0xB8, 0xC8), 5);
        return p.ToTexture(name);
    }

    private static Texture PaintTab(Color fill, string name)
    {
        var p = new TexturePainter(128, 96);
        p.FillOutlined(TexturePainter.RoundedRect(6, 6, 122, 90, 34), fill, Outline, 6);
        return p.ToTexture(name);
    }
}
