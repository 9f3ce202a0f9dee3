namespace Pomuzipa.Game.Play;

/// <summary>
/// The slow colour drift of the challenge background: each frame, on real time since start-up t, the
/// background's material gets "_Hue" = base + sin(0.2 t) x 0.5 x hue scale and "_Saturation" = base +
/// sin(0.06 t) x 0.1 x saturation scale; the base values are where the picture shows as painted. When
/// destroyed both go back to their base values. The game scene sets the hue scale from the challenge
/// schedule.
/// </summary>
public class BGHSBCEffect : Component
{
    public HueSaturationMaterial? MyMaterial;

    public float BaseHue = 0.5f;

    public float BaseSaturation = 0.6f;

    public float SpeedScaleHue = 1f;

    public float SpeedScaleSaturation = 1f;

    protected override void Start() => DeclareRange();

    public void SetSpeedScaleHue(float iValue)
    {
        SpeedScaleHue = iValue;
        DeclareRange();
    }

    protected override void Update()
    {
        if (MyMaterial == null)
        {
            return;
        }
        var t = (float)Host.Clock.RealtimeSinceStartup;
        MyMaterial.SetFloat(HueSaturationMaterial.HUE, BaseHue + MathF.Sin(0.2f * t) * 0.5f * SpeedScaleHue);
        MyMaterial.SetFloat(HueSaturationMaterial.SATURATION, BaseSaturation + MathF.Sin(0.06f * t) * 0.1f * SpeedScaleSaturation);
    }

    protected override void OnDestroy()
    {
        MyMaterial?.SetFloat(HueSaturationMaterial.HUE, BaseHue);
        MyMaterial?.SetFloat(HueSaturationMaterial.SATURATION, BaseSaturation);
    }

    /// <summary>Tells the material where its values rest and how far they will swing.</summary>
    private void DeclareRange()
    {
        var hue = 0.5f * Math.Abs(SpeedScaleHue);
        var saturation = 0.1f * Math.Abs(SpeedScaleSaturation);
        MyMaterial?.SetRange(BaseHue, BaseSaturation, BaseHue - hue, BaseHue + hue, BaseSaturation + saturation);
    }
}
