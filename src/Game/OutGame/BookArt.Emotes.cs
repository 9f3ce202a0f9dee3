/*
 * Paints the emote pictures in code and keeps one sprite per emote type. Emote looks in the
 * dictionary first; on a miss PaintEmote draws the shape on a fresh 128 by 128 canvas and the
 * resulting sprite is stored for later calls. Inside a case the order of calls is the layering,
 * with later shapes covering earlier ones.
 */
using Pomuzipa.Engine.Rendering;
using P = Pomuzipa.Engine.Rendering.TexturePainter;

namespace Pomuzipa.Game.OutGame;

public static partial class BookArt
{
    private static readonly Dictionary<ScenarioEmote.EmoteType, Sprite> Emotes = new();

    /// <summary>The picture of an emote.</summary>
    public static Sprite Emote(ScenarioEmote.EmoteType iType)
    {
        // The lock spans lookup, painting and storing, so two threads asking for the same emote at
        // once get one shared sprite instead of painting it twice.
        lock (Emotes)
        {
            if (!Emotes.TryGetValue(iType, out var sprite))
            {
                sprite = Sprite.Create(PaintEmote(iType), 100f);
                Emotes[iType] = sprite;
            }
            return sprite;
        }
    }

    private static Texture PaintEmote(ScenarioEmote.EmoteType type)
    {
        var p = new P(128, 128);
        switch (type)
        {
            case ScenarioEmote.EmoteType.Angry:
                // Four arcs sit on the diagonals, 26 from the centre. Each spans 160 degrees
                // around the direction a + 180, so it bulges back towards the middle. For i = 0, a
                // is 45 degrees, the arc's centre is about (82, 82) and it runs from 145 to 305
                // degrees.
                for (var i = 0; i < 4; i++)
                {
                    var a = i * MathF.PI / 2f + MathF.PI / 4f;
                    var cx = 64 + 26 * MathF.Cos(a);
                    var cy = 64 + 26 * MathF.Sin(a);
                    p.FillOutlined(P.Arc(cx, cy, 16, MathHelper.ToDegrees(a) + 100, MathHelper.ToDegrees(a) + 260, 10), UiArt.Red, Ink, 4);
                }
                break;
            case ScenarioEmote.EmoteType.Dissatisfaction:
                p.FillOutlined(Union(Union(P.Circle(44, 70, 26), P.Circle(84, 70, 26)), P.Circle(64, 50, 28)), new Color(0xC8, 0xC4, 0xD8), Ink, 5);
                p.Fill(P.Arc(50, 66, 14, 0, 300, 5), Ink);
                p.Fill(P.Arc(78, 70, 12, 180, 480, 5), Ink);
                break;
            case ScenarioEmote.EmoteType.Enjoy:
                FlowerBig(p, 46, 60, UiArt.Pink);
                FlowerBig(p, 88, 80, UiArt.Yellow);
                p.Fill(Star(94, 30, 14, 5, 4), UiArt.GoldLight);
                break;
            case ScenarioEmote.EmoteType.Exclamation:
                p.FillOutlined(P.Polygon(new Vector2(50, 12), new Vector2(78, 12), new Vector2(70, 82), new Vector2(58, 82)), UiArt.Yellow, Ink, 6);
                p.FillOutlined(P.Circle(64, 106, 11), UiArt.Yellow, Ink, 6);
                break;
            case ScenarioEmote.EmoteType.Heart:
                p.FillOutlined(Heart(64, 66, 44), UiArt.PinkDeep, Ink, 6);
                p.Fill(P.Ellipse(48, 50, 9, 6), Shine);
                break;
            case ScenarioEmote.EmoteType.Note:
                p.FillOutlined(Union(Union(P.Ellipse(40, 96, 18, 14), P.RoundedRect(50, 24, 60, 96, 4)), P.Polygon(new Vector2(50, 20), new Vector2(104, 10), new Vector2(104, 30), new Vector2(56, 40))), UiArt.Blue, Ink, 5);
                p.FillOutlined(Union(P.Ellipse(92, 86, 16, 12), P.RoundedRect(98, 20, 108, 86, 4)), UiArt.Blue, Ink, 5);
                break;
            case ScenarioEmote.EmoteType.Question:
                // The end angle may pass 360: 180 to 420 is one sweep of 240 degrees that ends at
                // 60, which leaves the hook of the question mark open.
                p.FillOutlined(Union(P.Arc(64, 42, 24, 180, 420, 14), P.RoundedRect(57, 60, 71, 84, 6)), UiArt.Mint, Ink, 5);
                p.FillOutlined(P.Circle(64, 106, 10), UiArt.Mint, Ink, 5);
                break;
            case ScenarioEmote.EmoteType.Realize:
                // Three rays fan out upwards from (64, 96) at -150, -90 and -30 degrees, as y
                // grows downwards. The middle one runs from (64, 66) to (64, 18).
                for (var i = 0; i < 3; i++)
                {
                    var a = MathHelper.ToRadians(-150 + i * 60);
                    p.FillOutlined(P.Segment(64 + 30 * MathF.Cos(a), 96 + 30 * MathF.Sin(a), 64 + 78 * MathF.Cos(a), 96 + 78 * MathF.Sin(a), 12), UiArt.Yellow, Ink, 4);
                }
                break;
            case ScenarioEmote.EmoteType.Star:
                p.FillOutlined(Star(60, 70, 46, 22), UiArt.Yellow, Ink, 6);
                p.Fill(Star(106, 26, 14, 5, 4), UiArt.GoldLight);
                break;
            case ScenarioEmote.EmoteType.Sweat0:
                p.FillOutlined(Drop(64, 70, 26), UiArt.BlueLight, Ink, 5);
                p.Fill(P.Ellipse(56, 70, 6, 10), Shine);
                break;
            // Every type without a case of its own gets the two drops, so a new emote type shows
            // these until it is given a case.
            default:
                p.FillOutlined(Drop(46, 78, 20), UiArt.BlueLight, Ink, 5);
                p.FillOutlined(Drop(90, 56, 16), UiArt.BlueLight, Ink, 5);
                break;
        }
        return p.ToTexture("book-emote-" + type);
    }

    private static void FlowerBig(P p, float x, float y, Color petal)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f;
            p.FillOutlined(P.Circle(x + 15 * MathF.Cos(a), y + 15 * MathF.Sin(a), 12), petal, Ink, 3.5f);
        }
        // Drawn last to cover the petals' outlines where they meet.
        p.Fill(P.Circle(x, y, 9), UiArt.Yellow);
    }
}
