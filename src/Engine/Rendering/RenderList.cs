using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// One corner of a quad, in screen pixels (origin bottom-left, y up; z is the camera-space depth and is
/// not used for drawing). The colour is premultiplied RGBA packed with red in the low byte; the layout
/// matches the usual position-colour-texture vertex, so a back end can upload it as it stands.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct RenderVertex
{
    public Vector3 Position;
    public uint Color;
    public Vector2 Uv;

    public RenderVertex(Vector3 position, uint color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }

    /// <summary>Packs a colour as premultiplied bytes, red lowest.</summary>
    public static uint Pack(Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        var r = Colour.Color.ToByte(c.r * a);
        var g = Colour.Color.ToByte(c.g * a);
        var b = Colour.Color.ToByte(c.b * a);
        return r | (uint)g << 8 | (uint)b << 16 | (uint)Colour.Color.ToByte(a) << 24;
    }
}

public enum DrawKind : byte
{
    /// <summary>Quads of <see cref="DrawCommand.Texture"/> in the list's vertex array.</summary>
    Quads = 0,

    /// <summary>A text the back end lays out with its font and places with <see cref="RenderList.TextMatrix"/>.</summary>
    Text = 1,
}

/// <summary>One step of the frame's drawing, in draw order.</summary>
public readonly struct DrawCommand
{
    internal DrawCommand(DrawKind kind, Texture? texture, int first, int count, Component source, in ScreenClip clip)
    {
        Kind = kind;
        Texture = texture;
        First = first;
        Count = count;
        Source = source;
        Clip = clip;
    }

    public DrawKind Kind { get; }

    /// <summary>The texture of the quads (none for a text).</summary>
    public Texture? Texture { get; }

    /// <summary>For quads: the first quad (its vertices start at 4 × First); for a text: its slot in the list's texts.</summary>
    public int First { get; }

    /// <summary>Number of quads (1 for a text).</summary>
    public int Count { get; }

    /// <summary>The renderer, image or text that asked for it.</summary>
    public Component Source { get; }

    /// <summary>The part of the screen it may draw into.</summary>
    public ScreenClip Clip { get; }
}

/// <summary>
/// The part of the screen a draw step may touch: everything, or a rectangle in screen pixels (origin
/// bottom-left, y up), possibly empty.
/// </summary>
public readonly struct ScreenClip : IEquatable<ScreenClip>
{
    private ScreenClip(bool clips, Vector4 rect)
    {
        Clips = clips;
        Rect = rect;
    }

    /// <summary>No clipping.</summary>
    public static ScreenClip None => default;

    /// <summary>A rectangle: left, bottom, right, top.</summary>
    public static ScreenClip To(Vector4 rect) => new(true, rect);

    public bool Clips { get; }

    /// <summary>Left, bottom, right, top (when <see cref="Clips"/>).</summary>
    public Vector4 Rect { get; }

    public bool IsEmpty => Clips && (Rect.Z <= Rect.X || Rect.W <= Rect.Y);

    /// <summary>The part both allow.</summary>
    public ScreenClip Within(in ScreenClip outer)
    {
        if (!outer.Clips) return this;
        if (!Clips) return outer;
        var o = outer.Rect;
        return To(new Vector4(MathF.Max(Rect.X, o.X), MathF.Max(Rect.Y, o.Y), MathF.Min(Rect.Z, o.Z), MathF.Min(Rect.W, o.W)));
    }

    /// <summary>Whether the rectangle leaves nothing of a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public bool Misses(int width, int height) => Clips && (IsEmpty || Rect.Z <= 0f || Rect.X >= width || Rect.W <= 0f || Rect.Y >= height);

    public bool Equals(ScreenClip other) => Clips == other.Clips && (!Clips || Rect == other.Rect);

    public override bool Equals(object? obj) => obj is ScreenClip c && Equals(c);

    public override int GetHashCode() => Clips ? Rect.GetHashCode() : 0;

    public static bool operator ==(ScreenClip a, ScreenClip b) => a.Equals(b);

    public static bool operator !=(ScreenClip a, ScreenClip b) => !a.Equals(b);
}

