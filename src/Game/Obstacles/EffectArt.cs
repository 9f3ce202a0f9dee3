/*
 * Paints one mostly white, tintable picture per kind of piece and hands it out as a sprite. A call
 * to Get, or to one of the shortcuts over it, looks up a lazy entry by the piece's number; the
 * first request runs Paint and later ones return the same sprite. EffectMaterial and the emitters
 * of EffectTemplates take their pictures from here and bring the colour. A new kind needs a case
 * in Paint, and an entry in its size switch unless 48 units suit it.
 */
namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// The pieces the board's effects are made of, in board units (one pixel per unit), painted on the
/// CPU at first use in the board's style: light fills with a soft outline, so that a material's
/// colour tints each piece and the outline keeps it readable over any block.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// Passed as the outline colour, together with a width of 0, where a shape is to have a fill
    /// and no outline.
    /// </summary>
    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Color Edge = new(90, 70, 80, 200);

    /// <summary>The kinds of piece an effect throws.</summary>
    public enum Piece
    {
        Ring,
        Sparkle,
        Dot,
        Shard,
        Pebble,
        Puff,
        Bubble,
        Petal,
        Heart,
        Star,
        Drop,
        Crumb,
        Feather,
        Leaf,
        Link,
        Splat,
    }

    /// <summary>
    /// Indexed by the enum's number: the members carry no explicit values, so they run from 0
    /// without gaps and GetValues returns them in that order. Explicit values with gaps would make
    /// Get return the wrong picture or run past the end.
    /// </summary>
    private static readonly Lazy<Sprite>[] Sprites = Enum.GetValues<Piece>().Select(k => new Lazy<Sprite>(() => Paint(k))).ToArray();

    public static Sprite Get(Piece iPiece) => Sprites[(int)iPiece].Value;

    /// <summary>A soft ring of 128 units across.</summary>
    public static Sprite Ring => Get(Piece.Ring);

    /// <summary>A four-pointed sparkle of 64 units.</summary>
    public static Sprite Sparkle => Get(Piece.Sparkle);

    /// <summary>A round spark of 48 units.</summary>
    public static Sprite Dot => Get(Piece.Dot);

    private static Sprite Paint(Piece iPiece)
    {
        // The shapes below use fixed lengths, so a new size here does not scale a piece; its radii
        // and points must change too.
        var size = iPiece switch { Piece.Ring => 128, Piece.Splat => 256, Piece.Sparkle => 64, _ => 48 };
        var c = new PictureCanvas(size);
        switch (iPiece)
        {
            case Piece.Ring:
                // A faint inner glow whose alpha grows from 0 within 20 units of the centre to 88
                // at the rim: (60 - 20) * 2.2.
                c.Shape(p => Sdf.Circle(p, 60f), p => new Color(255, 255, 255, (int)Math.Clamp((p.Length() - 20f) * 2.2f, 0, 90)), Clear, 0f);
                c.Shape(p => Sdf.Ring(p, 54f, 5f), Color.White, Clear, 0f);
                break;
            case Piece.Sparkle:
                c.Shape(p => Sdf.Circle(p, 14f), new Color(255, 255, 255, 110), Clear, 0f);
                c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(0, 30), new Vector2(6, 6), new Vector2(30, 0), new Vector2(6, -6),
                    new Vector2(0, -30), new Vector2(-6, -6), new Vector2(-30, 0), new Vector2(-6, 6) }), Color.White, Clear, 0f);
                break;
            case Piece.Dot:
                c.Shape(p => Sdf.Circle(p, 19f), Color.White, Edge, 2.5f);
                c.Shape(p => Sdf.Circle(p - new Vector2(-6, 6), 5f), new Color(255, 255, 255, 255), Clear, 0f);
                break;
            case Piece.Shard:
                c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(-20, -8), new Vector2(14, -14), new Vector2(21, 4), new Vector2(-8, 13) }), Color.White, Edge, 3f);
                // Darker than the white fill, so the grain still shows once the emitter's colour
                // has tinted the piece.
                c.Shape(p => Sdf.Box(p - new Vector2(2, 0), new Vector2(12, 1.5f), 1f), new Color(200, 190, 190), Clear, 0f);
                break;
            case Piece.Pebble:
                c.Shape(p => Sdf.Polygon(p, new[] { new Vector2(-18, -10), new Vector2(-4, -18), new Vector2(17, -9), new Vector2(15, 12), new Vector2(-6, 17), new Vector2(-19, 6) }),
                    Color.White, Edge, 3f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-5, 6), 6, 3), new Color(255, 255, 255, 255), Clear, 0f);
                break;
            case Piece.Puff:
                // The smallest of the three distances joins the circles into one shape, so the
                // outline runs round the whole puff and not through it.
                c.Shape(p => MathF.Min(Sdf.Circle(p - new Vector2(-9, -3), 13f), MathF.Min(Sdf.Circle(p - new Vector2(9, -3), 12f), Sdf.Circle(p - new Vector2(0, 8), 13f))),
                    Color.White, new Color(150, 160, 190, 180), 2.5f);
                break;
            case Piece.Bubble:
                // More see-through in the middle than at the rim: alpha 40 at the centre, 40 + 20
                // * 6 = 160 at radius 20.
                c.Shape(p => Sdf.Circle(p, 20f), p => new Color(255, 255, 255, (int)Math.Clamp(40 + p.Length() * 6f, 40, 200)), new Color(120, 170, 230, 220), 2.5f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-7, 8), 6, 3.5f), Color.White, Clear, 0f);
                break;
            case Piece.Petal:
                c.Shape(p => Sdf.Leaf(p, 19f), Color.White, Edge, 2.5f);
                break;
            case Piece.Heart:
                c.Shape(p => Sdf.Heart(p, 17f), Color.White, Edge, 3f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-7, 6), 4, 2.5f), new Color(255, 255, 255, 255), Clear, 0f);
                break;
            case Piece.Star:
                c.Shape(p => Sdf.Star(p, 21f, 9f), Color.White, Edge, 3f);
                break;
            case Piece.Drop:
                c.Shape(p => Sdf.Drop(p, 19f), Color.White, Edge, 2.5f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-5, -4), 3, 5), new Color(255, 255, 255, 255), Clear, 0f);
                break;
            case Piece.Crumb:
                c.Shape(p => Sdf.Box(p, new Vector2(13, 10), 5f), Color.White, Edge, 3f);
                break;
            case Piece.Feather:
                c.Shape(p => Sdf.Ellipse(p, 9, 20), Color.White, Edge, 2.5f);
                c.Shape(p => Sdf.Box(p, new Vector2(1, 17), 1f), new Color(210, 190, 150), Clear, 0f);
                break;
            case Piece.Leaf:
                c.Shape(p => Sdf.Leaf(p, 18f), Color.White, new Color(60, 110, 70, 220), 2.5f);
                c.Shape(p => Sdf.Box(p, new Vector2(1, 13), 1f), new Color(190, 230, 190), Clear, 0f);
                break;
            case Piece.Link:
                c.Shape(p => Sdf.Ring(p, 13f, 5f), Color.White, Edge, 2.5f);
                break;
            // Splat lands here, and so would any piece without a case of its own.
            default:
                // A big splash: a round blot with drops around it.
                c.Shape(p =>
                {
                    // The radius swings between 60 and 80 and makes seven bulges round the blot,
                    // as the angle is multiplied by 7.
                    var d = Sdf.Circle(p, 70f + 10f * MathF.Sin(MathF.Atan2(p.Y, p.X) * 7f));
                    for (var i = 0; i < 7; i++)
                    {
                        var a = i * MathF.Tau / 7f + 0.3f;
                        // Joins each drop to the blot. The distance cycles through 100, 112 and
                        // 124 and the radius alternates between 9 and 12, so drop 4 sits at 112
                        // with radius 9.
                        d = MathF.Min(d, Sdf.Circle(p - new Vector2(MathF.Cos(a), MathF.Sin(a)) * (100f + 12f * (i % 3)), 9f + 3f * (i % 2)));
                    }
                    return d;
                }, new Color(255, 255, 255, 230), new Color(255, 255, 255, 255), 5f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-26, 28), 18, 9), new Color(255, 255, 255, 255), Clear, 0f);
                break;
        }
        return Sprite.Create(c.ToTexture("effect-" + iPiece.ToString().ToLowerInvariant()), 1f);
    }
}
