namespace Pomuzipa.Game.Interface;

/// <summary>
/// The painted part sets of the bear rig, one per bear of the master table in its coat colours: legs,
/// body, arms, the two heads (the usual one and the hooded head of bear "b006"), the belly marks and
/// the face's frames. Parts are painted flat; the rig's outliner gives them the ink outline. Each
/// bear's set is painted once, at first use.
/// </summary>
public static class BearSkinArt
{
    /// <summary>Pixels painted per rig unit (the rig is drawn a little smaller than painted, for crisp edges).</summary>
    public const float PIXELS_PER_UNIT = 1.5f;

    /// <summary>The face frames of the rig's face animation.</summary>
    public enum Face
    {
        Normal = 0,
        Blink = 1,
        Happy = 2,
        Sad = 3,
        Surprise = 4,
    }

    /// <summary>The rig's parts: name, centre and size in rig units (the root's centre is 0, 0).</summary>
    public enum Part
    {
        LegL = 0,
        LegR = 1,
        Body = 2,
        HipHeart = 3,
        BodyMarkL = 4,
        BodyMarkR = 5,
        ArmL = 6,
        ArmR = 7,
        Head = 8,
        Head2 = 9,
        Face = 10,
    }

    /// <summary>Coat and light (muzzle, belly) colours, one pair per bear in the order of the master table.</summary>
    public static readonly (Color Coat, Color Light)[] Coats =
    {
        (new Color(200, 142, 98), new Color(246, 222, 190)),
        (new Color(0xFF, 0xB8, 0xD6), new Color(0xFF, 0xE8, 0xF2)),
        (new Color(0x9C, 0x7C, 0x64), new Color(0xEE, 0xDC, 0xC8)),
        (new Color(0xE8, 0xD2, 0xB0), new Color(0xFF, 0xF6, 0xE6)),
        (new Color(0x8E, 0xE6, 0xBE), new Color(0xE6, 0xFF, 0xF2)),
        (new Color(0xFF, 0xC8, 0x3A), new Color(0xFF, 0xEE, 0xB8)),
        (new Color(0x92, 0xD2, 0xFF), new Color(0xE4, 0xF4, 0xFF)),
        (new Color(0x8A, 0x5A, 0x48), new Color(0xE8, 0xC8, 0xB0)),
    };

    public static readonly (Vector2 Centre, Vector2 Size)[] Layout =
    {
        (new Vector2(-26f, -66f), new Vector2(42f, 34f)),
        (new Vector2(26f, -66f), new Vector2(42f, 34f)),
        (new Vector2(0f, -34f), new Vector2(100f, 80f)),
        (new Vector2(44f, -52f), new Vector2(22f, 20f)),
        (new Vector2(-16f, -40f), new Vector2(20f, 18f)),
        (new Vector2(16f, -40f), new Vector2(20f, 18f)),
        (new Vector2(-48f, -30f), new Vector2(30f, 40f)),
        (new Vector2(48f, -30f), new Vector2(30f, 40f)),
        (new Vector2(0f, 26f), new Vector2(124f, 106f)),
        (new Vector2(0f, 30f), new Vector2(130f, 116f)),
        (new Vector2(0f, 16f), new Vector2(90f, 56f)),
    };

    public static readonly int FaceCount = Enum.GetValues<Face>().Length;

    private static readonly Dictionary<int, Sprite[]> PartSets = new();

    private static readonly Lazy<Sprite[]> FaceSet = new(() => Enum.GetValues<Face>().Select(f => Sprite.Create(PaintFace(f, "bear-face-" + f), 100f)).ToArray());

    /// <summary>The coat index of a bear id: its row in the master table (the first coat for an unknown id).</summary>
    public static int CoatIndex(string? iBearId) =>
        Math.Max(0, Master.BearData.Data.FindIndex(x => x.Id == iBearId)) % Coats.Length;

