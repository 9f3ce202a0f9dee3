using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;

namespace Pomuzipa.Engine.UI;

/// <summary>What the UI borrows from the host: text metrics (the render system's, else the headless estimate).</summary>
public static class UiServices
{
    private static readonly ITextMeasurer Fallback = new ApproximateTextMeasurer();

    public static ITextMeasurer Measurer(EngineHost? host) => host?.GetSystem<RenderSystem>()?.Measurer ?? Fallback;
}
