using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Pomuzipa.Engine.Rendering.Texture;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Packs the small pictures the quad batch draws into a few large GPU pages, so that sprites drawn
/// one after another from different pictures (a block, its shadow, its colour) go in one draw call.
/// Each picture sits on its page with its edge pixels repeated <see cref="Padding"/> times around it:
/// the batch's linear, clamped sampling reads the same texels as from a texture of its own, so the
/// picture is unchanged. Pages are filled shelf by shelf; a page whose every picture was released or
/// collected is emptied and filled again; when every page is full a picture gets a texture of its own.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 2;
    public const int MaxPages = 4;

    /// <summary>The largest side a picture may have to go on a page.</summary>
    public const int MaxSide = 512;

    private readonly GraphicsDevice device;
    private readonly List<Page> pages = new();
    private byte[] scratch = Array.Empty<byte>();

    /// <summary>Rows of the first page kept for pictures; the text's glyphs fill the rows below.</summary>
    public const int FirstPageRows = PageSize / 2;

    public TextureAtlas(GraphicsDevice device)
    {
        this.device = device;
        pages.Add(new Page(NewPageTexture(), FirstPageRows));
    }

    /// <summary>
    /// The first page, shared with the text's glyphs below <see cref="FirstPageRows"/>, so that a label
    /// on a button is drawn in the same call as the button.
    /// </summary>
    public Texture2D FirstPage => pages[0].Texture;

    private Texture2D NewPageTexture() => new(device, PageSize, PageSize, false, SurfaceFormat.Color) { Name = "atlas-" + pages.Count };

    /// <summary>Pages made so far (each one GPU texture of <see cref="PageSize"/> squared).</summary>
    public int PageCount => pages.Count;

    public static bool Fits(EngineTexture texture) => texture.Width <= MaxSide && texture.Height <= MaxSide;

    /// <summary>Finds room for the picture and uploads it, or returns null when every page is full.</summary>
    public Slot? Place(EngineTexture texture)
    {
        var w = texture.Width + 2 * Padding;
        var h = texture.Height + 2 * Padding;
        foreach (var page in pages)
        {
            if (page.TryPlace(w, h, out var at) || (page.Reclaim() && page.TryPlace(w, h, out at)))
            {
                return Upload(page, at, texture);
            }
        }
        if (pages.Count == MaxPages)
        {
            return null;
        }
        var fresh = new Page(NewPageTexture(), PageSize);
        pages.Add(fresh);
        return fresh.TryPlace(w, h, out var p) ? Upload(fresh, p, texture) : null;
    }

    /// <summary>Uploads the picture's pixels again into its place (they changed).</summary>
    public void Refresh(Slot slot, EngineTexture texture)
    {
        Write(slot.Page.Texture, slot.Inner.X - Padding, slot.Inner.Y - Padding, texture);
        slot.Version = texture.Version;
    }

    private Slot Upload(Page page, Point at, EngineTexture texture)
    {
        var slot = new Slot(page, new Rectangle(at.X + Padding, at.Y + Padding, texture.Width, texture.Height), texture);
        page.Slots.Add(slot);
        Refresh(slot, texture);
        return slot;
    }

    /// <summary>Writes the picture premultiplied, with its edge pixels repeated into the padding.</summary>
    private void Write(Texture2D target, int x, int y, EngineTexture texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        var pw = w + 2 * Padding;
        var ph = h + 2 * Padding;
        var size = pw * ph * 4;
        if (scratch.Length < size)
        {
            scratch = new byte[size];
        }
        var src = texture.Pixels;
        for (var row = 0; row < ph; row++)
        {
            var sy = Math.Clamp(row - Padding, 0, h - 1);
            for (var col = 0; col < pw; col++)
            {
                var sx = Math.Clamp(col - Padding, 0, w - 1);
                var s = (sy * w + sx) * 4;
                var d = (row * pw + col) * 4;
                var a = src[s + 3];
                scratch[d] = (byte)(src[s] * a / 255);
                scratch[d + 1] = (byte)(src[s + 1] * a / 255);
                scratch[d + 2] = (byte)(src[s + 2] * a / 255);
                scratch[d + 3] = a;
            }
        }
        target.SetData(0, new Rectangle(x, y, pw, ph), scratch, 0, size);
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Texture.Dispose();
        }
        pages.Clear();
    }

    /// <summary>A picture's place on a page; released with the picture.</summary>
    internal sealed class Slot : IDisposable
    {
        private readonly WeakReference<EngineTexture> owner;

        public Slot(Page page, Rectangle inner, EngineTexture texture)
        {
            Page = page;
            Inner = inner;
            owner = new WeakReference<EngineTexture>(texture);
        }

        public Page Page { get; }

        /// <summary>The picture's own pixels on the page (inside the padding).</summary>
        public Rectangle Inner { get; }

        public int Version { get; set; } = -1;

        public bool Released { get; private set; }

        public bool Live => !Released && owner.TryGetTarget(out var t) && !t.IsReleased;

        public void Dispose() => Released = true;
    }

    /// <summary>One GPU page filled in shelves: rows of pictures, each row as high as its tallest.</summary>
    internal sealed class Page
    {
        private int shelfY;
        private int shelfHeight;
        private int cursorX;

        private readonly int rows;

        public Page(Texture2D texture, int rows)
        {
            Texture = texture;
            this.rows = rows;
        }

        public Texture2D Texture { get; }

        public List<Slot> Slots { get; } = new();

        public bool TryPlace(int w, int h, out Point at)
        {
            if (cursorX + w > PageSize)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                cursorX = 0;
            }
            if (shelfY + h > rows || w > PageSize)
            {
                at = default;
                return false;
            }
            at = new Point(cursorX, shelfY);
            cursorX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }

        /// <summary>Empties the page when none of its pictures is still in use; true when it did.</summary>
        public bool Reclaim()
        {
            foreach (var s in Slots)
            {
                if (s.Live)
                {
                    return false;
                }
            }
            foreach (var s in Slots)
            {
                s.Dispose();
            }
            Slots.Clear();
            shelfY = shelfHeight = cursorX = 0;
            return true;
        }
    }
}
