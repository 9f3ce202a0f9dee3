using Pomuzipa.Engine.Rendering3D;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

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

    /// <summary>
    /// Turns the camera just begun into a perspective one: from now until <see cref="EndCamera"/> the
    /// back-end draws with depth, <see cref="DrawMesh"/>, <see cref="DrawQuad3D"/> and
    /// <see cref="DrawText3D"/> take world coordinates through the setup's matrices, and the depth
    /// buffer is cleared first when the setup says so. Back-ends without 3D draw nothing (the default).
    /// </summary>
    void BeginCamera3D(in CameraSetup3D setup)
    {
    }

    /// <summary>Draws a mesh with depth (perspective cameras only).</summary>
    void DrawMesh(in MeshDraw draw)
    {
    }

    /// <summary>
    /// Draws a texture rectangle onto a quad with world-space corners (perspective cameras): blended,
    /// tested against depth without writing it.
    /// </summary>
    void DrawQuad3D(Texture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color)
    {
    }

    /// <summary>
    /// Draws one line of text laid out at <paramref name="pixelSize"/> (x right, y down) into the world
    /// through <paramref name="layoutToWorld"/> (perspective cameras), like <see cref="DrawQuad3D"/>.
    /// </summary>
    void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color)
    {
    }

    /// <summary>Starts clipping to a screen rectangle (masks); nested calls intersect.</summary>
    void PushClip(Rectangle screenRect);

    void PopClip();

    void EndCamera();
}
