/*
 * Paints small textures with TexturePainter and wraps them as sprites, each held in a Lazy field
 * behind a property. The first read of a property runs its painter and later reads return the same
 * sprite, so a change made to one is seen by every user. Stretchable pieces pass through Sliced,
 * fixed ones through Sprite.Create. PaintBear draws both the waiting frames and the large bear,
 * and shares PaintFace with the badge.
 */
using Engine.Rendering;

namespace Game.ui;

/// <summary>
/// The interface's pictures, painted on the CPU at first use and shared: soft rounded shapes in a
/// bright pastel palette with thick dark outlines, each piece carrying a face or an emblem (the
/// dialog frame its bear badge, the buttons a paw print, the waiting icon and the transition a bear).
/// Frames and buttons are nine-sliced (their borders are set on the sprites). The colours are the
/// house palette of the content builder's art (its ink for outlines and text).
/// </summary>
public static class UiArt
{
    public static readonly Color Outline = new(0x3D, 0x2A, 0x3E);
    public static readonly Color Cream = new(0xFF, 0xF4, 0xDC);
    public static readonly Color Pink = new(0xFF, 0xB8, 0xD6);
    public static readonly Color PinkDeep = new(0xFF, 0x9E, 0xC7);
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
    /// Same value as Outline but a separate field, so changing one does not change the other.
    /// </summary>
    public static readonly Color TextDark = new(0x3D, 0x2A, 0x3E);

    /// <summary>
    /// The border matches the painted corner: the outline starts at 4 with radius 48 and the cream
    /// at 12 with radius 40, and both curves end at 52. A smaller border would stretch part of the
    /// curve.
    /// </summary>
    private static readonly Lazy<Sprite> Frame = new(() => Sliced(PaintFrame(), 52));
    /// <summary>
    /// A border of 46 on the 128 by 112 texture leaves a stretchable centre of 36 by 20 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> ButtonBlueSprite = new(() => Sliced(PaintButton(Blue, BlueLight, "ui-button-blue"), 46));
    private static readonly Lazy<Sprite> ButtonRedSprite = new(() => Sliced(PaintButton(Red, RedLight, "ui-button-red"), 46));
    private static readonly Lazy<Sprite> Paw = new(() => Sprite.Create(PaintPaw(), 100f));
    private static readonly Lazy<Sprite> Badge = new(() => Sprite.Create(PaintBadge(), 100f));
    private static readonly Lazy<Sprite> Toast = new(() => Sliced(PaintPill(Cream, "ui-toast"), 40));
    private static readonly Lazy<Sprite> GaugeFrameSprite = new(() => Sliced(PaintPill(new Color(255, 255, 255, 230), "ui-gauge-frame"), 30));
    /// <summary>
    /// The bar fills its texture to the edge with radius 20, so a border of 20 holds exactly the
    /// corners.
    /// </summary>
    private static readonly Lazy<Sprite> GaugeBarSprite = new(() => Sliced(PaintBar(), 20));
    /// <summary>
    /// The first read paints all eight frames at once, and callers get the shared array itself, so
    /// they must not replace its entries.
    /// </summary>
    private static readonly Lazy<Sprite[]> BearFrames = new(() => Enumerable.Range(0, 8).Select(i => Sprite.Create(PaintBearFrame(i), 100f)).ToArray());
    private static readonly Lazy<Sprite> BearBig = new(() => Sprite.Create(PaintBear(256, 0f, 0f, "ui-bear"), 100f));
    private static readonly Lazy<Sprite> CheckOff = new(() => Sprite.Create(PaintCheck(false), 100f));
    private static readonly Lazy<Sprite> CheckOn = new(() => Sprite.Create(PaintCheck(true), 100f));
    private static readonly Lazy<Sprite> CloseSprite = new(() => Sprite.Create(PaintClose(), 100f));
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
    /// Uses one border width for all four sides and names the sprite after its texture; the 100f
    /// matches the value given to Sprite.Create elsewhere.
    /// </summary>
    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    private static Texture PaintFrame()
    {
        var p = new TexturePainter(160, 160);
        p.Fill(TexturePainter.RoundedRect(4, 4, 156, 156, 48), Outline);
        // Painted over the outline, 8 pixels further in and with a radius 8 smaller, so the dark
        // band stays equally thick round the corners.
        p.Fill(TexturePainter.RoundedRect(12, 12, 148, 148, 40), Cream);
        // The highlight ends at y 40, inside the 52 pixel top border, so a taller dialog does not
        // stretch it downwards.
        p.Fill(TexturePainter.RoundedRect(22, 20, 138, 40, 10), new Color(255, 255, 255, 160));
        return p.ToTexture("ui-dialog-frame");
    }

    private static Texture PaintButton(Color fill, Color light, string name)
    {
        var p = new TexturePainter(128, 112);
        p.Fill(TexturePainter.RoundedRect(2, 6, 126, 110, 46), Outline); // the outline, with a darker foot
        // The face leaves 7 pixels of outline at the sides, 4 above and 14 below, which forms the
        // foot. It has to follow the outline fill, which would otherwise cover it.
        p.FillGradient(TexturePainter.RoundedRect(9, 10, 119, 96, 40), light, fill);
        p.Fill(TexturePainter.RoundedRect(24, 18, 104, 34, 8), new Color(255, 255, 255, 150));
        return p.ToTexture(name);
    }

    private static Texture PaintPill(Color fill, string name)
    {
        var p = new TexturePainter(128, 88);
        // The 7 pixel margin leaves room for the 6 pixel outline, so the texture edge does not cut
        // it.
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
        p.Fill(TexturePainter.Ellipse(32, 42, 15, 12), white);
        // The four toes mirror around x 32, the centre of the pad: the outer pair is 18 away, the
        // inner pair 7.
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
        // The face sits 4 pixels below the disc's centre; radius 50 scales its features by about
        // 1.67.
        PaintFace(p, 80, 84, 50);
        return p.ToTexture("ui-dialog-badge");
    }

