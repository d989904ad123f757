namespace Game.Tests;

/// <summary>Keeps the last frame's drawing.</summary>
internal sealed class LastDrawing : IRenderSink
{
    public RenderList? List { get; private set; }

    public void Submit(RenderList list) => List = list;

    /// <summary>Where in the last frame's draw order <paramref name="source"/> was drawn; −1 when it was not.</summary>
    public int IndexOf(Component source)
    {
        var commands = List!.Commands;
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Source == source) return i;
        return -1;
    }

    /// <summary>The colour of the first corner of the command at <paramref name="index"/>, premultiplied as the list packs it.</summary>
    public uint ColourAt(int index) => List!.Vertices[List.Commands[index].First * 4].Color;
}
