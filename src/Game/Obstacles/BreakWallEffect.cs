using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Pieces of a terrain wall bursting off all along it: a chocolate wall worn by a hit (a tenth of
/// the burst) or broken, and the walls a lock holds when it opens. Its particle object takes the
/// material of the wall's kind, is shaped like the wall's outline and throws path length × 3 × rate
/// pieces at once.
/// </summary>
public class BreakWallEffect : Effect
{
    /// <summary>The kind of terrain wall, by its tag "Wall", "Iron" or "Choco".</summary>
    public enum Type
    {
        gumi = 0,
        iron = 1,
        choco = 2,
    }

    /// <summary>By <see cref="Type"/>.</summary>
    public EffectMaterial[] Materials = Array.Empty<EffectMaterial>();

    /// <summary>The particle object shaped like the wall.</summary>
    public ParticleEmitter? Particle;

    /// <summary>The wall kind of a terrain tag; none for any other tag.</summary>
    public static Type? GetTypeByTag(string iTag) => iTag switch
    {
        "Wall" => Type.gumi,
        "Iron" => Type.iron,
        BlockManager.TAG_CHOCO => Type.choco,
        _ => null,
    };

    /// <summary>The burst along a chocolate wall: its path's length sets the count, its pieces the shape.</summary>
    public static void Show(Vector3 iPosition, ChocoWall iWall, float iRate, Type iType) =>
        Show(iPosition, Outlines(iWall.GameObject), iWall.PathLength, iRate, iType);

    /// <summary>The burst along a terrain wall: the count follows the length of its outline.</summary>
    public static void Show(Vector3 iPosition, GameObject iTerrain, float iRate, Type iType)
    {
        var outlines = Outlines(iTerrain);
        Show(iPosition, outlines, outlines.Sum(Length), iRate, iType);
    }

    private static void Show(Vector3 iPosition, List<List<Vector2>> iOutlines, float iPathLength, float iRate, Type iType)
    {
        if (EffectManager.Instance?.GetFreeEffect(EffectManager.Type.BreakWallEffect) is not BreakWallEffect effect || effect.Particle == null)
        {
            return;
        }
        var particle = effect.Particle;
        if ((int)iType < effect.Materials.Length)
        {
            effect.Materials[(int)iType].ApplyTo(particle);
        }
        particle.GameObject.SetActive(true);
        effect.Transform.Position = new Vector3(iPosition.X, iPosition.Y, 0f);
        var count = (int)(iPathLength * 3f * iRate);
        var total = iOutlines.Sum(Length);
        var origin = new Vector2(iPosition.X, iPosition.Y);
        var left = count;
        for (var i = 0; i < iOutlines.Count && left > 0; i++)
        {
            var n = i == iOutlines.Count - 1 ? left : (int)MathF.Round(count * (total > 0f ? Length(iOutlines[i]) / total : 1f / iOutlines.Count));
            particle.ShapePath = iOutlines[i].ConvertAll(p => p - origin);
            particle.Emit(Math.Min(n, left));
            left -= n;
        }
        effect.Play(EffectManager.Type.BreakWallEffect, iPosition, 1f, null, true, 0, "");
        EffectManager.CountPlay(EffectManager.Type.BreakWallEffect);
    }

    /// <summary>The closed outlines, in board units, of the polygons of a terrain object and of its pieces.</summary>
    public static List<List<Vector2>> Outlines(GameObject iTerrain)
    {
        var outlines = new List<List<Vector2>>();
        foreach (var poly in iTerrain.GetComponentsInChildren<PolygonCollider2D>(true))
        {
            var points = poly.Points.ConvertAll(p =>
            {
                var w = poly.Transform.TransformPoint(new Vector3(p + poly.Offset, 0f));
                return new Vector2(w.X, w.Y);
            });
            if (points.Count > 1)
            {
                points.Add(points[0]);
                outlines.Add(points);
            }
        }
        return outlines;
    }

    private static float Length(List<Vector2> iPath)
    {
        var length = 0f;
        for (var i = 0; i + 1 < iPath.Count; i++)
        {
            length += Vector2.Distance(iPath[i], iPath[i + 1]);
        }
        return length;
    }
}
