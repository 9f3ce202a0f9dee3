/*
 * Computes each curve with a closed formula and no stored state, so equal inputs give equal
 * results. Tween.Tick passes time divided by duration to Evaluate and hands the result to Apply; a
 * tween's final value bypasses the curves.
 */
namespace Pomuzipa.Engine.Tweens;

/// <summary>The easing functions of <see cref="Ease"/>.</summary>
public static class Eases
{
    /// <summary>Overshoot of the back eases (the common 1.70158).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1); back eases overshoot.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float s = BackOvershoot;
        // The two-sided back ease squeezes each half to half height, so it uses a larger constant,
        // about 2.595.
        const float s2 = BackOvershoot * 1.525f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves meet at 0.5, which is why the first factor doubles with each higher
            // power (2, 4, 8, 16). Here 0.25 gives 0.125 and 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f;
            case Ease.InBack: return (s + 1f) * t * t * t - s * t * t;
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, so the curve starts at 0 and ends at 1; at t = 0.5 it
                    // is already about 1.088.
                    var u = t - 1f;
                    return 1f + (s + 1f) * u * u * u + s * u * u;
                }
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((s2 + 1f) * 2f * t - s2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((s2 + 1f) * (t * 2f - 2f) + s2) + 2f) / 2f;
            // Linear has no case of its own and lands here.
            default: return t;
        }
    }

    /// <summary>The ease of a name such as "OutBack" or "ease-out-back" (letter case ignored).</summary>
    public static Ease Parse(string name)
    {
        // "ease-out-back" is reduced to "outback", which matches OutBack because the parse ignores
        // case.
        var key = name.Replace("ease", "", StringComparison.OrdinalIgnoreCase).Replace("-", "").Replace("_", "").Replace(" ", "");
        return Enum.TryParse<Ease>(key, true, out var e)
            ? e
            : throw new ArgumentException($"Unknown ease '{name}': use a name of Pomuzipa.Engine.Tweens.Ease such as OutBack.", nameof(name));
    }
}
