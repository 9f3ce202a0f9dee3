using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Brings every root canvas up to date once per frame, at the start of the render phase (also
/// headless, so taps hit what would be drawn): rectangles follow their parents' sizes, then size
/// fitters and layout groups place their children, widths first, then heights.
/// </summary>
public sealed class UiLayoutSystem : IFrameSystem
{
    private readonly List<Canvas> scratch = new();

    public FramePhase Phase => FramePhase.Render;

    public int Order => -100;

    public void Run(EngineHost host)
    {
        var input = host.GetSystem<UiInputSystem>();
        if (input == null)
        {
            return;
        }
        scratch.Clear();
        scratch.AddRange(input.Canvases);
        foreach (var c in scratch)
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                LayoutRebuilder.Rebuild(c.GetComponent<RectTransform>() ?? throw new InvalidOperationException(
                    $"Canvas '{c.Name}' needs a RectTransform on its object."));
            }
        }
        scratch.Clear();
    }
}
