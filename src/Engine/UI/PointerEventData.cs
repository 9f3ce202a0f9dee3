using Pomuzipa.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>One pointer's event: where it is and was pressed (screen pixels, top-left origin) and what it hit.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last event, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer when the event was sent (the hit graphic's object).</summary>
    public GameObject? CurrentRaycast { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PointerPress { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The wheel's notches of a scroll event (see <see cref="Input.InputState.ScrollDelta"/>).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Real time of the press (seconds since start-up).</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set by a handler to stop the event from going to an ancestor (not used by the toolkit itself).</summary>
    public bool Used { get; set; }
}
