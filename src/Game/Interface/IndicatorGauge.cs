namespace Pomuzipa.Game.Interface;

/// <summary>A progress bar: its bar sits at x = fraction x 260 - 530 (from -530 empty to -270 full); hidden when it starts.</summary>
public class IndicatorGauge : Component
{
    public const float IndicatorGaugeBarL = -530f;

    public const float IndicatorGaugeBarR = -270f;

    public GameObject? IndicatorGauteUnit;

    public GameObject? IndicatorGauteBar;

    public void SetGaugePer(float iPer)
    {
        IndicatorGauteUnit?.SetActive(true);
        if (IndicatorGauteBar != null)
        {
            IndicatorGauteBar.Transform.LocalPosition = new Vector3(iPer * (IndicatorGaugeBarR - IndicatorGaugeBarL) + IndicatorGaugeBarL, 0f, 0f);
        }
    }

    public void HideGauge() => IndicatorGauteUnit?.SetActive(false);

    protected override void Start() => HideGauge();
}
