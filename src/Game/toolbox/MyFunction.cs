using GameLog = Engine.Logging.Log;

namespace Game.Toolbox;

/// <summary>
/// Small stateless tools used all over the game: number wrapping, rounding and easing curves, padded
/// number text, random picks and draws, array tools, base-1000 numbers, the destruction of child objects
/// and a coloured log line. Random draws use the game's one random source; nothing here keeps state, and
/// the operations allocate only their results.
/// </summary>
public static partial class MyFunction
{
    /// <summary>Destroys the object of every direct child of <paramref name="parent"/> at the end of the frame.</summary>
    public static void DestroyChildObject(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
    }

    /// <summary>Destroys the object of every direct child of <paramref name="parentObject"/> at the end of the frame.</summary>
    public static void DestroyChildObject(SceneObject parentObject) => DestroyChildObject(parentObject.Transform);

    /// <summary>An information line showing <paramref name="log"/> in <paramref name="color"/>: "&lt;color=#RRGGBB&gt;text&lt;/color&gt;".</summary>
    public static void Log(object log, Color color)
        => GameLog.Info("<color=#" + ColorPalette.ColorToHex(color) + ">" + log + "</color>");
}
