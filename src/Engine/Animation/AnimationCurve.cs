namespace Pomuzipa.Engine.Animation;

/// <summary>
/// A value over time given by keys (time in seconds, value). Between keys the value follows
/// <see cref="Interpolation"/>; before the first key it holds the first value, after the last the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> keys = new();

    public AnimationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => keys.Count;

    /// <summary>Time of the last key.</summary>
    public float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key (kept in time order).</summary>
    public AnimationCurve Key(float time, float value)
    {
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time)
        {
            i--;
        }
        keys.Insert(i, (time, value));
        return this;
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new AnimationCurve().Key(t0, v0).Key(t1, v1);

    public static AnimationCurve Constant(float value) => new AnimationCurve(CurveInterpolation.Step).Key(0f, value);

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (time < t1)
            {
                var (t0, v0) = keys[i - 1];
                var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return Interpolation switch
                {
                    CurveInterpolation.Step => v0,
                    CurveInterpolation.Smooth => v0 + (v1 - v0) * (u * u * (3f - 2f * u)),
                    _ => v0 + (v1 - v0) * u,
                };
            }
        }
        return keys[^1].Value;
    }
}
