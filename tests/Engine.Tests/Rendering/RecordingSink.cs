using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Keeps what the last frame drew: the command sources in order and their quads' corners.</summary>
public sealed class RecordingSink : IRenderSink
{
    public int Frames { get; private set; }

    public RenderList? Last { get; private set; }

    public void Submit(RenderList list)
    {
        Frames++;
        Last = list;
    }

    /// <summary>The names of the objects drawn, in draw order (one per command).</summary>
    public string[] Order()
    {
        var list = Last ?? throw new InvalidOperationException("Nothing was drawn.");
        var names = new List<string>();
        foreach (var c in list.Commands) names.Add(c.Source.Name);
        return [.. names];
    }

    /// <summary>The quad corners (screen pixels) drawn for an object's first command.</summary>
    public Vector3[] Corners(string objectName)
    {
        var list = Last ?? throw new InvalidOperationException("Nothing was drawn.");
        foreach (var c in list.Commands)
        {
            if (c.Source.Name != objectName || c.Kind != DrawKind.Quads) continue;
            var v = list.Vertices.Slice(c.First * 4, c.Count * 4);
            var result = new Vector3[v.Length];
            for (var i = 0; i < v.Length; i++) result[i] = v[i].Position;
            return result;
        }
        throw new InvalidOperationException($"'{objectName}' drew no quads.");
    }

    public RenderVertex[] Vertices(string objectName)
    {
        var list = Last ?? throw new InvalidOperationException("Nothing was drawn.");
        foreach (var c in list.Commands)
        {
            if (c.Source.Name == objectName && c.Kind == DrawKind.Quads) return list.Vertices.Slice(c.First * 4, c.Count * 4).ToArray();
        }
        throw new InvalidOperationException($"'{objectName}' drew no quads.");
    }

    /// <summary>Installs a recorder on a host's runtime.</summary>
    public static RecordingSink On(HeadlessHost host)
    {
        var sink = new RecordingSink();
        RenderWorld.Of(host.Runtime).Sink = sink;
        return sink;
    }
}

/// <summary>Small scenes for drawing tests.</summary>
public static class Scenes
{
    /// <summary>A 64 × 64 texture whose sprites are cut at 160 pixels per unit unless told otherwise.</summary>
    public static Texture Sheet { get; } = Texture.FromPixels(64, 64, new byte[64 * 64 * 4], "sheet");

    public static Sprite Square(float ppu = 32f, float px = 0.5f, float py = 0.5f)
        => new(Sheet, new PixelRect(0, 0, 32, 32), new Vector2(px, py), ppu, default, "square");

    /// <summary>The main camera of the contract's cases: at (0, 0, −10), size 5.</summary>
    public static Camera MainCamera(Scene s, float size = 5f)
    {
        var o = s.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    public static SpriteRenderer Sprite(Scene s, string name, string layer = SortingLayers.Default, int order = 0,
        float z = 0f, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
