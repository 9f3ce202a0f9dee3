using Pomuzipa.Engine.Physics;

namespace Pomuzipa.Game.Board;

/// <summary>
/// Frames the board in the game camera: the whole width of the board's frame (the terrain named
/// "StageCollider", walls included) fits the picture with a small margin, and the floor sits at
/// the bottom of the picture, or just above the game footer when the screen has one. The space above what is shown is where new blocks come in.
/// </summary>
public static class BoardCamera
{
    /// <summary>Board units left free beside the frame's walls.</summary>
    public const float MARGIN = 10f;

    /// <summary>The world box of the frame's polygons, or null when the layout has no frame.</summary>
    public static (Vector2 Min, Vector2 Max)? FrameBounds(IEnumerable<Collider2D> iTerrain)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var collider in iTerrain)
        {
            if (collider is not PolygonCollider2D poly || collider.GameObject.Name != LayoutReader.STAGE_COLLIDER)
            {
                continue;
            }
            var origin = new Vector2(poly.Transform.Position.X, poly.Transform.Position.Y) + poly.Offset;
            foreach (var p in poly.Points)
            {
                min = Vector2.Min(min, origin + p);
                max = Vector2.Max(max, origin + p);
                any = true;
            }
        }
        return any ? (min, max) : null;
    }

    /// <summary>
    /// Sets the camera's size and position for a frame box: never closer than
    /// <see cref="BoardSceneBuilder.BOARD_ORTHOGRAPHIC_SIZE"/>, wide enough for the frame, the
    /// frame's bottom at the picture's bottom (or the frame centred when it is shorter than the picture).
    /// </summary>
    public static void Fit(Camera iCamera, Vector2 iMin, Vector2 iMax, float iBottomShare = 0f)
    {
        var screen = iCamera.Host.Screen;
        var aspect = screen.Height > 0 && iCamera.Rect.Height > 0
            ? screen.Width * iCamera.Rect.Width / (screen.Height * iCamera.Rect.Height)
            : 9f / 16f;
        var halfWidth = (iMax.X - iMin.X) / 2f + MARGIN;
        var size = MathF.Max(BoardSceneBuilder.BOARD_ORTHOGRAPHIC_SIZE, halfWidth / aspect);
        var height = iMax.Y - iMin.Y + 2f * MARGIN;
        // The floor sits that share of the picture above its bottom (the game footer covers the rest).
        var y = height >= 2f * size * (1f - iBottomShare) ? iMin.Y - MARGIN + size * (1f - 2f * iBottomShare) : (iMin.Y + iMax.Y) / 2f;
        iCamera.OrthographicSize = size;
        var z = iCamera.Transform.Position.Z;
        iCamera.Transform.Position = new Vector3((iMin.X + iMax.X) / 2f, y, z);
    }

    /// <summary>Fits the camera to the frame among <paramref name="iTerrain"/>; false when there is no frame.</summary>
    public static bool FitToFrame(Camera? iCamera, IEnumerable<Collider2D> iTerrain, float iBottomShare = 0f)
    {
        if (iCamera == null || FrameBounds(iTerrain) is not { } box)
        {
            return false;
        }
        Fit(iCamera, box.Min, box.Max, iBottomShare);
        return true;
    }
}
