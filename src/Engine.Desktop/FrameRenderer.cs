using System.Diagnostics;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the engine's render lists into a picture of the game's screen size: sprite and image quads as
/// they are, texts through their fonts, all in list order through one batch. It keeps the last list the
/// runtime handed over (the sink) and draws it when the window draws, or at once when a capture asks
/// for the picture (the grabber).
/// </summary>
internal sealed class FrameRenderer : IRenderSink, IFrameGrabber, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly RenderWorld world;
    private readonly DeviceTextures textures;
    private readonly TextDrawer texts;
    private XnaColor[] readBack = [];
    private RenderList? pending;
    private long drawnFrame = -1;

    public FrameRenderer(GraphicsDevice device, Runtime runtime)
    {
        this.device = device;
        world = RenderWorld.Of(runtime);
        Target = new RenderTarget2D(device, runtime.ScreenWidth, runtime.ScreenHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        textures = new DeviceTextures(device, runtime.Log);
        texts = new TextDrawer(device, runtime.Options.AssetsPath, runtime.Log);
        Batch = new QuadBatch(device);
    }

    /// <summary>The finished picture, the game's screen size.</summary>
    public RenderTarget2D Target { get; }

    public QuadBatch Batch { get; }

    internal DeviceTextures Textures => textures;

    /// <summary>The frame whose picture <see cref="Target"/> holds: what the window shows; −1 before the first.</summary>
    public long DrawnFrame => drawnFrame;

    /// <summary>
    /// Pictures held back because a texture they show was still on its way to the device: the window showed
    /// the last picture drawn again instead.
    /// </summary>
    public int PicturesHeld { get; private set; }

    /// <summary>CPU time of the last <see cref="DrawPending"/> that drew or held back a picture, in milliseconds.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>
    /// Keeps the list to draw, and starts decoding, on workers, the textures it shows for the first time, so
    /// they decode side by side while the frame goes on rather than one after another when it is drawn; while
    /// the camera has a heading, also those of the world it will show on its way and at its end.
    /// </summary>
    public void Submit(RenderList list)
    {
        pending = list;
        var screen = new Vector4(0f, 0f, Target.Width, Target.Height);
        var ahead = list.Ahead != screen;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Quads || textures.IsMadeOrUnderWay(c.Texture!)) continue;
            var run = list.Vertices.Slice(c.First * 4, c.Count * 4);
            if (AnyVisible(run, screen) || (ahead && i < list.WorldCommandCount && AnyVisible(run, list.Ahead))) textures.Prepare(c.Texture!);
        }
    }

    /// <summary>
    /// Draws the newest list into <see cref="Target"/> unless that frame is drawn already; true when there is a
    /// picture. A picture is drawn only with every texture it shows: the first picture and a <paramref name="whole"/>
    /// one (a capture, a screenshot) wait for them; any other that shows a texture not on the device yet is held
    /// back, so the target keeps the last picture drawn, while the texture goes to the device a share a frame.
    /// What is left of the frame's share goes to the textures on their way that no picture shows yet.
    /// </summary>
    public bool DrawPending(bool whole = false)
    {
        var list = pending;
        if (list is null || list.Frame == drawnFrame) return drawnFrame >= 0;
        var start = Stopwatch.GetTimestamp();
        var budget = (long)DeviceTextures.FrameUploadBytes;
        if (whole || drawnFrame < 0 || OnDevice(list, ref budget))
        {
            Draw(list);
            drawnFrame = list.Frame;
        }
        else
        {
            PicturesHeld++;
        }
        textures.SendUnderWay(ref budget);
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return drawnFrame >= 0;
    }

    /// <summary>
    /// Whether every texture the list shows is on the device; those that are not get their share of
    /// <paramref name="budget"/> (or their decode started) in draw order.
    /// </summary>
    private bool OnDevice(RenderList list, ref long budget)
    {
        var screen = new Vector4(0f, 0f, Target.Width, Target.Height);
        var all = true;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Quads || textures.Find(c.Texture!) is not null) continue;
            if (AnyVisible(list.Vertices.Slice(c.First * 4, c.Count * 4), screen) && textures.TryGet(c.Texture!, ref budget) is null) all = false;
        }
        return all;
    }

    /// <summary>
    /// Draws one list into the target, waiting for any texture it shows that is not on the device yet (its
    /// pixels made ready and sent at once). Quads that are fully transparent or off the picture draw nothing,
    /// and their textures are not fetched for them.
    /// </summary>
    public void Draw(RenderList list)
    {
        var screen = new Vector4(0f, 0f, Target.Width, Target.Height);
        var vertices = list.Vertices;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            Batch.Clip = c.Clip;
            if (c.Kind == DrawKind.Text)
            {
                texts.Draw(Batch, list.GetText(c.First), list.TextMatrix(c.First), world.DefaultFont);
                continue;
            }
            // Quads of one texture and clip that follow on in the list (sprite after sprite) go in as one copy.
            var texture = c.Texture!;
            var quads = c.Count;
            while (i + 1 < commands.Length && commands[i + 1].Kind == DrawKind.Quads
                && ReferenceEquals(commands[i + 1].Texture, texture) && commands[i + 1].First == c.First + quads
                && commands[i + 1].Clip == c.Clip)
            {
                quads += commands[++i].Count;
            }
            var run = vertices.Slice(c.First * 4, quads * 4);
            if (textures.Find(texture) is not { } onDevice)
            {
                if (!AnyVisible(run, screen)) continue;
                onDevice = textures.Get(texture);
            }
            Batch.Add(onDevice, run);
        }
        Batch.Clip = ScreenClip.None;
        device.SetRenderTarget(Target);
        var (r, g, b, _) = list.Background.ToBytes();
        device.Clear(new XnaColor(r, g, b, (byte)255));
        Batch.Flush(Target.Width, Target.Height);
        device.SetRenderTarget(null);
    }

    /// <summary>
    /// Whether any quad of the run has colour (premultiplied: transparent is all zero) and reaches into the
    /// rectangle (left, bottom, right, top, in screen pixels).
    /// </summary>
    private static bool AnyVisible(ReadOnlySpan<RenderVertex> quads, Vector4 into)
    {
        for (var q = 0; q < quads.Length; q += 4)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            var coloured = false;
            for (var k = q; k < q + 4; k++)
            {
                var p = quads[k].Position;
                x0 = Math.Min(x0, p.X);
                x1 = Math.Max(x1, p.X);
                y0 = Math.Min(y0, p.Y);
                y1 = Math.Max(y1, p.Y);
                coloured |= quads[k].Color != 0;
            }
            if (coloured && x1 > into.X && x0 < into.Z && y1 > into.Y && y0 < into.W) return true;
        }
        return false;
    }

    /// <summary>The picture of the frame just built (drawn now if the window has not drawn it yet), as opaque RGBA.</summary>
    public RgbaImage Grab()
    {
        DrawPending(whole: true);
        var count = Target.Width * Target.Height;
        if (readBack.Length != count) readBack = new XnaColor[count];
        Target.GetData(readBack);
        var pixels = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var c = readBack[i];
            pixels[i * 4] = c.R;
            pixels[i * 4 + 1] = c.G;
            pixels[i * 4 + 2] = c.B;
            pixels[i * 4 + 3] = 255;
        }
        return new RgbaImage(Target.Width, Target.Height, pixels);
    }

    public void Dispose()
    {
        Batch.Dispose();
        texts.Dispose();
        textures.Dispose();
        Target.Dispose();
    }
}
