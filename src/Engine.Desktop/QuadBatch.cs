using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Engine.Desktop;

/// <summary>
/// Quads gathered in draw order and drawn with one vertex upload and one draw call per run of quads
/// that share a texture and a clip (a clipped run draws through the scissor rectangle). Corners are
/// given bottom-left, top-left, top-right, bottom-right, in pixels with y up; z is ignored (the
/// projection flattens it), and no face is culled.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4 * 4096];
    private Run[] runs = new Run[256];
    private int runCount;
    private int quadCount;
    private DynamicVertexBuffer? vertexBuffer;
    private IndexBuffer? indexBuffer;

    private struct Run
    {
        public Texture2D Texture;
        public int FirstQuad;
        public int QuadCount;
        public ScreenClip Clip;
    }

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw calls issued by the last <see cref="Flush"/>.</summary>
    public int DrawCalls { get; private set; }

    public int QuadCount => quadCount;

    /// <summary>The clip the quads reserved from now on draw through.</summary>
    public ScreenClip Clip { get; set; }

    /// <summary>Room for <paramref name="quads"/> quads of one texture, in draw order after everything added so far.</summary>
    public Span<VertexPositionColorTexture> Reserve(Texture2D texture, int quads)
    {
        var first = quadCount;
        var needed = (first + quads) * 4;
        if (needed > vertices.Length) Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
        quadCount += quads;
        if (runCount > 0 && ReferenceEquals(runs[runCount - 1].Texture, texture) && runs[runCount - 1].Clip == Clip)
        {
            runs[runCount - 1].QuadCount += quads;
        }
        else
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            runs[runCount++] = new Run { Texture = texture, FirstQuad = first, QuadCount = quads, Clip = Clip };
        }
        return vertices.AsSpan(first * 4, quads * 4);
    }

    /// <summary>Engine vertices (the same layout) copied in as they are.</summary>
    public void Add(Texture2D texture, ReadOnlySpan<RenderVertex> quads)
        => MemoryMarshal.Cast<RenderVertex, VertexPositionColorTexture>(quads).CopyTo(Reserve(texture, quads.Length / 4));

    /// <summary>Uploads the gathered quads and draws them into the current target, <paramref name="width"/> × <paramref name="height"/> pixels, y up.</summary>
    public void Flush(int width, int height)
    {
        DrawCalls = 0;
        if (quadCount == 0)
        {
            runCount = 0;
            return;
        }
        EnsureBuffers(quadCount);
        vertexBuffer!.SetData(0, vertices, 0, quadCount * 4, VertexPositionColorTexture.VertexDeclaration.VertexStride, SetDataOptions.Discard);

        var projection = XnaMatrix.CreateOrthographicOffCenter(0, width, 0, height, 0f, 1f);
        projection.M33 = 0f; // depth plays no part: order is draw order
        projection.M43 = 0f;
        effect.Projection = projection;
        effect.View = XnaMatrix.Identity;
        effect.World = XnaMatrix.Identity;

        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.SetVertexBuffer(vertexBuffer);
        device.Indices = indexBuffer;

        var applied = ScreenClip.None;
        for (var i = 0; i < runCount; i++)
        {
            ref var run = ref runs[i];
            if (run.Clip != applied)
            {
                applied = run.Clip;
                if (applied.Clips) device.ScissorRectangle = Scissor(applied, width, height);
                device.RasterizerState = applied.Clips ? scissored : rasterizer;
            }
            if (applied.IsEmpty)
            {
                run.Texture = null!;
                continue;
            }
            effect.Texture = run.Texture;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, run.FirstQuad * 6, run.QuadCount * 2);
            DrawCalls++;
            run.Texture = null!;
        }
        if (applied.Clips) device.RasterizerState = rasterizer;
        runCount = 0;
        quadCount = 0;
    }

    /// <summary>A clip (pixels, y up) as the device's scissor rectangle (whole pixels from the top-left), inside the target.</summary>
    private static Rectangle Scissor(in ScreenClip clip, int width, int height)
    {
        var r = clip.Rect;
        var left = Math.Clamp((int)MathF.Round(r.X), 0, width);
        var right = Math.Clamp((int)MathF.Round(r.Z), left, width);
        var bottom = Math.Clamp((int)MathF.Round(r.Y), 0, height);
        var top = Math.Clamp((int)MathF.Round(r.W), bottom, height);
        return new Rectangle(left, height - top, right - left, top - bottom);
    }

    private void EnsureBuffers(int quads)
    {
        if (vertexBuffer is not null && vertexBuffer.VertexCount >= quads * 4) return;
        var capacity = Math.Max(quads, vertexBuffer is null ? 4096 : vertexBuffer.VertexCount / 2);
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, capacity * 4, BufferUsage.WriteOnly);
        var indices = new int[capacity * 6];
        for (int q = 0, v = 0, i = 0; q < capacity; q++, v += 4)
        {
            indices[i++] = v;
            indices[i++] = v + 1;
            indices[i++] = v + 2;
            indices[i++] = v;
            indices[i++] = v + 2;
            indices[i++] = v + 3;
        }
        indexBuffer = new IndexBuffer(device, IndexElementSize.ThirtyTwoBits, indices.Length, BufferUsage.WriteOnly);
        indexBuffer.SetData(indices);
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
        scissored.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
    }
}
