using Pomuzipa.Engine.Components;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.UI;

/// <summary>Where UI elements are on the screen.</summary>
public static class UiGeometry
{
    /// <summary>The screen-aligned pixel bounds of a local rectangle under a matrix.</summary>
    public static Rectangle ScreenBounds(Pomuzipa.Engine.Rendering.RectangleF r, Matrix toScreen)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), toScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (float.IsNaN(minX) || float.IsNaN(minY))
        {
            return Rectangle.Empty;
        }
        var x0 = (int)MathF.Floor(minX);
        var y0 = (int)MathF.Floor(minY);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(maxX) - x0, (int)MathF.Ceiling(maxY) - y0);
    }

    /// <summary>The matrix from an element's local units to the root canvas's units (the canvas's own placement left out).</summary>
    public static Matrix ElementToCanvas(RectTransform element, out Canvas? rootCanvas)
    {
        rootCanvas = null;
        var m = Matrix.Identity;
        for (Transform? t = element.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                rootCanvas = c;
                return m;
            }
            m *= t.LocalMatrix;
        }
        return m;
    }

    /// <summary>The matrix from an element's local units to screen pixels, or null when it is on no drawable canvas.</summary>
    public static Matrix? ElementToScreen(RectTransform element)
    {
        var m = ElementToCanvas(element, out var canvas);
        if (canvas == null || canvas.GameObject.Host is not { } host)
        {
            return null;
        }
        var toScreen = CanvasToScreen(canvas, host);
        return toScreen is { } s ? m * s : null;
    }

    /// <summary>The canvas's units to screen pixels (world canvases through their camera, or the top camera that sees them).</summary>
    public static Matrix? CanvasToScreen(Canvas canvas, EngineHost host)
    {
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
        {
            return canvas.ScreenMatrix(canvas.Viewport);
        }
        var cam = canvas.WorldCamera ?? TopCameraSeeing(canvas, host);
        if (cam == null)
        {
            return null;
        }
        return canvas.Transform.LocalToWorldMatrix * cam.WorldToPixelMatrix(host.Screen.Width, host.Screen.Height);
    }

    /// <summary>The element's screen-aligned bounds in pixels.</summary>
    public static Rectangle ScreenRect(RectTransform element) =>
        ElementToScreen(element) is { } m ? ScreenBounds(element.Rect, m) : Rectangle.Empty;

    /// <summary>The screen pixel at the centre of the element's rectangle (where a test taps it).</summary>
    public static Vector2 ScreenCenter(RectTransform element)
    {
        var m = ElementToScreen(element)
            ?? throw new InvalidOperationException($"'{element.Name}' is not on a canvas in a loaded scene.");
        var r = element.Rect;
        return Vector2.Transform(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), m);
    }

    private static Camera? TopCameraSeeing(Canvas canvas, EngineHost host)
    {
        var cams = new List<Camera>();
        RenderSystem.CollectCameras(host, cams);
        for (var i = cams.Count - 1; i >= 0; i--)
        {
            if ((cams[i].CullingMask & (1 << canvas.GameObject.Layer)) != 0 && cams[i].TargetTexture == null)
            {
                return cams[i];
            }
        }
        return null;
    }
}
