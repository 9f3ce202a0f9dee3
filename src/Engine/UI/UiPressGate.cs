using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Scenes;

namespace Pomuzipa.Engine.UI;

/// <summary>
/// Holds presses off a UI subtree while it is closed (a dialog still popping in): a press that begins
/// on the subtree then is taken by the UI (the world does not see it) but reaches no element, not even
/// with its release after the gate has opened. A double click that opened the subtree with its first
/// click so cannot press what appeared under its second.
/// </summary>
public sealed class UiPressGate : Component
{
    public bool IsOpen { get; set; }

    /// <summary>Whether an enabled, closed gate sits on the object or one of its ancestors.</summary>
    public static bool IsClosedOver(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiPressGate>() is { Enabled: true, IsOpen: false })
            {
                return true;
            }
        }
        return false;
    }
}