    /// <summary>The pictures of every <see cref="Part"/> but the face, in the colours of coat <paramref name="iCoat"/>.</summary>
    public static Sprite[] Parts(int iCoat)
    {
        if (!PartSets.TryGetValue(iCoat, out var set))
        {
            var (coat, light) = Coats[iCoat % Coats.Length];
            set = Enum.GetValues<Part>().Select(p => Sprite.Create(PaintPart(p, coat, light, "bear-skin-" + iCoat + "-" + p), 100f)).ToArray();
            PartSets[iCoat] = set;
        }
        return set;
    }

    /// <summary>The face frames, by <see cref="Face"/> (the same for every coat).</summary>
    public static Sprite[] Faces => FaceSet.Value;

    private static TexturePainter Canvas(Part part, out float w, out float h)
    {
        var size = Layout[(int)part].Size * PIXELS_PER_UNIT;
        w = MathF.Round(size.X);
        h = MathF.Round(size.Y);
        return new TexturePainter((int)w, (int)h);
    }

    private static Texture PaintPart(Part part, Color coat, Color light, string name)
    {
        var p = Canvas(part, out var w, out var h);
        var shade = Color.Lerp(coat, UiArt.Outline, 0.12f);
        var m = 3f; // room for the anti-aliased edge
        switch (part)
        {
            case Part.LegL:
            case Part.LegR:
            case Part.ArmL:
            case Part.ArmR:
                // A round limb with a light pad: the sole under a leg, the paw at an arm's end.
                var arm = part is Part.ArmL or Part.ArmR;
                p.Fill(TexturePainter.Ellipse(w / 2f, h / 2f, w / 2f - m, h / 2f - m), coat);
                p.Fill(TexturePainter.Ellipse(w / 2f, h * (arm ? 0.7f : 0.58f), w * (arm ? 0.28f : 0.26f), h * (arm ? 0.18f : 0.22f)), light);
                break;
            case Part.Body:
                p.Fill(TexturePainter.Ellipse(w / 2f, h / 2f, w / 2f - m, h / 2f - m), coat);
                p.Fill(TexturePainter.Ellipse(w / 2f, h * 0.72f, w / 2f - m, h * 0.3f), shade);
                p.Fill(TexturePainter.Ellipse(w / 2f, h * 0.56f, w * 0.3f, h * 0.34f), light);
                break;
            case Part.HipHeart:
            case Part.BodyMarkL:
            case Part.BodyMarkR:
                p.Fill(Heart(w / 2f, h / 2f, MathF.Min(w, h) / 2f - m), part == Part.HipHeart ? UiArt.PinkDeep : UiArt.Cheek);
                break;
            case Part.Head:
                PaintHead(p, w, h, coat, light, false);
                break;
            case Part.Head2:
                PaintHead(p, w, h, coat, light, true);
                break;
            default:
                p.Fill(TexturePainter.Ellipse(w / 2f, h / 2f, w / 2f - m, h / 2f - m), coat);
                break;
        }
        return p.ToTexture(name);
    }