/// <summary>
/// The finished drawing of one frame: commands in draw order over one vertex array (4 corners per quad,
/// in screen pixels). Built in the Draw phase; its arrays are reused from frame to frame.
/// </summary>
public sealed class RenderList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private RenderVertex[] vertices = new RenderVertex[4096];
    private Matrix4x4[] textMatrices = new Matrix4x4[16];
    private Label[] texts = new Label[16];

    public int CommandCount { get; private set; }

    public int QuadCount { get; private set; }

    public int TextCount { get; private set; }

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>What the picture is cleared to before drawing: the main camera's background.</summary>
    public Color Background { get; internal set; } = Color.Black;

    /// <summary>The frame this list was built in.</summary>
    public long Frame { get; internal set; } = -1;

    /// <summary>The commands of the world, seen through the main camera, which come first; the overlays' follow.</summary>
    public int WorldCommandCount { get; internal set; }

    /// <summary>
    /// The part of the world the main camera shows from here to its <see cref="Camera.Heading"/>, in this frame's
    /// screen pixels (left, bottom, right, top): the screen itself while the camera has no heading.
    /// </summary>
    public Vector4 Ahead { get; internal set; }

    /// <summary>The clip the steps added now take (set while a clipping element's descendants are added).</summary>
    internal ScreenClip Clip { get; set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    public ReadOnlySpan<RenderVertex> Vertices => vertices.AsSpan(0, QuadCount * 4);

    /// <summary>The vertex array itself (valid up to 4 × <see cref="QuadCount"/>), for uploads that take arrays.</summary>
    public RenderVertex[] VertexArray => vertices;

    public Label GetText(int slot) => texts[slot];

    /// <summary>Maps the text's local units (its rectangle's plane) to screen pixels.</summary>
    public Matrix4x4 TextMatrix(int slot) => textMatrices[slot];

    internal void Clear()
    {
        CommandCount = 0;
        WorldCommandCount = 0;
        QuadCount = 0;
        Array.Clear(texts, 0, TextCount);
        TextCount = 0;
        Clip = ScreenClip.None;
    }

    /// <summary>Room for <paramref name="quads"/> more quads; returns the first vertex index to write.</summary>
    internal Span<RenderVertex> AddQuads(Texture texture, int quads, Component source)
    {
        var first = QuadCount;
        var needed = (first + quads) * 4;
        if (needed > vertices.Length) Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
        QuadCount += quads;
        // Consecutive quads of one source and texture share a command.
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == DrawKind.Quads && ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Source, source)
                && last.First + last.Count == first && last.Clip == Clip)
            {
                last = new DrawCommand(DrawKind.Quads, texture, last.First, last.Count + quads, source, Clip);
                return vertices.AsSpan(first * 4, quads * 4);
            }
        }
        Push(new DrawCommand(DrawKind.Quads, texture, first, quads, source, Clip));
        return vertices.AsSpan(first * 4, quads * 4);
    }

    /// <summary>Gives back quads reserved but not written (a fill that came out empty).</summary>
    internal void DropLastQuads(int quads)
    {
        if (quads <= 0) return;
        ref var last = ref commands[CommandCount - 1];
        QuadCount -= quads;
        if (last.Count == quads) CommandCount--;
        else last = new DrawCommand(last.Kind, last.Texture, last.First, last.Count - quads, last.Source, last.Clip);
    }

    internal void AddText(Label text, in Matrix4x4 toScreen)
    {
        if (TextCount == texts.Length)
        {
            Array.Resize(ref texts, texts.Length * 2);
            Array.Resize(ref textMatrices, textMatrices.Length * 2);
        }
        texts[TextCount] = text;
        textMatrices[TextCount] = toScreen;
        Push(new DrawCommand(DrawKind.Text, null, TextCount, 1, text, Clip));
        TextCount++;
    }

    private void Push(DrawCommand c)
    {
        if (CommandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[CommandCount++] = c;
    }
}

/// <summary>Where each frame's finished drawing goes (the desktop renderer; a recorder in tests; none headless).</summary>
public interface IRenderSink
{
    /// <summary>Takes the frame's list; it stays valid until the next frame's Draw phase.</summary>
    void Submit(RenderList list);
}
