/*
 * Builds the sprites of the title and home screens from code instead of image files. Each sprite
 * sits behind a Lazy, so the first read of its property runs the painter and every later read
 * returns the same shared instance. A painter lays shapes on a TexturePainter from back to front,
 * since later fills cover earlier ones, and turns the result into a named texture. Stretchable
 * pieces then go through Sliced, which adds nine-slice borders, while the ribbon and the backdrop
 * become plain sprites.
 */
namespace Pomuzipa.Game.Home;

/// <summary>
/// The title's and the home's own pictures, painted on the CPU at first use in the house palette:
/// the tap-to-start pill, the small title buttons, the seasonal ribbon of the second title variant,
/// the text-field frame and the home's backdrop.
/// </summary>
public static class TitleArt
{
    /// <summary>
    /// The border must leave a middle to stretch: 44 on each side of the 128 by 96 texture leaves
    /// 40 by 8 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> TapPill = new(() => Sliced(PaintPill(new Color(255, 255, 255, 240), UiArt.PinkDeep, "title-tap-pill"), 44));
    private static readonly Lazy<Sprite> MintButton = new(() => Sliced(PaintSmallButton(new Color(0xB8, 0xF0, 0xD4), UiArt.Mint, "title-button-mint"), 40));
    private static readonly Lazy<Sprite> PinkButton = new(() => Sliced(PaintSmallButton(new Color(0xFF, 0xD4, 0xE6), UiArt.Pink, "title-button-pink"), 40));
    private static readonly Lazy<Sprite> YellowButton = new(() => Sliced(PaintSmallButton(new Color(0xFF, 0xF0, 0xAE), UiArt.Yellow, "title-button-yellow"), 40));
    private static readonly Lazy<Sprite> RibbonSprite = new(() => Sprite.Create(PaintRibbon(), 100f));
    /// <summary>
    /// The frame's corners start 6 pixels in and have radius 30, so a border of 36 keeps them whole
    /// when the field is stretched.
    /// </summary>
    private static readonly Lazy<Sprite> FieldSprite = new(() => Sliced(PaintField(), 36));
    private static readonly Lazy<Sprite> HomeBackdropSprite = new(() => Sprite.Create(PaintHomeBackdrop(270, 480), 100f));
    private static readonly Lazy<Sprite> NameCardSprite = new(() => Sliced(PaintPill(new Color(0xFF, 0xF8, 0xEA, 235), new Color(0xE8, 0x9C, 0xBE, 230), "title-name-card"), 40));

    /// <summary>The white pill with a pink rim behind "タップしてスタート".</summary>
    public static Sprite TapToStart => TapPill.Value;

    public static Sprite ButtonMint => MintButton.Value;

    public static Sprite ButtonPink => PinkButton.Value;

    public static Sprite ButtonYellow => YellowButton.Value;

    /// <summary>The festive ribbon of the second title variant.</summary>
    public static Sprite Ribbon => RibbonSprite.Value;

    /// <summary>The cream frame of a text field.</summary>
    public static Sprite TextField => FieldSprite.Value;

    /// <summary>The soft panel behind the user id and version line.</summary>
    public static Sprite NameCard => NameCardSprite.Value;

    /// <summary>The home's backdrop: a pastel sky over mint hills with polka dots.</summary>
    public static Sprite HomeBackdrop => HomeBackdropSprite.Value;

    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    private static Texture PaintPill(Color fill, Color rim, string name)
    {
        var p = new TexturePainter(128, 96);
        // The rim is no stroke but a full shape that the smaller fill then covers, leaving 7
        // pixels visible at the sides, 6 at the top and 8 at the bottom.
        p.Fill(TexturePainter.RoundedRect(2, 4, 126, 94, 44), rim);
        p.Fill(TexturePainter.RoundedRect(9, 10, 119, 86, 38), fill);
        p.Fill(TexturePainter.RoundedRect(26, 16, 102, 28, 6), new Color(255, 255, 255, 170));
        return p.ToTexture(name);
    }

