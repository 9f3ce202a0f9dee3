using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// One star mark on the header's curved score gauge: placed along the gauge's ellipse by its
/// threshold's share of the gauge, unlit until the shown score reaches it, then lit with a sparkle
/// burst and a cheer of the star companion. A lit star stays lit for the play.
/// </summary>
public class ScoreStar : Component
{
    /// <summary>The centre and radii of the ellipse the stars lie on, in the gauge's space.</summary>
    public static readonly Vector2 CENTER = new(-5f, -70f);

    public const float RADIUS_X = 123f;
    public const float RADIUS_Y = 144f;

    /// <summary>Radians of the ellipse from a rate of 0 (left end) to a rate of 1.</summary>
    public const float ARC = 2.23f;

    private const float EFFECT_TIME = 0.45f;

    public ImageSwitcher? Star;
    public Image? Effect;

    private float effectTime = -1f;

    /// <summary>The place on the gauge's ellipse at a rate (0 left end, 1 the gauge's maximum).</summary>
    public static Vector2 GetPosition(float iRate)
    {
        var a = MathF.PI - ARC * iRate;
        return CENTER + new Vector2(RADIUS_X * MathF.Cos(a), RADIUS_Y * MathF.Sin(a));
    }

    /// <summary>Places the star by its threshold's rate, unlit, turned along the curve.</summary>
    public void InitPosition(float iRate)
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = GetPosition(iRate);
        }
        Transform.LocalAngle = 80f - 124f * iRate;
        Star?.ChangeImage(0, false);
        effectTime = -1f;
        Effect?.GameObject.SetActive(false);
        SetScale(Star?.Transform, 1f);
    }

    /// <summary>Lights the star: the companion cheers and the sparkles burst.</summary>
    public void On()
    {
        GameManager.Instance?.GetGlimmerkin().Happy(1);
        Star?.ChangeImage(1, false);
        effectTime = 0f;
        Effect?.GameObject.SetActive(true);
    }

    public bool GetIsOn() => Star?.GetCurrentIndex() == 1;

    protected override void Update()
    {
        if (effectTime < 0f)
        {
            return;
        }
        effectTime += Host.Clock.DeltaTime;
        var k = Math.Min(1f, effectTime / EFFECT_TIME);
        SetScale(Star?.Transform, 1f + 0.6f * MathF.Sin(k * MathF.PI));
        if (Effect != null)
        {
            SetScale(Effect.Transform, 0.6f + 1.4f * k);
            Effect.Color = new Color(1f, 0.95f, 0.6f, 1f - k);
        }
        if (k >= 1f)
        {
            effectTime = -1f;
            Effect?.GameObject.SetActive(false);
        }
    }

    private static void SetScale(Transform? iTransform, float iScale)
    {
        if (iTransform != null)
        {
            iTransform.LocalScale = new Vector3(iScale, iScale, 1f);
        }
    }
}
