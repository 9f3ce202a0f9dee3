using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Interface;

/// <summary>Builds the progress gauge shared by the waiting indicator and the transition: a pill frame with a mint bar sliding in under a mask.</summary>
public static class UiGaugeBuilder
{
    /// <summary>Width of the bar's travel: the bar's right edge moves from the mask's left edge to its right edge.</summary>
    public const float BAR_WIDTH = IndicatorGauge.IndicatorGaugeBarR - IndicatorGauge.IndicatorGaugeBarL;

    public static IndicatorGauge Build(Transform parent, Vector2 position)
    {
        var unit = UiBuild.NewImage(parent, "IndicatorGauge", UiArt.GaugeFrame, position, new Vector2(BAR_WIDTH + 60f, 76f));
        unit.RaycastTarget = false;
        var window = UiBuild.NewRect(unit.Transform, "Window", Vector2.Zero, new Vector2(BAR_WIDTH, 40f));
        window.GameObject.AddComponent<RectMask2D>();
        // The bar's frame of reference: offset so that x -530 puts its right edge at the window's left edge.
        var track = UiBuild.NewRect(window.Transform, "Track", new Vector2(-BAR_WIDTH / 2f - IndicatorGauge.IndicatorGaugeBarL, 0f), new Vector2(10f, 40f));
        var bar = UiBuild.NewImage(track.Transform, "Bar", UiArt.GaugeBar, new Vector2(IndicatorGauge.IndicatorGaugeBarL, 0f), new Vector2(BAR_WIDTH, 40f));
        bar.RectTransform.Pivot = new Vector2(1f, 0.5f);
        bar.RectTransform.AnchoredPosition = new Vector2(IndicatorGauge.IndicatorGaugeBarL, 0f);
        bar.RaycastTarget = false;
        var gauge = unit.GameObject.AddComponent<IndicatorGauge>();
        gauge.IndicatorGauteUnit = unit.GameObject;
        gauge.IndicatorGauteBar = bar.GameObject;
        return gauge;
    }
}