    private static Texture PaintSmallButton(Color light, Color fill, string name)
    {
        var p = new TexturePainter(112, 96);
        p.Fill(TexturePainter.RoundedRect(2, 4, 110, 94, 38), UiArt.Outline);
        // The inset is uneven on purpose of shape: 5 pixels at the top but 12 at the bottom (94 -
        // 82), which gives the button a thick lower edge.
        p.FillGradient(TexturePainter.RoundedRect(8, 9, 104, 82, 32), light, fill);
        p.Fill(TexturePainter.RoundedRect(22, 16, 90, 28, 6), new Color(255, 255, 255, 160));
        return p.ToTexture(name);
    }

    private static Texture PaintRibbon()
    {
        var p = new TexturePainter(512, 120);
        var tailColor = new Color(0xE8, 0x7C, 0xA8);
        // Both tails come before the band, which starts at x = 52 and so hides their inner ends up
        // to x = 80. The right tail mirrors the left across the 512 width, for example 512 - 34 =
        // 478 for the notch.
        p.FillOutlined(TexturePainter.Polygon(new Vector2(8, 40), new Vector2(80, 40), new Vector2(80, 110), new Vector2(8, 110), new Vector2(34, 75)),
            tailColor, UiArt.Outline, 5);
        p.FillOutlined(TexturePainter.Polygon(new Vector2(504, 40), new Vector2(432, 40), new Vector2(432, 110), new Vector2(504, 110), new Vector2(478, 75)),
            tailColor, UiArt.Outline, 5);
        p.FillOutlined(TexturePainter.RoundedRect(52, 12, 460, 96, 22), UiArt.PinkDeep, UiArt.Outline, 6);
        p.Fill(TexturePainter.RoundedRect(70, 20, 442, 36, 8), new Color(255, 255, 255, 120));
        for (var i = 0; i < 7; i++)
        {
            p.Fill(TexturePainter.Circle(96 + i * 53, 84, 5), new Color(255, 255, 255, 200));
        }
        return p.ToTexture("title-ribbon");
    }

    private static Texture PaintField()
    {
        var p = new TexturePainter(112, 96);
        p.FillOutlined(TexturePainter.RoundedRect(6, 6, 106, 90, 30), Color.White, UiArt.Outline, 5);
        p.Fill(TexturePainter.RoundedRect(16, 14, 96, 22, 4), new Color(0xFF, 0xF4, 0xDC));
        return p.ToTexture("title-text-field");
    }

    private static Texture PaintHomeBackdrop(int width, int height)
    {
        var p = new TexturePainter(width, height);
        // A negative value means inside the shape, so the constant -1 spreads the gradient over
        // the whole texture.
        p.FillGradient((x, y) => -1f, new Color(0xBF, 0xE4, 0xFF), new Color(0xFF, 0xE4, 0xF0));
        // The fixed seed repeats the same picture on every run. Dots and tufts draw from this one
        // sequence, so an added or reordered Range call shifts everything after it.
        var random = new Pomuzipa.Engine.Randomness.RandomSource(7);
        for (var i = 0; i < 26; i++)
        {
            var x = random.Range(0f, width);
            var y = random.Range(0f, height * 0.62f);
            p.Fill(TexturePainter.Circle(x, y, random.Range(3f, 7f)), new Color(255, 255, 255, 150));
        }
        var hillBack = new Color(0xB6, 0xEE, 0xD2);
        var hillFront = new Color(0x9C, 0xE6, 0xC4);
        // Negative below the wave, so the fill runs from the crest line down. At height 480 the
        // line lies between about 295 and 339, and the hill covers any dot that reaches it.
        p.Fill((x, y) => height * 0.66f + 22f * MathF.Sin(x / width * MathF.PI * 2f + 0.6f) - y, hillBack);
        p.Fill((x, y) => height * 0.74f + 18f * MathF.Sin(x / width * MathF.PI * 3f + 2.1f) - y, hillFront);
        for (var i = 0; i < 12; i++)
        {
            var x = random.Range(10f, width - 10f);
            // Starts at 374.4 for height 480, just under the front hill's lowest line (355.2 + 18
            // = 373.2), so each tuft is centred on that hill.
            var y = random.Range(height * 0.78f, height - 12f);
            p.Fill(TexturePainter.Ellipse(x, y, 9f, 5f), new Color(0x86, 0xD6, 0xB0));
        }
        return p.ToTexture("home-backdrop");
    }
}