    private static Texture PaintCheck(bool ticked)
    {
        var p = new TexturePainter(80, 80);
        p.FillOutlined(TexturePainter.RoundedRect(8, 8, 72, 72, 16), Cream, Outline, 5);
        if (ticked)
        {
            // The two strokes share the point (36, 54), which joins them into one tick. The box
            // beneath is the same in both states, so swapping sprites does not shift it.
            p.Fill(TexturePainter.Segment(22, 40, 36, 54, 10), PinkDeep);
            p.Fill(TexturePainter.Segment(36, 54, 60, 24, 10), PinkDeep);
        }
        return p.ToTexture(ticked ? "ui-check-on" : "ui-check-off");
    }

    private static Texture PaintClose()
    {
        var p = new TexturePainter(88, 88);
        p.FillOutlined(TexturePainter.Circle(44, 44, 36), Red, Outline, 6);
        // Both strokes have their midpoint at (44, 44), the circle's centre.
        p.Fill(TexturePainter.Segment(30, 30, 58, 58, 9), Color.White);
        p.Fill(TexturePainter.Segment(58, 30, 30, 58, 9), Color.White);
        return p.ToTexture("ui-close");
    }

    /// <summary>A frame of the waiting bear: it hops up and lands with a squash.</summary>
    private static Texture PaintBearFrame(int frame)
    {
        var phase = frame / 8f * MathF.PI * 2f;
        // Negative sine is cut to zero, so the bear is in the air only in frames 1 to 3 (about 7,
        // 10 and 7 units) and stands in the others.
        var hop = MathF.Max(0f, MathF.Sin(phase)) * 10f;
        // Frames 7 and 0 are neighbours when the frames loop, so the squash lasts two frames just
        // before the next hop.
        var squash = frame is 0 or 7 ? 0.08f : 0f;
        return PaintBear(96, hop, squash, "ui-indicator-" + frame);
    }

    private static Texture PaintBear(int size, float lift, float squash, string name)
    {
        var p = new TexturePainter(size, size);
        // The measures below are for a 96 pixel canvas and are scaled by this; at 256 it is about
        // 2.67.
        var k = size / 96f;
        var cx = size / 2f;
        // Y grows downwards, so subtracting the lift raises the bear. At size 96 the outlined ears
        // have about 14 units of room above them, and a hop uses 10.
        var cy = size * 0.56f - lift * k;
        // Squash widens the head as it flattens it: 0.08 turns 34 by 31 into about 36.7 by 28.5.
        // Ears and face keep their size.
        var rx = 34f * k * (1f + squash);
        var ry = 31f * k * (1f - squash);
        var outline = 4.5f * k;
        // Ears and their inner discs come before the head, which then covers their lower parts.
        p.FillOutlined(TexturePainter.Circle(cx - 24f * k, cy - 24f * k, 11f * k), BearBrown, Outline, outline);
        p.FillOutlined(TexturePainter.Circle(cx + 24f * k, cy - 24f * k, 11f * k), BearBrown, Outline, outline);
        p.Fill(TexturePainter.Circle(cx - 24f * k, cy - 24f * k, 5.5f * k), Muzzle);
        p.Fill(TexturePainter.Circle(cx + 24f * k, cy - 24f * k, 5.5f * k), Muzzle);
        p.FillOutlined(TexturePainter.Ellipse(cx, cy, rx, ry), BearBrown, Outline, outline);
        PaintFace(p, cx, cy + 4f * k, 30f * k);
        return p.ToTexture(name);
    }

    /// <summary>Eyes, muzzle, nose, smile and cheeks of a bear face of radius <paramref name="r"/>.</summary>
    private static void PaintFace(TexturePainter p, float cx, float cy, float r)
    {
        // Offsets are written for a face of radius 30, so PaintBear's 30f * k gives back its own
        // scale.
        var k = r / 30f;
        // The muzzle goes first because the nose and smile lie on it.
        p.Fill(TexturePainter.Ellipse(cx, cy + 7f * k, 13f * k, 10f * k), Muzzle);
        p.Fill(TexturePainter.Ellipse(cx - 12f * k, cy - 5f * k, 3.4f * k, 4.2f * k), Outline);
        p.Fill(TexturePainter.Ellipse(cx + 12f * k, cy - 5f * k, 3.4f * k, 4.2f * k), Outline);
        // Both glints sit 1 unit right of their eye's centre (-12 to -11, 12 to 13), so the light
        // seems to come from one side.
        p.Fill(TexturePainter.Circle(cx - 11f * k, cy - 6.5f * k, 1.2f * k), Color.White);
        p.Fill(TexturePainter.Circle(cx + 13f * k, cy - 6.5f * k, 1.2f * k), Color.White);
        p.Fill(TexturePainter.Ellipse(cx, cy + 3f * k, 4.5f * k, 3.2f * k), Outline);
        // Each arc's centre is 3.5 units off the middle with radius 3.5, so the inner ends nearly
        // meet under the nose.
        p.Fill(TexturePainter.Arc(cx - 3.5f * k, cy + 7f * k, 3.5f * k, 10f, 170f, 1.8f * k), Outline);
        p.Fill(TexturePainter.Arc(cx + 3.5f * k, cy + 7f * k, 3.5f * k, 10f, 170f, 1.8f * k), Outline);
        // Alpha 180 lets the fur show through the blush.
        p.Fill(TexturePainter.Ellipse(cx - 21f * k, cy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)180));
        p.Fill(TexturePainter.Ellipse(cx + 21f * k, cy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)180));
    }
}
