/*
 * Turns shapes painted on the CPU into cached sprites. The sprite accessors, apart from ItemIcon,
 * read Lazy fields whose first read runs the matching painter and wraps its texture, so later
 * reads return the same sprite. Ids become indexes through the master tables: bears and skills by
 * coat, cards by row. PaintBearPicture, PaintSkillPicture and PaintCardPicture go round that cache
 * and paint a new texture on each call. The painters draw back to front through TexturePainter,
 * except PaintDissolve, which writes its pixels itself.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Game.Interface;

namespace Pomuzipa.Game.OutGame;

/// <summary>
/// The pictures of the shop, the collection and the bear list, painted on the CPU at first use in the
/// house style (soft rounded shapes, pastel fills, the dark ink outline): the bears in their coat
/// colours and their silhouette, the skill badges and level stars, the shop's cells, the picture cards
/// with their frame, the painted dissolve steps and the secret card, the coupon stamps.
/// </summary>
public static class ShopArt
{
    /// <summary>Number of painted dissolve steps (0 = picture fully shown ... STEPS = fully covered).</summary>
    public const int DISSOLVE_STEPS = 10;

    /// <summary>Size in pixels of a bear's picture (square).</summary>
    public const int BEAR_PIXELS = 256;

    private static readonly Color Ink = UiArt.Outline;

    /// <summary>
    /// Shared with BearSkinArt, whose CoatIndex gives the positions used here. The bear and skill
    /// sprite arrays have one entry per coat, so an index from there must lie within this array.
    /// </summary>
    private static readonly (Color Coat, Color Light)[] Coats = BearSkinArt.Coats;

    /// <summary>
    /// The length of this array sets the number of card looks. Adding or removing a colour changes
    /// the look of cards whose row number wraps round it.
    /// </summary>
    private static readonly Color[] CardBacks =
    {
        new(0xFF, 0xE8, 0xF2), new(0xE4, 0xF4, 0xFF), new(0xE6, 0xFF, 0xF2), new(0xFF, 0xF4, 0xDC),
        new(0xEE, 0xE6, 0xFF), new(0xFF, 0xEE, 0xDD), new(0xF2, 0xFF, 0xE0), new(0xFF, 0xE6, 0xE6),
    };

    /// <summary>
    /// The first request for one bear paints the whole set of coats, so that call costs more than
    /// the later ones. The same holds for the other sprite arrays below.
    /// </summary>
    private static readonly Lazy<Sprite[]> BearSprites = new(() => Enumerable.Range(0, Coats.Length).Select(i => Sprite.Create(PaintBearPicture(i, BEAR_PIXELS, false), 100f)).ToArray());
    private static readonly Lazy<Sprite[]> SkillBearSprites = new(() => Enumerable.Range(0, Coats.Length).Select(i => Sprite.Create(PaintBearPicture(i, BEAR_PIXELS, true), 100f)).ToArray());
    /// <summary>
    /// Both colours are the same and the second is never used, because PaintBear returns from its
    /// silhouette branch before it reaches the light parts.
    /// </summary>
    private static readonly Lazy<Sprite> SilhouetteSprite = new(() => Sprite.Create(PaintBear(new Color(0xB4, 0xA8, 0xC8), new Color(0xB4, 0xA8, 0xC8), true, false, BEAR_PIXELS, "shop-bear-silhouette"), 100f));
    private static readonly Lazy<Sprite[]> SkillSprites = new(() => Enumerable.Range(0, Coats.Length).Select(i => Sprite.Create(PaintSkillPicture(i, 1f), 100f)).ToArray());
    private static readonly Lazy<Sprite[]> LevelSprites = new(() => Enumerable.Range(1, 5).Select(l => Sprite.Create(PaintLevel(l), 100f)).ToArray());
    /// <summary>
    /// The 44 pixel border keeps the rounded corners, which end 5 + 34 = 39 pixels in, out of the
    /// stretched middle. The coloured band lies 16 to 28 pixels above the bottom edge, so its
    /// thickness also stays fixed.
    /// </summary>
    private static readonly Lazy<Sprite> CellSprite = new(() => Sliced(PaintCell(Color.White, new Color(0xFF, 0xF4, 0xDC), "shop-cell"), 44));
    private static readonly Lazy<Sprite> SaleCellSprite = new(() => Sliced(PaintCell(new Color(0xFF, 0xF0, 0xF6), new Color(0xFF, 0xD6, 0xE8), "shop-cell-sale"), 44));
    private static readonly Lazy<Sprite> BigSaleCellSprite = new(() => Sliced(PaintCell(new Color(0xFF, 0xFA, 0xE0), new Color(0xFF, 0xE0, 0x6E), "shop-cell-bigsale"), 44));
    private static readonly Lazy<Sprite> TitleSprite = new(() => Sliced(PaintTitle(), 40));
    private static readonly Lazy<Sprite[]> CardSprites = new(() => Enumerable.Range(0, CardBacks.Length).Select(i => Sprite.Create(PaintCardPicture(i, 1f), 100f)).ToArray());
    private static readonly Lazy<Sprite> CardFrameSprite = new(() => Sprite.Create(PaintCardFrame(), 100f));
    private static readonly Lazy<Sprite> SecretCardSprite = new(() => Sprite.Create(PaintSecretCard(), 100f));
    /// <summary>
    /// One sprite more than DISSOLVE_STEPS, since both step 0 and the last step have a picture;
    /// DissolveStep clamps to this range.
    /// </summary>
    private static readonly Lazy<Sprite[]> DissolveSprites = new(() => Enumerable.Range(0, DISSOLVE_STEPS + 1).Select(s => Sprite.Create(PaintDissolve(s), 100f)).ToArray());
    private static readonly Lazy<Sprite> UsedStampSprite = new(() => Sprite.Create(PaintStamp(UiArt.Red, "shop-stamp-used"), 100f));
    private static readonly Lazy<Sprite> PeriodStampSprite = new(() => Sprite.Create(PaintStamp(new Color(0x9C, 0x8C, 0xB4), "shop-stamp-period"), 100f));
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Sprite.Create(PaintArrow(), 100f));
    private static readonly Lazy<Sprite> GlimmerSprite = new(() => Sprite.Create(PaintGlimmer(), 100f));
    private static readonly Lazy<Sprite> LockSprite = new(() => Sprite.Create(PaintLock(), 100f));
    private static readonly Lazy<Sprite> MedalSprite = new(() => Sprite.Create(PaintMedal(), 100f));
    private static readonly Lazy<Sprite> ButtonGreySprite = new(() => Sliced(PaintGreyButton(), 46));

    /// <summary>The picture of a bear of the master table (by its id), in its coat colour.</summary>
    public static Sprite Bear(string iBearId) => BearSprites.Value[ColourIndex(iBearId)];

    /// <summary>The silhouette shown for a bear the player has not met yet.</summary>
    public static Sprite Silhouette => SilhouetteSprite.Value;

    /// <summary>The badge of a bear skill, in the colour of the bear that has it.</summary>
    public static Sprite Skill(string iSkillId) => SkillSprites.Value[SkillColourIndex(iSkillId)];

    /// <summary>The bear that has a skill, wearing the skill's badge (the skill shop's picture of a skill).</summary>
    public static Sprite SkillBear(string iSkillId) => SkillBearSprites.Value[SkillColourIndex(iSkillId)];

    /// <summary>Number of coat colours; a bear's colour is its row in the bear table modulo this.</summary>
    public static int CoatCount => Coats.Length;

    /// <summary>Number of card looks; a card's look is its row in the card table modulo this.</summary>
    public static int CardLookCount => CardBacks.Length;

    /// <summary>A bear's picture in coat colour <paramref name="iCoat"/> (modulo <see cref="CoatCount"/>), optionally wearing its skill badge.</summary>
    public static Texture PaintBearPicture(int iCoat, int iPixels, bool iWithSkillBadge)
    {
        // Taking the absolute value first keeps the remainder from being negative, so a coat of -1
        // picks entry 1 instead of indexing below the array.
        var c = Coats[Math.Abs(iCoat) % Coats.Length];
        return PaintBear(c.Coat, c.Light, false, iWithSkillBadge, iPixels, "shop-bear-" + iCoat + (iWithSkillBadge ? "-skill" : ""));
    }

    /// <summary>A skill's badge in coat colour <paramref name="iCoat"/>, 160 painting units square at a scale.</summary>
    public static Texture PaintSkillPicture(int iCoat, float iScale) =>
        PaintSkill(Coats[Math.Abs(iCoat) % Coats.Length].Coat, iScale, "shop-skill-" + iCoat);

    /// <summary>The picture of card look <paramref name="iLook"/> (modulo <see cref="CardLookCount"/>), 300 by 400 painting units at a scale.</summary>
    public static Texture PaintCardPicture(int iLook, float iScale)
    {
        // With eight backs, look 10 becomes 2. The reduced number is passed on, so it also picks
        // the bear's coat and ends up in the texture's name.
        var look = Math.Abs(iLook) % CardBacks.Length;
        return PaintCard(CardBacks[look], look, iScale);
    }

    /// <summary>One star pill per skill level (index = level - 1, 1 to 5).</summary>
    public static Sprite[] Levels => LevelSprites.Value;

    /// <summary>The shop's cell backs: plain, sale and big sale (nine-sliced).</summary>
    public static Sprite[] CellLooks => new[] { CellSprite.Value, SaleCellSprite.Value, BigSaleCellSprite.Value };

    public static Sprite Cell => CellSprite.Value;

    /// <summary>The ribbon plate of a unit's title (nine-sliced).</summary>
    public static Sprite TitlePlate => TitleSprite.Value;

    /// <summary>The picture of a card (by its id; the bear's coat where the card belongs to a bear).</summary>
    public static Sprite Card(string iCardId)
    {
        // The row alone decides the look: row 10 of the table gives look 2 of 8. An unknown id
        // yields -1, which is raised to 0 and shows the first look.
        var index = Master.CardData.Data.FindIndex(x => x.CardId == iCardId);
        return CardSprites.Value[Math.Max(0, index) % CardBacks.Length];
    }

    public static Sprite CardFrame => CardFrameSprite.Value;

    public static Sprite SecretCard => SecretCardSprite.Value;

    /// <summary>The cover of a dissolve amount: step 0 shows the whole picture, the last covers it all.</summary>
    public static Sprite Dissolve(float iAmount) => DissolveSprites.Value[DissolveStep(iAmount)];

    /// <summary>The painted step of a dissolve amount (0 to 1, rounded to the nearest step).</summary>
    public static int DissolveStep(float iAmount) => Math.Clamp((int)MathF.Round(iAmount * DISSOLVE_STEPS), 0, DISSOLVE_STEPS);

    public static Sprite UsedStamp => UsedStampSprite.Value;

    public static Sprite PeriodStamp => PeriodStampSprite.Value;

    public static Sprite Arrow => ArrowSprite.Value;

    /// <summary>The star companion standing by the chosen bear.</summary>
    public static Sprite Glimmer => GlimmerSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite Medal => MedalSprite.Value;

    /// <summary>The lilac-grey button of an action that is not possible now (nine-sliced).</summary>
    public static Sprite ButtonGrey => ButtonGreySprite.Value;

    /// <summary>The icon of a currency or an item of the item table, by item id.</summary>
    public static Sprite ItemIcon(string? iItemId)
    {
        // The ids are tested one by one, and whatever matches none of them, null included, ends at
        // the coin icon.
        if (iItemId == ItemData.GEM_ID)
        {
            return UiArt.Icon(UiArt.IconKind.Gem);
        }
        if (iItemId == ItemData.HEART_ID)
        {
            return UiArt.Icon(UiArt.IconKind.Heart);
        }
        if (iItemId == ItemData.CHALLENGECOIN_ID)
        {
            return UiArt.Icon(UiArt.IconKind.ChallengeCoin);
        }
        if (iItemId == ItemData.CHALLENGEPOINT_ID)
        {
            return UiArt.Icon(UiArt.IconKind.ChallengePoint);
        }
        if (iItemId == ItemData.CHALLENGETICKET_ID)
        {
            return UiArt.Icon(UiArt.IconKind.Ticket);
        }
        if (iItemId == ItemData.SKILL_ID)
        {
            return UiArt.Icon(UiArt.IconKind.Star);
        }
        return UiArt.Icon(UiArt.IconKind.Coin);
    }

    private static int ColourIndex(string iBearId) => BearSkinArt.CoatIndex(iBearId);

    private static int SkillColourIndex(string iSkillId)
    {
        // Takes the first bear in the table that carries the skill and uses its coat. A skill that
        // belongs to no bear falls back to coat 0, so the caller still gets a valid index.
        var bear = Master.BearData.Data.Find(x => x.SkillId == iSkillId);
        return bear == null ? 0 : ColourIndex(bear.Id);
    }

    /// <summary>
    /// Uses the same border on all four sides, so it must be less than half of the texture's
    /// shorter side. The 96 pixel high title with a border of 40 keeps 16 rows to stretch.
    /// </summary>
    private static Sprite Sliced(Texture t, int border) => new(t, null, null, 100f, new Vector4(border, border, border, border), t.Name);

    /// <summary>
    /// A shape returns a value that is negative inside it, so the smaller of two values is negative
    /// where either shape is. The larger value gives the overlap, and the larger of one and the
    /// negated other cuts a hole; the card painters use both.
    /// </summary>
    private static TexturePainter.Shape Union(TexturePainter.Shape a, TexturePainter.Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>
    /// Ten corners at steps of 36 degrees, alternating between the outer and inner radius and
    /// starting at the top, as y grows downwards. The lower tips reach only 0.81 of the outer
    /// radius, so callers place the centre a little low: at 84 with radius 40 the star spans 44 to
    /// about 116, which is centred on 80.
    /// </summary>
    private static TexturePainter.Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return TexturePainter.Polygon(points);
    }

    /// <summary>
    /// Two lobes over a triangle with its tip down. At the height of cy a lobe reaches about 0.5r +
    /// 0.51r = 1.01r sideways, so the triangle's corners at 1.02r continue its edge almost without
    /// a step. For r = 12 the tip lies 12.6 below cy.
    /// </summary>
    private static TexturePainter.Shape Heart(float cx, float cy, float r) =>
        Union(Union(TexturePainter.Circle(cx - r * 0.5f, cy - r * 0.2f, r * 0.55f), TexturePainter.Circle(cx + r * 0.5f, cy - r * 0.2f, r * 0.55f)),
            TexturePainter.Polygon(new Vector2(cx - r * 1.02f, cy), new Vector2(cx + r * 1.02f, cy), new Vector2(cx, cy + r * 1.05f)));

    private static Texture PaintBear(Color coat, Color light, bool silhouette, bool skillBadge, int n, string name)
    {
        var p = new TexturePainter(n, n);
        // Measures are given on a grid of 96 units and scaled by k, so the bear keeps its
        // proportions at any size. At 256 pixels k is about 2.67 and cy about 148; the ears then
        // begin near y = 47 and the head ends near y = 234.
        var k = n / 96f;
        var cx = n / 2f;
        var cy = n * 0.58f;
        var outline = silhouette ? 0f : 4.5f * k;
        // Silhouette parts are filled without an outline, so ears and head of the same colour
        // merge into one shape; outlined parts would show where they overlap.
        void Part(TexturePainter.Shape s, Color c)
        {
            if (silhouette)
            {
                p.Fill(s, c);
            }
            else
            {
                p.FillOutlined(s, c, Ink, outline);
            }
        }
        // The ears come before the head, which then covers their lower edges and makes them look
        // attached behind it.
        Part(TexturePainter.Circle(cx - 25f * k, cy - 26f * k, 12f * k), coat);
        Part(TexturePainter.Circle(cx + 25f * k, cy - 26f * k, 12f * k), coat);
        Part(TexturePainter.Ellipse(cx, cy, 36f * k, 32f * k), coat);
        if (silhouette)
        {
            // A soft question mark in the middle: a bear still to meet.
            var q = new Color(255, 255, 255, 200);
            // The hook runs from the left (180 degrees) over the top (270) to 420, which is 60
            // degrees, at the lower right. It ends near (4.5k, 1.8k) from the centre, close to
            // where the stem begins.
            p.Fill(TexturePainter.Arc(cx, cy - 6f * k, 9f * k, 180f, 420f, 4.5f * k), q);
            p.Fill(TexturePainter.Segment(cx + 2f * k, cy + 2f * k, cx, cy + 9f * k, 4.5f * k), q);
            p.Fill(TexturePainter.Circle(cx, cy + 17f * k, 3f * k), q);
            // Leaves before the face and the badge, so skillBadge has no effect on a silhouette.
            return p.ToTexture(name);
        }
        // Painted after the head, because the inner ears overlap its upper edge and would
        // otherwise be partly hidden.
        p.Fill(TexturePainter.Circle(cx - 25f * k, cy - 26f * k, 6f * k), light);
        p.Fill(TexturePainter.Circle(cx + 25f * k, cy - 26f * k, 6f * k), light);
        p.Fill(TexturePainter.Ellipse(cx, cy + 10f * k, 14f * k, 10.5f * k), light);
        p.Fill(TexturePainter.Ellipse(cx - 12f * k, cy - 2f * k, 3.6f * k, 4.4f * k), Ink);
        p.Fill(TexturePainter.Ellipse(cx + 12f * k, cy - 2f * k, 3.6f * k, 4.4f * k), Ink);
        // Both glints sit 1k to the right of their eye's centre, not mirrored, so the light seems
        // to come from one side.
        p.Fill(TexturePainter.Circle(cx - 11f * k, cy - 3.5f * k, 1.3f * k), Color.White);
        p.Fill(TexturePainter.Circle(cx + 13f * k, cy - 3.5f * k, 1.3f * k), Color.White);
        p.Fill(TexturePainter.Ellipse(cx, cy + 6f * k, 4.6f * k, 3.3f * k), Ink);
        // Two arcs of radius 3.6k, centred 3.6k to either side, meet under the nose and form the
        // muzzle's double curve.
        p.Fill(TexturePainter.Arc(cx - 3.6f * k, cy + 10f * k, 3.6f * k, 10f, 170f, 1.8f * k), Ink);
        p.Fill(TexturePainter.Arc(cx + 3.6f * k, cy + 10f * k, 3.6f * k, 10f, 170f, 1.8f * k), Ink);
        var cheek = new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)190);
        p.Fill(TexturePainter.Ellipse(cx - 22f * k, cy + 9f * k, 5f * k, 3f * k), cheek);
        p.Fill(TexturePainter.Ellipse(cx + 22f * k, cy + 9f * k, 5f * k, 3f * k), cheek);
        p.Fill(TexturePainter.Ellipse(cx - 16f * k, cy - 18f * k, 6f * k, 3.5f * k), new Color(255, 255, 255, 110));
        if (skillBadge)
        {
            // The skill's badge pinned low on the right: cream rim, the coat colour, a yellow star.
            var bx = cx + 29f * k;
            var by = cy + 21f * k;
            // The rim reaches 42k right of cx and 34k below cy before its outline. At 256 pixels
            // that is about x = 240 and y = 239, still within the texture; moving or enlarging the
            // badge has little room left.
            p.FillOutlined(TexturePainter.Circle(bx, by, 13f * k), new Color(0xFF, 0xF4, 0xDC), Ink, 3.2f * k);
            p.Fill(TexturePainter.Circle(bx, by, 10.4f * k), coat);
            p.FillOutlined(Star(bx, by + 0.8f * k, 7.4f * k, 3.4f * k), UiArt.Yellow, Ink, 1.6f * k);
        }
        return p.ToTexture(name);
    }

    /// <summary>
    /// Coordinates stay in the 160 unit square whatever the scale, which is handed to the painter,
    /// so nothing below needs to be multiplied.
    /// </summary>
    private static Texture PaintSkill(Color coat, float scale, string name)
    {
        var p = new TexturePainter(160, 160, scale);
        p.FillOutlined(TexturePainter.Circle(80, 80, 70), new Color(0xFF, 0xF4, 0xDC), Ink, 7);
        p.Fill(TexturePainter.Circle(80, 80, 56), coat);
        p.FillOutlined(Star(80, 84, 40, 18), UiArt.Yellow, Ink, 5);
        p.Fill(TexturePainter.Ellipse(64, 66, 7, 5), new Color(255, 255, 255, 200));
        return p.ToTexture(name);
    }

    private static Texture PaintLevel(int level)
    {
        var p = new TexturePainter(220, 64);
        p.FillOutlined(TexturePainter.RoundedRect(4, 4, 216, 60, 28), Color.White, Ink, 5);
        // Star centres fall at x = 36, 73, 110, 147 and 184, symmetric about the middle of the 220
        // wide pill. Level 3 colours the stars 0 to 2 gold and leaves 3 and 4 pale.
        for (var i = 0; i < 5; i++)
        {
            var on = i < level;
            p.Fill(Star(36 + i * 37, 34, 16, 7.5f), on ? UiArt.Gold : new Color(0xE6, 0xDE, 0xEA));
        }
        return p.ToTexture("shop-level-" + level);
    }

    private static Texture PaintCell(Color fill, Color band, string name)
    {
        var p = new TexturePainter(128, 128);
        p.FillOutlined(TexturePainter.RoundedRect(5, 5, 123, 123, 34), fill, Ink, 5);
        // The band's rounded ends start at x = 16 and x = 112, inside the 44 pixel slices, so only
        // its straight part is stretched when the cell grows wider.
        p.Fill(TexturePainter.RoundedRect(16, 100, 112, 112, 5), band);
        return p.ToTexture(name);
    }

    private static Texture PaintTitle()
    {
        var p = new TexturePainter(128, 96);
        p.FillOutlined(TexturePainter.RoundedRect(5, 8, 123, 88, 36), UiArt.PinkDeep, Ink, 5);
        p.Fill(TexturePainter.RoundedRect(20, 16, 108, 28, 6), new Color(255, 255, 255, 110));
        return p.ToTexture("shop-title");
    }

    private static Texture PaintCard(Color back, int index, float scale)
    {
        const int w = 300;
        const int h = 400;
        var p = new TexturePainter(w, h, scale);
        var card = TexturePainter.RoundedRect(10, 10, w - 10, h - 10, 30);
        p.FillGradient(card, Color.White, back);
        // Wraps on its own length, because the number of coats need not equal the number of card
        // backs.
        var coat = Coats[index % Coats.Length];
        // A hill (inside the card's corners), the sun and a little bear in the card's own colours.
        var hill = TexturePainter.Ellipse(w / 2f, h + 40, 240, 150);
        // The hill is 480 wide on a card of 300 and would spill over the sides and bottom. Taking
        // the larger of the two values keeps only the part that also lies in the card; its top is
        // at y = 290.
        p.Fill((x, y) => MathF.Max(hill(x, y), card(x, y)), new Color(0x8E, 0xE6, 0xBE));
        p.Fill(TexturePainter.Circle(230, 90, 34), new Color(0xFF, 0xE0, 0x6E));
        // Hearts stand at x = 50, 116, 182 and 248, alternating between y = 60 and y = 86. The
        // last one falls on the sun, so the hearts have to be painted after it.
        for (var i = 0; i < 4; i++)
        {
            p.Fill(Heart(50 + i * 66, 60 + (i % 2) * 26, 12), new Color(0xFF, 0x9E, 0xC7, 200));
        }
        var cx = w / 2f;
        var cy = 240f;
        p.FillOutlined(TexturePainter.Circle(cx - 52, cy - 50, 24), coat.Coat, Ink, 7);
        p.FillOutlined(TexturePainter.Circle(cx + 52, cy - 50, 24), coat.Coat, Ink, 7);
        p.FillOutlined(TexturePainter.Ellipse(cx, cy, 78, 68), coat.Coat, Ink, 7);
        p.Fill(TexturePainter.Ellipse(cx, cy + 22, 30, 22), coat.Light);
        p.Fill(TexturePainter.Ellipse(cx - 26, cy - 4, 7, 9), Ink);
        p.Fill(TexturePainter.Ellipse(cx + 26, cy - 4, 7, 9), Ink);
        p.Fill(TexturePainter.Ellipse(cx, cy + 12, 9, 6.5f), Ink);
        p.Fill(TexturePainter.Ellipse(cx - 48, cy + 20, 10, 6), new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)190));
        p.Fill(TexturePainter.Ellipse(cx + 48, cy + 20, 10, 6), new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)190));
        return p.ToTexture("shop-card-" + index);
    }

    private static Texture PaintCardFrame()
    {
        const int w = 300;
        const int h = 400;
        var p = new TexturePainter(w, h);
        var outer = TexturePainter.RoundedRect(4, 4, w - 4, h - 4, 34);
        var inner = TexturePainter.RoundedRect(16, 16, w - 16, h - 16, 26);
        // Outer shape minus inner shape leaves a band 12 units wide and an unpainted middle,
        // through which a card of the same 300 by 400 size can be seen.
        p.Fill((x, y) => MathF.Max(outer(x, y), -inner(x, y)), Ink);
        var ring = TexturePainter.RoundedRect(8, 8, w - 8, h - 8, 30);
        var ringIn = TexturePainter.RoundedRect(13, 13, w - 13, h - 13, 27);
        // The gold ring lies 8 to 13 units from the edge, inside the ink band of 4 to 16, so ink
        // remains visible 4 units outside it and 3 units inside.
        p.Fill((x, y) => MathF.Max(ring(x, y), -ringIn(x, y)), UiArt.GoldLight);
        return p.ToTexture("shop-card-frame");
    }

    private static Texture PaintSecretCard()
    {
        const int w = 300;
        const int h = 400;
        var p = new TexturePainter(w, h);
        p.FillOutlined(TexturePainter.RoundedRect(6, 6, w - 6, h - 6, 32), new Color(0xE6, 0xDE, 0xF2), Ink, 8);
        // Odd rows move right by 35, half of the 70 unit spacing, which staggers the dots: row 0
        // starts at x = 45 and row 1 at x = 80. The question mark comes afterwards so that it
        // covers them.
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                p.Fill(TexturePainter.Circle(45 + col * 70 + (row % 2) * 35, 50 + row * 62, 8), new Color(255, 255, 255, 160));
            }
        }
        var q = new Color(0xB4, 0xA8, 0xC8);
        p.Fill(TexturePainter.Arc(w / 2f, 170, 40, 180f, 420f, 20), q);
        p.Fill(TexturePainter.Segment(w / 2f + 8, 206, w / 2f, 236, 20), q);
        p.Fill(TexturePainter.Circle(w / 2f, 280, 13), q);
        return p.ToTexture("shop-card-secret");
    }

    /// <summary>A cream cover with holes where a noise field lies above the step's threshold; the holes grow with lower steps.</summary>
    private static Texture PaintDissolve(int step)
    {
        const int w = 150;
        const int h = 200;
        var pixels = new byte[w * h * 4];
        // Step 3 gives 0.3. The noise depends on the position only, so a pixel covered at one step
        // is covered at every higher one, and playing the steps in order grows or shrinks the same
        // patches.
        var threshold = step / (float)DISSOLVE_STEPS;
        var cover = new Color(0xEE, 0xE6, 0xF6);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var n = Noise(x, y);
                // The cover is half the card's 300 by 400 size, so its margin of 5 pixels matches
                // the card's inset of 10 units.
                var inside = x >= 5 && y >= 5 && x < w - 5 && y < h - 5;
                var covered = inside && n < threshold;
                // A thin pink rim follows the cover's border. A pixel with noise 0.32 is rim at
                // step 3 (0.32 lies between 0.30 and 0.34) and covered from step 4 on.
                var edge = inside && !covered && n < threshold + 0.04f;
                // Rows follow one another from y = 0, with four bytes per pixel in the order red,
                // green, blue, alpha. Pixel (2, 1) starts at (150 + 2) * 4 = 608.
                var i = (y * w + x) * 4;
                var c = covered ? cover : edge ? UiArt.PinkDeep : Color.Transparent;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = c.A;
            }
        }
        return new Texture(w, h, pixels, "shop-dissolve-" + step);
    }

    /// <summary>Smooth value noise in [0, 1) (three octaves of hashed lattice values).</summary>
    private static float Noise(int x, int y)
    {
        // The weighted sum is divided by the sum of the weights, here 1 + 0.5 + 0.25 = 1.75,
        // before it is spread: an average of 0.6 becomes 0.1 * 2.6 + 0.5 = 0.76. The upper limit
        // of 0.999 stays below the last step's threshold of 1, so that step covers every pixel
        // inside the margin.
        float total = 0f;
        float weight = 0f;
        var amp = 1f;
        for (var o = 0; o < 3; o++)
        {
            // Lattice cells are 24, 12 and 6 pixels wide while the amplitude halves each time, so
            // the large patches dominate and the finer octaves roughen their borders.
            var cell = 24f / (1 << o);
            var fx = x / cell;
            var fy = y / cell;
            var x0 = (int)MathF.Floor(fx);
            var y0 = (int)MathF.Floor(fy);
            var tx = Smooth(fx - x0);
            var ty = Smooth(fy - y0);
            // Blends the four lattice corners around the pixel, first along x on the upper and
            // lower side, then along y between the two results.
            var a = Lerp(Hash(x0, y0, o), Hash(x0 + 1, y0, o), tx);
            var b = Lerp(Hash(x0, y0 + 1, o), Hash(x0 + 1, y0 + 1, o), tx);
            total += Lerp(a, b, ty) * amp;
            weight += amp;
            amp *= 0.5f;
        }
        // Averaged octaves crowd around one half: spread them so each step covers about its share.
        return Math.Clamp((total / weight - 0.5f) * 2.6f + 0.5f, 0f, 0.999f);
    }

    /// <summary>
    /// Eases the blend so that its slope is zero at 0 and 1, which hides creases along the lattice
    /// lines. An input of 0.25 gives about 0.16, while 0.5 stays 0.5.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Gives the same value for the same lattice point on every call, which neighbouring pixels and
    /// all dissolve steps rely on; the octave number gives each octave its own pattern.
    /// </summary>
    private static float Hash(int x, int y, int o)
    {
        // The products are meant to overflow and wrap round; in a checked context they would
        // throw.
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + o * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps the low 16 bits, so the result runs from 0 to 65535 / 65536 and never reaches
            // 1.
            return (h & 0xFFFF) / 65536f;
        }
    }

    /// <summary>
    /// Here the passed colour takes the place of the ink as outline, and a faint tint of it (alpha
    /// 40) fills the middle. The picture holds no lettering.
    /// </summary>
    private static Texture PaintStamp(Color c, string name)
    {
        var p = new TexturePainter(240, 96);
        p.FillOutlined(TexturePainter.RoundedRect(6, 6, 234, 90, 40), new Color(255, 255, 255, 235), c, 7);
        p.Fill(TexturePainter.RoundedRect(18, 18, 222, 78, 30), new Color(c.R, c.G, c.B, (byte)40));
        return p.ToTexture(name);
    }

    private static Texture PaintArrow()
    {
        var p = new TexturePainter(96, 96);
        // The seven corners mirror about y = 48: a shaft from 34 to 62 and a head from 14 to 82,
        // with the tip at the right. A changed corner needs its partner changed too.
        p.FillOutlined(TexturePainter.Polygon(new Vector2(14, 34), new Vector2(50, 34), new Vector2(50, 14), new Vector2(86, 48), new Vector2(50, 82),
            new Vector2(50, 62), new Vector2(14, 62)), UiArt.PinkDeep, Ink, 5);
        return p.ToTexture("shop-arrow");
    }

    private static Texture PaintGlimmer()
    {
        var p = new TexturePainter(128, 128);
        // The star's centre is at 68, not 64, because its top tip reaches further than its lower
        // ones; it spans y = 14 to about 112.
        p.FillOutlined(Star(64, 68, 54, 24), UiArt.Yellow, Ink, 6);
        p.Fill(TexturePainter.Ellipse(50, 66, 5, 6), Ink);
        p.Fill(TexturePainter.Ellipse(78, 66, 5, 6), Ink);
        p.Fill(TexturePainter.Arc(64, 76, 8, 20f, 160f, 3), Ink);
        p.Fill(TexturePainter.Ellipse(42, 80, 6, 4), new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)200));
        p.Fill(TexturePainter.Ellipse(86, 80, 6, 4), new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)200));
        return p.ToTexture("shop-glimmer");
    }

    private static Texture PaintLock()
    {
        var p = new TexturePainter(128, 128);
        p.Fill(TexturePainter.Arc(64, 54, 26, 180f, 360f, 12), Ink);
        // The same arc drawn thinner over the ink one leaves 3.5 units of ink on either side,
        // which serves as the shackle's outline.
        p.Fill(TexturePainter.Arc(64, 54, 26, 180f, 360f, 5), new Color(0xC8, 0xC0, 0xD8));
        // Painted after the shackle, whose ends at y = 54 disappear behind the body's top edge at
        // y = 52.
        p.FillOutlined(TexturePainter.RoundedRect(26, 52, 102, 112, 16), new Color(0xB4, 0xA8, 0xC8), Ink, 6);
        p.Fill(TexturePainter.Circle(64, 78, 8), Ink);
        p.Fill(TexturePainter.Segment(64, 80, 64, 96, 6), Ink);
        return p.ToTexture("shop-lock");
    }

    private static Texture PaintMedal()
    {
        var p = new TexturePainter(128, 128);
        // The two ribbons mirror each other about x = 64 and are painted before the disc, whose
        // top at y = 40 covers their lower ends at 50 to 56.
        p.FillOutlined(TexturePainter.Polygon(new Vector2(38, 4), new Vector2(58, 4), new Vector2(70, 50), new Vector2(50, 56)), UiArt.BlueLight, Ink, 4);
        p.FillOutlined(TexturePainter.Polygon(new Vector2(90, 4), new Vector2(70, 4), new Vector2(58, 50), new Vector2(78, 56)), UiArt.PinkDeep, Ink, 4);
        p.FillOutlined(TexturePainter.Circle(64, 80, 40), UiArt.Gold, Ink, 6);
        p.Fill(Star(64, 82, 24, 11), UiArt.GoldLight);
        return p.ToTexture("shop-medal");
    }

    private static Texture PaintGreyButton()
    {
        var p = new TexturePainter(128, 128);
        p.Fill(TexturePainter.RoundedRect(4, 8, 124, 124, 44), Ink);
        // The face sits unevenly on the ink shape, leaving 6 pixels at the sides, 4 at the top and
        // 12 at the bottom. The thicker lower edge makes the button look raised.
        p.FillGradient(TexturePainter.RoundedRect(10, 12, 118, 112, 39), new Color(0xE8, 0xE2, 0xF0), new Color(0xC4, 0xBA, 0xD4));
        return p.ToTexture("shop-button-grey");
    }
}
