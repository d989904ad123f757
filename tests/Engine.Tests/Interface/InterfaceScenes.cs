using System.Numerics;

namespace Engine.Tests.Interface;

/// <summary>Records the pointer events an object receives as "name.Kind".</summary>
public sealed class EventLog
{
    public List<string> Entries { get; } = [];

    public string[] Take()
    {
        var r = Entries.ToArray();
        Entries.Clear();
        return r;
    }

    /// <summary>Adds a trigger with one entry per kind that records into this log.</summary>
    public EventTrigger Watch(SceneObject o, params PointerEventKind[] kinds)
    {
        var trigger = o.GetComponent<EventTrigger>() ?? o.AddComponent<EventTrigger>();
        foreach (var kind in kinds.Length > 0 ? kinds : [PointerEventKind.Enter, PointerEventKind.Exit, PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click])
            trigger.Add(kind).Callback.AddListener(_ => Entries.Add($"{o.Name}.{kind}"));
        return trigger;
    }
}

public static class InterfaceScenes
{
    public static Canvas Overlay(Scene s, string name = "Canvas") => s.CreateObject(name).AddComponent<Canvas>();

    /// <summary>An image with its rectangle centred at a screen point of the overlay canvas.</summary>
    public static Image Image(Scene s, string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Rect.Size = size;
        o.Transform.Position = new Vector3(centre, 0);
        return image;
    }

    /// <summary>Moves the pointer before frame <paramref name="frame"/> and optionally presses or releases.</summary>
    public static void At(HeadlessHost host, long frame, float x, float y, bool? press = null)
        => host.Input.At(frame, i =>
        {
            i.PointerPosition = new Vector2(x, y);
            if (press == true) i.Press();
            if (press == false) i.Release();
        });
}
