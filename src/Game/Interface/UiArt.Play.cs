using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Game.Interface;

/// <summary>The play dialogs' pictures: frames by stage level, difficulty badges, offer cards, the sad bear and item icons.</summary>
public static partial class UiArt
{
    // ---- The pause, game-over and score-bonus dialogs ----

    /// <summary>The rim colours of the play dialogs' frames: stage level 1 to 4, then the challenge's.</summary>
    private static readonly Color[] LevelRims = { PinkDeep, Blue, Lavender, Red, Gold };

    private static readonly Lazy<Sprite[]> LevelFrameSprites = new(() => LevelRims.Select((c, i) => Sliced(PaintLevelFrame(c, "ui-level-frame-" + i), 56)).ToArray());
    private static readonly Lazy<Sprite[]> DifficultySprites = new(() => Enumerable.Range(0, 3).Select(i => Sprite.Create(PaintDifficulty(i), 100f)).ToArray());
    private static readonly Lazy<Sprite> OfferSprite = new(() => Sliced(PaintOffer(), 44));
    private static readonly Lazy<Sprite> SadBearSprite = new(() => Sprite.Create(PaintSadBear(), 100f));

    /// <summary>The play dialogs' frames by stage level (index level - 1; 4 is the challenge's), nine-sliced.</summary>
    public static Sprite?[] PauseFrames => LevelFrameSprites.Value.Cast<Sprite?>().ToArray();

    /// <summary>The difficulty badges: index 0 for stage level 2, 1 for level 3, 2 for level 4 and above (two to four flames).</summary>
    public static Sprite?[] DifficultyBadges => DifficultySprites.Value.Cast<Sprite?>().ToArray();

    /// <summary>The white rounded card a continue offer sits on (nine-sliced).</summary>
    public static Sprite OfferCard => OfferSprite.Value;

    /// <summary>The bear of the game-over dialog: teary eyes and drooping ears.</summary>
    public static Sprite SadBear => SadBearSprite.Value;

    /// <summary>The small picture of an item by its id: gems, gold and hearts by their ids, the star for any other.</summary>
    public static Sprite ItemIcon(string? iItemId)
    {
        if (iItemId is { Length: > 0 })
        {
            if (iItemId == ItemData.GEM_ID)
            {
                return Icon(IconKind.Gem);
            }
            if (iItemId == ItemData.GOLD_ID)
            {
                return Icon(IconKind.Coin);
            }
            if (iItemId == ItemData.HEART_ID)
            {
                return Icon(IconKind.Heart);
            }
        }
        return Icon(IconKind.Star);
    }

    private static Texture PaintLevelFrame(Color rim, string name)
    {
        var p = new TexturePainter(192, 192);
        p.Fill(TexturePainter.RoundedRect(4, 4, 188, 188, 56), Outline);
        p.FillGradient(TexturePainter.RoundedRect(11, 11, 181, 181, 50), new Color((byte)Math.Min(255, rim.R + 40), (byte)Math.Min(255, rim.G + 40), (byte)Math.Min(255, rim.B + 40)), rim);
        p.Fill(TexturePainter.RoundedRect(26, 26, 166, 166, 38), Outline);
        p.Fill(TexturePainter.RoundedRect(30, 30, 162, 162, 34), Cream);
        p.Fill(TexturePainter.RoundedRect(40, 36, 152, 52, 8), new Color(255, 255, 255, 170));
        p.Fill(TexturePainter.Circle(20, 96, 4), new Color(255, 255, 255, 200));
        p.Fill(TexturePainter.Circle(172, 96, 4), new Color(255, 255, 255, 200));
        return p.ToTexture(name);
    }

