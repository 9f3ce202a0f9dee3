using Pomuzipa.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Engine.Tests.Rendering;

public class SpriteOutlineTests
{
    /// <summary>A 20 x 20 picture with a red 6 x 6 square from (7, 7) to (12, 12).</summary>
    private static Sprite Square(Vector2 pivot)
    {
        var texture = Texture.Solid(20, 20, Color.Transparent, "square");
        for (var y = 7; y < 13; y++)
        {
            for (var x = 7; x < 13; x++)
            {
                var i = ((y * 20) + x) * 4;
                texture.Pixels[i] = 255;
                texture.Pixels[i + 3] = 255;
            }
        }
        return new Sprite(texture, null, pivot, 100f);
    }

    [Theory]
    [InlineData(9, 9, 255, 0, 0, 255)]     // inside the square: the picture as it was (9 + 3 in the copy)
    [InlineData(5, 9, 0, 0, 255, 255)]     // two pixels left of the square: outline
    [InlineData(7, 5, 0, 0, 255, 255)]     // two pixels above it: outline
    [InlineData(7, 4, 0, 0, 255, 128)]     // three pixels above it: the soft edge, half covered
    [InlineData(2, 9, 0, 0, 0, 0)]         // five pixels away: clear
    [InlineData(3, 3, 0, 0, 0, 0)]         // beyond the rounded corner of the outline
    public void TheOutlineSurroundsTheShapeWithinItsThickness(int x, int y, int r, int g, int b, int a)
    {
        var outlined = SpriteOutline.Paint(Square(new Vector2(0.5f, 0.5f)), Color.Blue, 3);
        var t = outlined.Texture;
        Assert.Equal((26, 26), (t.Width, t.Height));
        var pixel = t.GetPixel(x + 3, y + 3);
        Assert.Equal(new Color(r, g, b, a), a == 0 ? new Color(0, 0, 0, (int)pixel.A) : pixel);
    }

    [Fact]
    public void TheCopyKeepsThePictureWhereThePivotPutIt()
    {
        var source = Square(new Vector2(0.25f, 0f));
        var outlined = SpriteOutline.Paint(source, Color.Black, 3);
        // The pivot lies 5 pixels in and 0 up in the source: 8 in and 3 up in the copy.
        Assert.Equal(8f / 26f, outlined.Pivot.X, 5);
        Assert.Equal(3f / 26f, outlined.Pivot.Y, 5);
        Assert.Equal(source.PixelsPerUnit, outlined.PixelsPerUnit);
        Assert.NotSame(source.Texture, outlined.Texture);
    }

    [Fact]
    public void AReleasedTextureDropsItsBackEndCopyAndKeepsItsPixels()
    {
        var texture = Texture.Solid(2, 2, Color.White);
        var handle = new DisposeProbe();
        texture.BackendHandle = handle;
        texture.Release();
        Assert.True(texture.IsReleased);
        Assert.True(handle.Disposed);
        Assert.Null(texture.BackendHandle);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
    }

    private sealed class DisposeProbe : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
