namespace Pomuzipa.Game.Board;

/// <summary>
/// The board's pictures, drawn on the CPU at start-up (until the content builder draws them):
/// soft rounded shapes in a bright pastel palette with thick dark outlines and a face or emblem on
/// every piece. Each plain colour also carries its own shape mark (heart, star, leaf, drop,
/// diamond) so the colours read apart without colour. Pictures are made once per process.
/// </summary>
public static class BoardArt
{
    public const int BLOCK_PIXELS = 128;

    /// <summary>The five plain colours, then the rainbow's base and the cloud-covered grey.</summary>
    public static readonly Color[] Palette =
    {
        new(255, 128, 146), new(255, 206, 84), new(120, 206, 120), new(110, 170, 245), new(186, 140, 235),
        new(255, 255, 255), new(226, 230, 238),
    };

    public static readonly Color Outline = new(72, 44, 52);

    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A picture painted once per process under the key (the obstacles' art shares the cache).</summary>
    public static Sprite GetPainted(string iKey, Func<PictureCanvas> iDraw) => Get(iKey, iDraw);

    private static Sprite Get(string iKey, Func<PictureCanvas> iDraw, float iPixelsPerUnit = 1f)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(iKey, out var sprite))
            {
                var canvas = iDraw();
                sprite = new Sprite(canvas.ToTexture(iKey), pixelsPerUnit: iPixelsPerUnit, name: iKey);
                Cache[iKey] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>A colour block's picture: colour 0..6, state 0 normal, 1 selected, 2 bright.</summary>
    public static Sprite GetColorBlockSprite(int iColor, int iState) => Get("Block/c" + iColor + "_" + iState, () =>
    {
        var c = new PictureCanvas(BLOCK_PIXELS);
        var fill = Palette[Math.Clamp(iColor, 0, Palette.Length - 1)];
        if (iState == 2)
        {
            fill = Color.Lerp(fill, Color.White, 0.35f);
        }
        if (iState == 1)
        {
            c.Shape(p => Sdf.Circle(p, 62f), new Color(255, 255, 255, 200), new Color(255, 255, 255, 0), 0f);
        }
        var body = iColor == 5 ? (Func<Vector2, Color>)(p => Rainbow(p)) : _ => fill;
        c.Shape(p => Sdf.Circle(p, iState == 1 ? 56f : 54f), body, Outline, 6f);
        c.Shape(p => Sdf.Ellipse(p - new Vector2(-16, 24), 16, 9), new Color(255, 255, 255, 150), new Color(0, 0, 0, 0), 0f);
        Face(c, new Vector2(0, 6), 1f, iState == 1);
        Mark(c, iColor, new Vector2(0, -30), 13f);
        return c;
    });

    /// <summary>The soft shadow under a colour block (the body that pops when selected).</summary>
    public static Sprite GetBlockShadowSprite() => Get("Block/shadow", () =>
    {
        var c = new PictureCanvas(BLOCK_PIXELS);
        c.Shape(p => Sdf.Circle(p - new Vector2(0, -5), 56f), new Color(40, 20, 30, 60), new Color(0, 0, 0, 0), 0f);
        return c;
    });

    public static Sprite GetSparkleSprite() => Get("Block/kirakira", () =>
    {
        var c = new PictureCanvas(BLOCK_PIXELS);
        c.Shape(p => Sdf.Star(p - new Vector2(34, 34), 14f, 6f), new Color(255, 255, 240), Outline, 3f);
        c.Shape(p => Sdf.Star(p - new Vector2(-38, -20), 9f, 4f), new Color(255, 255, 240), Outline, 2f);
        return c;
    });

    public static Sprite GetOverlaySprite(string iKind) => Get("Block/overlay_" + iKind, () =>
    {
        var c = new PictureCanvas(BLOCK_PIXELS);
        switch (iKind)
        {
            case "bubble":
                c.Shape(p => Sdf.Circle(p, 60f), new Color(200, 235, 255, 90), new Color(90, 150, 210, 230), 4f);
                c.Shape(p => Sdf.Ellipse(p - new Vector2(-22, 30), 12, 7), new Color(255, 255, 255, 200), new Color(0, 0, 0, 0), 0f);
                break;
            case "chain":
                for (var i = -2; i <= 2; i++)
                {
                    var o = new Vector2(i * 24, i * 24);
                    c.Shape(p => Sdf.Ring(p - o, 13f, 5f), new Color(170, 170, 185), Outline, 3f);
                }
                break;
            default:
                c.Shape(p => Sdf.Box(p, new Vector2(64, 9), 6f), new Color(205, 150, 95), Outline, 4f);
                c.Shape(p => Sdf.Box(p, new Vector2(9, 64), 6f), new Color(205, 150, 95), Outline, 4f);
                break;
        }
        return c;
    });

    /// <summary>A special block's picture by type; rainbows by the colour they delete; selected pictures glow.</summary>
    public static Sprite GetSpecialSprite(SpecialBlock.SpecialType iType, int iColor, bool iSelected) =>
        Get("Special/" + iType + "_" + (iType == SpecialBlock.SpecialType.rainbow ? iColor : 0) + (iSelected ? "_s" : ""), () =>
        {
            var c = new PictureCanvas(BLOCK_PIXELS);
            if (iSelected)
            {
                c.Shape(p => Sdf.Circle(p, 63f), new Color(255, 255, 220, 210), new Color(0, 0, 0, 0), 0f);
            }
            var cookie = new Color(232, 178, 112);
            switch (iType)
            {
                case SpecialBlock.SpecialType.bomb:
                case SpecialBlock.SpecialType.bombBig:
                    var dough = iType == SpecialBlock.SpecialType.bomb ? new Color(255, 170, 200) : new Color(255, 120, 170);
                    c.Shape(p => Sdf.Ring(p, 40f, 17f), dough, Outline, 6f);
                    c.Shape(p => Sdf.Heart(p - new Vector2(0, 2), 15f), new Color(230, 60, 90), Outline, 3f);
                    break;
                case SpecialBlock.SpecialType.starBomb:
                    c.Shape(p => Sdf.Star(p, 58f, 28f), new Color(255, 226, 90), Outline, 6f);
                    break;
                case SpecialBlock.SpecialType.rainbow:
                    var top = Palette[Math.Clamp(iColor, 0, 4)];
                    c.Shape(p => Sdf.Box(p - new Vector2(0, -22), new Vector2(40, 26), 10f), new Color(250, 236, 214), Outline, 6f);
                    c.Shape(p => Sdf.Circle(p - new Vector2(0, 12), 44f), p => Color.Lerp(top, Rainbow(p), 0.45f), Outline, 6f);
                    Mark(c, iColor, new Vector2(0, 34), 11f);
                    break;
                default:
                    c.Shape(p => Sdf.Circle(p, 56f), iType == SpecialBlock.SpecialType.arrowRich ? new Color(214, 150, 90) : cookie, Outline, 6f);
                    var arrow = new Color(120, 70, 40);
                    if (iType is SpecialBlock.SpecialType.arrowH or SpecialBlock.SpecialType.arrowCross or SpecialBlock.SpecialType.arrowRich)
                    {
                        c.Shape(p => Sdf.Arrow(p, true), arrow, new Color(255, 250, 235), 3f);
                    }
                    if (iType is SpecialBlock.SpecialType.arrowV or SpecialBlock.SpecialType.arrowCross or SpecialBlock.SpecialType.arrowRich)
                    {
                        c.Shape(p => Sdf.Arrow(p, false), arrow, new Color(255, 250, 235), 3f);
                    }
                    break;
            }
            if (iType != SpecialBlock.SpecialType.rainbow)
            {
                Face(c, iType is SpecialBlock.SpecialType.bomb or SpecialBlock.SpecialType.bombBig ? new Vector2(0, 38) : new Vector2(0, -30), 0.7f, iSelected);
            }
            else
            {
                Face(c, new Vector2(0, 8), 0.8f, iSelected);
            }
            return c;
        });

    /// <summary>An obstacle's picture (a rounded tile with its kind's colour and a face).</summary>
    public static Sprite GetObstacleSprite(TargetData.TargetType iType) => Get("Obstacle/" + iType, () =>
    {
        var c = new PictureCanvas(BLOCK_PIXELS);
        var panel = iType is TargetData.TargetType.WoodPanel or TargetData.TargetType.StonePanel;
        var fill = iType switch
        {
            TargetData.TargetType.Black => new Color(90, 80, 100),
            TargetData.TargetType.Stone or TargetData.TargetType.StonePanel => new Color(178, 178, 190),
            TargetData.TargetType.Lock => new Color(255, 210, 90),
            TargetData.TargetType.Cloud => new Color(240, 244, 252),
            TargetData.TargetType.Piece => new Color(255, 190, 230),
            _ => new Color(214, 160, 110),
        };
        if (panel)
        {
            fill.A = 170;
        }
        c.Shape(p => Sdf.Box(p, new Vector2(54, 54), 18f), fill, Outline, 6f);
        Face(c, Vector2.Zero, 0.9f, false);
        return c;
    });

    public static Sprite GetLineDotSprite() => Get("Line/dot", () =>
    {
        var c = new PictureCanvas(48);
        c.Shape(p => Sdf.Circle(p, 18f), new Color(255, 255, 255), Outline, 5f);
        return c;
    });

    public static Sprite GetLineSprite() => Get("Line/segment", () =>
    {
        var c = new PictureCanvas(16);
        c.Shape(p => Sdf.Box(p, new Vector2(7, 7), 2f), new Color(255, 255, 255, 235), new Color(0, 0, 0, 0), 0f);
        return c;
    }, 2f);

    /// <summary>A terrain piece's picture by tag: walls, iron, grass, panels, the floor and chocolate by wear.</summary>
    public static Sprite GetTerrainSprite(string iTag, IReadOnlyList<Vector2> iPolygon, int iWear = 0)
    {
        var key = "Terrain/" + iTag + "_" + iWear + "_" + PolygonKey(iPolygon);
        return Get(key, () =>
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in iPolygon)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            const float scale = 0.5f;
            // Grass grows a fringe of blades over its top edge: the picture has room for it above and below
            // (the picture stays centred on the piece).
            var fringe = iTag == BlockManager.TAG_Grass ? GRASS_FRINGE : 0f;
            var size = (max - min) * scale + new Vector2(8, 8 + 2 * fringe);
            var canvas = new PictureCanvas((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
            var local = new Vector2[iPolygon.Count];
            var centre = (min + max) / 2f;
            for (var i = 0; i < local.Length; i++)
            {
                local[i] = (iPolygon[i] - centre) * scale;
            }
            if (iTag == BlockManager.TAG_Grass)
            {
                PaintGrass(canvas, local);
                return canvas;
            }
            if (iTag == BlockManager.TAG_Panel)
            {
                PaintPanel(canvas, local);
                return canvas;
            }
            var fill = iTag switch
            {
                "Iron" => new Color(150, 160, 178),
                "StageBottom" => new Color(246, 196, 160),
                "Choco" => iWear switch { 0 => new Color(140, 88, 60), 1 => new Color(160, 108, 78), _ => new Color(184, 134, 104) },
                _ => new Color(255, 214, 226),
            };
            canvas.Shape(p => Sdf.Polygon(p, local), p =>
            {
                if (iTag == "Choco" && iWear > 0 && (MathF.Abs(MathF.Sin(p.X * 0.35f + p.Y * 0.21f)) < 0.06f * iWear))
                {
                    return new Color(90, 50, 36);
                }
                return fill;
            }, Outline, 3f);
            return canvas;
        }, 0.5f);
    }

    /// <summary>How far (picture pixels) the grass's blades reach over its top edge.</summary>
    private const float GRASS_FRINGE = 14f;

    /// <summary>
    /// Grass: a meadow the blocks show through (a soft green wash with blades drawn in it, deeper towards the
    /// bottom), its top edge a fringe of solid blades with a few small flowers among them.
    /// </summary>
    private static void PaintGrass(PictureCanvas c, Vector2[] local)
    {
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var v in local)
        {
            top = MathF.Max(top, v.Y);
            bottom = MathF.Min(bottom, v.Y);
        }
        var height = MathF.Max(1f, top - bottom);
        var wash = new Color(128, 206, 104);
        var deep = new Color(92, 170, 84);
        var blade = new Color(70, 148, 72);
        c.Shape(p => Sdf.Polygon(p, local), p =>
        {
            var t = Math.Clamp((top - p.Y) / height, 0f, 1f);
            var colour = Color.Lerp(wash, deep, t);
            colour.A = (byte)(105 + 50 * t);
            // Blades: thin strokes that lean a little, one every 9 pixels, in the upper part of the meadow.
            var x = p.X + MathF.Sin(p.Y * 0.18f) * 2.5f;
            var stroke = ((x % 9f) + 9f) % 9f;
            if (stroke < 1.6f && (top - p.Y) < 26f + 8f * MathF.Sin(p.X * 0.7f))
            {
                colour = blade;
                colour.A = 170;
            }
            return colour;
        }, new Color(60, 112, 64), 2.5f);
        // The fringe: pointed blades standing on the top edge where the top edge is, alternately tall and short.
        const float spacing = 10f;
        float Blade(Vector2 p)
        {
            if (Sdf.Polygon(new Vector2(p.X, top - 3f), local) > 0f)
            {
                return 1f;
            }
            var cell = MathF.Floor(p.X / spacing);
            var tall = ((int)cell & 1) == 0 ? GRASS_FRINGE - 1f : GRASS_FRINGE * 0.62f;
            var cx = (cell + 0.5f) * spacing + (((int)cell % 3) - 1) * 1.5f;
            var h = p.Y - (top - 3f);
            if (h < 0f)
            {
                return -h - 0.5f;
            }
            if (h > tall)
            {
                return Vector2.Distance(p, new Vector2(cx, top - 3f + tall));
            }
            var half = spacing * 0.62f * (1f - h / tall);
            return MathF.Abs(p.X - cx) - half;
        }
        c.Shape(Blade, new Color(136, 214, 104), new Color(60, 112, 64), 2f);
        // Small flowers among the blades, white and pink, every few blades.
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var v in local)
        {
            left = MathF.Min(left, v.X);
            right = MathF.Max(right, v.X);
        }
        var n = 0;
        for (var x = left + spacing * 1.5f; x < right - spacing; x += spacing * 3.5f, n++)
        {
            var at = new Vector2(x, top + 2f);
            if (Sdf.Polygon(new Vector2(x, top - 3f), local) > 0f)
            {
                continue;
            }
            var petal = (n & 1) == 0 ? new Color(255, 255, 255) : new Color(255, 170, 200);
            c.Shape(q => Sdf.Circle(q - at, 4.2f), petal, Outline, 1.5f);
            c.Shape(q => Sdf.Circle(q - at, 1.6f), new Color(255, 210, 80), new Color(0, 0, 0, 0), 0f);
        }
    }

    /// <summary>
    /// A panel: a pane of frosted sugar glass the blocks show through, in a biscuit frame with a round
    /// stud at each corner, with two streaks of shine across it.
    /// </summary>
    private static void PaintPanel(PictureCanvas c, Vector2[] local)
    {
        const float frame = 7f;
        var biscuit = new Color(236, 196, 138);
        var biscuitEdge = new Color(206, 156, 100);
        c.Shape(p => Sdf.Polygon(p, local), p =>
        {
            var d = Sdf.Polygon(p, local);
            if (d > -frame)
            {
                // The frame, a shade deeper along its inner edge.
                return d < -frame + 1.8f ? biscuitEdge : biscuit;
            }
            var shine = ((p.X + p.Y) % 46f + 46f) % 46f;
            if (shine < 5f || (shine > 9f && shine < 11f))
            {
                return new Color(255, 255, 255, 150);
            }
            return new Color(250, 244, 236, 96);
        }, Outline, 3f);
        for (var i = 0; i < local.Length; i++)
        {
            // Each corner's stud sits in the middle of the frame, on the corner's bisector.
            var v = local[i];
            var e1 = local[(i + local.Length - 1) % local.Length] - v;
            var e2 = local[(i + 1) % local.Length] - v;
            if (e1.LengthSquared() < 1f || e2.LengthSquared() < 1f)
            {
                continue;
            }
            e1.Normalize();
            e2.Normalize();
            var bisector = e1 + e2;
            var sinHalf = MathF.Sqrt(MathF.Max(0f, (1f - Vector2.Dot(e1, e2)) / 2f));
            if (bisector.LengthSquared() < 1e-4f || sinHalf < 0.2f)
            {
                continue;
            }
            bisector.Normalize();
            var at = v + bisector * ((frame * 0.5f + 1.5f) / sinHalf);
            if (Sdf.Polygon(at, local) > -1f)
            {
                continue;
            }
            c.Shape(q => Sdf.Circle(q - at, 3.2f), new Color(255, 232, 196), Outline, 1.5f);
        }
    }

    private static string PolygonKey(IReadOnlyList<Vector2> iPolygon)
    {
        var h = 17L;
        foreach (var p in iPolygon)
        {
            h = h * 31 + (long)MathF.Round(p.X * 10f);
            h = h * 31 + (long)MathF.Round(p.Y * 10f);
        }
        return h.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
    }

    public static Color Rainbow(Vector2 p)
    {
        var t = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 1f) % 1f * 5f;
        var i = (int)t % 5;
        return Color.Lerp(Palette[i], Palette[(i + 1) % 5], t - MathF.Floor(t));
    }

    public static void Face(PictureCanvas c, Vector2 at, float s, bool happy)
    {
        var eye = new Vector2(15, 4) * s;
        c.Shape(p => Sdf.Ellipse(p - at - new Vector2(-eye.X, eye.Y), 4.5f * s, 6.5f * s), Outline, Outline, 0f);
        c.Shape(p => Sdf.Ellipse(p - at - new Vector2(eye.X, eye.Y), 4.5f * s, 6.5f * s), Outline, Outline, 0f);
        c.Shape(p => Sdf.Ellipse(p - at - new Vector2(-24 * s, -6 * s), 6f * s, 3.5f * s), new Color(255, 140, 160, 150), new Color(0, 0, 0, 0), 0f);
        c.Shape(p => Sdf.Ellipse(p - at - new Vector2(24 * s, -6 * s), 6f * s, 3.5f * s), new Color(255, 140, 160, 150), new Color(0, 0, 0, 0), 0f);
        var mouth = happy ? 7f : 5f;
        c.Shape(p => Sdf.Smile(p - at - new Vector2(0, -7 * s), mouth * s, 2f * s), Outline, Outline, 0f);
    }

    /// <summary>The shape mark of a plain colour: 0 heart, 1 star, 2 leaf, 3 drop, 4 diamond.</summary>
    public static void Mark(PictureCanvas c, int iColor, Vector2 at, float r)
    {
        var white = new Color(255, 255, 255, 235);
        Func<Vector2, float>? sdf = iColor switch
        {
            0 => p => Sdf.Heart(p - at, r),
            1 => p => Sdf.Star(p - at, r * 1.2f, r * 0.5f),
            2 => p => Sdf.Leaf(p - at, r),
            3 => p => Sdf.Drop(p - at, r),
            4 => p => Sdf.Diamond(p - at, r),
            _ => null,
        };
        if (sdf != null)
        {
            c.Shape(sdf, white, Outline, 2.5f);
        }
    }
}
