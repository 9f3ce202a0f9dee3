using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// What a drawing back-end does for the engine: draw textured quads and text in screen pixels (origin
/// top left, y down) for one camera at a time. The desktop back-end draws with MonoGame; headless
/// hosts have none, and tests may record the calls.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a camera: its viewport in screen pixels and a clear colour when it clears.</summary>
    void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target);

    /// <summary>
    /// Draws the <paramref name="source"/> rectangle of a texture onto the quad whose corners are
    /// given for the source's top left, top right, bottom left and bottom right.
    /// </summary>
    void DrawQuad(Texture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color);

    /// <summary>
    /// Draws one line of text laid out at <paramref name="pixelSize"/> (x right, y down, origin at the
    /// line's top left), mapped to the screen by <paramref name="layoutToScreen"/>.
    /// </summary>
    void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color);

    /// <summary>
    /// Draws the <paramref name="source"/> rectangle (pixels, rows from the top) of a render texture
    /// that a camera drew into, like <see cref="DrawQuad"/>. Back-ends that cannot draw render textures
    /// draw nothing (the default).
    /// </summary>
    void DrawRenderTexture(RenderTexture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
    }

    /// <summary>Starts clipping to a screen rectangle (masks); nested calls intersect.</summary>
    void PushClip(Rectangle screenRect);

    void PopClip();

    void EndCamera();
}
