/*
 * Gathers quads in one CPU vertex array and sends them to the device when the texture changes, the
 * array fills or the caller asks. Begin or Begin3D sets the matrices and depth state, Add copies
 * in four corners, and Flush draws what is waiting. The last quads of a batch reach the screen
 * only through a closing Flush: Begin resets the count without drawing, while Begin3D flushes
 * first.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pomuzipa.Engine.Hosting.Desktop;

/// <summary>
/// Batches textured, coloured quads with arbitrary corners and draws them with the built-in basic
/// effect (premultiplied alpha). A batch flushes when the texture changes or it is full.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    /// <summary>
    /// Four vertices per quad give 8192, so the highest index, 8191, fits the signed 16-bit index
    /// array.
    /// </summary>
    private const int MaxQuads = 2048;
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] indices = new short[MaxQuads * 6];
    private Texture2D? texture;
    private int quads;
    private DepthStencilState depthState = DepthStencilState.None;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // The index pattern is the same for any content, so it is filled once. Quad 1 gets 4, 5, 6
        // and 5, 7, 6: two triangles sharing the top-right to bottom-left edge.
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
        {
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    /// <summary>Draw calls issued so far.</summary>
    public long DrawCalls { get; private set; }

    public void Begin(int width, int height)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        quads = 0;
        texture = null;
        depthState = DepthStencilState.None;
    }

    /// <summary>Starts a perspective batch: corners are world points seen through the matrices, tested against depth without writing it.</summary>
    public void Begin3D(Matrix view, Matrix projection)
    {
        // Must come before the matrices and depth state change, because waiting quads are drawn
        // with whatever is set at flush time.
        Flush();
        effect.World = Matrix.Identity;
        effect.View = view;
        effect.Projection = projection;
        quads = 0;
        texture = null;
        depthState = DepthStencilState.DepthRead;
    }

    public void Add(Texture2D tex, ref VertexPositionColorTexture tl, ref VertexPositionColorTexture tr, ref VertexPositionColorTexture bl, ref VertexPositionColorTexture br)
    {
        // After a Begin the texture is null, so the first quad enters here and Flush finds nothing
        // to draw.
        if (!ReferenceEquals(tex, texture) || quads == MaxQuads)
        {
            Flush();
            texture = tex;
        }
        var v = quads * 4;
        vertices[v] = tl;
        vertices[v + 1] = tr;
        vertices[v + 2] = bl;
        vertices[v + 3] = br;
        quads++;
    }

    public void Flush()
    {
        if (quads == 0 || texture == null)
        {
            quads = 0;
            return;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = depthState;
        // Clipping is read here, not in Add, so flush before changing the scissor rectangle or
        // viewport.
        device.RasterizerState = device.ScissorRectangle == device.Viewport.Bounds ? RasterizerState.CullNone : ScissorState;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
            DrawCalls++;
        }
        quads = 0;
    }

    public static readonly RasterizerState ScissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public void Dispose() => effect.Dispose();
}