    private static Texture PaintDifficulty(int index)
    {
        var flames = index + 2;
        var p = new TexturePainter(180, 64);
        p.FillOutlined(TexturePainter.RoundedRect(4, 4, 176, 60, 26), index == 2 ? Red : index == 1 ? new Color(0xFF, 0x8E, 0x5E) : new Color(0xFF, 0xB0, 0x5E), Outline, 5);
        var step = 140f / flames;
        for (var i = 0; i < flames; i++)
        {
            var cx = 20f + step * (i + 0.5f);
            var flame = Union(TexturePainter.Circle(cx, 38, 11), TexturePainter.Polygon(new Vector2(cx - 10, 34), new Vector2(cx, 12), new Vector2(cx + 10, 34)));
            p.FillOutlined(flame, Yellow, Outline, 3);
            p.Fill(TexturePainter.Circle(cx, 40, 5), Color.White);
        }
        return p.ToTexture("ui-difficulty-" + index);
    }

    private static Texture PaintOffer()
    {
        var p = new TexturePainter(128, 128);
        p.Fill(TexturePainter.RoundedRect(4, 8, 124, 124, 36), new Color(0xE8, 0xC8, 0xD8));
        p.FillOutlined(TexturePainter.RoundedRect(4, 4, 124, 118, 36), Color.White, Outline, 5);
        p.Fill(TexturePainter.RoundedRect(16, 14, 112, 30, 8), new Color(0xFF, 0xEE, 0xF5));
        return p.ToTexture("ui-offer-card");
    }

    private static Texture PaintSadBear()
    {
        const int n = 256;
        var p = new TexturePainter(n, n);
        const float k = n / 96f;
        const float cx = n / 2f;
        const float cy = n * 0.56f;
        const float outline = 4.5f * k;
        // Drooping ears, low at the sides.
        p.FillOutlined(TexturePainter.Circle(cx - 31f * k, cy - 17f * k, 11f * k), BearBrown, Outline, outline);
        p.FillOutlined(TexturePainter.Circle(cx + 31f * k, cy - 17f * k, 11f * k), BearBrown, Outline, outline);
        p.Fill(TexturePainter.Circle(cx - 31f * k, cy - 17f * k, 5.5f * k), Muzzle);
        p.Fill(TexturePainter.Circle(cx + 31f * k, cy - 17f * k, 5.5f * k), Muzzle);
        p.FillOutlined(TexturePainter.Ellipse(cx, cy, 34f * k, 31f * k), BearBrown, Outline, outline);
        var fy = cy + 4f * k;
        p.Fill(TexturePainter.Ellipse(cx, fy + 7f * k, 13f * k, 10f * k), Muzzle);
        // Eyes shut in a sad curve, with a tear.
        p.Fill(TexturePainter.Arc(cx - 12f * k, fy - 2f * k, 5f * k, 200f, 340f, 2.2f * k), Outline);
        p.Fill(TexturePainter.Arc(cx + 12f * k, fy - 2f * k, 5f * k, 200f, 340f, 2.2f * k), Outline);
        p.Fill(TexturePainter.Segment(cx - 19f * k, fy - 12f * k, cx - 8f * k, fy - 14f * k, 1.8f * k), Outline);
        p.Fill(TexturePainter.Segment(cx + 19f * k, fy - 12f * k, cx + 8f * k, fy - 14f * k, 1.8f * k), Outline);
        var tear = Union(TexturePainter.Circle(cx - 16f * k, fy + 6f * k, 3f * k), TexturePainter.Polygon(new Vector2(cx - 19f * k, fy + 5f * k), new Vector2(cx - 16f * k, fy - 1f * k), new Vector2(cx - 13f * k, fy + 5f * k)));
        p.FillOutlined(tear, BlueLight, Outline, 1.2f * k);
        p.Fill(TexturePainter.Ellipse(cx, fy + 3f * k, 4.5f * k, 3.2f * k), Outline);
        p.Fill(TexturePainter.Arc(cx, fy + 13f * k, 4f * k, 200f, 340f, 1.8f * k), Outline);
        p.Fill(TexturePainter.Ellipse(cx - 21f * k, fy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)150));
        p.Fill(TexturePainter.Ellipse(cx + 21f * k, fy + 6f * k, 5f * k, 3f * k), new Color(Cheek.R, Cheek.G, Cheek.B, (byte)150));
        return p.ToTexture("ui-sad-bear");
    }
}
