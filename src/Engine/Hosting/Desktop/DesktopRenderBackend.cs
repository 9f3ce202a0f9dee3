/*
 * Turns the engine's camera, quad, text and mesh calls into MonoGame draw calls, holding work back
 * so that neighbouring calls can share one. BeginCamera binds and clears a target, BeginCamera3D
 * may follow it for a perspective view, the draw methods come next, and EndCamera sends out what
 * is still waiting. Two queues are kept: quads and glyphs in the batch, still meshes and other
 * mergeable ones in the merger. Quad and text methods flush the meshes first, and a mesh draw
 * flushes the batch first, which keeps the calls in their order. GPU copies of textures and meshes
 * hang on the engine objects' BackendHandle and are rebuilt when the object's Version changes.
 */
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Rendering3D;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Pomuzipa.Engine.Rendering.Texture;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Draws the engine's quads and texts with MonoGame into the game picture (a render target of the
/// screen's size) or into a camera's render texture. Text goes through FontStashSharp with the
/// interface's fonts (the first, then the others for glyphs it lacks); glyph quads pass through
/// the same batch as sprites so draw order is kept.
/// Perspective cameras draw meshes from vertex and index buffers with the built-in basic effect
/// (vertex colours, a texture, one directional light) or the alpha-test effect (cut-outs), with a
/// 24-bit depth buffer; their quads and glyphs go through the batch in world space, depth-tested.
/// </summary>
public sealed class DesktopRenderBackend : IRenderBackend, IFontStashRenderer2, ITextMeasurer, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextureAtlas atlas;
    private readonly StaticMeshMerger merger;
    private readonly FontSystem fonts;
    /// <summary>
    /// Scissor rectangles to go back to, one for each PushClip: an entry is the scissor in force
    /// before that push, not the clip that was pushed.
    /// </summary>
    private readonly Stack<Rectangle> clips = new();
    private RenderTarget2D? screenTarget;
    /// <summary>
    /// Set by DrawGlyphs just before it calls the font, and read back in the glyph callback.
    /// Together with glyphColor it holds meaning only during that call.
    /// </summary>
    private Matrix glyphTransform;
    private Color glyphColor;
    private BasicEffect? meshEffect;
    private AlphaTestEffect? cutoutEffect;
    /// <summary>
    /// View, projection and lights of the perspective camera under way; read while in3D is true.
    /// </summary>
    private CameraSetup3D setup3D;
    /// <summary>
    /// True from BeginCamera3D to EndCamera. It differs from batchIs3D, which tells the space the
    /// batch is collecting in: a canvas drawn inside a perspective camera has in3D true and
    /// batchIs3D false.
    /// </summary>
    private bool in3D;
    private bool batchIs3D;
    private int targetWidth;
    private int targetHeight;

    /// <param name="fontData">The font files' bytes: the first draws the text, the later ones stand in for glyphs it lacks.</param>
    public DesktopRenderBackend(GraphicsDevice device, IEnumerable<byte[]> fontData)
    {
        this.device = device;
        batch = new QuadBatch(device);
        atlas = new TextureAtlas(device);
        merger = new StaticMeshMerger(device);
        // The font system writes its glyphs into the atlas's first page, below the rows declared
        // as used, which stay free for small pictures. Glyphs and pictures on that page have one
        // texture in common, so text and sprites can go out in the same draw call. Changing
        // FirstPageRows on one side only would let glyphs and pictures overwrite each other.
        fonts = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            TextureWidth = TextureAtlas.PageSize,
            TextureHeight = TextureAtlas.PageSize,
            ExistingTexture = atlas.FirstPage,
            ExistingTextureUsedSpace = new Rectangle(0, 0, TextureAtlas.PageSize, TextureAtlas.FirstPageRows),
            FontLoader = new EmSizedFontLoader(),
        });
        foreach (var data in fontData)
        {
            fonts.AddFont(data);
        }
    }

    /// <summary>
    /// Counted once per effect pass, in DrawFromMemory and DrawBuffers; the batch keeps its own
    /// count.
    /// </summary>
    private long meshDrawCalls;

    /// <summary>Draw calls issued so far (quad batches and meshes).</summary>
    public long DrawCalls => batch.DrawCalls + meshDrawCalls;

    /// <summary>Render targets bound so far (a camera binds its target unless the one before it drew into the same).</summary>
    public long TargetBinds { get; private set; }

    /// <summary>Whole-target clears so far.</summary>
    public long Clears { get; private set; }

    /// <summary>The picture every screen camera draws into; the window shows it letterboxed.</summary>
    public RenderTarget2D? ScreenTarget => screenTarget;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>
    /// Makes the screen picture the given size. The same size again does nothing; another size
    /// disposes the old target with its contents, so read ScreenTarget anew after a call and have
    /// the picture redrawn.
    /// </summary>
    public void EnsureScreenTarget(int width, int height)
    {
        if (screenTarget != null && screenTarget.Width == width && screenTarget.Height == height)
        {
            return;
        }
        screenTarget?.Dispose();
        // PreserveContents matters: several cameras may draw into this target in turn with others
        // bound between them, and a discarding target would lose the earlier cameras' work on the
        // next bind.
        screenTarget = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>
    /// Starts a camera on a render texture, or on the screen picture when target is null.
    /// Coordinates stay those of the whole target: the viewport argument only limits, through the
    /// scissor rectangle, which pixels may change. EndCamera must close it, because it sends out
    /// the queued work.
    /// </summary>
    public void BeginCamera(Rectangle viewport, Color? clearColor, RenderTexture? target)
    {
        RenderTarget2D rt;
        if (target != null)
        {
            // The GPU target is made on first use and made again when the render texture's size no
            // longer matches, which drops what was drawn in it.
            if (target.BackendHandle is not RenderTarget2D existing || existing.Width != target.Width || existing.Height != target.Height)
            {
                (target.BackendHandle as IDisposable)?.Dispose();
                existing = new RenderTarget2D(device, target.Width, target.Height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
                target.BackendHandle = existing;
            }
            rt = existing;
            target.DrawCount++;
        }
        else
        {
            rt = screenTarget ?? throw new InvalidOperationException("The screen target must exist before drawing: call EnsureScreenTarget.");
        }
        if (!IsBound(rt))
        {
            device.SetRenderTarget(rt);
            TargetBinds++;
        }
        var full = new Rectangle(0, 0, rt.Width, rt.Height);
        var vp = Rectangle.Intersect(viewport, full);
        // Both are set for each camera, bound anew or not: a target left bound by the camera
        // before still carries that camera's scissor rectangle.
        device.Viewport = new Viewport(full);
        device.ScissorRectangle = vp;
        if (clearColor is { } c)
        {
            // A device clear ignores the scissor rectangle and would wipe the other cameras' parts
            // of the target. A camera that covers only a part paints its area with a quad instead.
            // In a 540x960 target, a viewport of (0, 0, 540, 480) takes the quad and (0, 0, 540,
            // 960) the clear.
            if (vp == full)
            {
                device.Clear(c);
                Clears++;
            }
            else
            {
                batch.Begin(rt.Width, rt.Height);
                var white = WhitePixel();
                var pc = Premultiply(c);
                var tl = V(vp.Left, vp.Top, pc, 0, 0);
                var tr = V(vp.Right, vp.Top, pc, 1, 0);
                var bl = V(vp.Left, vp.Bottom, pc, 0, 1);
                var br = V(vp.Right, vp.Bottom, pc, 1, 1);
                batch.Add(white, ref tl, ref tr, ref bl, ref br);
                batch.Flush();
            }
        }
        // Kept so that Ensure2D can set up the flat projection again after world-space drawing.
        targetWidth = rt.Width;
        targetHeight = rt.Height;
        batch.Begin(rt.Width, rt.Height);
        batchIs3D = false;
    }

    /// <summary>
    /// Turns the camera that BeginCamera started into a perspective one, so it must come after that
    /// call. Flat quads still queued are sent out first, as they belong to the projection being
    /// replaced.
    /// </summary>
    public void BeginCamera3D(in CameraSetup3D setup)
    {
        batch.Flush();
        setup3D = setup;
        in3D = true;
        if (setup.ClearDepth)
        {
            // Only depth is reset, to 1, the far plane. The colours drawn so far stay, so a
            // perspective camera can draw over the picture of an earlier one.
            device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
        }
        batch.Begin3D(setup.View, setup.Projection);
        batchIs3D = true;
    }

    /// <summary>Screen-space calls inside a perspective camera (a canvas of that camera) draw flat over it.</summary>
    private void Ensure2D()
    {
        // Meshes go first: they were asked for before the flat call that is about to be queued,
        // and must lie under it.
        FlushMeshes();
        if (batchIs3D)
        {
            batch.Flush();
            batch.Begin(targetWidth, targetHeight);
            batchIs3D = false;
        }
    }

    /// <summary>
    /// Takes the batch back to world space after a canvas was drawn, with the matrices
    /// BeginCamera3D stored. Both callers check in3D beforehand, so those matrices belong to the
    /// camera under way.
    /// </summary>
    private void Ensure3D()
    {
        if (!batchIs3D)
        {
            batch.Begin3D(setup3D.View, setup3D.Projection);
            batchIs3D = true;
        }
    }

    /// <summary>
    /// Queues a mesh for merging or draws it at once. Outside a perspective camera, or for a mesh
    /// without indices, it does nothing.
    /// </summary>
    public void DrawMesh(in MeshDraw draw)
    {
        if (!in3D || draw.Mesh.Indices.Length == 0)
        {
            return;
        }
        // TryAdd only answers here: whether the mesh can be merged, and whether the waiting run
        // must be drawn before it. The mesh joins the run through Add below, after that flush;
        // adding it earlier would draw it with the run it does not fit.
        var mergeable = merger.TryAdd(draw, out var flush);
        if (flush)
        {
            FlushMeshes();
        }
        if (mergeable)
        {
            merger.Add(draw);
            return;
        }
        var buffers = Upload(draw.Mesh);
        DrawBuffers(draw, buffers.Vertices, buffers.Indices, draw.Mesh.Indices.Length / 3);
    }

    /// <summary>Draws the run of still meshes under way in one call (a run of one as it is).</summary>
    private void FlushMeshes()
    {
        switch (merger.PendingCount)
        {
            case 0:
                return;
            case 1:
                // A lone mesh is drawn from its own cached buffers with its own matrix and
                // texture. It is read before TakeRun, which is called here only to take the run
                // out of the merger; its result is not used.
                var single = merger.FirstPending;
                merger.TakeRun();
                var buffers = Upload(single.Mesh);
                DrawBuffers(single, buffers.Vertices, buffers.Indices, single.Mesh.Indices.Length / 3);
                return;
            default:
                var first = merger.FirstPending;
                // The merged vertices are drawn with an identity world matrix and no texture, so
                // the merger has to deliver them already placed in the world. Blend, lighting and
                // cutoff come from the first mesh and hold for the whole run.
                var state = new MeshDraw(first.Mesh, Matrix.Identity, null, merger.RunTint, first.Blend, first.Lit, first.AlphaCutoff);
                if (merger.RunIsMoving)
                {
                    var (mv, count, mi, tris) = merger.TakeMovingRun();
                    DrawFromMemory(state, mv, count, mi, tris);
                    return;
                }
                var (vertices, indices, triangles) = merger.TakeRun();
                DrawBuffers(state, vertices, indices, triangles);
                return;
        }
    }

    /// <summary>
    /// Draws a moving run straight from arrays, without building GPU buffers for it. The arrays may
    /// be longer than the run: vertexCount and triangles say how much of them is used.
    /// </summary>
    private void DrawFromMemory(in MeshDraw draw, MeshVertex[] vertices, int vertexCount, short[] indices, int triangles)
    {
        batch.Flush();
        SetMeshState(draw);
        Effect effect = MeshEffect(draw);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, triangles, MeshVertex.Declaration);
            meshDrawCalls++;
        }
    }

    private void SetMeshState(in MeshDraw draw)
    {
        device.BlendState = draw.Blend == MeshBlendMode.Transparent ? BlendState.AlphaBlend : BlendState.Opaque;
        // Transparent meshes are tested against depth but do not write it, so they do not hide
        // what is drawn behind them later. Opaque and cut-out meshes do both.
        device.DepthStencilState = draw.Blend == MeshBlendMode.Transparent ? DepthStencilState.DepthRead : DepthStencilState.Default;
        // CullNone has no scissor test, which is enough while the scissor covers the whole
        // viewport. With a smaller camera area or a clip, the scissor state is needed to keep the
        // mesh inside it.
        device.RasterizerState = device.ScissorRectangle == device.Viewport.Bounds ? RasterizerState.CullNone : QuadBatch.ScissorState;
        device.SamplerStates[0] = SamplerState.LinearWrap;
    }

    private void DrawBuffers(in MeshDraw draw, VertexBuffer vertices, IndexBuffer indices, int triangles)
    {
        // Quads queued before this mesh are drawn first. This comes before the device state is
        // set, since the batch's own drawing would change it.
        batch.Flush();
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        SetMeshState(draw);
        Effect effect = draw.Blend == MeshBlendMode.Cutout ? CutoutEffect(draw) : MeshEffect(draw);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
            meshDrawCalls++;
        }
    }

    public void DrawQuad3D(EngineTexture texture, Rectangle source, Vector3 topLeft, Vector3 topRight, Vector3 bottomLeft, Vector3 bottomRight, Color color)
    {
        if (!in3D || texture.IsReleased)
        {
            return;
        }
        // Waiting meshes are drawn before the quad is queued, so that it is blended over them and
        // tested against their depth.
        FlushMeshes();
        Ensure3D();
        var tex = UploadForQuad(texture, source, out var at, out var tw, out var th);
        var pc = Premultiply(color);
        // Texture coordinates count from the picture's place in the texture it landed in. With a
        // texture of its own, 64 wide, a source from 16 to 48 gives 16/64 = 0.25 and 48/64 = 0.75;
        // on an atlas page, at.X is added first and the page size divides.
        float u0 = (float)(at.X + source.Left) / tw, u1 = (float)(at.X + source.Right) / tw;
        float v0 = (float)(at.Y + source.Top) / th, v1 = (float)(at.Y + source.Bottom) / th;
        var tl = new VertexPositionColorTexture(topLeft, pc, new Vector2(u0, v0));
        var tr = new VertexPositionColorTexture(topRight, pc, new Vector2(u1, v0));
        var bl = new VertexPositionColorTexture(bottomLeft, pc, new Vector2(u0, v1));
        var br = new VertexPositionColorTexture(bottomRight, pc, new Vector2(u1, v1));
        batch.Add(tex, ref tl, ref tr, ref bl, ref br);
    }

    public void DrawText3D(string text, float pixelSize, Matrix layoutToWorld, Color color)
    {
        if (in3D)
        {
            FlushMeshes();
            Ensure3D();
            DrawGlyphs(text, pixelSize, layoutToWorld, color);
        }
    }

    public void DrawQuad(EngineTexture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        if (texture.IsReleased)
        {
            return; // its owner is gone: uploading it again would leak the GPU copy
        }
        Ensure2D();
        var tex = UploadForQuad(texture, source, out var at, out var tw, out var th);
        var pc = Premultiply(color);
        float u0 = (float)(at.X + source.Left) / tw, u1 = (float)(at.X + source.Right) / tw;
        float v0 = (float)(at.Y + source.Top) / th, v1 = (float)(at.Y + source.Bottom) / th;
        var tl = V(topLeft.X, topLeft.Y, pc, u0, v0);
        var tr = V(topRight.X, topRight.Y, pc, u1, v0);
        var bl = V(bottomLeft.X, bottomLeft.Y, pc, u0, v1);
        var br = V(bottomRight.X, bottomRight.Y, pc, u1, v1);
        batch.Add(tex, ref tl, ref tr, ref bl, ref br);
    }

    public void DrawRenderTexture(RenderTexture texture, Rectangle source, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight, Color color)
    {
        // A render texture gets its target in BeginCamera, so one that no camera has drawn into
        // has nothing to show and is skipped.
        if (texture.BackendHandle is not RenderTarget2D rt)
        {
            return;
        }
        Ensure2D();
        var pc = Premultiply(color);
        float u0 = (float)source.Left / rt.Width, u1 = (float)source.Right / rt.Width;
        float v0 = (float)source.Top / rt.Height, v1 = (float)source.Bottom / rt.Height;
        var tl = V(topLeft.X, topLeft.Y, pc, u0, v0);
        var tr = V(topRight.X, topRight.Y, pc, u1, v0);
        var bl = V(bottomLeft.X, bottomLeft.Y, pc, u0, v1);
        var br = V(bottomRight.X, bottomRight.Y, pc, u1, v1);
        batch.Add(rt, ref tl, ref tr, ref bl, ref br);
    }

    public void DrawText(string text, float pixelSize, Matrix layoutToScreen, Color color)
    {
        Ensure2D();
        DrawGlyphs(text, pixelSize, layoutToScreen, color);
    }

    /// <summary>
    /// Draws with a whole-number font size and scales the rest, so that sizes changing smoothly do
    /// not each fill the atlas with glyphs of their own. A pixelSize of 20.4 takes the font at 20
    /// and k = 1.02; 0.3 takes size 1 and k = 0.3. The caller must have put the batch in the right
    /// space.
    /// </summary>
    private void DrawGlyphs(string text, float pixelSize, Matrix layoutToScreen, Color color)
    {
        var font = fonts.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
        var k = pixelSize / MathF.Max(1f, MathF.Round(pixelSize));
        glyphTransform = Matrix.CreateScale(k, k, 1) * layoutToScreen;
        glyphColor = color;
        font.DrawText(this, text, Vector2.Zero, Color.White);
    }

    /// <summary>
    /// Called back by the font for each glyph while DrawGlyphs runs. The corners come in layout
    /// space and are moved by glyphTransform; the colour they carry is replaced by glyphColor.
    /// </summary>
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var pc = Premultiply(glyphColor);
        var tl = Glyph(topLeft, pc);
        var tr = Glyph(topRight, pc);
        var bl = Glyph(bottomLeft, pc);
        var br = Glyph(bottomRight, pc);
        batch.Add(texture, ref tl, ref tr, ref bl, ref br);
    }

    /// <summary>
    /// The scissor applies when queued work is sent out, not when it is queued. Meshes and quads
    /// asked for before the clip are therefore drawn before the rectangle changes; PopClip does the
    /// same for those inside it.
    /// </summary>
    public void PushClip(Rectangle screenRect)
    {
        FlushMeshes();
        batch.Flush();
        var clip = clips.Count > 0 ? Rectangle.Intersect(clips.Peek(), screenRect) : screenRect;
        clips.Push(device.ScissorRectangle);
        device.ScissorRectangle = Rectangle.Intersect(clip, device.Viewport.Bounds);
    }

    public void PopClip()
    {
        FlushMeshes();
        batch.Flush();
        if (clips.Count > 0)
        {
            device.ScissorRectangle = clips.Pop();
        }
    }

    public void EndCamera()
    {
        // The run is drawn before EndPass closes the merger's pass, and while setup3D still
        // belongs to this camera.
        FlushMeshes();
        if (in3D)
        {
            merger.EndPass();
        }
        batch.Flush();
        // Clips left open end with their camera; the next BeginCamera sets the scissor itself.
        clips.Clear();
        in3D = false;
        batchIs3D = false;
        // The target stays bound: the next camera drawing into the same picture need not bind it
        // again. Whoever draws to the window next binds the back buffer itself.
    }

    /// <summary>
    /// Reused by IsBound to spare an allocation per camera. Its single place is why IsBound checks
    /// for exactly one bound target before filling it; a count of 0 means the back buffer is bound.
    /// </summary>
    private readonly RenderTargetBinding[] bound = new RenderTargetBinding[1];

    private bool IsBound(RenderTarget2D rt)
    {
        if (device.RenderTargetCount != 1)
        {
            return false;
        }
        device.GetRenderTargets(bound);
        return ReferenceEquals(bound[0].RenderTarget, rt);
    }

    /// <summary>
    /// Uses the same rounding and scale as DrawGlyphs, so the measured width is the drawn one: a
    /// text 100 wide at size 20 measures 102 at 20.4. The height is the font's line height, not
    /// that of the glyphs, so texts of one size measure equally high. Change the rounding in all
    /// three places together.
    /// </summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        var size = MathF.Max(1f, MathF.Round(pixelSize));
        var m = fonts.GetFont(size).MeasureString(text);
        var k = pixelSize / size;
        return new Vector2(m.X * k, LineHeight(pixelSize));
    }

    public float LineHeight(float pixelSize)
    {
        var size = MathF.Max(1f, MathF.Round(pixelSize));
        return fonts.GetFont(size).LineHeight * (pixelSize / size);
    }

    /// <summary>
    /// The effects, the white pixel and the screen target are made on demand and may still be null.
    /// The graphics device was handed in and stays with its owner.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        atlas.Dispose();
        merger.Dispose();
        meshEffect?.Dispose();
        cutoutEffect?.Dispose();
        screenTarget?.Dispose();
        whitePixel?.Dispose();
    }

    private VertexPositionColorTexture Glyph(VertexPositionColorTexture v, Color pc)
    {
        // Screen text keeps z = 0; world text (perspective cameras) gets its depth from the layout matrix.
        var p = Vector3.Transform(new Vector3(v.Position.X, v.Position.Y, 0f), glyphTransform);
        return new VertexPositionColorTexture(p, pc, v.TextureCoordinate);
    }

    /// <summary>The picture as a texture of its own (meshes sample it with wrapping).</summary>
    private Texture2D Upload(EngineTexture texture)
    {
        var u = Handle(texture);
        // The copy serves until the picture's Version moves on; changed pixels without a new
        // Version would not reach the GPU.
        if (u.Own != null && u.OwnVersion == texture.Version)
        {
            return u.Own;
        }
        u.Own?.Dispose();
        var t = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        var src = texture.Pixels;
        var data = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            // Pixels hold plain colours, while AlphaBlend expects them multiplied by alpha. A red
            // of 200 with alpha 128 becomes 200 * 128 / 255 = 100, rounded down.
            var a = src[i + 3];
            data[i] = (byte)(src[i] * a / 255);
            data[i + 1] = (byte)(src[i + 1] * a / 255);
            data[i + 2] = (byte)(src[i + 2] * a / 255);
            data[i + 3] = a;
        }
        t.SetData(data);
        u.Own = t;
        u.OwnVersion = texture.Version;
        return t;
    }

    /// <summary>
    /// The texture a quad of the picture samples and where the picture's pixels sit in it: a place on
    /// an atlas page for a small picture (so quads of different pictures share a draw call), else a
    /// texture of its own (also for a source reaching outside the picture, which clamps to its edge).
    /// </summary>
    private Texture2D UploadForQuad(EngineTexture texture, Rectangle source, out Point offset, out int width, out int height)
    {
        var u = Handle(texture);
        var inside = source.Left >= 0 && source.Top >= 0 && source.Right <= texture.Width && source.Bottom <= texture.Height;
        // On an atlas page, a source past the picture's edge would read its neighbours. A source
        // from 0 to 64 on a picture 32 wide gives u1 = 2, which only a texture of its own can
        // clamp.
        if (!inside)
        {
            offset = Point.Zero;
            width = texture.Width;
            height = texture.Height;
            return Upload(texture);
        }
        // A place is sought once. When the atlas has none to give, OffAtlas remembers it, and
        // later quads go straight to the picture's own texture.
        if (u.Slot == null && !u.OffAtlas && TextureAtlas.Fits(texture))
        {
            batch.Flush(); // quads already batched keep the pages' contents they were added with
            u.Slot = atlas.Place(texture);
            u.OffAtlas = u.Slot == null;
        }
        if (u.Slot is { } slot)
        {
            if (slot.Version != texture.Version)
            {
                // Quads already queued from this slot must be drawn with the old pixels before
                // Refresh overwrites them.
                batch.Flush();
                atlas.Refresh(slot, texture);
            }
            offset = slot.Inner.Location;
            width = TextureAtlas.PageSize;
            height = TextureAtlas.PageSize;
            return slot.Page.Texture;
        }
        offset = Point.Zero;
        width = texture.Width;
        height = texture.Height;
        return Upload(texture);
    }

    /// <summary>
    /// Finds the GPU record of a texture, or hangs an empty one on it; the actual copies are made
    /// by the Upload methods.
    /// </summary>
    private static UploadedTexture Handle(EngineTexture texture)
    {
        if (texture.BackendHandle is UploadedTexture u)
        {
            return u;
        }
        var fresh = new UploadedTexture();
        texture.BackendHandle = fresh;
        return fresh;
    }

    /// <summary>
    /// Gives the mesh's buffers, building them again when its Version or the length of either array
    /// has changed. Indices are 16 bits wide, so a mesh cannot address more than 65536 vertices.
    /// </summary>
    private MeshBuffers Upload(Mesh mesh)
    {
        if (mesh.BackendHandle is MeshBuffers b && b.Version == mesh.Version && b.Vertices.VertexCount == mesh.Vertices.Length && b.Indices.IndexCount == mesh.Indices.Length)
        {
            return b;
        }
        if (mesh.BackendHandle is MeshBuffers old)
        {
            old.Vertices.Dispose();
            old.Indices.Dispose();
        }
        var vb = new VertexBuffer(device, MeshVertex.Declaration, Math.Max(1, mesh.Vertices.Length), BufferUsage.WriteOnly);
        if (mesh.Vertices.Length > 0)
        {
            vb.SetData(mesh.Vertices);
        }
        var ib = new IndexBuffer(device, IndexElementSize.SixteenBits, Math.Max(1, mesh.Indices.Length), BufferUsage.WriteOnly);
        if (mesh.Indices.Length > 0)
        {
            ib.SetData(mesh.Indices);
        }
        var buffers = new MeshBuffers(vb, ib, mesh.Version);
        mesh.BackendHandle = buffers;
        return buffers;
    }

    private BasicEffect MeshEffect(in MeshDraw draw)
    {
        // One effect serves all meshes drawn this way and keeps its values between draws, so
        // whatever differs from mesh to mesh must be set each time. The light values are skipped
        // for unlit meshes, which do not read them.
        var e = meshEffect ??= new BasicEffect(device) { VertexColorEnabled = true, PreferPerPixelLighting = false };
        e.World = draw.World;
        e.View = setup3D.View;
        e.Projection = setup3D.Projection;
        e.TextureEnabled = draw.Texture != null;
        e.Texture = draw.Texture != null ? Upload(draw.Texture) : null;
        e.DiffuseColor = draw.Color.ToVector3();
        e.Alpha = draw.Color.A / 255f;
        e.LightingEnabled = draw.Lit;
        if (draw.Lit)
        {
            e.AmbientLightColor = setup3D.AmbientColor.ToVector3();
            e.SpecularColor = Vector3.Zero;
            e.EmissiveColor = Vector3.Zero;
            e.DirectionalLight0.Enabled = true;
            e.DirectionalLight0.Direction = setup3D.LightDirection;
            e.DirectionalLight0.DiffuseColor = setup3D.LightColor.ToVector3();
            e.DirectionalLight0.SpecularColor = Vector3.Zero;
            e.DirectionalLight1.Enabled = false;
            e.DirectionalLight2.Enabled = false;
        }
        return e;
    }

    private AlphaTestEffect CutoutEffect(in MeshDraw draw)
    {
        var e = cutoutEffect ??= new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.GreaterEqual };
        e.World = draw.World;
        e.View = setup3D.View;
        e.Projection = setup3D.Projection;
        // This effect always samples a texture; a white pixel leaves the vertex and mesh colours
        // as they are.
        e.Texture = draw.Texture != null ? Upload(draw.Texture) : WhitePixel();
        e.DiffuseColor = draw.Color.ToVector3();
        e.Alpha = draw.Color.A / 255f;
        // The cutoff goes from 0..1 to 0..255: 0.5 becomes 128. The lower bound of 1 makes fully
        // transparent pixels drop out even at a cutoff of 0, as the test passes on greater or
        // equal.
        e.ReferenceAlpha = Math.Clamp((int)MathF.Round(draw.AlphaCutoff * 255f), 1, 255);
        return e;
    }

    private Texture2D? whitePixel;

    private Texture2D WhitePixel()
    {
        if (whitePixel == null)
        {
            whitePixel = new Texture2D(device, 1, 1);
            whitePixel.SetData(new[] { Color.White });
        }
        return whitePixel;
    }

    /// <summary>
    /// Colours are multiplied by their alpha to match the premultiplied textures; the integer
    /// division rounds down, and full alpha leaves a colour unchanged.
    /// </summary>
    private static Color Premultiply(Color c) => new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    private static VertexPositionColorTexture V(float x, float y, Color c, float u, float v) =>
        new(new Vector3(x, y, 0), c, new Vector2(u, v));

    /// <summary>The GPU copies of an engine texture (its place on an atlas page, a texture of its own); freed when the texture is released.</summary>
    private sealed class UploadedTexture : IDisposable
    {
        public Texture2D? Own;
        /// <summary>
        /// The texture Version that Own was made from; it counts only while Own is set.
        /// </summary>
        public int OwnVersion;
        public TextureAtlas.Slot? Slot;

        /// <summary>The atlas had no room for it: its quads use its own texture.</summary>
        public bool OffAtlas;

        /// <summary>
        /// Clearing the fields lets this run twice without harm, and makes a later upload start
        /// afresh.
        /// </summary>
        public void Dispose()
        {
            Own?.Dispose();
            Own = null;
            Slot?.Dispose();
            Slot = null;
        }
    }

    private sealed record MeshBuffers(VertexBuffer Vertices, IndexBuffer Indices, int Version);
}