    /// <summary>Round head with two ears and the light muzzle; the hooded head wears a leaf-green hood with a sprout.</summary>
    private static void PaintHead(TexturePainter p, float w, float h, Color coat, Color light, bool hood)
    {
        var k = w / (124f * PIXELS_PER_UNIT);
        var cx = w / 2f;
        var cy = h * (hood ? 0.56f : 0.58f);
        var rx = 56f * PIXELS_PER_UNIT * k;
        var ry = 42f * PIXELS_PER_UNIT * k;
        if (hood)
        {
            var green = UiArt.Mint;
            p.Fill(TexturePainter.Segment(cx, cy - ry - 4f * k, cx + 8f * k, cy - ry - 22f * k, 5f * k), UiArt.Green);
            p.Fill(TexturePainter.Ellipse(cx + 16f * k, cy - ry - 22f * k, 12f * k, 7f * k), UiArt.Green);
            p.Fill(TexturePainter.Ellipse(cx, cy, rx + 8f * k, ry + 10f * k), green);
        }
        else
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var ex = cx + (side * rx * 0.72f);
                var ey = cy - (ry * 0.78f);
                p.Fill(TexturePainter.Circle(ex, ey, 19f * k), coat);
                p.Fill(TexturePainter.Circle(ex, ey, 10f * k), light);
            }
        }
        p.Fill(TexturePainter.Ellipse(cx, cy, rx, ry), coat);
        p.Fill(TexturePainter.Ellipse(cx, cy + (ry * 0.42f), rx * 0.34f, ry * 0.3f), light);
    }

    /// <summary>Eyes, nose, mouth and cheeks on a clear ground; the eyes and mouth change with the frame.</summary>
    private static Texture PaintFace(Face face, string name)
    {
        var p = Canvas(Part.Face, out var w, out var h);
        var ink = UiArt.Outline;
        var k = w / (90f * PIXELS_PER_UNIT);
        var cx = w / 2f;
        var eyeY = h * 0.38f;
        var eyeDx = 26f * PIXELS_PER_UNIT * k;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + (side * eyeDx);
            switch (face)
            {
                case Face.Blink:
                    p.Fill(TexturePainter.Segment(ex - 7f * k, eyeY + 2f * k, ex + 7f * k, eyeY + 2f * k, 2.6f * k), ink);
                    break;
                case Face.Happy:
                    p.Fill(TexturePainter.Arc(ex, eyeY + 6f * k, 7f * k, 200f, 340f, 2.6f * k), ink);
                    break;
                case Face.Sad:
                    p.Fill(TexturePainter.Segment(ex + (side * 7f * k), eyeY + 3f * k, ex - (side * 7f * k), eyeY - 2f * k, 2.6f * k), ink);
                    p.Fill(TexturePainter.Ellipse(ex + side * 4f * k, eyeY + 12f * k, 2.6f * k, 3.6f * k), UiArt.BlueLight);
                    break;
                case Face.Surprise:
                    p.Fill(TexturePainter.Circle(ex, eyeY, 6.5f * k), ink);
                    p.Fill(TexturePainter.Circle(ex, eyeY, 3.2f * k), Color.White);
                    break;
                default:
                    p.Fill(TexturePainter.Ellipse(ex, eyeY, 5.2f * k, 6.4f * k), ink);
                    p.Fill(TexturePainter.Circle(ex + 1.6f * k, eyeY - 2.2f * k, 1.8f * k), Color.White);
                    break;
            }
            p.Fill(TexturePainter.Ellipse(cx + (side * 38f * PIXELS_PER_UNIT * k), h * 0.62f, 8f * k, 5f * k), new Color(UiArt.Cheek.R, UiArt.Cheek.G, UiArt.Cheek.B, (byte)190));
        }
        var noseY = h * 0.6f;
        p.Fill(TexturePainter.Ellipse(cx, noseY, 6.5f * k, 4.6f * k), ink);
        if (face is Face.Happy or Face.Surprise)
        {
            p.Fill(TexturePainter.Ellipse(cx, noseY + 10f * k, 6f * k, face == Face.Surprise ? 6f * k : 5f * k), ink);
            p.Fill(TexturePainter.Ellipse(cx, noseY + 12f * k, 3.4f * k, 2.4f * k), UiArt.Cheek);
        }
        else if (face == Face.Sad)
        {
            p.Fill(TexturePainter.Arc(cx, noseY + 14f * k, 5f * k, 200f, 340f, 2.2f * k), ink);
        }
        else
        {
            p.Fill(TexturePainter.Arc(cx - 4.5f * k, noseY + 4f * k, 4.5f * k, 10f, 170f, 2.2f * k), ink);
            p.Fill(TexturePainter.Arc(cx + 4.5f * k, noseY + 4f * k, 4.5f * k, 10f, 170f, 2.2f * k), ink);
        }
        return p.ToTexture(name);
    }

    private static TexturePainter.Shape Heart(float cx, float cy, float r)
    {
        var left = TexturePainter.Circle(cx - (r * 0.45f), cy - (r * 0.2f), r * 0.5f);
        var right = TexturePainter.Circle(cx + (r * 0.45f), cy - (r * 0.2f), r * 0.5f);
        var tip = TexturePainter.Polygon(new Vector2(cx - (r * 0.92f), cy), new Vector2(cx + (r * 0.92f), cy), new Vector2(cx, cy + (r * 0.9f)));
        return (x, y) => MathF.Min(MathF.Min(left(x, y), right(x, y)), tip(x, y));
    }
}
