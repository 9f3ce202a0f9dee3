using Pomuzipa.Engine.Hosting;

namespace Pomuzipa.Engine.Rendering;

/// <summary>Renders one camera once into an off-screen texture of the screen's size (a frozen frame).</summary>
public static class RenderTextureCapture
{
    /// <summary>
    /// Draws <paramref name="camera"/> into <paramref name="reuse"/> (made anew when missing or of
    /// another size; the old one's back-end picture is released) and returns the texture. The camera's
    /// own target is restored afterwards. Without a render system or back-end nothing is drawn and
    /// the texture stays blank.
    /// </summary>
    public static RenderTexture Capture(EngineHost host, Camera camera, RenderTexture? reuse)
    {
        var w = host.Screen.Width;
        var h = host.Screen.Height;
        var target = reuse;
        if (target == null || target.Width != w || target.Height != h)
        {
            Release(target);
            target = new RenderTexture(w, h);
        }
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            host.GetSystem<RenderSystem>()?.DrawCamera(host, camera);
        }
        finally
        {
            camera.TargetTexture = previous;
        }
        return target;
    }

    /// <summary>Frees the back-end's picture of a render texture.</summary>
    public static void Release(RenderTexture? texture)
    {
        if (texture?.BackendHandle is IDisposable d)
        {
            d.Dispose();
        }
        if (texture != null)
        {
            texture.BackendHandle = null;
        }
    }
}
