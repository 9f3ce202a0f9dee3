using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Rendering;

/// <summary>
/// The nine pieces of a sliced sprite over a box: corners keep the border sizes given (in the box's
/// units), edges and centre stretch. Source rectangles are texture pixels, rows from the top.
/// </summary>
internal readonly struct NineSlice
{
    private readonly float[] xs;
    private readonly float[] ys;
    private readonly int[] us;
    private readonly int[] vs;

    public NineSlice(Sprite sprite, float x0, float y0, float x1, float y1, float left, float bottom, float right, float top)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        var r = sprite.Rect;
        xs = new[] { x0, x0 + left, x1 - right, x1 };
        ys = new[] { y0, y0 + bottom, y1 - top, y1 };
        us = new[] { r.Left, r.Left + (int)b.X, r.Right - (int)b.Z, r.Right };
        vs = new[] { r.Bottom, r.Bottom - (int)b.Y, r.Top + (int)b.W, r.Top };
    }

    /// <summary>Piece (column <paramref name="i"/>, row <paramref name="j"/> from the bottom), false when it is empty.</summary>
    public bool TryGetPiece(int i, int j, out Rectangle source, out float x0, out float y0, out float x1, out float y1)
    {
        source = new Rectangle(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
        x0 = xs[i];
        x1 = xs[i + 1];
        y0 = ys[j];
        y1 = ys[j + 1];
        return source.Width > 0 && source.Height > 0 && x1 > x0 && y1 > y0;
    }
}
