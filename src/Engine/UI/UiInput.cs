using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.UI;

/// <summary>What the world asks before it reacts to the pointer: taps reach the UI first.</summary>
public static class UiInput
{
    /// <summary>The pointer is over a UI element that takes taps.</summary>
    public static bool IsPointerOverUi(EngineHost host) => host.GetSystem<UiInputSystem>()?.IsPointerOverUi ?? false;

    /// <summary>The current press began on the UI (true until its release frame has passed).</summary>
    public static bool IsPressOnUi(EngineHost host) => host.GetSystem<UiInputSystem>()?.IsPressOnUi ?? false;
}
